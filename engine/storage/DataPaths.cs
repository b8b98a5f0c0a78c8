namespace Engine.Storage;

/// <summary>
/// The user's data folder: saves, settings, logs and screenshots all live under it.
/// </summary>
/// <remarks>
/// <para>Lookup order: the host's override (from <c>--data-dir</c>), then the <c>LONGDRAW_DATA_DIR</c>
/// environment variable, then the platform's per-user data location (<c>%APPDATA%/longdraw</c> on
/// Windows, <c>$XDG_DATA_HOME/longdraw</c> or <c>~/.local/share/longdraw</c> elsewhere). The folder is
/// resolved and created on first use and then remembered; <see cref="SetOverride"/> forgets it, so
/// the next use resolves again (which is also how a test picks up a changed environment variable).</para>
/// <para>A folder that cannot be created or entered (the path is a file or lies under one, is too
/// long, is a loop of links, is refused, or there is no home folder to put it in) is reported once,
/// as one warning, and remembered as well: <see cref="TryGetDataFolder"/> then answers false, the
/// stores keep everything in memory, and the game plays on without saving. The same happens when
/// the host calls <see cref="PlayWithoutSaving"/> (another copy of the game holds the folder).</para>
/// </remarks>
public static class DataPaths
{
    public const string EnvironmentVariable = "LONGDRAW_DATA_DIR";
    public const string FolderName = "longdraw";

    private static readonly object Sync = new();
    private static string? overrideFolder;
    private static string? resolved;
    private static string? problem;
    private static string? savingOff;

    /// <summary>
    /// The data folder, created if it does not exist yet. An absolute path without a trailing separator.
    /// Throws <see cref="DataFolderUnavailableException"/> (an <see cref="IOException"/>) when the folder
    /// cannot be created or entered; code that must play on regardless asks <see cref="TryGetDataFolder"/>.
    /// </summary>
    public static string DataFolder =>
        TryGetDataFolder(out var folder) ? folder : throw new DataFolderUnavailableException(Problem ?? "the data folder is unavailable");

    /// <summary>
    /// The data folder, created if needed; false (never an exception) when it cannot be created or
    /// entered, with the reason in <see cref="Problem"/>. The first failure logs one warning.
    /// </summary>
    public static bool TryGetDataFolder(out string folder)
    {
        string? warning = null;
        lock (Sync)
        {
            if (resolved is null && problem is null)
            {
                try
                {
                    var candidate = Resolve(
                        overrideFolder,
                        Environment.GetEnvironmentVariable,
                        OperatingSystem.IsWindows(),
                        Environment.GetFolderPath(Environment.SpecialFolder.UserProfile),
                        Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData));
                    EnsureUsable(candidate);
                    resolved = candidate;
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException
                                              or NotSupportedException or InvalidOperationException)
                {
                    problem = e.Message;
                    warning = $"The data folder cannot be created or entered ({problem}); playing on without saving.";
                }
            }
            folder = resolved ?? "";
        }
        if (warning is not null)
            StorageLog.Warn(warning);
        return folder.Length > 0;
    }

    /// <summary>Why the data folder cannot be used, or null when it can (or was not looked up yet).</summary>
    public static string? Problem
    {
        get
        {
            lock (Sync)
                return problem;
        }
    }

    /// <summary>
    /// True when the game may write its files: the data folder can be used and nobody switched saving
    /// off. Stores opened while this is false keep their changes in memory only.
    /// </summary>
    public static bool CanSave => SavingOffReason is null && TryGetDataFolder(out _);

    /// <summary>Why saving is off (set by <see cref="PlayWithoutSaving"/>), or null.</summary>
    public static string? SavingOffReason
    {
        get
        {
            lock (Sync)
                return savingOff;
        }
    }

    /// <summary>
    /// Lets the game play on but never write into the data folder from now on: the stores opened
    /// after this keep changes in memory. The host calls it when another copy of the game holds the
    /// folder (see <see cref="DataFolderLock"/>) before anything is loaded. Logs one warning.
    /// </summary>
    public static void PlayWithoutSaving(string reason)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(reason);
        lock (Sync)
            savingOff = reason;
        StorageLog.Warn($"Playing on without saving: {reason}.");
    }

    /// <summary>
    /// The same folder as <see cref="DataFolder"/>, under the name the game's save code uses when it
    /// appends its own subfolders (for example <c>PersistentDataPath + "/Saves/"</c>).
    /// </summary>
    public static string PersistentDataPath => DataFolder;

    /// <summary>
    /// Points the data folder somewhere else (the host passes <c>--data-dir</c> here), or with
    /// <c>null</c> goes back to the environment and platform lookup.
    /// </summary>
    public static void SetOverride(string? dir)
    {
        lock (Sync)
        {
            overrideFolder = string.IsNullOrWhiteSpace(dir) ? null : dir;
            resolved = null;
            problem = null;
        }
    }

    /// <summary>Back to program start: no override, nothing resolved, saving on. Part of <see cref="Core.EngineState.ResetAll"/>.</summary>
    internal static void ResetToStart()
    {
        lock (Sync)
        {
            overrideFolder = null;
            resolved = null;
            problem = null;
            savingOff = null;
        }
    }

    /// <summary>
    /// Creates the folder and checks it can be listed and entered, so a folder the process may not
    /// use is found here, once, rather than by every store on every save.
    /// </summary>
    private static void EnsureUsable(string folder)
    {
        Directory.CreateDirectory(folder);
        using (var entries = Directory.EnumerateFileSystemEntries(folder).GetEnumerator())
            entries.MoveNext();
        // Looking a name up inside needs the right to enter the folder, which listing does not; a
        // refusal comes back as UnauthorizedAccessException, a plain absence as FileNotFoundException.
        try
        {
            _ = File.GetAttributes(Path.Join(folder, SettingsStore.FileName));
        }
        catch (FileNotFoundException)
        {
        }
    }

    /// <summary>The lookup itself, free of process state so every branch can be exercised.</summary>
    internal static string Resolve(
        string? overrideDir,
        Func<string, string?> getEnvironment,
        bool isWindows,
        string home,
        string appData)
    {
        if (!string.IsNullOrWhiteSpace(overrideDir))
            return Normalize(overrideDir);

        var fromEnvironment = getEnvironment(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(fromEnvironment))
            return Normalize(fromEnvironment);

        if (isWindows)
        {
            if (!string.IsNullOrWhiteSpace(appData))
                return Normalize(Path.Combine(appData, FolderName));
        }
        else
        {
            // A relative XDG_DATA_HOME is invalid by the freedesktop rules and would land the saves
            // in whatever the working directory happens to be, so it is ignored.
            var xdg = getEnvironment("XDG_DATA_HOME");
            if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg))
                return Normalize(Path.Combine(xdg, FolderName));
        }

        if (string.IsNullOrWhiteSpace(home))
            home = getEnvironment("HOME") ?? "";
        if (string.IsNullOrWhiteSpace(home))
            throw new InvalidOperationException(
                $"No data folder: the home folder is unknown; pass --data-dir or set {EnvironmentVariable}.");
        return Normalize(Path.Combine(home, ".local", "share", FolderName));
    }

    private static string Normalize(string path) =>
        Path.TrimEndingDirectorySeparator(Path.GetFullPath(path));
}
