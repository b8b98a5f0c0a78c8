using System.Numerics;
using Codebase.Bow.Arrows;
using Codebase.Data;
using Codebase.Misc;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;

namespace Codebase.Scenes.Templates;

/// <summary>
/// Builds the object tree of any arrow kind from the kind's class and its <see cref="ArrowKind"/>
/// values, so a new kind is one template in its family folder, with no change here or in the base
/// arrow (see <c>bow/arrows/README.md</c>). The tree, in bow units:
/// <code>
/// Arrow (tag "Arrow"): body at the tip, shaft collider, the kind's Arrow component, the idle hinge
///   (and spring) that hold it once stuck
///   Head: the tip's trigger and its Arrowhead; the steel head's drawing
///   Shaft: the shaft's drawing
///   Spring point: where the spring holds on the struck body
///   Fletching: a light body of its own welded to the shaft, whose drag turns the arrow nose first;
///     its feathers' drawing and the fire that burns them
/// </code>
/// </summary>
public static class ArrowBuilder
{
    public const int ShaftOrder = 11, HeadOrder = 12, FletchingOrder = 11;
    /// <summary>How far the feathers' body sits ahead of the tail.</summary>
    public const float FletchingInset = 0.4f;

    /// <summary>A template of kind <typeparamref name="TArrow"/>; <paramref name="extend"/> adds what the kind needs beyond the base tree.</summary>
    public static Template<Arrow> Template<TArrow>(ArrowKind kind, Action<GameObject, TArrow>? extend = null)
        where TArrow : Arrow, new()
    {
        ArrowArt? art = null;
        Template<Arrow>? template = null;
        template = new Template<Arrow>(kind.Name, () =>
        {
            var root = Build<TArrow>(kind, art ??= new ArrowArt(kind));
            var arrow = root.GetComponent<TArrow>()!;
            // Every copy knows the pool it goes back to, however it was made.
            arrow.Reuse.Template = template;
            extend?.Invoke(root, arrow);
            return root;
        });
        return template;
    }

    /// <summary>
    /// An arrow of <paramref name="kind"/> built as a part of another kind's tree, under
    /// <paramref name="parent"/> at <paramref name="local"/>: arrows that ride on another and leave it
    /// at its release. It belongs to no template and so to no pool of its own; its carrier keeps it.
    /// </summary>
    public static TArrow Part<TArrow>(ArrowKind kind, ArrowArt art, Transform parent, Vector2 local) where TArrow : Arrow, new()
    {
        var root = Build<TArrow>(kind, art);
        root.Transform.SetParent(parent, keepWorld: false);
        root.Transform.LocalPosition = new Vector3(local, 0f);
        return root.GetComponent<TArrow>()!;
    }

    private static GameObject Build<TArrow>(ArrowKind kind, ArrowArt art) where TArrow : Arrow, new()
    {
        var length = kind.Length;
        var root = new GameObject(kind.Name) { Tag = Tags.Arrow, Layer = RagdollData.ArrowLayer };
        var rb = root.AddComponent<Rigidbody>();
        rb.Mass = kind.Mass;
        rb.GravityScale = kind.GravityScale;
        rb.AngularDrag = kind.AngularDrag;
        rb.Fast = true;

        var shaft = root.AddComponent<CapsuleCollider>();
        shaft.Direction = CapsuleDirection.Horizontal;
        shaft.Size = kind.ShaftSize;
        shaft.Offset = kind.ShaftOffset;
        shaft.Friction = 0.3f;

        Draw(Child(root, "Shaft", Vector2.Zero), art.Shaft, ShaftOrder);

        var headObject = Child(root, "Head", Vector2.Zero);
        var trigger = headObject.AddComponent<CircleCollider>();
        trigger.Radius = kind.HeadRadius;
        trigger.IsTrigger = true;
        var headArt = Draw(headObject, art.Head, HeadOrder);

        var hinge = root.AddComponent<HingeJoint>();
        hinge.BreakForce = kind.JointBreakForce;
        hinge.Enabled = false;

        SpringJoint? spring = null;
        Transform? springPoint = null;
        if (kind.SpringFrequency > 0f)
        {
            var at = new Vector2(-kind.SpringPoint * length, 0f);
            springPoint = Child(root, "Spring point", at).Transform;
            spring = root.AddComponent<SpringJoint>();
            spring.Anchor = at;
            spring.Frequency = kind.SpringFrequency;
            spring.DampingRatio = kind.SpringDamping;
            spring.Enabled = false;
        }

        var fletchingX = -length + FletchingInset;
        var feathers = Child(root, "Fletching", new Vector2(fletchingX, 0f));
        var frb = feathers.AddComponent<Rigidbody>();
        frb.Mass = kind.FletchingMass;
        frb.GravityScale = kind.GravityScale;
        frb.LinearDrag = kind.FletchingDrag;
        var fcollider = feathers.AddComponent<BoxCollider>();
        fcollider.Size = kind.FletchingSize;
        var weld = feathers.AddComponent<FixedJoint>();
        weld.ConnectedBody = rb;
        var featherSprite = Draw(Child(feathers, "Feathers", new Vector2(-fletchingX, 0f)), art.Feathers, FletchingOrder);
        featherSprite.Color = kind.FletchingColor;

        var fire = Child(feathers, "Fire", Vector2.Zero);
        var flame = fire.AddComponent<ParticleSystem>();
        EffectTemplates.SetUpFlame(flame);
        fire.SetActive(false);

        var fletching = feathers.AddComponent<Fletching>();
        fletching.Rigidbody = frb;
        fletching.Joint = weld;
        fletching.FireParticle = flame;
        fletching.Sprite1 = featherSprite;
        fletching.BurnedColor = kind.BurnedColor;

        var arrow = root.AddComponent<TArrow>();
        arrow.Kind = kind;
        arrow.Rigidbody = rb;
        arrow.Fletching = fletching;
        arrow.Hold.Build(hinge, spring, springPoint);
        arrow.Colliders = [shaft, trigger, fcollider];
        arrow.ShaftCollider = shaft;

        var head = headObject.AddComponent<Arrowhead>();
        head.Arrow = arrow;
        head.SpriteRenderers = [headArt];
        arrow.Head = head;
        return root;
    }

    /// <summary>A part of an arrow's (or bow's) tree: a child of <paramref name="parent"/> at <paramref name="local"/>, on its layer.</summary>
    public static GameObject Child(GameObject parent, string name, Vector2 local)
    {
        var go = new GameObject(name) { Layer = parent.Layer };
        go.Transform.SetParent(parent.Transform, keepWorld: false);
        go.Transform.LocalPosition = new Vector3(local, 0f);
        return go;
    }

    /// <summary>Draws <paramref name="sprite"/> on <paramref name="go"/> at <paramref name="order"/>.</summary>
    public static SpriteRenderer Draw(GameObject go, VectorSprite sprite, int order)
    {
        var r = go.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.SortingOrder = order;
        return r;
    }

    /// <summary>A drawing of its own on <paramref name="root"/> at <paramref name="local"/>.</summary>
    public static SpriteRenderer Drawing(GameObject root, string name, VectorSprite sprite, Vector2 local, int order) =>
        Draw(Child(root, name, local), sprite, order);
}
