using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// Something the host draws in the world. While enabled on an active object it is listed in its
/// loop's <see cref="RenderRegistry"/>; the host draws the list in order of <see cref="SortingOrder"/>,
/// then of creation.
/// </summary>
public abstract class Renderer : Component
{
    private int sortingOrder;

    protected Renderer() => CreationIndex = CreationCounter.Next();

    /// <summary>Rises with every renderer made; breaks ties between equal sorting orders.</summary>
    public long CreationIndex { get; }

    /// <summary>Higher orders are drawn later, on top.</summary>
    public int SortingOrder
    {
        get => sortingOrder;
        set
        {
            if (sortingOrder == value) return;
            sortingOrder = value;
            Registry?.Resort(this);
        }
    }

    /// <summary>The registry this renderer is listed in while it is shown.</summary>
    internal RenderRegistry? Registry { get; set; }

    protected internal sealed override void OnEnabled()
    {
        RenderRegistry.Of(GameObject.Loop).Add(this);
        OnShown();
    }

    protected internal sealed override void OnDisabled()
    {
        Registry?.Remove(this);
        OnHidden();
    }

    /// <summary>The renderer became visible (enabled on an active object).</summary>
    protected virtual void OnShown() { }

    /// <summary>The renderer stopped being visible.</summary>
    protected virtual void OnHidden() { }

    internal static int Compare(Renderer a, Renderer b)
    {
        var c = a.sortingOrder.CompareTo(b.sortingOrder);
        return c != 0 ? c : a.CreationIndex.CompareTo(b.CreationIndex);
    }
}

/// <summary>One rising count for everything whose ties are broken by creation order.</summary>
internal static class CreationCounter
{
    private static long last;
    public static long Next() => Interlocked.Increment(ref last);
}
