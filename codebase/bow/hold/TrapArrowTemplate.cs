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
/// The trap arrow (ID 21): a pair of toothed steel jaws sprung open behind the head. They snap shut on
/// the first touch, bite what they close on for 5 a time and hold on to it.
/// </summary>
public static class TrapArrowTemplate
{
    /// <summary>Where the jaws are hinged, bow units back from the tip and off the shaft's line.</summary>
    public const float HingeAt = 0.78f, HingeOffset = 0.06f;
    /// <summary>How far open the jaws are held in flight, degrees from the shaft.</summary>
    public const float OpenAngle = 35f;
    /// <summary>The jaws' swing once triggered, degrees from the open pose: shut to the shaft and a little past.</summary>
    public const float MinAngle = -40f, MaxAngle = 40f;
    public const float JawLength = 0.66f, JawWidth = 0.12f, JawMass = 0.08f;
    /// <summary>The torque that shuts the jaws.</summary>
    public const float Torque = 1.5f;
    public const float BiteDamage = 5f;
    public const float HingeBreakForce = 1e6f;
    public const int JawOrder = 13;

    /// <summary>A harder hit than the plain arrow and bites on top; heavy to draw. Open to bots: a bite is a few points more, no worse than a heavy arrow.</summary>
    public static readonly ArrowKind Kind = new()
    {
        ID = 21,
        Name = "Trap arrow",
        RecordThreshold = 520,
        DamageFactor = 1.2f,
        StaminaFactor = 1.4f,
        Mass = 0.8f,
        JointBreakForce = 2400f,
        SpringFrequency = 5f,
        SpringDamping = 0.6f,
        FletchingColor = Sprites.WoodDark,
        HeadColor = Sprites.Steel,
    };

    public static readonly Template<Arrow> Default = ArrowBuilder.Template<TrapArrow>(Kind, static (root, arrow) =>
    {
        HoldArt.Drawing(root, "Spring", HoldArt.TrapSpring, Vector2.Zero);
        arrow.Torque = Torque;
        arrow.Trap1 = Jaw(root, arrow, "Upper jaw", 1f, HoldArt.TrapJawUpper);
        arrow.Trap2 = Jaw(root, arrow, "Lower jaw", -1f, HoldArt.TrapJawLower);
    });

    private static Trap Jaw(GameObject root, Arrow arrow, string name, float side, VectorSprite art)
    {
        var hinge = new Vector2(-HingeAt, side * HingeOffset);
        var rb = HoldParts.Body(root, name, hinge, side * OpenAngle, JawMass, Kind.GravityScale, angularDrag: 0.05f);
        var go = rb.GameObject;
        var collider = go.AddComponent<CapsuleCollider>();
        collider.Direction = CapsuleDirection.Horizontal;
        collider.Size = new Vector2(JawLength, JawWidth);
        collider.Offset = new Vector2(JawLength / 2f, 0f);
        collider.Friction = 0.6f;

        var joint = HoldParts.Hinge(rb, arrow.Rigidbody, Vector2.Zero, hinge, HingeBreakForce);

        var trail = go.AddComponent<TrailRenderer>();
        trail.Time = 0.12f;
        trail.Width = 0.06f;
        trail.Color = new Color(0.85f, 0.88f, 0.92f, 0.6f);
        trail.SortingOrder = JawOrder - 1;

        var weld = go.AddComponent<FixedJoint>();
        weld.BreakForce = Trap.HoldBreakForce;
        weld.Enabled = false;

        HoldArt.Drawing(go, "Art", art, Vector2.Zero, JawOrder);

        var trap = go.AddComponent<Trap>();
        trap.ArrowRigidbody = arrow.Rigidbody;
        trap.Rigidbody = rb;
        trap.Collider = collider;
        trap.Joint = joint;
        trap.Trail = trail;
        trap.Damage = BiteDamage;
        trap.MinAngle = MinAngle;
        trap.MaxAngle = MaxAngle;
        trap.Weld = weld;
        trap.Owner = arrow;
        return trap;
    }
}
