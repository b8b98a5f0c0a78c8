using System.Numerics;
using Codebase.Bow;
using Codebase.Bow.Arrows;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;

namespace Codebase.Scenes.Templates;

/// <summary>
/// What the two saw arrows share: the plain arrow with its tip's handler swapped for a
/// <see cref="ChainsawArrowhead"/>, its trigger widened to the saw and the saw drawn over the tip.
/// </summary>
internal static class SawArrows
{
    /// <summary>Fits <paramref name="blade"/> on a built arrow: its head, its drawing and how hard it cuts.</summary>
    public static ChainsawArrowhead Fit(GameObject root, Arrow arrow, SawBlade blade)
    {
        var saw = Fit(root, arrow, blade.Radius, blade.Centre);
        var renderer = OtherArt.Draw(OtherArt.Child(saw.GameObject, "Saw", blade.DrawnAt), blade.Sprite);
        saw.SpriteRenderer = renderer;
        saw.SpriteRenderers = [renderer];
        saw.DamageValue = blade.Damage;
        saw.ForcePush = blade.Push;
        return saw;
    }

    /// <summary>Fits the saw head on a built arrow; the plain head's handler and drawing stay off.</summary>
    public static ChainsawArrowhead Fit(GameObject root, Arrow arrow, float triggerRadius, Vector2 triggerOffset)
    {
        var plain = arrow.Head!;
        var headObject = plain.GameObject;
        plain.Enabled = false;
        for (var i = 0; i < plain.SpriteRenderers.Length; i++)
            if (plain.SpriteRenderers[i] is { } r) r.Enabled = false;
        var trigger = headObject.GetComponent<CircleCollider>()!;
        trigger.Radius = triggerRadius;
        trigger.Offset = triggerOffset;

        var saw = headObject.AddComponent<ChainsawArrowhead>();
        saw.Arrow = arrow;
        arrow.Head = saw;
        return saw;
    }
}

/// <summary>
/// One saw arrow's blade: the trigger circle it cuts with (<see cref="Radius"/> about
/// <see cref="Centre"/>, in the arrow's own frame), its drawing and where that sits, the damage per
/// physics step of overlap and the forward push while it saws.
/// </summary>
internal sealed record SawBlade(float Radius, Vector2 Centre, VectorSprite Sprite, Vector2 DrawnAt, float Damage, float Push);
