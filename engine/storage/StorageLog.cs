namespace Engine.Storage;

/// <summary>
/// Where the storage layer reports problems it recovered from (a damaged file moved aside, a save
/// that failed). Kept as a bare hook so the storage code has no dependency on the engine's logger;
/// the host swaps it in with one assignment.
/// </summary>
public static class StorageLog
{
    private static readonly Action<string> Default = message => Console.Error.WriteLine(message);

    private static Action<string> warning = Default;

    /// <summary>Receives every storage warning. Defaults to a line on standard error.</summary>
    public static Action<string> Warning
    {
        get => warning;
        set => warning = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Puts back the standard-error hook (tests that capture warnings call this when done).</summary>
    public static void ResetToDefault() => warning = Default;

    internal static void Warn(string message) => warning("[storage] " + message);
}
