using System.Numerics;
using Codebase.Art;
using Codebase.Bow;
using Codebase.Bow.Arrows;
using Codebase.Data;
using Codebase.Misc;
using Engine.Core;

namespace Codebase.Scenes.Templates;

/// <summary>
/// The TNT arrow (ID 2): a stick of dynamite lashed behind the head, its wick lit at the nock. Hold it
/// too long and it goes off in the archer's hands.
/// </summary>
public static class TNTArrowTemplate
{
    /// <summary>Seconds from the nock to the blast: long enough to aim and let fly, short enough to punish dithering.</summary>
    public const float WickTime = 2.5f;
    /// <summary>Where the stick lies along the shaft.</summary>
    public const float StickBack = -1.35f, StickFront = -0.55f, StickRadius = 0.13f;

    /// <summary>An ordinary hit; the payload does the work, and its weight makes it drop sooner.</summary>
    public static readonly ArrowKind Kind = new()
    {
        ID = 2,
        Name = "TNT arrow",
        RecordThreshold = 25,
        DamageFactor = 1f,
        StaminaFactor = 1.4f,
        Mass = 0.8f,
        FletchingColor = Color.FromBytes(0xFF, 0x7A, 0x1A),
        HeadColor = ExplosiveArt.Nose,
        JointBreakForce = ArrowData.Starting.JointBreakForce,
        SpringFrequency = ArrowData.Starting.SpringFrequency,
        SpringDamping = ArrowData.Starting.SpringDamping,
        // Its wick burns out before a bot's three-second draw ends: a bot would blow itself up.
        ForBots = false,
    };

    private const float StickCentre = (StickBack + StickFront) / 2f;

    private static readonly Lazy<(Engine.Rendering.VectorSprite Stick, Engine.Rendering.VectorSprite Cord)> art = new(() => (
        ExplosiveArt.Dynamite("TNT stick", StickBack - StickCentre, StickFront - StickCentre, StickRadius),
        ExplosiveArt.WickCord("TNT wick", Wick.Travel + 0.15f)));

    public static readonly Template<Arrow> Default = ArrowBuilder.Template<TNTArrow>(Kind, Extend);

    private static void Extend(GameObject root, TNTArrow arrow)
    {
        // The blast happens at the stick's middle.
        var stick = ExplosiveArt.Child(root, "TNT", new Vector2(StickCentre, 0f));
        ExplosiveArt.Draw(stick, art.Value.Stick, ExplosiveArt.PayloadOrder);
        arrow.TNT = stick;

        // The cord starts behind the stick and creeps into it (drawn beneath) as it burns.
        var wickObject = ExplosiveArt.Child(stick, "Wick", new Vector2(StickBack - StickCentre - Wick.Travel - 0.1f, 0.02f));
        ExplosiveArt.Draw(wickObject, art.Value.Cord, ExplosiveArt.BehindShaftOrder);
        var flame = ExplosiveArt.WickFlame(wickObject);
        var wick = wickObject.AddComponent<Wick>();
        wick.Time = WickTime;
        wick.Particle = flame;
        arrow.Wick = wick;
    }
}
