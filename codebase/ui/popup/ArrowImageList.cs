using Engine.Core;

namespace Codebase.UI.Popup;

/// <summary>One picture per special arrow: the picture of arrow id k is entry k - 1 (the basic arrow has none).</summary>
public sealed class ArrowImageList
{
    public List<GameObject> Arrows = new();

    public int Count => Arrows.Count;

    public GameObject this[int index] => Arrows[index];

    /// <summary>The picture of an arrow id, or null when there is none.</summary>
    public GameObject? ForArrow(int id) => id >= 1 && id <= Arrows.Count ? Arrows[id - 1] : null;
}
