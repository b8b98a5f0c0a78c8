namespace Codebase.Extensions;

/// <summary>
/// Every <see cref="Singleton{T}"/> kind's slot, so one call can empty them all: each kind is its own
/// generic type with its own static slot, which nothing else could enumerate.
/// </summary>
internal static class SingletonSlots
{
    private static readonly object Gate = new();
    private static readonly List<Action> Clears = new();

    /// <summary>Called once per singleton kind, from its type initialiser.</summary>
    internal static void Register(Action clear)
    {
        lock (Gate) Clears.Add(clear);
    }

    /// <summary>Empties every slot, as at program start. Part of <see cref="ProcessState.ResetAll"/>.</summary>
    internal static void ClearAll()
    {
        lock (Gate)
            for (var i = 0; i < Clears.Count; i++) Clears[i]();
    }
}
