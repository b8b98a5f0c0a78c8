using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// Keeps a screen element over a world object: after every frame's late updates the element's
/// anchored position is set so that its pivot lands on the object's screen point.
/// </summary>
/// <remarks>
/// The world-to-screen conversion belongs to the camera, which lives outside the UI layer; the host
/// sets <see cref="WorldToScreen"/> once (to the main camera's conversion, giving window pixels with
/// y down). Until it is set followers stay where they are.
/// </remarks>
public sealed class UiFollow : Component
{
    /// <summary>World point to window pixels (y down). Set by the host.</summary>
    public static Func<Vector3, Vector2>? WorldToScreen { get; set; }

    public Transform? Target { get; set; }

    /// <summary>Follow horizontally only; the anchored y stays as placed.</summary>
    public bool OnlyX { get; set; }

    /// <summary>Lowest allowed anchored y, in reference pixels (none when null).</summary>
    public float? MinY { get; set; }

    /// <summary>Added to the followed position, in reference pixels.</summary>
    public Vector2 Offset { get; set; }

    public UiRect Rect { get; private set; } = null!;

    protected internal override void OnAttached()
    {
        Rect = GameObject.GetComponent<UiRect>() ?? GameObject.AddComponent<UiRect>();
    }

    protected internal override void OnEnabled() => UiSystem.Of(GameObject.Loop).AddFollower(this);

    protected internal override void OnDisabled() => UiSystem.Of(GameObject.Loop).RemoveFollower(this);

    /// <summary>Moves the element now.</summary>
    public void UpdatePosition()
    {
        var convert = WorldToScreen;
        var target = Target;
        if (convert is null || target is null || target.GameObject.IsDestroyed) return;
        var screen = convert(target.Position);
        // A camera that cannot place the point (none yet, or behind it) answers with a non-number: stay put.
        if (!float.IsFinite(screen.X) || !float.IsFinite(screen.Y)) return;
        var parent = Rect.ParentRect();
        var parentLayout = parent?.ComputeLayout() ?? Canvas.ScreenLayout();
        if (!parentLayout.TryToLocal(screen, out var local)) return;
        var anchored = local - Rect.AnchorReferenceIn(parentLayout.Size, parentLayout.Pivot) + Offset;
        if (OnlyX)
        {
            Rect.AnchoredPosition = new Vector2(anchored.X, Rect.AnchoredPosition.Y);
            return;
        }
        if (MinY is { } minY && anchored.Y < minY) anchored.Y = minY;
        Rect.AnchoredPosition = anchored;
    }
}
