using Engine.Storage;

namespace Engine.Tests.Storage;

/// <summary>A fresh folder under the system temp folder, deleted with everything in it on dispose.</summary>
internal sealed class TempFolder : IDisposable
{
    public TempFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "longdraw-tests-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public string[] Names() =>
        Directory.GetFileSystemEntries(Path).Select(System.IO.Path.GetFileName).OfType<string>().Order(StringComparer.Ordinal).ToArray();

    public void Dispose()
    {
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temp folder is not worth failing a test over.
        }
    }
}

/// <summary>Collects storage warnings for the duration of a test and restores the default hook after.</summary>
internal sealed class WarningCapture : IDisposable
{
    private readonly List<string> messages = [];

    public WarningCapture() => StorageLog.Warning = message =>
    {
        lock (messages)
            messages.Add(message);
    };

    public IReadOnlyList<string> Messages
    {
        get
        {
            lock (messages)
                return messages.ToArray();
        }
    }

    public void Dispose() => StorageLog.ResetToDefault();
}
