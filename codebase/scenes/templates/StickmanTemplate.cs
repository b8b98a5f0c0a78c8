using System.Numerics;
using Codebase.Art;
using Codebase.Bow;
using Codebase.Data;
using Codebase.Stickman;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using static Codebase.Data.RagdollData;

namespace Codebase.Scenes.Templates;

/// <summary>
/// The ragdoll archer. Built facing right with its root at the pelvis joint and its feet
/// <see cref="FootDepth"/> below it: four torso segments, a neck and a head, two legs of two
/// segments, the bow arm (shoulder, arm) whose end is pinned to the bow's grip, and the drawing arm
/// (two more segments) whose hand a target joint pulls to the string. Every segment is a body of
/// its own joined to the one nearer the pelvis by a hinge; the pelvis is the root of that tree.
/// The stickman's own colliders ignore each other.
/// </summary>
/// <remarks>Body part order: 0 head, 1-4 torso top to pelvis, 5-6 back leg, 7-8 front leg, 9 shoulder,
/// 10 arm, 11 neck, 12-13 the drawing arm.</remarks>
public static class StickmanTemplate
{
    public const int NeckIndex = 11;

    /// <summary>Sorting orders: the far limbs behind the torso, the bow arm and bow in front.</summary>
    private const int BackOrder = 8, BodyOrder = 10, FrontOrder = 11, BowOrder = 12, HandOrder = 13;

    public static readonly Template<DummyStickman> Dummy = new("Dummy stickman", () => Build<DummyStickman>());

    /// <summary>Height of the feet's soles below the root (the pelvis joint).</summary>
    public static float FootDepth
    {
        get
        {
            var back = Dir(BackUpperLeg).Y + Dir(BackLowerLeg).Y;
            var front = Dir(FrontUpperLeg).Y + Dir(FrontLowerLeg).Y;
            return -MathF.Min(back, front) * LegSegment + LimbRadius;
        }
    }

    /// <summary>Creates a copy standing with its soles at <paramref name="feet"/>, facing left when asked (mirrored).</summary>
    public static T Create<T>(Template<T> template, Vector2 feet, bool facingLeft) where T : Codebase.Stickman.Stickman
    {
        using (ConstructionScope.Open())
        {
            var stickman = template.Create(feet + new Vector2(0f, FootDepth));
            if (facingLeft)
            {
                stickman.Transform.LocalScale = new Vector3(-1f, 1f, 1f);
                // Angles turn the other way in a mirrored body.
                if (stickman.BowHolderHand is { } hand) hand.RotationOffset = -hand.RotationOffset;
            }
            return stickman;
        }
    }

    /// <param name="drawIndicator">Whether the bow carries the draw indicator square: an aid for a person drawing the bow, which bots go without.</param>
    public static GameObject Build<T>(bool drawIndicator = true) where T : Codebase.Stickman.Stickman, new()
    {
        var root = new GameObject("Stickman") { Layer = StickmanLayer };

        // ---- torso, pelvis first ------------------------------------------------------------
        var torso4 = Segment(root, "Torso 4", new Vector2(0f, 0f), new Vector2(0f, TorsoSegment), TorsoRadius, TorsoMass, Sprites.StickTorso, BodyOrder);
        var torso3 = Segment(root, "Torso 3", new Vector2(0f, TorsoSegment), new Vector2(0f, 2f * TorsoSegment), TorsoRadius, TorsoMass, Sprites.StickTorso, BodyOrder);
        var torso2 = Segment(root, "Torso 2", new Vector2(0f, 2f * TorsoSegment), new Vector2(0f, 3f * TorsoSegment), TorsoRadius, TorsoMass, Sprites.StickTorso, BodyOrder);
        var torso1 = Segment(root, "Torso 1", new Vector2(0f, 3f * TorsoSegment), new Vector2(0f, 4f * TorsoSegment), TorsoRadius, TorsoMass, Sprites.StickTorso, BodyOrder);
        Hinge(torso3, torso4, TorsoLimit);
        Hinge(torso2, torso3, TorsoLimit);
        Hinge(torso1, torso2, TorsoLimit);
        var torsoTop = new Vector2(0f, 4f * TorsoSegment);

        // ---- neck and head ------------------------------------------------------------------
        var neckTop = torsoTop + new Vector2(0f, NeckLength);
        var neck = BuildNeck(root, torsoTop, neckTop);
        Hinge(neck.Part, torso1, NeckLimit);
        var head = Body(root, "Head", neckTop + new Vector2(0f, HeadRadius), 0f, HeadMass);
        var headCollider = head.Object.AddComponent<CircleCollider>();
        headCollider.Radius = HeadRadius;
        headCollider.Friction = Friction;
        Art(head, Sprites.StickHead, BodyOrder);
        var headJoint = Hinge(head, neck.Part, HeadLimit, neckTop);
        neck.Neck.HeadJoint = headJoint;
        neck.Neck.HeadRigidbody = head.Rb;

        // ---- legs ---------------------------------------------------------------------------
        var backKnee = Dir(BackUpperLeg) * LegSegment;
        var backThigh = Segment(root, "Back leg 1", Vector2.Zero, backKnee, LimbRadius, UpperLegMass, Sprites.StickUpperLeg, BackOrder);
        var backShin = Segment(root, "Back leg 2", backKnee, backKnee + Dir(BackLowerLeg) * LegSegment, LimbRadius, LowerLegMass, Sprites.StickLowerLeg, BackOrder);
        var frontKnee = Dir(FrontUpperLeg) * LegSegment;
        var frontThigh = Segment(root, "Front leg 1", Vector2.Zero, frontKnee, LimbRadius, UpperLegMass, Sprites.StickUpperLeg, BodyOrder);
        var frontShin = Segment(root, "Front leg 2", frontKnee, frontKnee + Dir(FrontLowerLeg) * LegSegment, LimbRadius, LowerLegMass, Sprites.StickLowerLeg, BodyOrder);
        Hinge(backThigh, torso4, HipLimit);
        Hinge(backShin, backThigh, KneeLimit);
        Hinge(frontThigh, torso4, HipLimit);
        Hinge(frontShin, frontThigh, KneeLimit);

        // ---- the bow arm, its end on the bow's grip -------------------------------------------
        var shoulderJoint = torsoTop - new Vector2(0f, ShoulderDrop);
        var elbow = shoulderJoint + new Vector2(ArmSegment, 0f);
        var grip = elbow + new Vector2(ArmSegment, 0f);
        var shoulder = Segment(root, "Shoulder", shoulderJoint, elbow, LimbRadius, UpperArmMass, Sprites.StickShoulder, FrontOrder);
        var arm = Segment(root, "Arm", elbow, grip, LimbRadius, LowerArmMass, Sprites.StickArm, FrontOrder);
        shoulder.Rb.AngularDrag = arm.Rb.AngularDrag = ArmAngularDrag;
        Hinge(shoulder, torso1, FrontShoulderLimit);
        Hinge(arm, shoulder, FrontElbowLimit);
        var fist = Hand(arm, "Fist", HandOrder);

        var bow = BuildBow(root, grip, drawIndicator);
        var gripJoint = fist.AddComponent<HingeJoint>();
        gripJoint.ConnectedBody = bow.Rigidbody;
        gripJoint.ConnectedAnchor = Vector2.Zero;
        var holder = fist.AddComponent<BowHolderHand>();
        holder.Rigidbody = arm.Rb;
        holder.Bow = bow.Rigidbody;
        holder.Speed = 1f;
        // The arm lies along its local -y; the bow points along its local +x.
        holder.RotationOffset = arm.Object.Transform.Rotation - bow.Transform.Rotation;
        holder.Grip = gripJoint;

        // ---- the drawing arm, its hand pulled to the string -------------------------------------
        var nock = grip + new Vector2(NockX, 0f);
        var reach = Vector2.Distance(shoulderJoint, nock);
        var half = reach * 0.5f;
        var drop = MathF.Sqrt(MathF.Max(0f, ArmSegment * ArmSegment - half * half));
        var backElbow = shoulderJoint + (nock - shoulderJoint) * 0.5f - new Vector2(0f, drop);
        var backShoulder = Segment(root, "Back shoulder", shoulderJoint, backElbow, LimbRadius, UpperArmMass, Sprites.StickShoulder, BackOrder);
        var backArm = Segment(root, "Back arm", backElbow, nock, LimbRadius, LowerArmMass, Sprites.StickArm, BackOrder);
        backShoulder.Rb.AngularDrag = backArm.Rb.AngularDrag = ArmAngularDrag;
        Hinge(backShoulder, torso1, BackShoulderLimit);
        Hinge(backArm, backShoulder, BackElbowLimit);
        var drawHand = Hand(backArm, "Draw hand", BackOrder);
        var pull = drawHand.AddComponent<TargetJoint>();
        pull.MaxForce = DrawHandForce;
        pull.Frequency = 6f;
        pull.DampingRatio = 0.9f;
        var holding = drawHand.AddComponent<ArrowHoldingHand>();
        holding.Joint = pull;
        holding.StringBone = bow.String.Middle;

        // ---- body parts, in the fixed order ----------------------------------------------------
        var headPart = Part(head, HeadDamageFactor, HeadTearOffChance);
        // The head stands up from its joint rather than hanging from it: its fountain sprays straight up the neck.
        headPart.BloodFountainRotation = 0f;
        var parts = new List<BodyPart>
        {
            headPart,
            Part(torso1, TorsoDamageFactor, TorsoTearOffChance),
            Part(torso2, TorsoDamageFactor, TorsoTearOffChance),
            Part(torso3, TorsoDamageFactor, TorsoTearOffChance),
            // The pelvis is the root of the joint tree: there is nothing to tear it from.
            Part(torso4, TorsoDamageFactor, 0f),
            Part(backThigh, LimbDamageFactor, LimbTearOffChance),
            Part(backShin, LimbDamageFactor, LimbTearOffChance),
            Part(frontThigh, LimbDamageFactor, LimbTearOffChance),
            Part(frontShin, LimbDamageFactor, LimbTearOffChance),
            Part(shoulder, LimbDamageFactor, LimbTearOffChance),
            Part(arm, LimbDamageFactor, LimbTearOffChance),
            neck.Neck,
            Part(backShoulder, LimbDamageFactor, LimbTearOffChance),
            Part(backArm, LimbDamageFactor, LimbTearOffChance),
        };
        Connect(parts[0], parts[NeckIndex]);
        Connect(parts[NeckIndex], parts[1]);
        Connect(parts[1], parts[2]);
        Connect(parts[2], parts[3]);
        Connect(parts[3], parts[4]);
        Connect(parts[4], parts[5]);
        Connect(parts[5], parts[6]);
        Connect(parts[4], parts[7]);
        Connect(parts[7], parts[8]);
        Connect(parts[1], parts[9]);
        Connect(parts[9], parts[10]);
        Connect(parts[1], parts[12]);
        Connect(parts[12], parts[13]);

        // ---- health bar and heal sparkles ----------------------------------------------------------
        var bar = BuildHealthBar(root, head.Object.Transform);
        var heal = Child(root, "Heal particles", new Vector2(0f, 2.5f * TorsoSegment), 0f).AddComponent<ParticleSystem>();
        SetUpHealParticles(heal);

        var stickman = root.AddComponent<T>();
        stickman.BodyParts = parts;
        stickman.ArrowHoldingHand = holding;
        stickman.BowHolderHand = holder;
        stickman.Bow = bow;
        stickman.ArrowPrefab = ArrowTemplate.Default;
        stickman.HealthWidget = bar;
        stickman.HelmetPrefab = HelmetTemplate.Steel;
        stickman.NeckCollider = neck.Part.Object.GetComponent<Collider>();
        stickman.RedParticle = heal;

        IgnoreOwnCollisions(root);
        return root;
    }

    // ---- pieces -------------------------------------------------------------------------------

    /// <summary>A segment's object, body and drawings while it is being built.</summary>
    private sealed record Piece(GameObject Object, Rigidbody Rb, List<SpriteRenderer> Renderers);

    /// <summary>Local x of the nock on a straight string, from the grip (world units).</summary>
    private static float NockX => Sprites.BowTipTop.X;

    private static Piece Body(GameObject root, string name, Vector2 at, float rotation, float mass)
    {
        var go = Child(root, name, at, rotation);
        go.Layer = StickmanLayer;
        var rb = go.AddComponent<Rigidbody>();
        rb.Mass = mass;
        rb.LinearDrag = LinearDrag;
        rb.AngularDrag = AngularDrag;
        return new Piece(go, rb, new List<SpriteRenderer>(2));
    }

    /// <summary>A limb from its joint <paramref name="from"/> to <paramref name="to"/>: its local -y runs along it.</summary>
    private static Piece Segment(GameObject root, string name, Vector2 from, Vector2 to, float radius, float mass, VectorSprite art, int order)
    {
        var d = to - from;
        var length = d.Length();
        var rotation = MathF.Atan2(d.Y, d.X) * (180f / MathF.PI) + 90f;
        var piece = Body(root, name, from, rotation, mass);
        var capsule = piece.Object.AddComponent<CapsuleCollider>();
        capsule.Size = new Vector2(2f * radius, length + 2f * radius);
        capsule.Offset = new Vector2(0f, -length * 0.5f);
        capsule.Friction = Friction;
        Art(piece, art, order);
        return piece;
    }

    private static (Piece Part, Neck Neck) BuildNeck(GameObject root, Vector2 bottom, Vector2 top)
    {
        // The neck's origin sits half a unit below its top, where the fountain of a cut-off head goes.
        var origin = top - Neck.FountainPosition;
        var piece = Body(root, "Neck", origin, 0f, NeckMass);
        var capsule = piece.Object.AddComponent<CapsuleCollider>();
        var length = Vector2.Distance(bottom, top);
        capsule.Size = new Vector2(2f * NeckRadius, length + 2f * NeckRadius);
        capsule.Offset = (bottom + top) * 0.5f - origin;
        capsule.Friction = Friction;
        var art = Sprites.Segment("stickman neck", bottom - origin - new Vector2(0f, 0.02f), top - origin + new Vector2(0f, 0.02f), NeckRadius);
        Art(piece, art, BodyOrder);
        var neck = piece.Object.AddComponent<Neck>();
        Configure(neck, piece, NeckDamageFactor, NeckTearOffChance);
        return (piece, neck);
    }

    private static void Art(Piece piece, VectorSprite sprite, int order)
    {
        var r = piece.Object.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.Color = Sprites.Ink;
        r.SortingOrder = order;
        piece.Renderers.Add(r);
    }

    /// <summary>Joins <paramref name="child"/> to <paramref name="parent"/> at the child's origin (or <paramref name="at"/>), limited to ±<paramref name="limit"/>.</summary>
    private static HingeJoint Hinge(Piece child, Piece parent, float limit, Vector2? at = null)
    {
        var joint = child.Object.AddComponent<HingeJoint>();
        joint.ConnectedBody = parent.Rb;
        var world = at ?? ToVector2(child.Object.Transform.Position);
        joint.Anchor = Local(child.Object.Transform, world);
        joint.ConnectedAnchor = Local(parent.Object.Transform, world);
        joint.UseLimits = true;
        joint.LowerAngle = -limit;
        joint.UpperAngle = limit;
        joint.UseMotor = true;
        joint.MotorSpeed = 0f;
        joint.MaxMotorTorque = JointFriction;
        return joint;
    }

    private static BodyPart Part(Piece piece, float damageFactor, float tearOffChance)
    {
        var part = piece.Object.AddComponent<BodyPart>();
        Configure(part, piece, damageFactor, tearOffChance);
        return part;
    }

    private static void Configure(BodyPart part, Piece piece, float damageFactor, float tearOffChance)
    {
        part.Rigidbody = piece.Rb;
        part.DamageFactor = damageFactor;
        part.TearOffChance = tearOffChance;
        part.SpiteRenderers = piece.Renderers;
        part.BloodFountainRotation = FountainAngle(piece);
    }

    /// <summary>The fountain's angle in the stump's frame so that it sprays along the torn part, away from the stump.</summary>
    private static float FountainAngle(Piece piece)
    {
        var joint = piece.Object.GetComponent<HingeJoint>();
        if (joint?.ConnectedBody is not { } stump) return 0f;
        // A segment lies along its local -y, away from its joint; the fountain sprays along its local +y.
        var along = piece.Object.Transform.Rotation + 180f;
        return along - stump.Transform.Rotation;
    }

    private static void Connect(BodyPart a, BodyPart b)
    {
        a.ConnectedParts.Add(b);
        b.ConnectedParts.Add(a);
    }

    private static Bow.Bow BuildBow(GameObject root, Vector2 grip, bool drawIndicator)
    {
        var go = Child(root, "Bow", grip, 0f);
        go.Layer = StickmanLayer;
        go.Transform.LocalScale = new Vector3(BowScale, BowScale, 1f);
        var rb = go.AddComponent<Rigidbody>();
        rb.Kind = BodyKind.Kinematic;
        rb.Mass = BowMass;
        rb.AngularDrag = BowAngularDrag;
        var collider = go.AddComponent<BoxCollider>();
        var art = 1f / BowScale;
        collider.Size = new Vector2(-Sprites.BowTipTop.X * art + 0.2f, 2f * Sprites.BowTipTop.Y * art);
        collider.Offset = new Vector2(Sprites.BowTipTop.X * art * 0.5f, 0f);
        collider.Enabled = false;
        var sprite = Child(go, "Bow art", Vector2.Zero, 0f);
        sprite.Transform.LocalScale = new Vector3(art, art, 1f);
        var r = sprite.AddComponent<SpriteRenderer>();
        r.Sprite = Sprites.Bow;
        r.SortingOrder = BowOrder;

        var stringObject = Child(go, "String", new Vector2(Sprites.BowTipTop.X * art, 0f), 0f);
        var line = stringObject.AddComponent<LineRenderer>();
        line.UseWorldSpace = false;
        line.PositionCount = 3;
        line.Width = StringWidth;
        line.Color = Color.FromBytes(0x3A, 0x3A, 0x40);
        line.SortingOrder = BowOrder - 1;
        var up = Child(stringObject, "Up", new Vector2(0f, Sprites.BowTipTop.Y * art), 0f);
        var middle = Child(stringObject, "Middle", Vector2.Zero, 0f);
        var down = Child(stringObject, "Down", new Vector2(0f, Sprites.BowTipBottom.Y * art), 0f);
        var bowString = stringObject.AddComponent<BowString>();
        bowString.LineRenderer = line;
        bowString.Up = up.Transform;
        bowString.Middle = middle.Transform;
        bowString.Down = down.Transform;
        bowString.PullDistance = PullDistance;

        var bow = go.AddComponent<Bow.Bow>();
        bow.String = bowString;
        bow.Rigidbody = rb;
        bow.Collider = collider;
        BowPartsBuilder.AddBurstShop(bow, new Vector2(-0.6f, Sprites.BowTipBottom.Y * art - 0.4f));
        HookArrowTemplate.AddRope(bow);
        if (drawIndicator) BowPartsBuilder.AddDrawIndicator(bowString, new Vector2(0.9f, Sprites.BowTipTop.Y * art + 0.3f));
        bow.InitArrow(ArrowTemplate.Default);
        return bow;
    }

    private static HealthBar BuildHealthBar(GameObject root, Transform head)
    {
        var go = Child(root, "Health bar", ToVector2(head.Position) + new Vector2(0f, HealthBarLift), 0f);
        var back = go.AddComponent<SpriteRenderer>();
        back.Sprite = new VectorSprite("health bar back", Vector2.Zero,
            Shape.RoundedRect(Vector2.Zero, new Vector2(HealthBarWidth + 0.06f, HealthBarHeight + 0.06f), 0.04f, new Color(0.1f, 0.1f, 0.12f, 0.85f)));
        back.SortingOrder = 50;
        // The frame gives the unit-sized fill its length and height; the bar scales the fill along x.
        var frame = Child(go, "Fill frame", new Vector2(-HealthBarWidth * 0.5f, 0f), 0f);
        frame.Transform.LocalScale = new Vector3(HealthBarWidth, HealthBarHeight, 1f);
        var fill = Child(frame, "Fill", Vector2.Zero, 0f).AddComponent<SpriteRenderer>();
        fill.Sprite = Sprites.BarFill;
        fill.Color = Color.FromBytes(0xE5, 0x39, 0x35);
        fill.SortingOrder = 51;
        var bar = go.AddComponent<HealthBar>();
        bar.Fill = fill;
        bar.Target = head;
        bar.Offset = new Vector2(0f, HealthBarLift);
        return bar;
    }

    private static void SetUpHealParticles(ParticleSystem ps)
    {
        EffectTemplates.SetUpBurst(ps, 0.5f, 30);
        ps.Bursts.Add(new Burst(0f, 16));
        ps.Shape = EmitterShape.Circle;
        ps.ShapeRadius = 0.35f;
        ps.StartSpeed = new MinMax(0.3f, 1f);
        ps.StartLifetime = new MinMax(0.6f, 1.1f);
        ps.StartSize = new MinMax(0.06f, 0.12f);
        ps.StartColor = new MinMaxColor(Color.FromBytes(0xFF, 0x52, 0x52), Color.FromBytes(0xFF, 0x8A, 0x80));
        ps.GravityModifier = -0.1f;
        ps.ColorOverLifetime = new Gradient(new GradientKey(0f, Color.White), new GradientKey(1f, Color.White.WithAlpha(0f)));
        ps.SortingOrder = 31;
    }

    /// <summary>A stickman's segments overlap at their joints; it never collides with itself.</summary>
    private static void IgnoreOwnCollisions(GameObject root)
    {
        var colliders = root.GetComponentsInChildren<Collider>(includeInactive: true);
        for (var i = 0; i < colliders.Length; i++)
            for (var k = i + 1; k < colliders.Length; k++)
                Physics.IgnoreCollision(colliders[i], colliders[k]);
    }

    /// <summary>A hand drawn at the end of an arm segment, tinted with the arm.</summary>
    private static GameObject Hand(Piece arm, string name, int order)
    {
        var hand = Child(arm.Object, name, new Vector2(0f, -ArmSegment), 0f);
        var art = hand.AddComponent<SpriteRenderer>();
        art.Sprite = Sprites.StickHand;
        art.Color = Sprites.Ink;
        art.SortingOrder = order;
        arm.Renderers.Add(art);
        return hand;
    }

    private static GameObject Child(GameObject parent, string name, Vector2 local, float rotation)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, keepWorld: false);
        go.Transform.LocalPosition = new Vector3(local, 0f);
        go.Transform.LocalRotation = rotation;
        return go;
    }

    private static Vector2 Local(Transform t, Vector2 world)
    {
        var p = t.InverseTransformPoint(new Vector3(world, 0f));
        return new Vector2(p.X, p.Y);
    }

    private static Vector2 ToVector2(Vector3 v) => new(v.X, v.Y);

    private static Vector2 Dir(float degrees) => Engine.Core.Transform.Direction(degrees);
}
