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
/// The shuriken arrow (ID 14): six throwing stars ride along the shaft and fly on, three pairs fanned
/// wider and wider, from the first thing the arrow hits.
/// </summary>
public static class ShurikenArrowTemplate
{
    /// <summary>Forward speed of every star, and sideways speed of the first pair (world units a second).</summary>
    public const float VelocityX = 14f, VelocityY = 2f;
    public const float StarDamage = 5f;
    public const float StarMass = 0.05f;
    /// <summary>Size of a star, bow units.</summary>
    public const float StarRadius = 0.22f;
    /// <summary>Where along the shaft the first star sits and how far apart they ride, bow units back from the tip.</summary>
    public const float FirstStarAt = 0.75f, StarSpacing = 0.28f;
    public const int StarOrder = 13;

    public static readonly Color StarColor = Sprites.SteelDark;
    public static readonly Color StarEdge = Sprites.Steel;

    // Built with new, not from ArrowData: the catalogue's list is made from this record as ArrowData initialises.
    public static readonly ArrowKind Kind = new()
    {
        ID = 14,
        Name = "Shuriken arrow",
        RecordThreshold = 280,
        DamageFactor = 1f,
        StaminaFactor = 1.4f,
        Mass = 0.6f,
        FletchingColor = Sprites.Ink,
        HeadColor = Sprites.SteelDark,
        JointBreakForce = 1600f,
        SpringFrequency = 5f,
        SpringDamping = 0.6f,
    };

    /// <summary>A four-pointed star with a hole, in the star's own frame.</summary>
    public static readonly VectorSprite StarArt = BuildStarArt();

    public static readonly Template<Arrow> Default = ArrowBuilder.Template<ShurikenArrow>(Kind, static (root, arrow) =>
    {
        arrow.VelocityX = VelocityX;
        arrow.VelocityY = VelocityY;
        var stars = new Shuriken[6];
        for (var i = 0; i < stars.Length; i++) stars[i] = Star(root, arrow, i);
        arrow.ShurikenPair1 = [stars[0], stars[1]];
        arrow.ShurikenPair2 = [stars[2], stars[3]];
        arrow.ShurikenPair3 = [stars[4], stars[5]];
    });

    private static Shuriken Star(GameObject root, Arrow arrow, int index)
    {
        var go = new GameObject("Star " + (index + 1)) { Layer = root.Layer };
        go.Transform.SetParent(root.Transform, keepWorld: false);
        // Alternately above and below the shaft, tucked behind the head.
        var y = index % 2 == 0 ? 0.08f : -0.08f;
        go.Transform.LocalPosition = new Vector3(-FirstStarAt - StarSpacing * index, y, 0f);
        go.Transform.LocalRotation = 20f * index;

        var rb = go.AddComponent<Rigidbody>();
        rb.Mass = StarMass;
        rb.GravityScale = RagdollData.ArrowGravityScale;
        rb.AngularDrag = 0.05f;
        rb.Fast = true;
        var collider = go.AddComponent<CircleCollider>();
        collider.Radius = StarRadius * 0.8f;
        collider.Friction = 0.2f;

        var trail = go.AddComponent<TrailRenderer>();
        trail.Time = 0.18f;
        trail.Width = 0.05f;
        trail.Color = new Color(0.8f, 0.85f, 0.9f, 0.7f);
        trail.SortingOrder = StarOrder - 1;

        var sprite = go.AddComponent<SpriteRenderer>();
        sprite.Sprite = StarArt;
        sprite.SortingOrder = StarOrder;

        var weld = go.AddComponent<FixedJoint>();
        weld.BreakForce = Shuriken.StuckBreakForce;
        weld.Enabled = false;

        var star = go.AddComponent<Shuriken>();
        star.Rigidbody = rb;
        star.Collider = collider;
        star.Trail = trail;
        star.SpriteRenderer = sprite;
        star.Weld = weld;
        star.Damage = StarDamage;
        star.Owner = arrow;
        return star;
    }

    private static VectorSprite BuildStarArt()
    {
        // Four blades, each a triangle from the hub out to its point, over a darker rim of the same
        // shape, and a bright hub: convex pieces only, so each fills as drawn.
        var r = StarRadius;
        var hub = r * 0.36f;
        var shapes = new List<Shape>();
        for (var pass = 0; pass < 2; pass++)
        {
            var grow = pass == 0 ? 0.035f : 0f;
            var color = pass == 0 ? StarEdge : StarColor;
            for (var i = 0; i < 4; i++)
            {
                var a = i * MathF.PI / 2f;
                shapes.Add(Shape.Polygon(color,
                    Dir(a) * (r + grow),
                    Dir(a + MathF.PI / 4f) * (hub + grow),
                    Vector2.Zero,
                    Dir(a - MathF.PI / 4f) * (hub + grow)));
            }
            shapes.Add(Shape.Circle(Vector2.Zero, hub + grow, color));
        }
        shapes.Add(Shape.Circle(Vector2.Zero, hub * 0.4f, Sprites.Steel));
        return new VectorSprite("Shuriken star", Vector2.Zero, [.. shapes]);
    }

    private static Vector2 Dir(float radians) => new(MathF.Cos(radians), MathF.Sin(radians));
}
