using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// Something drawn on a screen element: an image or a text. The drawn colour is
/// <see cref="Color"/> times the tint of a button or toggle that drives it, times the opacity of
/// the groups above it. <see cref="Color"/> and <see cref="Alpha"/> are plain properties so that
/// tweens can drive them.
/// </summary>
public abstract class UiGraphic : Component
{
    protected UiGraphic(bool raycastTarget) => RaycastTarget = raycastTarget;

    public Color Color { get; set; } = Color.White;

    /// <summary>The colour's opacity alone.</summary>
    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }

    /// <summary>Whether the pointer can hit this graphic (and so stop at it).</summary>
    public bool RaycastTarget { get; set; }

    /// <summary>
    /// A catch-all area behind the interface (a drawing or swipe area): the pointer reaches it only
    /// where no other target lies, whatever its place in the tree, so a button drawn under it still
    /// takes the presses on its face. Among backdrops the topmost wins.
    /// </summary>
    public bool Backdrop { get; set; }

    /// <summary>The state colour a button or toggle puts on its target graphic (white when none).</summary>
    public Color StateTint { get; internal set; } = Color.White;

    public UiRect Rect { get; private set; } = null!;

    protected internal override void OnAttached()
    {
        Rect = GameObject.GetComponent<UiRect>() ?? GameObject.AddComponent<UiRect>();
    }

    /// <summary>Fine test of a local point already inside the rectangle (origin at the pivot).</summary>
    protected internal virtual bool HitTest(Vector2 local, in UiLayout layout) => true;
}
