using System.Numerics;
using Codebase.Art;
using Codebase.Bow.Arrows;
using Codebase.Data;
using Codebase.Misc;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;

namespace Codebase.Scenes.Templates;

/// <summary>
/// The starting arrow (ID 0). It is built in bow units (twice the world's, see
/// <see cref="RagdollData.BowScale"/>): the root is the body at the tip, the shaft runs 2.65 back.
/// </summary>
public static class ArrowTemplate
{
    /// <summary>Arrow-local x of the middle of the art library's arrow, whose tip is then at 0.</summary>
    private const float ArtCenter = -0.67f * ArtScale;
    private const float ArtScale = 1f / RagdollData.BowScale;
    private const float FletchingX = -2.25f;

    public static readonly Template<Arrow> Default = new("Arrow", () => Build(id: 0, threshold: 0, Sprites.FletchingRed));

    public static GameObject Build(int id, int threshold, Color fletchingColor)
    {
        var root = new GameObject("Arrow") { Tag = Tags.Arrow, Layer = RagdollData.ArrowLayer };
        var rb = root.AddComponent<Rigidbody>();
        rb.Mass = RagdollData.ArrowMass;
        rb.GravityScale = RagdollData.ArrowGravityScale;
        rb.AngularDrag = 0.5f;
        rb.Fast = true;

        var shaft = root.AddComponent<CapsuleCollider>();
        shaft.Direction = CapsuleDirection.Horizontal;
        shaft.Size = new Vector2(2.1f, 0.1f);
        shaft.Offset = new Vector2(-1.1f, 0f);
        shaft.Friction = 0.3f;

        var art = Child(root, "Art", new Vector2(ArtCenter, 0f), ArtScale);
        Renderer(art, Sprites.ArrowShaft, 11);
        Renderer(Child(root, "Head art", new Vector2(ArtCenter, 0f), ArtScale), Sprites.ArrowHead, 12);

        var feathers = Child(root, "Fletching", new Vector2(FletchingX, 0f), 1f);
        feathers.Layer = RagdollData.ArrowLayer;
        var frb = feathers.AddComponent<Rigidbody>();
        frb.Mass = RagdollData.FletchingMass;
        frb.GravityScale = RagdollData.ArrowGravityScale;
        frb.LinearDrag = RagdollData.FletchingDrag;
        var fcollider = feathers.AddComponent<BoxCollider>();
        fcollider.Size = new Vector2(0.5f, 0.2f);
        var weld = feathers.AddComponent<FixedJoint>();
        weld.ConnectedBody = rb;
        var featherArt = Child(feathers, "Feathers", new Vector2(ArtCenter - FletchingX, 0f), ArtScale);
        var featherSprite = Renderer(featherArt, Sprites.Fletching, 11);
        featherSprite.Color = fletchingColor;

        var fire = Child(feathers, "Fire", Vector2.Zero, 1f);
        var flame = fire.AddComponent<ParticleSystem>();
        EffectTemplates.SetUpFlame(flame);
        fire.SetActive(false);

        var fletching = feathers.AddComponent<Fletching>();
        fletching.Rigidbody = frb;
        fletching.Joint = weld;
        fletching.FireParticle = flame;
        fletching.Sprite1 = featherSprite;

        var arrow = root.AddComponent<Arrow>();
        arrow.ID = id;
        arrow.RecordThreshold = threshold;
        arrow.Rigidbody = rb;
        arrow.Fletching = fletching;
        arrow.Colliders = [shaft, fcollider];
        arrow.ShaftCollider = shaft;
        return root;
    }

    private static GameObject Child(GameObject parent, string name, Vector2 local, float scale)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, keepWorld: false);
        go.Transform.LocalPosition = new Vector3(local, 0f);
        go.Transform.LocalScale = new Vector3(scale, scale, 1f);
        return go;
    }

    private static SpriteRenderer Renderer(GameObject go, VectorSprite sprite, int order)
    {
        var r = go.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.SortingOrder = order;
        return r;
    }
}
