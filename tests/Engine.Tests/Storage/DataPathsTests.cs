/*
 * Tests how the data folder is chosen and that it is created on use. The table test hands Resolve
 * every input as an argument, so cases for both platforms run on any machine. The other test goes
 * through the static properties and the real environment variable, which are shared by the whole
 * process and must be put back afterwards.
 */
using Engine.Storage;

namespace Engine.Tests.Storage;

public sealed class DataPathsTests : IDisposable
{
    /// <summary>
    /// The override is static, so one left in place would leak into later tests.
    /// </summary>
    public void Dispose() => DataPaths.SetOverride(null);

    /// <summary>
    /// The first usable source wins. A blank override or empty variable counts as unset, and a
    /// relative XDG path is passed over for the home folder. An override or LONGDRAW_DATA_DIR is
    /// used as it stands, while platform folders get longdraw appended. With the Windows flag set,
    /// XDG_DATA_HOME is ignored.
    /// </summary>
    public static TheoryData<string?, string?, string?, bool, string, string> Lookups => new()
    {
        // override, LONGDRAW_DATA_DIR, XDG_DATA_HOME, windows, app data, expected
        { "/games/over", "/env/dir", "/xdg", false, "/appdata", "/games/over" },
        { "/games/over/", null, null, false, "/appdata", "/games/over" },
        { null, "/env/dir", "/xdg", false, "/appdata", "/env/dir" },
        { "  ", "/env/dir", null, true, "/appdata", "/env/dir" },
        { null, null, "/xdg", false, "/appdata", "/xdg/longdraw" },
        { null, "", "/xdg", false, "/appdata", "/xdg/longdraw" },
        { null, null, "relative/xdg", false, "/appdata", "/home/ada/.local/share/longdraw" },
        { null, null, null, false, "/appdata", "/home/ada/.local/share/longdraw" },
        { null, null, "/xdg", true, "/appdata", "/appdata/longdraw" },
    };

    [Theory]
    [MemberData(nameof(Lookups))]
    public void Resolve_FollowsOverrideThenEnvironmentThenPlatform(
        string? overrideDir, string? envDir, string? xdg, bool windows, string appData, string expected)
    {
        var environment = new Dictionary<string, string?>
        {
            [DataPaths.EnvironmentVariable] = envDir,
            ["XDG_DATA_HOME"] = xdg,
        };

        var resolved = DataPaths.Resolve(overrideDir, name => environment.GetValueOrDefault(name), windows, "/home/ada", appData);

        // GetFullPath puts the expected path into the running system's form, such as its own
        // separators. The second row also shows that a trailing slash is dropped.
        Assert.Equal(Path.GetFullPath(expected), resolved);
    }

    [Fact]
    public void DataFolder_IsCreatedAndFollowsOverrideAndEnvironment()
    {
        using var root = new TempFolder();
        var overridden = Path.Combine(root.Path, "over", "nested");
        var fromEnvironment = Path.Combine(root.Path, "env");
        // Kept so that the finally block can restore it even when an assertion fails.
        var previous = Environment.GetEnvironmentVariable(DataPaths.EnvironmentVariable);
        try
        {
            Environment.SetEnvironmentVariable(DataPaths.EnvironmentVariable, fromEnvironment);

            DataPaths.SetOverride(overridden);
            // Reading the property is what creates the folder, so it comes before the check that
            // the folder exists. The environment variable is already set here, which shows that
            // the override outranks it.
            Assert.Equal(overridden, DataPaths.DataFolder);
            Assert.Equal(DataPaths.DataFolder, DataPaths.PersistentDataPath);
            Assert.True(Directory.Exists(overridden));

            // Clearing the override must take effect on the next read, so the earlier path may not
            // stick.
            DataPaths.SetOverride(null);
            Assert.Equal(fromEnvironment, DataPaths.DataFolder);
            Assert.True(Directory.Exists(fromEnvironment));
        }
        finally
        {
            Environment.SetEnvironmentVariable(DataPaths.EnvironmentVariable, previous);
        }
    }
}
