/*
 * Assembles the apple's object tree in code and offers it as a Template through Default, which is
 * given Build as its factory. Build makes the physical body first, then the angel and fire
 * children, and adds the Apple component last, handing it references to the parts it controls.
 * Child and Art are the small helpers that attach a child and give it a sprite.
 */
using Codebase.Art;
using System.Numerics;
using Codebase.Data;
using Codebase.Misc;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;

namespace Codebase.Scenes.Templates;

/// <summary>
/// A thrown apple, tagged "Apple": a light round body with the three ordinary looks, a pair of
/// wings and a halo for the angel apple (hidden until it is one), and a flame for when it burns.
/// </summary>
public static class AppleTemplate
{
    /// <summary>
    /// Sets the collider only. The wing and halo offsets in Build are fixed numbers chosen against
    /// it, so they need adjusting if it changes.
    /// </summary>
    public const float Radius = 0.3f;
    /// <summary>Heavy enough that the thrower's impulses, which also fling blocks and bombs, toss it into view rather than over it.</summary>
    public const float Mass = 0.8f;

    /// <summary>
    /// The ellipses are centred 0.16 above the origin, so rotating the child swings the wing about
    /// its lower end instead of spinning it round its middle.
    /// </summary>
    public static readonly VectorSprite Wing = new("apple wing", Vector2.Zero,
        ShapeOutlines.Ellipse(new Vector2(0f, 0.16f), new Vector2(0.09f, 0.19f), Color.White),
        ShapeOutlines.Ellipse(new Vector2(0f, 0.16f), new Vector2(0.05f, 0.13f), Color.FromBytes(0xE3, 0xF2, 0xFD)));

    public static readonly VectorSprite Halo = new("apple halo", Vector2.Zero,
        ShapeOutlines.Ellipse(Vector2.Zero, new Vector2(0.2f, 0.055f), Sprites.Gold),
        ShapeOutlines.Ellipse(Vector2.Zero, new Vector2(0.14f, 0.025f), new Color(1f, 1f, 1f, 0f)));

    /// <summary>
    /// Static fields initialise in textual order, so Wing and Halo, which Build reads, are set
    /// before this one.
    /// </summary>
    public static readonly Template<Apple> Default = new("Apple", Build);

    private static GameObject Build()
    {
        var go = new GameObject("Apple") { Tag = Tags.Apple, Layer = RagdollData.PropLayer };
        var rb = go.AddComponent<Rigidbody>();
        rb.Mass = Mass;
        rb.AngularDrag = Apple.AngularDrag;
        rb.GravityScale = Apple.GravityScale;
        var collider = go.AddComponent<CircleCollider>();
        collider.Radius = Radius;
        collider.Friction = 0.5f;
        var r = go.AddComponent<SpriteRenderer>();
        r.Sprite = Sprites.AppleRed;
        // The body sits between the wings at 13 and the halo at 15, so the wings are drawn behind
        // it and the halo in front.
        r.SortingOrder = 14;

        // Wings, halo and their animation share this parent, so one SetActive call shows or hides
        // the lot.
        var angel = Child(go, "Angel", Vector2.Zero);
        var left = Child(angel, "Wing 1", new Vector2(-0.2f, 0.05f));
        left.Transform.LocalRotation = -25f;
        Art(left, Wing, 13);
        var right = Child(angel, "Wing 2", new Vector2(0.2f, 0.05f));
        right.Transform.LocalRotation = 25f;
        Art(right, Wing, 13);
        // The body's top is at 0.3, so the halo floats 0.16 above it.
        var halo = Child(angel, "Halo", new Vector2(0f, 0.46f));
        Art(halo, Halo, 15);
        var animation = angel.AddComponent<AppleAngelAnimation>();
        animation.Wing1 = left.Transform;
        animation.Wing2 = right.Transform;
        animation.Circle = halo.Transform;
        angel.SetActive(false);

        // A child of the apple itself, not of Angel, so it does not depend on the angel parts
        // being active.
        var flame = Child(go, "Fire", Vector2.Zero).AddComponent<ParticleSystem>();
        EffectTemplates.SetUpFlame(flame);

        var apple = go.AddComponent<Apple>();
        apple.SpriteRenderer = r;
        apple.Rigidbody = rb;
        apple.Angel = angel;
        apple.FireParticle = flame;
        apple.RedGreenYellow = [Sprites.AppleRed, Sprites.AppleGreen, Sprites.AppleYellow];
        return go;
    }

    private static void Art(GameObject go, VectorSprite sprite, int order)
    {
        var r = go.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.SortingOrder = order;
    }

    private static GameObject Child(GameObject parent, string name, Vector2 local)
    {
        var go = new GameObject(name);
        // The parent comes first and the position after it, so local is read as an offset from the
        // parent.
        go.Transform.SetParent(parent.Transform, keepWorld: false);
        go.Transform.LocalPosition = new Vector3(local, 0f);
        return go;
    }
}
