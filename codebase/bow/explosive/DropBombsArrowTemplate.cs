using System.Numerics;
using Codebase.Art;
using Codebase.Bow.Arrows;
using Codebase.Data;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;

namespace Codebase.Scenes.Templates;

/// <summary>
/// The bomber arrow (ID 5): an ordinary arrow with a bandolier of five little bombs under the shaft,
/// dropped one after another along the flight, so a shot over a tower rains pops onto it.
/// </summary>
public static class DropBombsArrowTemplate
{
    public const int BombCount = 5;
    /// <summary>The gap before the first drop is this less 0.02; later ones 0.02 shorter each.</summary>
    public const float Interval = 0.3f;
    /// <summary>A bomb's fuse: it lands on what is below a flat shot before it pops.</summary>
    public const float ExplodeTime = 0.8f;
    public const float Torque = 0.02f;
    public static readonly Vector2 UpForce = new(0f, 0.3f);
    public const float BandolierX = -1.05f, BandolierY = -0.16f, BombSpacing = 0.22f, BombRadius = 0.1f;

    public static readonly ArrowKind Kind = new()
    {
        ID = 5,
        Name = "Bomber arrow",
        RecordThreshold = 70,
        DamageFactor = 1f,
        StaminaFactor = 1.6f,
        Mass = 0.8f,
        FletchingColor = Color.FromBytes(0x5C, 0x60, 0x66),
        HeadColor = Sprites.Ink,
        JointBreakForce = ArrowData.Starting.JointBreakForce,
        SpringFrequency = ArrowData.Starting.SpringFrequency,
        SpringDamping = ArrowData.Starting.SpringDamping,
    };

    private static readonly Lazy<(VectorSprite Belt, VectorSprite Bomb)> art = new(() => (
        new VectorSprite("Bandolier", Vector2.Zero,
            Shape.Capsule(new Vector2(-BombSpacing * (BombCount / 2 + 0.5f), 0.1f), new Vector2(BombSpacing * (BombCount / 2 + 0.5f), 0.1f), 0.035f, Sprites.WoodDark)),
        new VectorSprite("Bomb", Vector2.Zero,
            Shape.Circle(Vector2.Zero, BombRadius + 0.02f, Sprites.Ink),
            Shape.Circle(Vector2.Zero, BombRadius, ExplosiveArt.TubeDark),
            Shape.Circle(new Vector2(-0.03f, 0.03f), 0.03f, ExplosiveArt.Tube),
            Shape.Capsule(new Vector2(0f, BombRadius), new Vector2(0.03f, BombRadius + 0.06f), 0.02f, ExplosiveArt.Cord))));

    public static readonly Template<Arrow> Default = ArrowBuilder.Template<Arrow>(Kind, Extend);

    private static void Extend(GameObject root, Arrow arrow)
    {
        var belt = ExplosiveArt.Child(root, "Bandolier", new Vector2(BandolierX, BandolierY));
        ExplosiveArt.Draw(belt, art.Value.Belt, ExplosiveArt.PayloadOrder);
        var bombs = new Collider[BombCount];
        var bodies = new Rigidbody[BombCount];
        var sparks = new ParticleSystem[BombCount];
        for (var i = 0; i < BombCount; i++)
        {
            // The first to drop hangs nearest the head.
            var bomb = ExplosiveArt.Child(belt, "Bomb " + i, new Vector2(BombSpacing * (BombCount / 2 - i), 0f));
            ExplosiveArt.Draw(bomb, art.Value.Bomb, ExplosiveArt.PayloadOrder + 1);
            var body = bomb.AddComponent<Rigidbody>();
            body.Kind = BodyKind.Kinematic;
            body.Simulated = false;
            var collider = bomb.AddComponent<CircleCollider>();
            collider.Radius = BombRadius;
            collider.Enabled = false;
            var spark = ExplosiveArt.WickFlame(ExplosiveArt.Child(bomb, "Spark", new Vector2(0.03f, BombRadius + 0.06f)));
            bombs[i] = collider;
            bodies[i] = body;
            sparks[i] = spark;
        }
        var drop = root.AddComponent<DropBombs>();
        drop.Arrow = arrow;
        drop.Iterval = Interval;
        drop.ExplodeTime = ExplodeTime;
        drop.Torque = Torque;
        drop.UpForce = UpForce;
        drop.Bandoiler = belt.Transform;
        drop.Bombs = bombs;
        drop.BombBodies = bodies;
        drop.Particles = sparks;
        drop.FirecrackersPoolTemplate = ExplosivePools.FirecrackerPoolTemplate;
    }
}
