using System.Numerics;
using Engine.Core;
using Engine.Physics;
using nkast.Aether.Physics2D.Dynamics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Bench;

/// <summary>
/// A pyramid of unit boxes, 100 rows (5,050 boxes) on a static floor: a large pile where about
/// 14,000 pairs touch every step and nothing listens to their contacts. Stepped through the layer
/// and through bare Aether with the same shapes and settings (the layer's default friction and
/// angular drag), so the ratio is what the layer adds to Aether's own step on a big pile.
/// </summary>
internal static class PyramidScenario
{
    private const int Rows = 100;
    private const int Warmup = 30;
    private const int Steps = 150;
    private const float Dt = 1f / 60f;
    private const float Size = 1f;
    /// <summary>A small gap between boxes of a row, so a row does not start in contact with itself.</summary>
    private const float Gap = 0.05f;
    private const float LayerFriction = 0.4f;
    private const float LayerAngularDrag = 0.05f;

    public static int Run(string[] args)
    {
        var rounds = Option(args, "--rounds", 3);
        Console.WriteLine($"pyramid: {Rows} rows ({Rows * (Rows + 1) / 2} boxes), {Warmup} warm-up steps, {Steps} measured, dt {Dt:F4}, {rounds} rounds");
        var layers = new List<StepStats.Result>();
        var bares = new List<StepStats.Result>();
        var pairs = 0;
        // A first pass of each, not kept, so neither side pays for the runtime compiling its code.
        MeasureAlone(layer: true, out _);
        MeasureAlone(layer: false, out _);
        for (var r = 0; r < rounds; r++)
        {
            // Alternate which side goes first, so a change in the machine's load falls on both alike.
            var layerFirst = r % 2 == 0;
            for (var k = 0; k < 2; k++)
            {
                var isLayer = layerFirst == (k == 0);
                var result = MeasureAlone(isLayer, out var touching);
                (isLayer ? layers : bares).Add(result);
                if (isLayer) pairs = touching;
            }
            Console.WriteLine($"round {r + 1}: layer/bare {layers[r].MeanMs / bares[r].MeanMs:F2}");
        }
        var layer = StepStats.Combine(layers);
        var bare = StepStats.Combine(bares);
        StepStats.Print(layer);
        StepStats.Print(bare);
        var each = new double[rounds];
        for (var r = 0; r < rounds; r++) each[r] = layers[r].MeanMs / bares[r].MeanMs;
        Console.WriteLine($"pyramid layer/bare Aether {layer.MeanMs / bare.MeanMs:F2}x (rounds {each.Min():F2}-{each.Max():F2}), touching pairs at the end {pairs}");
        return 0;
    }

    private static int Option(string[] args, string name, int fallback)
    {
        var at = Array.IndexOf(args, name);
        return at >= 0 && at + 1 < args.Length && int.TryParse(args[at + 1], out var v) && v > 0 ? v : fallback;
    }

    private static Vector2 BoxCentre(int row, int i)
    {
        var count = Rows - row;
        var x = (i - (count - 1) * 0.5f) * (Size + Gap);
        var y = Size * 0.5f + row * Size;
        return new Vector2(x, y);
    }

    private static StepStats.Result MeasureAlone(bool layer, out int touching)
    {
        GameLoop.Reset();
        StepStats.CollectAll();
        if (layer)
        {
            var world = BuildLayer();
            var r = StepStats.Measure($"pyramid layer ({world.BodyCount} bodies)", Warmup, Steps, static _ => { }, () => world.Step(Dt));
            touching = world.TouchingPairCount;
            return r;
        }
        var (aether, step) = BuildAether();
        touching = aether.ContactCount;
        return StepStats.Measure($"pyramid bare Aether ({aether.BodyList.Count} bodies)", Warmup, Steps, static _ => { }, step);
    }

    private static PhysicsWorld BuildLayer()
    {
        var loop = GameLoop.Reset();
        var world = loop.GetOrAddSystem<PhysicsWorld>();
        using (ConstructionScope.Open())
        {
            var floor = GameObject.Create("floor", new Vector3(0f, -0.5f, 0f));
            floor.AddComponent<BoxCollider>().Size = new Vector2(Rows * 2f * Size, 1f);
            for (var row = 0; row < Rows; row++)
            {
                for (var i = 0; i < Rows - row; i++)
                {
                    var go = GameObject.Create("box", new Vector3(BoxCentre(row, i), 0f));
                    var rb = go.AddComponent<Rigidbody>();
                    rb.Mass = Size * Size;
                    go.AddComponent<BoxCollider>().Size = new Vector2(Size, Size);
                }
            }
        }
        return world;
    }

    private static (World World, Action Step) BuildAether()
    {
        var world = new World(new AVec(0f, -9.81f));
        var iterations = new SolverIterations { VelocityIterations = 8, PositionIterations = 3, TOIVelocityIterations = 8, TOIPositionIterations = 20, AutoClearForces = true };
        var floor = world.CreateBody(new AVec(0f, -0.5f), 0f, BodyType.Static);
        floor.CreateRectangle(Rows * 2f * Size, 1f, 1f, AVec.Zero).Friction = LayerFriction;
        for (var row = 0; row < Rows; row++)
        {
            for (var i = 0; i < Rows - row; i++)
            {
                var c = BoxCentre(row, i);
                var body = world.CreateBody(new AVec(c.X, c.Y), 0f, BodyType.Dynamic);
                body.CreateRectangle(Size, Size, 1f, AVec.Zero).Friction = LayerFriction;
                body.AngularDamping = LayerAngularDrag;
            }
        }
        return (world, () => world.Step(Dt, ref iterations));
    }
}
