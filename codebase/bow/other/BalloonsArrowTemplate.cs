using System.Numerics;
using Codebase.Art;
using Codebase.Bow;
using Codebase.Bow.Arrows;
using Codebase.Data;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;

namespace Codebase.Scenes.Templates;

/// <summary>
/// The balloon arrow (ID 29): a light arrow with a balloon tied behind its feathers that inflates
/// once it sticks and carries the target off into the sky, where it pops and drops it.
/// </summary>
public static class BalloonsArrowTemplate
{
    /// <summary>The lift at full inflation: a standing stickman weighs about 350, so he leaves the
    /// ground a little over two seconds after the hit and climbs from there.</summary>
    public const float UpForce = 560f;
    /// <summary>The climb is held to a steady float, slow enough to watch and to shoot at.</summary>
    public const float MaxVertivalSpeed = 2.5f;
    /// <summary>The balloon's air drag on the arrow while it flies: it sways rather than swings.</summary>
    public const float StuckDrag = 0.6f, StuckAngularDrag = 2f;
    /// <summary>Where the deflated balloon is tied (the arrow's units), and how small it starts.</summary>
    public const float BalloonX = -2.55f, BuiltScale = 0.45f;

    public static readonly ArrowKind Kind = new()
    {
        ID = 29,
        Name = "Balloon arrow",
        RecordThreshold = 920,
        // The lift is the point, not the hit.
        DamageFactor = 0.6f,
        StaminaFactor = 1f,
        Mass = 0.4f,
        FletchingColor = OtherArt.BalloonPink,
        HeadColor = Sprites.FletchingRed,
        // The hold must outlast the climb: the lift pulls on it the whole way up, and it wears by 200 a half second.
        JointBreakForce = 5000f,
        // The starting arrow's spring (not read from it: the catalogue is built from this record).
        SpringFrequency = 5f,
        SpringDamping = 0.6f,
        // A bot's balloon would carry the archer off the post he shoots from, out of the fight for
        // good on a single hit.
        ForBots = false,
    };

    public static readonly Template<Arrow> Default = ArrowBuilder.Template<BalloonsArrow>(Kind, Extend);

    private static void Extend(GameObject root, BalloonsArrow arrow)
    {
        arrow.UpForce = UpForce;
        arrow.MaxVertivalSpeed = MaxVertivalSpeed;
        arrow.StuckDrag = StuckDrag;
        arrow.StuckAngularDrag = StuckAngularDrag;
        // The balloon's shape joins the shaft's body once it inflates; the shaft's weight stays where it is.
        arrow.Rigidbody.CenterOfMass = Kind.ShaftOffset;

        var go = OtherArt.Child(root, "Balloon", new Vector2(BalloonX, 0f));
        go.Transform.LocalScale = new Vector3(BuiltScale, BuiltScale, 1f);
        OtherArt.Draw(go, OtherArt.Balloon, ArrowBuilder.ShaftOrder - 1);
        var collider = go.AddComponent<CircleCollider>();
        collider.Radius = OtherArt.BalloonRadius;
        collider.Enabled = false;
        var balloon = go.AddComponent<Balloon>();
        balloon.Arrow = arrow;
        balloon.Collider = collider;
        balloon.Particles = Pop(root);
        arrow.Balloon = balloon;
    }

    /// <summary>The pop: a burst of rubber bits, on the arrow so it still plays once the balloon is gone.</summary>
    private static ParticleSystem Pop(GameObject root)
    {
        var ps = OtherArt.Child(root, "Balloon pop", new Vector2(BalloonX, 0f)).AddComponent<ParticleSystem>();
        EffectTemplates.SetUpBurst(ps, 0.4f, 24);
        ps.Bursts.Add(new Burst(0f, 24));
        ps.Shape = EmitterShape.Circle;
        ps.ShapeRadius = 0.15f;
        ps.StartSpeed = new MinMax(2f, 5f);
        ps.StartLifetime = new MinMax(0.25f, 0.6f);
        ps.StartSize = new MinMax(0.06f, 0.14f);
        ps.StartColor = OtherArt.BalloonPink;
        ps.GravityModifier = 0.6f;
        ps.SizeOverLifetime = Curve.Linear((0f, 1f), (1f, 0.3f));
        ps.SortingOrder = 40;
        return ps;
    }
}
