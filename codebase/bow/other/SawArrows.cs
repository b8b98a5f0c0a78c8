using System.Numerics;
using Codebase.Art;
using Codebase.Bow;
using Codebase.Bow.Arrows;
using Codebase.Data;
using Engine.Audio;
using Engine.Core;
using Engine.Physics;

namespace Codebase.Scenes.Templates;

/// <summary>
/// What the two saw arrows share: the plain arrow with its tip's handler swapped for a
/// <see cref="ChainsawArrowhead"/>, its trigger widened to the saw and the saw drawn over the tip.
/// </summary>
internal static class SawArrows
{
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
