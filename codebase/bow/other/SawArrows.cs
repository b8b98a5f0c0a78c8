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

/// <summary>
/// The chainsaw arrow (ID 27): a motor saw on the tip. It never sticks; it saws through a stickman
/// from one side to the other, cutting every part it crosses.
/// </summary>
public static class ChainsawArrowTemplate
{
    /// <summary>Damage per physics step of overlap: a pass through a torso comes to about a normal hit, a pass through a head or limbs more.</summary>
    public const float DamageValue = 6f;
    /// <summary>Forward push while sawing: enough to carry the saw through a stickman at its capped pace.</summary>
    public const float ForcePush = 40f;
    /// <summary>The saw's reach: a circle over the guide bar.</summary>
    public const float SawRadius = 0.34f;
    public static readonly Vector2 SawCentre = new(0.26f, 0f);

    public static readonly ArrowKind Kind = new()
    {
        ID = 27,
        Name = "Chainsaw arrow",
        RecordThreshold = 800,
        // The saw's own damage does the work; the kind's hit factor is never used, as it never sticks.
        DamageFactor = 1f,
        FletchingColor = OtherArt.MotorOrange,
        HeadColor = Sprites.SteelDark,
        StaminaFactor = 1.8f,
        Mass = 1f,
        // A saw run by a bot's three-second draw would carve through the archer's whole body each shot,
        // armour or not: no archer could stand against it.
        ForBots = false,
    };

    public static readonly Template<Arrow> Default = ArrowBuilder.Template<Arrow>(Kind, Extend);

    private static void Extend(GameObject root, Arrow arrow)
    {
        var saw = SawArrows.Fit(root, arrow, SawRadius, SawCentre);
        var drawing = OtherArt.Child(saw.GameObject, "Saw", Vector2.Zero);
        var renderer = OtherArt.Draw(drawing, OtherArt.MotorSaw1);
        saw.SpriteRenderer = renderer;
        saw.SpriteRenderers = [renderer];
        saw.Sprite1 = OtherArt.MotorSaw1;
        saw.Sprite2 = OtherArt.MotorSaw2;
        saw.Sprite3 = OtherArt.MotorSaw3;
        saw.DamageValue = DamageValue;
        saw.ForcePush = ForcePush;
    }
}

/// <summary>
/// The circular saw arrow (ID 28): a spinning disc on the tip that whines as it cuts and rings off
/// what it cannot. Like the chainsaw it saws through and never sticks, a little slower to cut and
/// harder to stop.
/// </summary>
public static class CircularSawArrowTemplate
{
    /// <summary>Its disc reaches further than the chainsaw's bar, so it cuts a step or two longer, a little less each.</summary>
    public const float DamageValue = 5f;
    public const float ForcePush = 50f;
    /// <summary>How fast the disc turns while it runs, degrees per second (for the look).</summary>
    public const float SpinSpeed = -1440f;

    public static readonly ArrowKind Kind = new()
    {
        ID = 28,
        Name = "Circular saw arrow",
        RecordThreshold = 860,
        DamageFactor = 1f,
        FletchingColor = OtherArt.Gold,
        HeadColor = Sprites.Steel,
        StaminaFactor = 1.8f,
        Mass = 1f,
        // As the chainsaw: it carves the whole body on every shot.
        ForBots = false,
    };

    public static readonly Template<Arrow> Default = ArrowBuilder.Template<Arrow>(Kind, Extend);

    private static void Extend(GameObject root, Arrow arrow)
    {
        var saw = SawArrows.Fit(root, arrow, OtherArt.DiscRadius, OtherArt.DiscCentre);
        saw.IsCircular = true;
        var drawing = OtherArt.Child(saw.GameObject, "Saw", OtherArt.DiscCentre);
        var renderer = OtherArt.Draw(drawing, OtherArt.CircularSaw);
        saw.SpriteRenderer = renderer;
        saw.SpriteRenderers = [renderer];
        saw.DamageValue = DamageValue;
        saw.ForcePush = ForcePush;
        saw.SpinSpeed = SpinSpeed;
        var audio = saw.GameObject.AddComponent<AudioSource>();
        audio.Loop = true;
        audio.Volume = 0f;
        saw.Audio = audio;
    }
}
