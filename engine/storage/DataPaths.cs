namespace Engine.Storage;

/// <summary>
/// The user's data folder: saves, settings, logs and screenshots all live under it.
/// </summary>
/// <remarks>
/// Lookup order: the host's override (from <c>--data-dir</c>), then the <c>LONGDRAW_DATA_DIR</c>
/// environment variable, then the platform's per-user data location (<c>%APPDATA%/longdraw</c> on
/// Windows, <c>$XDG_DATA_HOME/longdraw</c> or <c>~/.local/share/longdraw</c> elsewhere). The folder is
/// resolved and created on first use and then remembered; <see cref="SetOverride"/> forgets it, so
/// the next use resolves again (which is also how a test picks up a changed environment variable).
/// </remarks>
public static class DataPaths
{
    public const string EnvironmentVariable = "LONGDRAW_DATA_DIR";
    public const string FolderName = "longdraw";

    private static readonly object Sync = new();
    private static string? overrideFolder;
    private static string? resolved;

    /// <summary>The data folder, created if it does not exist yet. An absolute path without a trailing separator.</summary>
    public static string DataFolder
    {
        get
        {
            lock (Sync)
            {
                if (resolved is null)
                {
                    var folder = Resolve(
                        overrideFolder,
                        Environment.GetEnvironmentVariable,
                        OperatingSystem.IsWindows(),
                        Environment.GetFolderPath(Environment.SpecialFolder.UserProfile),
                        Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData));
                    Directory.CreateDirectory(folder);
                    resolved = folder;
                }
                return resolved;
            }
        }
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
