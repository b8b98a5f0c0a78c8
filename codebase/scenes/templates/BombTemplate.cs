using System.Numerics;
using Codebase.Art;
using Codebase.Data;
using Codebase.Misc;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;

namespace Codebase.Scenes.Templates;

/// <summary>A round black bomb with a lit fuse, tagged "Bomb": it goes off when hit or caught in a blast.</summary>
public static class BombTemplate
{
    public const float Radius = 0.28f;
    /// <summary>As light as a thrown block of middle size, so the thrower's impulses carry it as high.</summary>
    public const float Mass = 0.5f;

    public static readonly VectorSprite Art = new("bomb", Vector2.Zero,
        Shape.Circle(Vector2.Zero, Radius, Color.FromBytes(0x22, 0x22, 0x28)),
        Shape.Circle(new Vector2(-0.09f, 0.09f), 0.07f, new Color(1f, 1f, 1f, 0.25f)),
        Shape.RoundedRect(new Vector2(0.0f, Radius), new Vector2(0.14f, 0.1f), 0.02f, Sprites.SteelDark),
        Shape.Capsule(new Vector2(0f, Radius + 0.04f), new Vector2(0.08f, Radius + 0.16f), 0.02f, Sprites.WoodDark),
        Shape.Circle(new Vector2(0.09f, Radius + 0.18f), 0.04f, Sprites.Gold));

    public static readonly Template<Rigidbody> Default = new("Bomb", Build);

    private static GameObject Build()
    {
        var go = new GameObject("Bomb") { Tag = Tags.Bomb, Layer = RagdollData.PropLayer };
        var rb = go.AddComponent<Rigidbody>();
        rb.Mass = Mass;
        rb.AngularDrag = 1f;
        var collider = go.AddComponent<CircleCollider>();
        collider.Radius = Radius;
        collider.Friction = 0.6f;
        var r = go.AddComponent<SpriteRenderer>();
        r.Sprite = Art;
        r.SortingOrder = 14;
        return go;
    }
}
