using System.Globalization;

namespace Engine.Storage;

/// <summary>
/// One game per data folder: the process that saves into a folder holds <c>longdraw.lock</c> in it
/// open and exclusively locked for as long as it runs; a second copy finds the lock taken and plays
/// on without saving, so it never writes over the first one's files.
/// </summary>
/// <remarks>
/// The lock is the operating system's (an exclusive open), so it goes away with the process however
/// the process ends, and a stale lock file left by a killed game never blocks the next launch. The
/// holder's process id sits beside it in <c>longdraw.lock.owner</c>, only so the second copy can say
/// who it is waiting on.
/// </remarks>
public static class DataFolderLock
{
    public const string FileName = "longdraw.lock";
    public const string OwnerFileName = "longdraw.lock.owner";

    private static readonly object Sync = new();
    private static FileStream? held;
    private static string? heldFolder;

    /// <summary>The folder this process holds, or null.</summary>
    public static string? HeldFolder
    {
        get
        {
            lock (Sync)
                return heldFolder;
        }
    }

    /// <summary>
    /// Takes the lock of <paramref name="folder"/> for this process (true; also when it already holds
    /// it). False when another process holds it, with <paramref name="holder"/> describing that process
    /// ("process 1234"), or when the lock file cannot be made at all, with <paramref name="holder"/> null.
    /// Never throws for a folder that refuses.
    /// </summary>
    public static bool TryAcquire(string folder, out string? holder)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(folder);
        folder = Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder));
        holder = null;
        lock (Sync)
        {
            if (held is not null && string.Equals(heldFolder, folder, StringComparison.Ordinal))
                return true;

            FileStream stream;
            try
            {
                stream = new FileStream(Path.Combine(folder, FileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            }
            catch (UnauthorizedAccessException)
            {
                return false;
            }
            catch (IOException) when (File.Exists(Path.Combine(folder, FileName)))
            {
                // The file is there and the open was refused: somebody holds it.
                holder = ReadOwner(folder);
                return false;
            }
            catch (IOException)
            {
                return false;
            }

            ReleaseHeld();
            held = stream;
            heldFolder = folder;
            try
            {
                File.WriteAllText(Path.Combine(folder, OwnerFileName),
                    "process " + Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "\n");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // The lock itself is what counts; without the note a second copy only says less.
            }
            return true;
        }
    }

    /// <summary>
    /// What the host calls once at start-up, before anything is loaded: resolves the data folder and
    /// takes its lock. Returns null when this process may save, or the one message to show the player
    /// when it plays without saving (the folder cannot be used, or another copy holds it), in which
    /// case saving has already been switched off through <see cref="DataPaths.PlayWithoutSaving"/>.
    /// </summary>
    public static string? ClaimDataFolder()
    {
        if (!DataPaths.TryGetDataFolder(out var folder))
            return $"The data folder cannot be created or entered ({DataPaths.Problem}); playing on without saving.";
        if (TryAcquire(folder, out var holder))
            return null;
        var reason = holder is null
            ? $"the data folder {folder} cannot be locked for this game"
            : $"another copy of the game ({holder}) is using the data folder {folder}";
        DataPaths.PlayWithoutSaving(reason);
        return $"Longdraw: {reason}; playing on without saving.";
    }

    /// <summary>Lets go of the held folder, if any. Part of <see cref="Core.EngineState.ResetAll"/>.</summary>
    public static void Release()
    {
        lock (Sync)
            ReleaseHeld();
    }

    private static void ReleaseHeld()
    {
        if (held is null)
            return;
        var folder = heldFolder!;
        held.Dispose();
        held = null;
        heldFolder = null;
        try
        {
            File.Delete(Path.Combine(folder, OwnerFileName));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A stale note is only read while somebody holds the lock, and then it is theirs.
        }
    }

    private static string ReadOwner(string folder)
    {
        var status = FileStore.Read(Path.Combine(folder, OwnerFileName), out var text, out _);
        var owner = status == ReadStatus.Ok ? text.Trim() : "";
        return owner.Length is > 0 and < 80 ? owner : "another process";
    }
}
