using System.Globalization;
using System.Text;

namespace Engine.Storage;

/// <summary>
/// Whole-file text reads and crash-safe whole-file text writes, UTF-8 without a byte-order mark.
/// </summary>
/// <remarks>
/// A write goes to <c>name.tmp</c> in the target's folder, is flushed to the disk, and is then renamed
/// over the target while the previous target is kept as <c>name.bak</c>. The rename is the only step
/// that changes what the target name points at, so a process killed at any moment leaves the target
/// either absent (first write, or the short gap some platforms have inside the replace) or holding a
/// whole old or whole new text; the reader covers the gaps by falling back to the backup.
/// The folder entry itself is not synced: after a power cut the rename may be lost, which still leaves
/// the previous whole file in place.
/// </remarks>
public static class FileStore
{
    public const string BackupSuffix = ".bak";
    public const string TempSuffix = ".tmp";
    public const string DamagedInfix = ".damaged-";

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>The backup kept beside <paramref name="path"/>.</summary>
    public static string BackupPath(string path) => path + BackupSuffix;

    /// <summary>
    /// The text of <paramref name="path"/>, or of its backup when the file is missing, unreadable or not
    /// valid UTF-8 (a torn file). Returns <c>null</c> when neither gives a text; an empty file gives "".
    /// </summary>
    public static string? ReadAllText(string path) => ReadAllText(path, static _ => true);

    /// <summary>
    /// As <see cref="ReadAllText(string)"/>, and a text that <paramref name="isWhole"/> rejects (a JSON
    /// file that does not parse, say) also counts as torn, so the backup is tried next.
    /// </summary>
    public static string? ReadAllText(string path, Func<string, bool> isWhole)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(isWhole);
        if (TryReadExact(path, out var text) && isWhole(text))
            return text;
        if (TryReadExact(BackupPath(path), out var backup) && isWhole(backup))
            return backup;
        return null;
    }

    /// <summary>
    /// Replaces the contents of <paramref name="path"/> with <paramref name="text"/> so that a crash at
    /// any point leaves the old or the new text readable, keeping the old file as the backup. Creates
    /// the folder when needed. Throws the underlying <see cref="IOException"/> or
    /// <see cref="UnauthorizedAccessException"/> when the disk refuses; the target is then untouched.
    /// </summary>
    public static void WriteAllTextAtomic(string path, string text)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(text);
        path = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(folder))
            Directory.CreateDirectory(folder);

        // One fixed temp name per target: a crash leaves at most one stale temp, which the next write
        // truncates, and a second writer racing on the same target fails on the share lock instead of
        // interleaving bytes.
        var temp = path + TempSuffix;
        try
        {
            var bytes = StrictUtf8.GetBytes(text);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, 4096, FileOptions.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            Commit(temp, path);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    /// <summary>
    /// Renames a damaged file out of the way as <c>name.damaged-yyyyMMdd-HHmmss</c> (local time, with a
    /// counter added when that name is taken) so a fresh file can be written without destroying the
    /// evidence. Returns the new path.
    /// </summary>
    public static string MoveAsideDamaged(string path) => MoveAsideDamaged(path, DateTime.Now);

    internal static string MoveAsideDamaged(string path, DateTime now)
    {
        var target = FreeDamagedName(path, now);
        File.Move(path, target);
        return target;
    }

    /// <summary>
    /// Copies a partly damaged file out of the way under the name <see cref="MoveAsideDamaged(string)"/>
    /// would give it, leaving the file itself in place: what could be read of it is still used, and the
    /// player keeps the original of what could not. Returns the copy's path.
    /// </summary>
    public static string CopyAsideDamaged(string path)
    {
        var target = FreeDamagedName(path, DateTime.Now);
        File.Copy(path, target);
        return target;
    }

    private static string FreeDamagedName(string path, DateTime now)
    {
        ArgumentNullException.ThrowIfNull(path);
        var stem = path + DamagedInfix + now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var target = stem;
        for (var n = 2; File.Exists(target) || Directory.Exists(target); n++)
            target = stem + "-" + n.ToString(CultureInfo.InvariantCulture);
        return target;
    }

    /// <summary>Reads one file with no fallback; false when it is missing, unreadable or not UTF-8.</summary>
    internal static bool TryReadExact(string path, out string text) => Read(path, out text, out _) == ReadStatus.Ok;

    /// <summary>
    /// Reads one file with no fallback and says what stood in the way: nothing there at all, something
    /// there that cannot be read (a folder, a link that leads nowhere or in a circle, a refused open),
    /// or bytes that are not UTF-8 text. <paramref name="problem"/> is a short reason for a log line,
    /// "" when the read worked or the file is simply missing.
    /// </summary>
    public static ReadStatus Read(string path, out string text, out string problem)
    {
        ArgumentNullException.ThrowIfNull(path);
        text = "";
        problem = "";
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException && !Path.Exists(path) && !IsLink(path))
        {
            return ReadStatus.Missing;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = Directory.Exists(path) ? "it is a folder"
                : IsLink(path) ? $"it is a link that cannot be followed ({e.Message})"
                : e.Message;
            return ReadStatus.Unreadable;
        }

        // Tolerate a byte-order mark from a file someone saved by hand in an editor.
        ReadOnlySpan<byte> bom = [0xEF, 0xBB, 0xBF];
        var start = bytes.AsSpan().StartsWith(bom) ? bom.Length : 0;
        try
        {
            text = StrictUtf8.GetString(bytes, start, bytes.Length - start);
            return ReadStatus.Ok;
        }
        catch (DecoderFallbackException)
        {
            problem = "it is not UTF-8 text";
            return ReadStatus.NotText;
        }
    }

    private static bool IsLink(string path)
    {
        try
        {
            return new FileInfo(path).LinkTarget is not null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return false;
        }
    }

    private static void Commit(string temp, string path)
    {
        if (File.Exists(path))
        {
            try
            {
                // On Unix this unlinks the old backup, hard-links the current file as the backup and
                // renames the temp over the target, so the target name never goes missing.
                File.Replace(temp, path, BackupPath(path), ignoreMetadataErrors: true);
                return;
            }
            catch (FileNotFoundException) when (!File.Exists(path) && File.Exists(temp))
            {
                // The target vanished between the check and the replace; a plain rename finishes the job.
            }
        }
        // No previous file: nothing to back up, and any older backup stays as the last good copy.
        File.Move(temp, path, overwrite: true);
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Leaving a stale temp behind is harmless; the next write truncates it.
        }
    }
}
