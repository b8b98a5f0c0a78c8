using Engine.Storage;

namespace TestSupport;

/// <summary>
/// Points the game's data folder at a fresh temporary folder for the whole test process, through the
/// same environment variable a player would set. A test that forgets its own store then writes to
/// scratch instead of the real user's settings, and never reads what an earlier run of the game or
/// the tests left there. Tests that set the variable themselves put the scratch value back after.
/// </summary>
public static class ScratchDataFolder
{
    private static string? path;

    /// <summary>Called once from each test assembly's module initialiser.</summary>
    public static void UseForThisProcess()
    {
        if (path is not null) return;
        path = Path.Combine(Path.GetTempPath(), "longdraw-test-data-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(path);
        Environment.SetEnvironmentVariable(DataPaths.EnvironmentVariable, path);
        AppDomain.CurrentDomain.ProcessExit += (_, _) => Delete(path);
    }

    private static void Delete(string folder)
    {
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A lock or a services log may still be open at exit; a leftover temp folder is harmless.
        }
    }
}
