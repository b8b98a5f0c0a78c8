using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Where one element ends up: a matrix from the element's local space (origin at its pivot, y up,
/// reference units) to window pixels (y down), plus its size and pivot. Built top-down from the
/// canvas; the painter and the pointer router read it from the draw list.
/// </summary>
public readonly struct UiLayout
{
    public UiLayout(Matrix3x2 localToScreen, Vector2 size, Vector2 pivot)
    {
        LocalToScreen = localToScreen;
        Size = size;
        Pivot = pivot;
    }

    public Matrix3x2 LocalToScreen { get; }
    public Vector2 Size { get; }
    public Vector2 Pivot { get; }

    /// <summary>Lower-left corner of the rectangle in local space.</summary>
    public Vector2 LocalMin => -Pivot * Size;
    /// <summary>Upper-right corner of the rectangle in local space.</summary>
    public Vector2 LocalMax => (Vector2.One - Pivot) * Size;

    public Vector2 ToScreen(Vector2 local) => Vector2.Transform(local, LocalToScreen);

    /// <summary>Window pixels per reference unit along the element's x and y axes (always positive).</summary>
    public Vector2 PixelScale => new(
        MathF.Sqrt(LocalToScreen.M11 * LocalToScreen.M11 + LocalToScreen.M12 * LocalToScreen.M12),
        MathF.Sqrt(LocalToScreen.M21 * LocalToScreen.M21 + LocalToScreen.M22 * LocalToScreen.M22));

    /// <summary>The rotation of the element on screen, degrees clockwise (as window drawing counts it).</summary>
    public float ScreenRotation => MathF.Atan2(LocalToScreen.M12, LocalToScreen.M11) * (180f / MathF.PI);

    /// <summary>True when the element is mirrored on screen (an odd number of negative scales).</summary>
    public bool IsMirrored => LocalToScreen.GetDeterminant() > 0f; // the y flip to window pixels makes an upright element negative

    /// <summary>The axis-aligned bounds of the (possibly rotated) rectangle in window pixels.</summary>
    public ScreenRect Bounds
    {
        get
        {
            var a = ToScreen(LocalMin);
            var b = ToScreen(LocalMax);
            var c = ToScreen(new Vector2(LocalMin.X, LocalMax.Y));
            var d = ToScreen(new Vector2(LocalMax.X, LocalMin.Y));
            var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
            var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
            return ScreenRect.FromMinMax(min, max);
        }
    }

    /// <summary>Turns a window point into local space; false when the element is squashed to nothing.</summary>
    public bool TryToLocal(Vector2 screen, out Vector2 local)
    {
        if (!Matrix3x2.Invert(LocalToScreen, out var inverse))
        {
            local = default;
            return false;
        }
        local = Vector2.Transform(screen, inverse);
        return true;
    }

    /// <summary>Whether a window point falls inside the element's rectangle.</summary>
    public bool Contains(Vector2 screen)
    {
        if (!TryToLocal(screen, out var p)) return false;
        var min = LocalMin;
        var max = LocalMax;
        return p.X >= min.X && p.X <= max.X && p.Y >= min.Y && p.Y <= max.Y;
    }

    /// <summary>The layout of a canvas root: reference units scaled by <paramref name="scale"/>, origin at the window's bottom left.</summary>
    public static UiLayout Root(Vector2 screenSize, float scale)
    {
        var m = new Matrix3x2(scale, 0f, 0f, -scale, 0f, screenSize.Y);
        return new UiLayout(m, screenSize / scale, Vector2.Zero);
    }
}
