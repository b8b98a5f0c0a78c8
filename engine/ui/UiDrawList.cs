using Engine.Core;

namespace Engine.UI;

/// <summary>One graphic to draw, with where it lands and what applies to it from above.</summary>
public readonly struct UiDrawItem
{
    public UiDrawItem(UiGraphic graphic, in UiLayout layout, float alpha, bool raycastable, bool clipped, ScreenRect clip)
    {
        Graphic = graphic;
        Layout = layout;
        Alpha = alpha;
        Raycastable = raycastable;
        Clipped = clipped;
        Clip = clip;
    }

    public UiGraphic Graphic { get; }
    public UiLayout Layout { get; }

    /// <summary>The product of the opacities of the groups above.</summary>
    public float Alpha { get; }

    /// <summary>The pointer can stop here: a raycast target not under a group that lets the pointer through.</summary>
    public bool Raycastable { get; }

    /// <summary>Whether <see cref="Clip"/> applies (the item is inside a mask).</summary>
    public bool Clipped { get; }
    public ScreenRect Clip { get; }

    /// <summary>A colour of the graphic as it should appear: tinted by its control's state and faded by its groups.</summary>
    public Color Tinted(Color color)
    {
        var t = Graphic.StateTint;
        return new Color(color.R * t.R, color.G * t.G, color.B * t.B, color.A * t.A * Alpha);
    }
}

/// <summary>Every graphic of every active canvas, in draw order (later items on top).</summary>
public sealed class UiDrawList
{
    private UiDrawItem[] items = new UiDrawItem[64];

    public int Count { get; private set; }

    public ref readonly UiDrawItem this[int index]
    {
        get
        {
            if ((uint)index >= (uint)Count) throw new ArgumentOutOfRangeException(nameof(index));
            return ref items[index];
        }
    }

    internal void Clear()
    {
        // Drop references so destroyed graphics are not kept alive by a long list.
        Array.Clear(items, 0, Count);
        Count = 0;
    }

    internal void Add(in UiDrawItem item)
    {
        if (Count == items.Length) Array.Resize(ref items, items.Length * 2);
        items[Count++] = item;
    }
}
