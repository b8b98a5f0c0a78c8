using Engine.Storage;

namespace Engine.Tests.Storage;

/// <summary>A scratch data folder with its settings and backup paths, warnings captured, everything reset afterwards.</summary>
public abstract class StoreFolderTest : IDisposable
{
    protected readonly TempFolder folder = new();
    protected readonly WarningCapture warnings = new();

    protected string SettingsPath => folder.File(SettingsStore.FileName);
    protected string BackupPath => FileStore.BackupPath(SettingsPath);

    protected SettingsStore Reopen() => SettingsStore.Open(folder.Path);

    public void Dispose()
    {
        warnings.Dispose();
        Engine.Core.EngineState.ResetAll();
        folder.Dispose();
        GC.SuppressFinalize(this);
    }
}
