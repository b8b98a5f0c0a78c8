namespace Longdraw;

/// <summary>
/// Finds the player's data folder: <c>--data-dir</c>, else the LONGDRAW_DATA_DIR environment variable,
/// else <c>$XDG_DATA_HOME/longdraw</c>, else <c>~/.local/share/longdraw</c> (on Windows the
/// application-data folder).
/// </summary>
public static class DataFolder
{
    public const string EnvironmentVariable = "LONGDRAW_DATA_DIR";
    private const string AppFolder = "longdraw";

    private static string? overrideDir;
    private static string? current;

    /// <summary>The folder in use (not necessarily created yet).</summary>
    public static string Current => current ??= Resolve(overrideDir);

    /// <summary>Uses <paramref name="dir"/> (from <c>--data-dir</c>) instead of the usual places; null goes back to them.</summary>
    public static void SetOverride(string? dir)
    {
        overrideDir = dir;
        current = null;
    }

    /// <summary>Creates the folder if needed; false (with the reason) when that is impossible.</summary>
    public static bool TryEnsureExists(out string? problem)
    {
        try
        {
            Directory.CreateDirectory(Current);
            problem = null;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = e.Message;
            return false;
        }
    }

    public static string Resolve(string? overrideDirectory) =>
        Resolve(overrideDirectory, Environment.GetEnvironmentVariable, OperatingSystem.IsWindows(),
            Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData),
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    /// <summary>The rules with every outside input passed in, so they can be checked directly.</summary>
    public static string Resolve(string? overrideDirectory, Func<string, string?> environment, bool windows, string appData, string home)
    {
        if (!string.IsNullOrWhiteSpace(overrideDirectory)) return Path.GetFullPath(overrideDirectory);
        var fromEnv = environment(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(fromEnv)) return Path.GetFullPath(fromEnv);
        if (windows && !string.IsNullOrEmpty(appData)) return Path.Combine(appData, AppFolder);
        // A relative XDG_DATA_HOME is invalid by its own rules and is ignored.
        var xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, AppFolder);
        if (string.IsNullOrEmpty(home)) home = environment("HOME") ?? "";
        if (string.IsNullOrEmpty(home)) return Path.Combine(Path.GetTempPath(), AppFolder);
        return Path.Combine(home, ".local", "share", AppFolder);
    }
}
