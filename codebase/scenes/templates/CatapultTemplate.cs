/*
 * Assembles a catapult from a static frame, a dynamic arm hinged to it and a snowball welded to
 * the arm, all under one root. Frame and arm share a pivot FrameHeight above the root, so the
 * bodies' origins meet at the hinge. Build sets the hinge's torque and angle limits but no motor
 * speed, then hands the joints and colliders to the Catapult component, added last because it
 * needs them.
 */
using System.Numerics;
using Codebase.Art;
using Codebase.Data;
using Codebase.Misc;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;

namespace Codebase.Scenes.Templates;

/// <summary>
/// A wooden catapult standing on the ground at its pivot, its arm lying back along -x with a snowball
/// in the cup; it throws to the right a second after it starts.
/// </summary>
public static class CatapultTemplate
{
    public const float FrameHeight = 1f;
    public const float ArmLength = 1.5f;
    public const float ArmMass = 1.2f;
    public const float MotorTorque = 4000f;
    /// <summary>How far the arm may swing up from lying back before it stops, degrees.</summary>
    public const float ArmSwing = 110f;

    public static readonly VectorSprite Arm = PropArt.CatapultArm(ArmLength);

    public static readonly Template<Catapult> Default = new("Catapult", Build);

    private static GameObject Build()
    {
        var root = new GameObject("Catapult") { Layer = RagdollData.PropLayer };
        var hingePoint = new Vector3(0f, FrameHeight, 0f);

        var frame = new GameObject("Frame") { Layer = RagdollData.PropLayer };
        frame.Transform.SetParent(root.Transform, keepWorld: false);
        frame.Transform.LocalPosition = hingePoint;
        var frameBody = frame.AddComponent<Rigidbody>();
        // Static, so the arm's swing cannot push the frame away.
        frameBody.Kind = BodyKind.Static;
        var frameArt = frame.AddComponent<SpriteRenderer>();
        frameArt.Sprite = PropArt.CatapultFrame;
        frameArt.SortingOrder = 12;

        var arm = new GameObject("Arm") { Layer = RagdollData.PropLayer };
        arm.Transform.SetParent(root.Transform, keepWorld: false);
        arm.Transform.LocalPosition = hingePoint;
        var armBody = arm.AddComponent<Rigidbody>();
        armBody.Mass = ArmMass;
        var stick = arm.AddComponent<BoxCollider>();
        stick.Size = new Vector2(ArmLength, 0.11f);
        // Shifted back by half its length, the box spans x from -1.5 to 0, leaving the pivot at
        // its right end.
        stick.Offset = new Vector2(-ArmLength / 2f, 0f);
        var armArt = arm.AddComponent<SpriteRenderer>();
        armArt.Sprite = Arm;
        armArt.SortingOrder = 13;
        var hinge = arm.AddComponent<HingeJoint>();
        hinge.ConnectedBody = frameBody;
        hinge.MaxMotorTorque = MotorTorque;
        hinge.UseLimits = true;
        // The arm rests pointing at 180 degrees, so -110 stops it at 70, just past upright and
        // leaning right.
        hinge.LowerAngle = -ArmSwing;
        hinge.UpperAngle = 5f;

        // The ball's centre lies 1.45 left of the pivot, and its underside 0.12 above the arm's
        // centre line, clear of the box's 0.055 half thickness.
        var load = SnowBallTemplate.Default.Create(hingePoint + new Vector3(-ArmLength + 0.05f, 0.12f + PropArt.SnowBallRadius, 0f), 0f, root.Transform);
        var weld = load.GameObject.AddComponent<FixedJoint>();
        weld.ConnectedBody = armBody;

        var catapult = root.AddComponent<Catapult>();
        catapult.HingeJoint = hinge;
        catapult.CoreJoint = weld;
        catapult.Core = load.GetComponent<Collider>();
        catapult.Srick = stick;
        return root;
    }
}
