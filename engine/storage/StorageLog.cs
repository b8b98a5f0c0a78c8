namespace Engine.Storage;

/// <summary>
/// Where the storage layer reports problems it recovered from (a damaged file moved aside, a save
/// that failed). A bare hook so tests can capture warnings; by default they go to the engine log.
/// </summary>
public static class StorageLog
{
    private static readonly Action<string> Default = message => Engine.Core.Log.Warning(message);

    private static Action<string> warning = Default;

    /// <summary>Receives every storage warning. Defaults to the engine log.</summary>
    public static Action<string> Warning
    {
        get => warning;
        set => warning = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Puts back the engine-log hook (tests that capture warnings call this when done).</summary>
    public static void ResetToDefault() => warning = Default;

    internal static void Warn(string message) => warning("[storage] " + message);
}
