using Engine.Storage;

namespace Engine.Tests.Storage;

/// <summary>Collects storage warnings for the duration of a test and restores the default hook after.</summary>
public sealed class WarningCapture : IDisposable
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
