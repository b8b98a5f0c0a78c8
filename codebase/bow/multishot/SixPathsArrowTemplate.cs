using System.Numerics;
using Codebase.Art;
using Codebase.Bow.Arrows;
using Codebase.Data;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;

namespace Codebase.Scenes.Templates;

/// <summary>
/// The six paths arrow (ID 15): six damaging orbs in a column across the head follow the arrow,
/// the outer ones lagging most, so the arrow sweeps a wall of orbs through whatever it passes.
/// </summary>
public static class SixPathsArrowTemplate
{
    /// <summary>How fast the orbs close on their points (see <see cref="SixPathsArrow.SphereSpeed"/>).</summary>
    public const float SphereSpeed = 35f;
    public const float OrbDamage = 5f;
    /// <summary>Orb size and where the column stands, bow units.</summary>
    public const float OrbRadius = 0.3f, ColumnX = -0.6f;
    /// <summary>The orbs' points across the head, inner ones first (they lag least).</summary>
    public static readonly float[] PathHeights = [0.45f, -0.45f, 1.2f, -1.2f, 1.95f, -1.95f];
    public const int OrbOrder = 14;

    public static readonly Color OrbColor = Color.FromBytes(0x9B, 0x4D, 0xFF);
    public static readonly Color OrbGlow = new(0.61f, 0.3f, 1f, 0.35f);

    // Built with new, not from ArrowData: the catalogue's list is made from this record as ArrowData initialises.
    public static readonly ArrowKind Kind = new()
    {
        ID = 15,
        Name = "Six paths arrow",
        RecordThreshold = 310,
        DamageFactor = 1.2f,
        StaminaFactor = 1.6f,
        Mass = 0.6f,
        FletchingColor = OrbColor,
        HeadColor = Sprites.Ink,
        JointBreakForce = 1600f,
        SpringFrequency = 5f,
        SpringDamping = 0.6f,
    };

    public static readonly VectorSprite OrbArt = new("Six paths orb", Vector2.Zero,
        Shape.Circle(Vector2.Zero, OrbRadius * 1.45f, OrbGlow),
        Shape.Circle(Vector2.Zero, OrbRadius, OrbColor),
        Shape.Circle(new Vector2(-0.08f, 0.08f), OrbRadius * 0.35f, new Color(0.9f, 0.8f, 1f)));

    public static readonly Template<Arrow> Default = ArrowBuilder.Template<SixPathsArrow>(Kind, static (root, arrow) =>
    {
        var spheres = new SixPathSphere[PathHeights.Length];
        var colliders = new Collider[PathHeights.Length];
        for (var i = 0; i < spheres.Length; i++)
        {
            var at = new Vector3(ColumnX, PathHeights[i], 0f);
            var target = new GameObject("Path " + (i + 1)) { Layer = root.Layer };
            target.Transform.SetParent(root.Transform, keepWorld: false);
            target.Transform.LocalPosition = at;

            var orb = new GameObject("Orb " + (i + 1)) { Layer = root.Layer };
            orb.Transform.SetParent(root.Transform, keepWorld: false);
            orb.Transform.LocalPosition = at;
            var rb = orb.AddComponent<Rigidbody>();
            rb.Kind = BodyKind.Kinematic;
            rb.GravityScale = 0f;
            var collider = orb.AddComponent<CircleCollider>();
            collider.Radius = OrbRadius;
            var sprite = orb.AddComponent<SpriteRenderer>();
            sprite.Sprite = OrbArt;
            sprite.SortingOrder = OrbOrder;
            var core = orb.AddComponent<Core>();
            core.Rigidbody = rb;
            core.Damage = OrbDamage;

            spheres[i] = new SixPathSphere { Rigidbody = rb, Target = target.Transform };
            colliders[i] = collider;
        }
        arrow.Spheres = spheres;
        arrow.SphereColliders = colliders;
        arrow.SphereSpeed = SphereSpeed;
    });
}
