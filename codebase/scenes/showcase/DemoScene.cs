/*
 * Composes one fixed tableau from hand-placed sprites, lines and particle systems, then lays the
 * demo UI over it. BuildWorld runs the parts in turn; the player's part returns where the arrow
 * leaves, the bots' part returns where it hits, and BuildShot joins the two points. After the
 * build, movement comes from the small behaviours attached here: Drift, Bob, RopeSway and
 * ArrowFlight. Depth is decided by sorting orders, from -100 for the far hill up to 31 for the
 * sparkle, so a new object needs an order that fits between its neighbours.
 */
using System.Numerics;
using Codebase.Art;
using Codebase.Scenes.Templates;
using Engine.Core;
using Engine.Rendering;
using EColor = Engine.Core.Color;

namespace Codebase.Scenes.Showcase;

/// <summary>
/// The "Showcase" scene (build index 9): every world drawing feature at once. Archers drawn from
/// the segment sprites, block stacks, arrows flying and stuck, apples in the air, a bow string,
/// a rope and an aiming guide drawn as lines, an arrow's trail, a burst of blood and a looping fire,
/// clouds, hills, sky and ground.
/// </summary>
public static class DemoScene
{
    public const int BuildIndex = 9;
    public const string Name = "Showcase";
    public const float Ground = -3.6f;

    /// <summary>
    /// Applied to the flame's size, its emission rate and its particle cap alike, so the bigger
    /// fire stays as dense.
    /// </summary>
    private const float TorchScale = 1.6f;

    public static void Register() => SceneManager.Register(BuildIndex, Name, Build);

    public static void Build(Scene scene)
    {
        BuildWorld();
        DemoUi.Build(scene);
    }

    /// <summary>The showcase's world without its screen UI; returns the looping shot.</summary>
    internal static ArrowFlight BuildWorld()
    {
        BuildView();
        BuildScenery();
        var player = BuildPlayer();
        var target = BuildStacksAndBots();
        BuildGroundProps();
        BuildApples();
        // Comes last because it needs both end points, which depend on the poses built above.
        return BuildShot(player, target);
    }

    // ---- view and scenery ---------------------------------------------------------------------

    private static void BuildView()
    {
        var cam = GameObject.Create("Main Camera", Vector3.Zero);
        var camera = cam.AddComponent<Camera>();
        // Half the view's height: 10 * 9 / 16 = 5.625, which shows 10 units to either side on a
        // 16:9 window.
        camera.OrthographicSize = 5.625f;
        cam.AddComponent<CameraFit>().Camera = camera;
        var bg = cam.AddComponent<Background>();
        bg.GroundLevel = Ground;
    }

    private static void BuildScenery()
    {
        // Only the cap of each big circle shows above the ground line at -3.6: this one peaks at
        // -10.6 + 8 = -2.6, the near one at -11.7 + 9 = -2.7.
        Sprite("Hill far", new VectorSprite("hill far", Vector2.Zero, Shape.Circle(Vector2.Zero, 8f, EColor.FromBytes(0xB3, 0xDA, 0xA3))), new Vector2(-5.5f, -10.6f), -100);
        Sprite("Hill near", new VectorSprite("hill near", Vector2.Zero, Shape.Circle(Vector2.Zero, 9f, EColor.FromBytes(0xA0, 0xCF, 0x8F))), new Vector2(6.5f, -11.7f), -99);
        // Three discs from large to small, the two outer ones translucent, make a glow around a
        // solid core.
        Sprite("Sun", new VectorSprite("sun", Vector2.Zero,
            Shape.Circle(Vector2.Zero, 1.05f, new EColor(1f, 0.98f, 0.85f, 0.25f)),
            Shape.Circle(Vector2.Zero, 0.8f, new EColor(1f, 0.97f, 0.8f, 0.35f)),
            Shape.Circle(Vector2.Zero, 0.58f, EColor.FromBytes(0xFF, 0xF1, 0xA8))), new Vector2(-8.1f, 4.0f), -98);

        Cloud(new Vector2(-4.5f, 3.7f), 1.0f, 0.18f);
        Cloud(new Vector2(1.5f, 4.3f), 0.8f, 0.12f);
        Cloud(new Vector2(6.8f, 3.4f), 1.2f, 0.22f);
    }

    private static void Cloud(Vector2 at, float scale, float speed)
    {
        var r = Sprite("Cloud", Sprites.Cloud, at, -90);
        r.Color = new EColor(1f, 1f, 1f, 0.92f);
        r.Transform.LocalScale = new Vector3(scale, scale, 1f);
        // Keep speeds positive: Drift wraps only past its right edge. Its edges at 13 and -13 lie
        // beyond the 10 units visible on each side, which keeps the jump out of the middle of the
        // view.
        r.GameObject.AddComponent<Drift>().Speed = speed;
    }

    // ---- people -------------------------------------------------------------------------------

    private const float PlayerAim = 14f;

    /// <summary>
    /// Angles are in degrees, with 90 pointing up and -90 down. Shoulder and arm share the aim, so
    /// the bow arm is one straight line.
    /// </summary>
    private static readonly Pose Standing = new(Torso: 91f, UpperLegA: -104f, LowerLegA: -97f, UpperLegB: -76f, LowerLegB: -86f, Shoulder: PlayerAim, Arm: PlayerAim);

    /// <summary>Builds the player drawing the bow; returns where the arrow leaves from.</summary>
    private static Vector2 BuildPlayer()
    {
        // The pelvis height is worked out from the pose, so changing the leg angles still leaves
        // the feet on the ground.
        var pelvis = new Vector2(-7.6f, Ground + StickFigure.PelvisHeight(Standing));
        var joints = StickFigure.Build("Player", pelvis, Standing, 10, out var root);

        var aim = StickFigure.Dir(PlayerAim);
        var up = StickFigure.Dir(PlayerAim + 90f);
        // Measured along the aim from the bow hand, 0.4 short of the resting string. The same
        // value places the nock in the world and bends the string in the bow's local space, so
        // hand and string meet.
        var pull = Sprites.BowTipTop.X - 0.4f;
        var nock = joints.Hand + aim * pull;
        // The string hand holds the nock under the chin, the elbow folded back at shoulder height.
        var elbow = joints.ShoulderJoint - aim * 0.26f + up * 0.05f;
        StickFigure.Bone(root, "arm back upper", Sprites.StickShoulder, Sprites.ArmSegmentLength, joints.ShoulderJoint, elbow, 10);
        StickFigure.Bone(root, "arm back lower", Sprites.StickArm, Sprites.ArmSegmentLength, elbow, nock, 10);

        var bow = Bow(root.Transform, joints.Hand, PlayerAim, pull, order: 12);
        // The arrow is a child of the bow and offset from the pull, so it follows both. Order 11
        // puts it over the body (10) and under the bow (12).
        StickFigure.LocalPart(bow, "Nocked arrow", Sprites.Arrow, new Vector2(pull + 0.63f, 0f), 0f, 11);
        return joints.Hand + aim * 0.4f;
    }

    /// <summary>A bow at <paramref name="grip"/> turned to <paramref name="aim"/>, its string drawn back by <paramref name="pull"/> (local x of the nock).</summary>
    private static GameObject Bow(Transform parent, Vector2 grip, float aim, float pull, int order)
    {
        var bow = StickFigure.Part(parent.GameObject, "Bow", Sprites.Bow, grip, aim, order).GameObject;
        var line = bow.AddComponent<LineRenderer>();
        // Local points let the string take on the bow's position and rotation; the tips and the
        // nock are given in the bow's own frame.
        line.UseWorldSpace = false;
        // A pull equal to the top tip's X leaves the nock level with that tip, as for the boss;
        // smaller values draw it back, by 0.08 for the bot and 0.4 for the player.
        line.SetPositions([new Vector3(Sprites.BowTipTop, 0f), new Vector3(pull, 0f, 0f), new Vector3(Sprites.BowTipBottom, 0f)]);
        line.Width = 0.03f;
        line.Color = EColor.FromBytes(0x3A, 0x3A, 0x40);
        line.SortingOrder = order - 1;
        return bow;
    }

    /// <summary>Two block stacks with a bot on each; returns the point the flying arrow hits.</summary>
    private static Vector2 BuildStacksAndBots()
    {
        // The heights 2 and 3 are repeated in top1 and top2 below; change them together or the
        // bots float or sink.
        Stack(4.6f, 2);
        Stack(7.8f, 3);

        // Written as if facing right, then mirrored to face left. The arm's 8 degrees become 180 -
        // 8 = 172, which is the aim the bow gets below.
        var aimLeft = new Pose(Torso: 90f, UpperLegA: -100f, LowerLegA: -93f, UpperLegB: -78f, LowerLegB: -88f, Shoulder: 8f, Arm: 8f).Mirrored();
        var top1 = Ground + 2f * Sprites.BlockSize;
        var bot1 = StickFigure.Build("Bot", new Vector2(4.6f, top1 + StickFigure.PelvisHeight(aimLeft)), aimLeft, 10, out var bot1Root);
        StickFigure.Part(bot1Root, "Helmet", Sprites.Helmet, bot1.Head + new Vector2(0f, 0.03f), 0f, 13);
        var bow1 = Bow(bot1Root.Transform, bot1.Hand, 180f - 8f, pull: Sprites.BowTipTop.X - 0.08f, order: 12);
        StickFigure.LocalPart(bow1, "Nocked arrow", Sprites.ArrowBlue, new Vector2(Sprites.BowTipTop.X - 0.08f + 0.63f, 0f), 0f, 11);

        var relaxed = new Pose(Torso: 92f, UpperLegA: -98f, LowerLegA: -92f, UpperLegB: -80f, LowerLegB: -90f, Shoulder: -60f, Arm: -40f).Mirrored();
        var top2 = Ground + 3f * Sprites.BlockSize;
        var boss = StickFigure.Build("Boss", new Vector2(7.8f, top2 + StickFigure.PelvisHeight(relaxed)), relaxed, 10, out var bossRoot);
        // Lowered by 0.06 from the top of the head so that the crown sits on it without a gap.
        StickFigure.Part(bossRoot, "Crown", Sprites.Crown, boss.Head + new Vector2(0f, Sprites.HeadRadius - 0.06f), 0f, 13);
        Bow(bossRoot.Transform, boss.Hand, 180f + 40f, pull: Sprites.BowTipTop.X, order: 12);

        // A rope slung between the stacks' top blocks.
        var rope = new GameObject("Rope").AddComponent<LineRenderer>();
        // Only the number of points is set here; RopeSway writes their positions at each update,
        // and more points give a smoother curve.
        rope.PositionCount = 18;
        rope.Width = 0.05f;
        rope.Color = EColor.FromBytes(0x7A, 0x55, 0x33);
        rope.SortingOrder = 2;
        var sway = rope.GameObject.AddComponent<RopeSway>();
        // The ends are moved 0.42 from each stack's centre towards the gap, to x = 5.02 and x =
        // 7.38.
        sway.A = new Vector2(4.6f + 0.42f, top1 - 0.12f);
        sway.B = new Vector2(7.8f - 0.42f, top2 - 0.5f);
        sway.Sag = 0.55f;

        // An arrow that already hit the tall stack: its head is drawn behind the block.
        StuckArrow(new Vector2(7.25f, Ground + 1.55f), -12f, Sprites.FletchingBlue, headOrder: -1, bodyOrder: 3);
        // Halfway between neck and pelvis, with a small nudge, which puts the hit in the torso
        // whatever the pose.
        return (bot1.Neck + bot1.Pelvis) * 0.5f + new Vector2(0.02f, 0.1f);
    }

    private static void Stack(float x, int height)
    {
        // Centres lie half a block above each layer's base, and alternating tilts make the stack
        // look hand-piled. The tilt is ignored where the top's height is computed.
        for (var i = 0; i < height; i++)
            Sprite("Block", Sprites.WoodBlock, new Vector2(x, Ground + (i + 0.5f) * Sprites.BlockSize), 0, rotation: (i % 2 == 0 ? 1f : -1.5f));
    }

    private static void StuckArrow(Vector2 at, float rotation, EColor fletching, int headOrder, int bodyOrder)
    {
        // Shaft, fletching and head are separate sprites on one origin, because a single sprite
        // has a single sorting order and could not be half behind its target.
        var root = GameObject.Create("Stuck arrow", new Vector3(at, 0f), rotation);
        StickFigure.LocalPart(root, "Shaft", Sprites.ArrowShaft, Vector2.Zero, 0f, bodyOrder);
        StickFigure.LocalPart(root, "Fletching", Sprites.Fletching, Vector2.Zero, 0f, bodyOrder).Color = fletching;
        StickFigure.LocalPart(root, "Head", Sprites.ArrowHead, Vector2.Zero, 0f, headOrder);
    }

    // ---- ground props -------------------------------------------------------------------------

    private static void BuildGroundProps()
    {
        // A fallen bot with an arrow in its chest, lying in a puddle.
        Sprite("Blood puddle", Sprites.BloodSplat, new Vector2(1.25f, Ground + 0.01f), 5).Transform.LocalScale = new Vector3(1.4f, 1.2f, 1f);
        // A torso at 176 degrees lies almost flat with the head to the left, so the chest ends up
        // left of the pelvis at x = 1.9, towards the puddle.
        var lying = new Pose(Torso: 176f, UpperLegA: -2f, LowerLegA: -3f, UpperLegB: 28f, LowerLegB: -22f, Shoulder: 102f, Arm: 48f);
        // Lying down, the pelvis rests one torso radius above the ground; PelvisHeight is for
        // standing poses.
        var fallen = StickFigure.Build("Fallen bot", new Vector2(1.9f, Ground + Sprites.TorsoRadius + 0.01f), lying, 10, out _);
        var chest = fallen.Pelvis + (fallen.Neck - fallen.Pelvis) * 0.6f + new Vector2(0f, 0.04f);
        // The origin is set back 0.42 along the arrow's direction to bring its head into the
        // chest. The body is drawn at 10, so the head at 9 is hidden and the shaft at 11 stays
        // visible.
        StuckArrow(chest - StickFigure.Dir(-48f) * 0.42f, -48f, Sprites.FletchingRed, headOrder: 9, bodyOrder: 11);
        var skull = Sprite("Skull", Sprites.Skull, new Vector2(2.45f, Ground + 1.55f), 30);
        skull.Transform.LocalScale = new Vector3(0.9f, 0.9f, 1f);
        skull.GameObject.AddComponent<Bob>().Amplitude = 0.1f;

        // A loose block with a burning arrow in it.
        Sprite("Loose block", Sprites.WoodBlock, new Vector2(-3.4f, Ground + 0.53f), 0, rotation: 7f);
        var burning = new Vector2(-3.95f, Ground + 0.75f);
        StuckArrow(burning, -24f, Sprites.FletchingRed, headOrder: -1, bodyOrder: 3);
        // The game's flame, grown into a torch: a burning arrow's flame is small beside a stuck one seen up close.
        var fire = GameObject.Create("Fire", new Vector3(burning + StickFigure.Dir(-24f) * -0.5f, 0f)).AddComponent<ParticleSystem>();
        // Must run before the scaling below, which multiplies the rate and the cap it has set.
        EffectTemplates.SetUpFlame(fire);
        fire.Transform.LocalScale = new Vector3(TorchScale, TorchScale, 1f);
        fire.RateOverTime *= TorchScale;
        fire.MaxParticles = (int)(fire.MaxParticles * TorchScale);
        fire.Play();
    }

    private static void BuildApples()
    {
        // Phases are fractions of a period: steps of 0.25 with a period of 2.4 seconds set
        // neighbouring apples 0.6 seconds apart, so they do not bob in unison.
        Apple(0, new Vector2(-1.9f, 1.1f), 0.0f);
        Apple(1, new Vector2(-0.45f, 2.05f), 0.25f);
        Apple(2, new Vector2(1.05f, 2.45f), 0.5f);
        var golden = Apple(3, new Vector2(2.6f, 2.15f), 0.75f);

        var sparkle = GameObject.Create("Sparkle", Vector3.Zero, 0f, golden.Transform).AddComponent<ParticleSystem>();
        sparkle.Transform.LocalPosition = Vector3.Zero;
        // In world space the sparks stay where they were emitted while the apple bobs on, leaving
        // a loose cloud around it.
        sparkle.SimulationSpace = SimulationSpace.World;
        sparkle.Shape = EmitterShape.Circle;
        sparkle.ShapeRadius = 0.35f;
        sparkle.RateOverTime = 14f;
        sparkle.StartSpeed = new MinMax(0.15f, 0.45f);
        sparkle.StartLifetime = new MinMax(0.7f, 1.3f);
        sparkle.StartSize = new MinMax(0.05f, 0.11f);
        sparkle.StartColor = new MinMaxColor(EColor.FromBytes(0xFF, 0xF8, 0xD0), Sprites.Gold);
        // Fades in over the first fifth of a spark's life and out over the rest, so none pops into
        // view or vanishes abruptly.
        sparkle.ColorOverLifetime = new Gradient(new GradientKey(0f, EColor.White.WithAlpha(0f)), new GradientKey(0.2f, EColor.White), new GradientKey(1f, EColor.White.WithAlpha(0f)));
        sparkle.SortingOrder = 31;
        // Leaves room to spare: 14 a second living at most 1.3 seconds makes about 18 at once.
        sparkle.MaxParticles = 40;
    }

    private static SpriteRenderer Apple(int kind, Vector2 at, float phase)
    {
        var r = Sprite("Apple", Sprites.Apple(kind), at, 20);
        r.Transform.LocalScale = new Vector3(1.15f, 1.15f, 1f);
        var bob = r.GameObject.AddComponent<Bob>();
        bob.Phase = phase;
        bob.Period = 2.4f;
        return r;
    }

    // ---- the shot -----------------------------------------------------------------------------

    private static ArrowFlight BuildShot(Vector2 from, Vector2 hit)
    {
        // The arrow's centre stops short of the hit so that its head, not its middle, is in the chest.
        var path = new Lob(from, hit, 1.1f);
        // The end point depends on the arrival direction, which itself depends on the end point.
        // Each pass takes the current direction and sets the end 0.42 before the hit along it;
        // repeating brings the two into agreement.
        for (var i = 0; i < 3; i++) path = path with { To = hit - Vector2.Normalize(path.VelocityAt(path.Time)) * 0.42f };
        Sprite("Drop", Sprites.BloodDrop, hit + new Vector2(0.12f, -0.55f), 29).Transform.LocalScale = new Vector3(0.7f, 0.7f, 1f);

        var blood = BodyHitTemplate.Default.Create(hit, 40f);

        var arrow = GameObject.Create("Flying arrow", new Vector3(from, 0f));
        arrow.AddComponent<SpriteRenderer>().Sprite = Sprites.Arrow;
        // Holds only until ArrowFlight starts, which then sets the order itself: 20 in flight, 9
        // once stuck.
        arrow.GetComponent<SpriteRenderer>()!.SortingOrder = 20;
        var trail = arrow.AddComponent<TrailRenderer>();
        trail.Time = 0.32f;
        trail.Width = 0.09f;
        trail.Color = new EColor(1f, 1f, 1f, 0.85f);
        trail.SortingOrder = 19;
        var flying = arrow.AddComponent<ArrowFlight>();
        flying.Path = path;
        flying.StuckTime = 0.7f;
        // Past the flight time of 1.1, so the scene opens with the arrow already stuck and no
        // splash. The loop restarts at 1.1 + 0.7 = 1.8, so the first shot leaves 0.6 seconds in.
        flying.StartAt = 1.2f;
        flying.Splash = blood;

        // The aiming guide: the first part of the same path, fading out.
        var guide = new GameObject("Aim guide").AddComponent<LineRenderer>();
        guide.PositionCount = 14;
        // The divisor 13 is the point count less one and must change with it. The last point lies
        // at 0.42 * 1.1 = 0.462 seconds of flight.
        for (var i = 0; i < guide.PositionCount; i++) guide.SetPosition(i, path.PositionAt(i / 13f * 0.42f * path.Time));
        guide.StartWidth = 0.06f;
        guide.EndWidth = 0.025f;
        guide.StartColor = new EColor(1f, 1f, 1f, 0.75f);
        guide.EndColor = new EColor(1f, 1f, 1f, 0f);
        guide.SortingOrder = 18;
        return flying;
    }

    private static SpriteRenderer Sprite(string name, VectorSprite sprite, Vector2 at, int order, float rotation = 0f)
    {
        var go = GameObject.Create(name, new Vector3(at, 0f), rotation);
        var r = go.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.SortingOrder = order;
        return r;
    }
}
