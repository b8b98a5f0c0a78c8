using System.Numerics;
using Codebase.Scenes.Templates;
using Engine.Core;
using Engine.Rendering;

namespace Codebase.Scenes.Templates;

/// <summary>
/// The weapons the gun and laser arrows carry, as shapes in the arrow's own frame (bow units, tip at
/// the origin, the shaft back along -x), so the interface can draw them as the world does. Each gun
/// sits on the shaft behind the head with its muzzle just short of the tip.
/// </summary>
public static class GunArt
{
    public static readonly Color Gunmetal = Color.FromBytes(0x3B, 0x40, 0x48);
    public static readonly Color GunmetalLight = Color.FromBytes(0x6E, 0x76, 0x80);
    public static readonly Color Grip = Color.FromBytes(0x6B, 0x43, 0x26);
    public static readonly Color Brass = Color.FromBytes(0xD9, 0xA4, 0x41);
    public static readonly Color Beam = Color.FromBytes(0xFF, 0x3B, 0x3B);
    public static readonly Color BeamCore = Color.FromBytes(0xFF, 0xD6, 0xD6);
    public static readonly Color Emitter = Color.FromBytes(0xFF, 0x5A, 0x4A);

    /// <summary>Drawing order of the weapons: over the shaft, under the head.</summary>
    public const int WeaponOrder = ArrowBuilder.ShaftOrder + 1;
    public const int BeamOrder = 35;

    /// <summary>Where the pistol's and the shotgun's bullets leave: the tip.</summary>
    public static readonly Vector2 PistolMuzzle = new(-0.3f, 0.12f);
    /// <summary>The machine gun's muzzle, a little ahead of the tip so its bullets start clear of it.</summary>
    public static readonly Vector2 MachineGunMuzzle = new(0.15f, 0.13f);
    /// <summary>Where the two laser beams come from.</summary>
    public static readonly Vector2 LaserMuzzle = new(-0.7f, 0f);

    /// <summary>A short pistol: slide, barrel and a wooden grip hanging below the shaft.</summary>
    public static readonly VectorSprite Pistol = new("Pistol", Vector2.Zero,
        Shape.RoundedRect(new Vector2(-0.62f, 0.12f), new Vector2(0.62f, 0.16f), 0.04f, Gunmetal),
        Shape.RoundedRect(new Vector2(-0.62f, 0.15f), new Vector2(0.5f, 0.05f), 0.02f, GunmetalLight),
        Shape.Polygon(Grip, new Vector2(-0.9f, 0.06f), new Vector2(-0.74f, 0.06f), new Vector2(-0.8f, -0.22f), new Vector2(-0.96f, -0.2f)),
        Shape.Line(new Vector2(-0.66f, 0.04f), new Vector2(-0.6f, -0.08f), 0.03f, Gunmetal));

    /// <summary>A long barrel with a cooling jacket, a drum of brass rounds underneath.</summary>
    public static readonly VectorSprite MachineGun = new("Machine gun", Vector2.Zero,
        Shape.RoundedRect(new Vector2(-0.95f, 0.13f), new Vector2(0.7f, 0.2f), 0.05f, Gunmetal),
        Shape.Capsule(new Vector2(-0.6f, 0.13f), new Vector2(0.12f, 0.13f), 0.045f, Gunmetal),
        Shape.Capsule(new Vector2(-0.55f, 0.13f), new Vector2(-0.15f, 0.13f), 0.075f, GunmetalLight),
        Shape.Circle(new Vector2(-1.0f, -0.12f), 0.14f, Gunmetal),
        Shape.Circle(new Vector2(-1.0f, -0.12f), 0.09f, Brass),
        Shape.Polygon(Grip, new Vector2(-1.38f, 0.08f), new Vector2(-1.22f, 0.08f), new Vector2(-1.27f, -0.18f), new Vector2(-1.42f, -0.16f)));

    /// <summary>Five barrels bound side by side in a fan, and a stock behind them.</summary>
    public static readonly VectorSprite Shotgun = BuildShotgun();

    /// <summary>The glowing emitter the two beams turn about.</summary>
    public static readonly VectorSprite LaserCore = new("Laser core", Vector2.Zero,
        Shape.Circle(Vector2.Zero, 0.2f, Gunmetal),
        Shape.Circle(Vector2.Zero, 0.13f, Emitter),
        Shape.Circle(Vector2.Zero, 0.06f, BeamCore));

    /// <summary>A beam's small lens housing, pointing along the beam's up.</summary>
    public static readonly VectorSprite LaserLens = new("Laser lens", Vector2.Zero,
        Shape.RoundedRect(new Vector2(0f, 0.18f), new Vector2(0.1f, 0.16f), 0.03f, GunmetalLight));

    private static VectorSprite BuildShotgun()
    {
        var shapes = new List<Shape>
        {
            Shape.RoundedRect(new Vector2(-0.85f, 0f), new Vector2(0.34f, 0.4f), 0.06f, Gunmetal),
            Shape.Polygon(Grip, new Vector2(-1.0f, 0.14f), new Vector2(-1.5f, 0.06f), new Vector2(-1.5f, -0.12f), new Vector2(-1.0f, -0.14f)),
        };
        for (var i = 0; i < 5; i++)
        {
            var y = 0.16f - 0.08f * i;
            var spread = (2 - i) * 0.03f;
            shapes.Add(Shape.Capsule(new Vector2(-0.8f, y * 0.8f), new Vector2(-0.3f, y + spread), 0.032f, GunmetalLight));
        }
        shapes.Add(Shape.Line(new Vector2(-0.55f, 0.2f), new Vector2(-0.55f, -0.2f), 0.04f, Brass));
        return new VectorSprite("Shotgun", Vector2.Zero, shapes.ToArray());
    }

    public static GameObject Child(GameObject parent, string name, Vector2 local) => ArrowBuilder.Child(parent, name, local);

    public static SpriteRenderer Draw(GameObject go, VectorSprite sprite, int order) => ArrowBuilder.Draw(go, sprite, order);

    /// <summary>The muzzle flash: a quick yellow-white burst forward.</summary>
    public static ParticleSystem MuzzleFlash(GameObject at)
    {
        // A cone sprays along its object's up: turned so up is the arrow's forward.
        at.Transform.LocalRotation = -90f;
        var ps = at.AddComponent<ParticleSystem>();
        EffectTemplates.SetUpBurst(ps, 0.1f, 24);
        ps.Bursts.Add(new Burst(0f, 8));
        ps.Shape = EmitterShape.Cone;
        ps.ShapeAngle = 20f;
        ps.StartSpeed = new MinMax(2f, 5f);
        ps.StartLifetime = new MinMax(0.04f, 0.1f);
        ps.StartSize = new MinMax(0.08f, 0.18f);
        ps.StartColor = new MinMaxColor(Color.FromBytes(0xFF, 0xF8, 0xC0), Color.FromBytes(0xFF, 0xA0, 0x30));
        ps.SizeOverLifetime = Curve.Linear((0f, 1f), (1f, 0.3f));
        ps.SortingOrder = 33;
        return ps;
    }
}
