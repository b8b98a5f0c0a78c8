using System.Numerics;
using Engine.Core;
using Engine.Physics;
using nkast.Aether.Physics2D;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using Transform = Engine.Core.Transform;
using PhysicsApi = Engine.Physics.Physics;

namespace Bench;

/// <summary>
/// 20 ragdolls of 11 hinged segments on a floor and 200 thin fast arrow bodies shot at them, each
/// arrow relaunched 120 steps after its last launch (421 bodies). Stepped through our layer and
/// through bare Aether with the same shapes, joints and settings (the layer's default friction and
/// angular drag included, so both simulate the same scene), and through bare Aether with its own
/// bullet mode for comparison. Then 2 and 4 copies of the scene side by side: twice and four times
/// the bodies, each copy as busy as the first, so the ratios show how the step grows with the world.
/// </summary>
internal static class PhysicsScenario
{
    private const int Ragdolls = 20;
    private const int Arrows = 200;
    private const int ArrowLife = 120;
    private const int Warmup = 100;
    private const int Steps = 1000;
    private const float Dt = 0.02f;
    private const int ArrowLayer = 1;
    /// <summary>The layer's defaults for a collider's friction and a body's angular drag.</summary>
    private const float LayerFriction = 0.4f;
    private const float LayerAngularDrag = 0.05f;
    /// <summary>How far apart copies of the scene stand; far enough that they never meet.</summary>
    private const float CopySpacing = 80f;
    private static readonly int[] scales = [1, 2, 4];

    // One segment of a stickman: centre, size (capsule width, length), parent index, pivot, limits.
    private readonly record struct Segment(Vector2 Center, Vector2 Size, int Parent, Vector2 Pivot, float Lower, float Upper);

    private static readonly Segment[] stickman =
    [
        new(new(0f, 1.35f), new(0.2f, 0.3f), -1, default, 0, 0),
        new(new(0f, 1.75f), new(0.36f, 0.36f), 0, new(0f, 1.55f), -30, 30),
        new(new(0f, 1.1f), new(0.2f, 0.3f), 0, new(0f, 1.22f), -15, 15),
        new(new(0f, 0.85f), new(0.2f, 0.3f), 2, new(0f, 0.97f), -15, 15),
        new(new(0f, 0.6f), new(0.2f, 0.3f), 3, new(0f, 0.72f), -15, 15),
        new(new(-0.05f, 0.3f), new(0.12f, 0.4f), 4, new(-0.05f, 0.48f), -60, 45),
        new(new(-0.05f, -0.08f), new(0.12f, 0.4f), 5, new(-0.05f, 0.1f), 0, 90),
        new(new(0.05f, 0.3f), new(0.12f, 0.4f), 4, new(0.05f, 0.48f), -45, 60),
        new(new(0.05f, -0.08f), new(0.12f, 0.4f), 7, new(0.05f, 0.1f), -90, 0),
        new(new(0.18f, 1.35f), new(0.1f, 0.3f), 0, new(0.05f, 1.4f), -80, 80),
        new(new(0.48f, 1.35f), new(0.1f, 0.3f), 9, new(0.33f, 1.35f), -45, 45),
    ];

    public static int Run(string[] args)
    {
        var rounds = Option(args, "--rounds", 5);
        var only = Option(args, "--only", 0);
        if (only > 0) return RunOnly(only, rounds);
        Console.WriteLine($"physics: {Ragdolls} ragdolls x {stickman.Length} segments + {Arrows} arrows + floor per copy, {Warmup} warm-up steps, {Steps} measured, dt {Dt}, {rounds} rounds");
        var layers = new List<StepStats.Result>[scales.Length];
        var bares = new List<StepStats.Result>[scales.Length];
        var bullets = new List<StepStats.Result>();
        for (var i = 0; i < scales.Length; i++) { layers[i] = new(); bares[i] = new(); }
        // Not kept: a first pass of each, so the configuration measured first does not pay for the
        // runtime compiling and re-compiling the code while it is timed.
        MeasureAlone(layer: true, 1);
        MeasureAlone(layer: false, 1);
        // Each configuration is measured alone, as the game runs one world: built fresh after the
        // previous one is released and collected, so no other scene's bodies share the cache or the
        // collector's heap. Each round starts one configuration further along the list, so a change
        // in the machine's load falls on every configuration alike over the rounds.
        var order = new (int Scale, bool Layer)[2 * scales.Length];
        for (var i = 0; i < scales.Length; i++) { order[2 * i] = (i, true); order[2 * i + 1] = (i, false); }
        for (var r = 0; r < rounds; r++)
        {
            for (var k = 0; k < order.Length; k++)
            {
                var (i, isLayer) = order[(r + k) % order.Length];
                var result = MeasureAlone(isLayer, scales[i]);
                (isLayer ? layers[i] : bares[i]).Add(result);
            }
            // Bullet mode is a process-wide switch: measured alone like the rest, then turned off.
            bullets.Add(MeasureAlone(layer: false, 1, bullets: true));
            Settings.ContinuousPhysics = false;
            Console.Write($"round {r + 1}: layer/bare");
            for (var i = 0; i < scales.Length; i++) Console.Write($" {scales[i]}x {layers[i][r].MeanMs / bares[i][r].MeanMs:F2}");
            var last = scales.Length - 1;
            Console.WriteLine($"; {scales[last]}x/1x layer {layers[last][r].MeanMs / layers[0][r].MeanMs:F2} bare {bares[last][r].MeanMs / bares[0][r].MeanMs:F2}");
        }

        var layer = new StepStats.Rounds[scales.Length];
        var bare = new StepStats.Rounds[scales.Length];
        Console.WriteLine();
        for (var i = 0; i < scales.Length; i++)
        {
            layer[i] = StepStats.Combine(layers[i]);
            bare[i] = StepStats.Combine(bares[i]);
            StepStats.Print(layer[i]);
            StepStats.Print(bare[i]);
        }
        StepStats.Print(StepStats.Combine(bullets));
        Console.WriteLine();
        Console.WriteLine($"medians of {rounds} rounds (in brackets: the lowest, highest and median of the rounds' own ratios)");
        Console.WriteLine("bodies  layer ms  bare ms  layer/bare                      layer vs 1x                     bare vs 1x                      layer B/step");
        for (var i = 0; i < scales.Length; i++)
        {
            var l = layer[i];
            var b = bare[i];
            Console.WriteLine($"{scales[i],4}x   {l.MeanMs,7:F3}  {b.MeanMs,7:F3}  {Ratio(l.MeanMs, b.MeanMs, layers[i], bares[i])}  {Ratio(l.MeanMs, layer[0].MeanMs, layers[i], layers[0])}  {Ratio(b.MeanMs, bare[0].MeanMs, bares[i], bares[0])}  {l.BytesPerStep,11:F0}");
        }
        // The machine's other work only ever adds time: each side's fastest round is the other steady figure.
        Console.WriteLine("fastest rounds");
        for (var i = 0; i < scales.Length; i++)
        {
            var l = layer[i];
            var b = bare[i];
            Console.WriteLine($"{scales[i],4}x   {l.MinMs,7:F3}  {b.MinMs,7:F3}  {l.MinMs / b.MinMs,5:F2}x                          {l.MinMs / layer[0].MinMs,5:F2}x                          {b.MinMs / bare[0].MinMs,5:F2}x");
        }
        return 0;
    }

    /// <summary>One size alone, both sides, round after round: for a profiler to look at one configuration.</summary>
    private static int RunOnly(int copies, int rounds)
    {
        for (var r = 0; r < rounds; r++)
        {
            StepStats.Print(MeasureAlone(layer: true, copies));
            StepStats.Print(MeasureAlone(layer: false, copies));
        }
        return 0;
    }

    /// <summary>A ratio of medians, with the range of the same ratio taken round by round.</summary>
    private static string Ratio(double top, double bottom, List<StepStats.Result> tops, List<StepStats.Result> bottoms)
    {
        var each = new double[tops.Count];
        for (var r = 0; r < tops.Count; r++) each[r] = tops[r].MeanMs / bottoms[r].MeanMs;
        return $"{top / bottom,5:F2}x ({each.Min():F2}-{each.Max():F2}, median {StepStats.Median(each):F2})";
    }

    private static int Option(string[] args, string name, int fallback)
    {
        var at = Array.IndexOf(args, name);
        return at >= 0 && at + 1 < args.Length && int.TryParse(args[at + 1], out var v) && v > 0 ? v : fallback;
    }

    /// <summary>Arrow <paramref name="arrow"/> is shot at its own copy of the scene.</summary>
    private static (Vector2 Position, Vector2 Velocity) Launch(Random rng, int arrow)
    {
        var position = new Vector2(arrow / Arrows * CopySpacing - 12f - 3f * rng.NextSingle(), 1f + 3f * rng.NextSingle());
        var velocity = new Vector2(25f + 10f * rng.NextSingle(), 2f + 4f * rng.NextSingle());
        return (position, velocity);
    }

    private static float Heading(Vector2 v) => MathF.Atan2(v.Y, v.X);

    // ---- through the layer -----------------------------------------------------------------------

    /// <summary>A built scene: its name, what runs before each step (relaunches), and one step.</summary>
    private readonly record struct Scene(string Name, Action<int> BeforeStep, Action Step);

    private static StepStats.Result Measure(Scene s) => StepStats.Measure(s.Name, Warmup, Steps, s.BeforeStep, s.Step);

    /// <summary>
    /// One configuration with no other world alive: the frame loop (and with it the layer's world)
    /// of the previous one replaced by an empty one and everything collected before the scene is
    /// built, so it is laid out in memory as a game's freshly loaded world is.
    /// </summary>
    private static StepStats.Result MeasureAlone(bool layer, int copies, bool bullets = false)
    {
        GameLoop.Reset();
        StepStats.CollectAll();
        return Measure(layer ? BuildLayer(copies) : BuildAether(copies, bullets));
    }

    private static Scene BuildLayer(int copies)
    {
        var loop = GameLoop.Reset();
        var world = loop.GetOrAddSystem<PhysicsWorld>();
        PhysicsApi.SetLayerCollision(ArrowLayer, ArrowLayer, false);
        var rng = new Random(7);
        using (ConstructionScope.Open())
        {
            for (var k = 0; k < copies; k++)
            {
                var floor = GameObject.Create("floor", new Vector3(k * CopySpacing, -0.5f, 0f));
                floor.AddComponent<BoxCollider>().Size = new Vector2(60f, 1f);
                for (var r = 0; r < Ragdolls; r++) BuildRagdoll(new Vector2(k * CopySpacing - 9f + r * 0.95f, 0.2f));
            }
        }
        var count = Arrows * copies;
        var arrows = new Rigidbody[count];
        var launched = new int[count];
        using (ConstructionScope.Open())
        {
            for (var i = 0; i < count; i++)
            {
                var (p, v) = Launch(rng, i);
                var go = GameObject.Create("arrow", new Vector3(p.X - 0.05f * (i % Arrows), p.Y, 0f), Heading(v) * 180f / MathF.PI);
                go.Layer = ArrowLayer;
                go.Tag = "Arrow";
                var rb = go.AddComponent<Rigidbody>();
                rb.Mass = 0.1f;
                rb.Fast = true;
                rb.Velocity = v;
                go.AddComponent<BoxCollider>().Size = new Vector2(0.8f, 0.05f);
                var head = go.AddComponent<BoxCollider>();
                head.Size = new Vector2(0.1f, 0.1f);
                head.Offset = new Vector2(0.4f, 0f);
                head.IsTrigger = true;
                arrows[i] = rb;
                launched[i] = -(i % Arrows * ArrowLife / Arrows);
            }
        }
        void Relaunch(int step)
        {
            for (var i = 0; i < count; i++)
            {
                if (step - launched[i] < ArrowLife) continue;
                launched[i] = step;
                var (p, v) = Launch(rng, i);
                var rb = arrows[i];
                rb.Position = p;
                rb.Rotation = Heading(v) * 180f / MathF.PI;
                rb.Velocity = v;
                rb.AngularVelocity = 0f;
            }
        }
        return new Scene($"{copies}x layer ({world.BodyCount} bodies)", Relaunch, () => world.Step(Dt));
    }

    private static void BuildRagdoll(Vector2 at)
    {
        var root = GameObject.Create("stickman", new Vector3(at, 0f));
        var bodies = new Rigidbody[stickman.Length];
        for (var s = 0; s < stickman.Length; s++)
        {
            var seg = stickman[s];
            var go = new GameObject("segment");
            go.Transform.SetParent(root.Transform, keepWorld: false);
            go.Transform.LocalPosition = new Vector3(seg.Center, 0f);
            var rb = go.AddComponent<Rigidbody>();
            bodies[s] = rb;
            go.AddComponent<CapsuleCollider>().Size = seg.Size;
            if (seg.Parent < 0) continue;
            var hinge = go.AddComponent<HingeJoint>();
            hinge.ConnectedBody = bodies[seg.Parent];
            hinge.Anchor = seg.Pivot - seg.Center;
            hinge.UseLimits = true;
            hinge.LowerAngle = seg.Lower;
            hinge.UpperAngle = seg.Upper;
        }
        var colliders = root.GetComponentsInChildren<Collider>(includeInactive: true);
        for (var i = 0; i < colliders.Length; i++)
            for (var k = i + 1; k < colliders.Length; k++)
                PhysicsApi.IgnoreCollision(colliders[i], colliders[k]);
    }

    // ---- bare Aether ------------------------------------------------------------------------------

    private static Scene BuildAether(int copies, bool bullets)
    {
        Settings.ContinuousPhysics = bullets;
        var world = new World(new AVec(0f, -9.81f));
        var iterations = new SolverIterations { VelocityIterations = 8, PositionIterations = 3, TOIVelocityIterations = 8, TOIPositionIterations = 20, AutoClearForces = true };
        var rng = new Random(7);
        for (var k = 0; k < copies; k++)
        {
            var floor = world.CreateBody(new AVec(k * CopySpacing, -0.5f), 0f, BodyType.Static);
            floor.CreateRectangle(60f, 1f, 1f, AVec.Zero).Friction = LayerFriction;
            for (var r = 0; r < Ragdolls; r++)
                BuildAetherRagdoll(world, new Vector2(k * CopySpacing - 9f + r * 0.95f, 0.2f), (short)-(k * Ragdolls + r + 1));
        }
        var count = Arrows * copies;
        var arrows = new Body[count];
        var launched = new int[count];
        for (var i = 0; i < count; i++)
        {
            var (p, v) = Launch(rng, i);
            var body = world.CreateBody(new AVec(p.X - 0.05f * (i % Arrows), p.Y), Heading(v), BodyType.Dynamic);
            body.AngularDamping = LayerAngularDrag;
            var shaft = body.CreateRectangle(0.8f, 0.05f, 1f, AVec.Zero);
            var head = body.CreateRectangle(0.1f, 0.1f, 0f, new AVec(0.4f, 0f));
            head.IsSensor = true;
            foreach (var f in new[] { shaft, head })
            {
                f.Friction = LayerFriction;
                f.CollisionCategories = Category.Cat2;
                f.CollidesWith = Category.All & ~Category.Cat2;
            }
            body.Mass = 0.1f;
            body.IsBullet = bullets;
            body.LinearVelocity = new AVec(v.X, v.Y);
            arrows[i] = body;
            launched[i] = -(i % Arrows * ArrowLife / Arrows);
        }
        void Relaunch(int step)
        {
            for (var i = 0; i < count; i++)
            {
                if (step - launched[i] < ArrowLife) continue;
                launched[i] = step;
                var (p, v) = Launch(rng, i);
                var body = arrows[i];
                body.SetTransform(new AVec(p.X, p.Y), Heading(v));
                body.LinearVelocity = new AVec(v.X, v.Y);
                body.AngularVelocity = 0f;
                body.Awake = true;
            }
        }
        var name = bullets ? "bare Aether, bullet mode" : "bare Aether";
        return new Scene($"{copies}x {name} ({world.BodyList.Count} bodies)", Relaunch, () => world.Step(Dt, ref iterations));
    }

    private static void BuildAetherRagdoll(World world, Vector2 at, short group)
    {
        var bodies = new Body[stickman.Length];
        for (var s = 0; s < stickman.Length; s++)
        {
            var seg = stickman[s];
            var c = at + seg.Center;
            var body = world.CreateBody(new AVec(c.X, c.Y), 0f, BodyType.Dynamic);
            var radius = seg.Size.X * 0.5f;
            var half = MathF.Max(0f, seg.Size.Y * 0.5f - radius);
            var area = seg.Size.X * 2f * half + 2f * MathF.PI * radius * radius;
            var density = 1f / area;
            if (half > 1e-4f)
            {
                body.CreateRectangle(seg.Size.X, 2f * half, density, AVec.Zero);
                body.CreateCircle(radius, density, new AVec(0f, half));
                body.CreateCircle(radius, density, new AVec(0f, -half));
            }
            else body.CreateCircle(radius, 1f / (MathF.PI * radius * radius));
            foreach (var f in body.FixtureList)
            {
                f.CollisionGroup = group;
                f.Friction = LayerFriction;
            }
            body.AngularDamping = LayerAngularDrag;
            bodies[s] = body;
            if (seg.Parent < 0) continue;
            var pivot = at + seg.Pivot;
            var parent = bodies[seg.Parent];
            var joint = new RevoluteJoint(parent, body, parent.GetLocalPoint(new AVec(pivot.X, pivot.Y)), body.GetLocalPoint(new AVec(pivot.X, pivot.Y)), false);
            joint.SetLimits(seg.Lower * MathF.PI / 180f, seg.Upper * MathF.PI / 180f);
            joint.LimitEnabled = true;
            world.Add(joint);
        }
    }
}
