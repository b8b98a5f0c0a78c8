using Codebase.Bow.Arrows;
using Engine.Core;

namespace Codebase.Bow;

/// <summary>The rope a bow in hook mode runs to its released hook arrow.</summary>
public interface IHookRope
{
    /// <summary>The rope's object, activated at every hook release.</summary>
    GameObject GameObject { get; }

    /// <summary>Lets go of the hook arrow it held, if any.</summary>
    void Disconnect();

    /// <summary>Runs from the bow to <paramref name="hookArrow"/>.</summary>
    void Connect(Arrow hookArrow);
}
