using Codebase.Bow.Arrows;

namespace Codebase.Misc;

/// <summary>
/// A prop an arrow flies through and carries on its shaft (the apples). The arrow threads it once:
/// a used prop is passed over and the arrow goes on to test it as anything else.
/// </summary>
public interface IArrowThreadable
{
    /// <summary>Already threaded by some arrow.</summary>
    bool IsUsed { get; }

    /// <summary>The kind, which the arrow publishes to its shooter.</summary>
    Apples Type { get; }

    /// <summary>
    /// The arrow went through: the prop becomes a child of <paramref name="arrow"/>, stops
    /// simulating and is marked used (sliding along the shaft when the arrow allows it).
    /// </summary>
    void Thread(Arrow arrow);
}
