namespace Longdraw;

/// <summary>
/// Whether the files a run is asked to write can be written at all, found before the run instead of
/// after it: a report that cannot land is a bad switch like any other.
/// </summary>
internal static class OutputPaths
{
    /// <summary>The first unusable output of <paramref name="options"/> as a message, or null when all can be written.</summary>
    public static string? FirstProblem(HostOptions options)
    {
        foreach (var (name, path) in new[] { ("--report", options.ReportPath), ("--record", options.RecordPath), ("--screenshot", options.ScreenshotPath) })
            if (path is not null && WhyUnwritable(path) is { } why)
                return $"{name} '{path}' cannot be written: {why}";
        return null;
    }

    /// <summary>
    /// Null when a file can be made at <paramref name="path"/>: its nearest existing folder takes a new
    /// file (the folders below it are made when the file is written). Nothing is left behind.
    /// </summary>
    internal static string? WhyUnwritable(string path)
    {
        if (Directory.Exists(path)) return "it is a folder";
        var folder = Path.GetDirectoryName(path);
        while (!string.IsNullOrEmpty(folder) && !Directory.Exists(folder))
        {
            if (File.Exists(folder)) return $"'{folder}' is a file, not a folder";
            folder = Path.GetDirectoryName(folder);
        }
        if (string.IsNullOrEmpty(folder)) return "no folder of it exists";
        var probe = Path.Combine(folder, $".longdraw-write-test-{Environment.ProcessId}");
        try
        {
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
            }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
    }
}
