using Engine.Storage;
using Engine.Tests.Storage;
using TestSupport;

namespace Codebase.Tests.Prefs;

/// <summary>
/// Points the settings store at a fresh temporary folder for one test. Disposing resets the process
/// (<see cref="TestProcess.Reset"/>), so no test sees another's values or the real data folder.
/// </summary>
public sealed class TempSettingsStore : IDisposable
{
    private readonly TempFolder folder = new("longdraw-codebase-tests-");

    public TempSettingsStore() => Store = SettingsStore.UseFolder(folder.Path);

    public string Folder => folder.Path;

    public SettingsStore Store { get; }

    /// <summary>What a fresh launch would load from disk now.</summary>
    public SettingsStore ReopenFromDisk() => SettingsStore.Open(Folder);

    public void Dispose()
    {
        TestProcess.Reset();
        folder.Dispose();
    }
}
