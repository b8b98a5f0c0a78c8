using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// The root of a screen UI tree. It lays out a 1920x1080 reference layout over the whole window:
/// one reference pixel is <see cref="Scale"/> window pixels, where the scale matches the smaller of
/// the two ratios (window width / 1920, window height / 1080). The whole reference layout therefore
/// always fits on screen; on a window wider than 16:9 the canvas is wider than 1920 reference pixels
/// (stretched elements grow, corner-anchored ones keep to their corners), on a taller one it is taller.
/// Several canvases draw in <see cref="SortOrder"/> (higher on top; equal orders in the order they were
/// enabled), and the one on top gets the pointer first.
/// </summary>
public sealed class Canvas : Component
{
    public static readonly Vector2 ReferenceResolution = new(1920f, 1080f);

    private int sortOrder;

    public int SortOrder
    {
        get => sortOrder;
        set => sortOrder = value;
    }

    public UiRect Rect { get; private set; } = null!;

    /// <summary>The window size in pixels, as the host reports it each frame.</summary>
    public static Vector2 ScreenSize => GameLoop.Current.Input.ScreenSize;

    /// <summary>Window pixels per reference pixel.</summary>
    public float Scale => ScaleFor(ScreenSize);

    /// <summary>The canvas size in reference pixels (1920 x 1080 at 16:9, wider or taller otherwise).</summary>
    public Vector2 Size => ScreenSize / Scale;

    public static float ScaleFor(Vector2 screenSize)
    {
        var s = MathF.Min(screenSize.X / ReferenceResolution.X, screenSize.Y / ReferenceResolution.Y);
        // A minimised window reports zero; keep the layout invertible.
        return MathF.Max(s, 1e-4f);
    }

    /// <summary>A window point (pixels, y down) in canvas reference pixels (origin bottom left, y up).</summary>
    public Vector2 ScreenToCanvas(Vector2 screen)
    {
        var s = Scale;
        return new Vector2(screen.X / s, (ScreenSize.Y - screen.Y) / s);
    }

    public Vector2 CanvasToScreen(Vector2 canvas)
    {
        var s = Scale;
        return new Vector2(canvas.X * s, ScreenSize.Y - canvas.Y * s);
    }

    internal long EnableOrder { get; set; }

    internal UiLayout RootLayout() => UiLayout.Root(ScreenSize, Scale);

    /// <summary>The layout of an element outside every canvas: the window itself at one pixel per unit.</summary>
    internal static UiLayout ScreenLayout() => UiLayout.Root(ScreenSize, 1f);

    protected internal override void OnAttached()
    {
        Rect = GameObject.GetComponent<UiRect>() ?? GameObject.AddComponent<UiRect>();
    }

    protected internal override void OnEnabled() => UiSystem.Of(GameObject.Loop).Register(this);

    protected internal override void OnDisabled() => UiSystem.Of(GameObject.Loop).Unregister(this);
}
