using Engine.Core;
using Engine.Storage;

namespace Codebase.Tests.Prefs;

/// <summary>
/// Points the settings store at a fresh temporary folder for one test, and forgets it afterwards so
/// no test sees another's values or the real data folder.
/// </summary>
internal sealed class TempSettingsStore : IDisposable
{
    public TempSettingsStore()
    {
        Folder = Path.Combine(Path.GetTempPath(), "longdraw-codebase-tests-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        Store = SettingsStore.UseFolder(Folder);
    }

    public string Folder { get; }

    public SettingsStore Store { get; }

    /// <summary>What a fresh launch would load from disk now.</summary>
    public SettingsStore ReopenFromDisk() => SettingsStore.Open(Folder);

    public void Dispose()
    {
        SettingsStore.ResetForTests();
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temp folder is not worth failing a test over.
        }
    }
}

/// <summary>Collects engine log warnings for one test and restores the default sink after.</summary>
internal sealed class WarningLog : IDisposable
{
    private readonly List<string> warnings = [];

    public WarningLog() => Log.SetSink((level, message) =>
    {
        if (level == LogLevel.Warning)
            warnings.Add(message);
    });

    public IReadOnlyList<string> Warnings => warnings;

    public void Dispose() => Log.SetSink(null);
}
