namespace Engine.Input;

/// <summary>
/// A replay file that cannot be played: not a replay, from another version or build, damaged,
/// truncated, or unreadable. The message says which and where; hosts report it and exit with 2.
/// </summary>
public sealed class ReplayFormatException : Exception
{
    public ReplayFormatException(string message) : base(message) { }
    public ReplayFormatException(string message, Exception inner) : base(message, inner) { }
}
