using System.Numerics;
using Codebase.Art;
using Codebase.Bow;
using Codebase.Bow.Arrows;
using Codebase.Data;
using Engine.Core;
using Engine.Physics;

namespace Codebase.Scenes.Templates;

/// <summary>
/// The chain arrow (ID 20): a short chain crosses the shaft behind the head, three links each way
/// with an iron weight at either end. The weights fan out in flight and the chain wraps whatever the
/// arrow strikes, dragging at it and tangling limbs.
/// </summary>
public static class ChainArrowTemplate
{
    /// <summary>Links on each side of the shaft.</summary>
    public const int LinksPerSide = 3;
    /// <summary>Where along the shaft the chain crosses it, bow units back from the tip.</summary>
    public const float ChainAt = 1.35f;
    public const float LinkLength = 0.26f, LinkWidth = 0.1f;
    public const float WeightRadius = 0.16f;
    public const float LinkMass = 0.04f, WeightMass = 0.12f;
    /// <summary>The hinges' limits before the arrow strikes: the chain stays spread, not folded.</summary>
    public const float TightLimit = 25f;
    public const float LinkBreakForce = 4000f;
    public const int ChainOrder = 10;

    /// <summary>Heavier and dearer to draw, with a plain hit: its worth is the chain that sweeps wide and tangles.</summary>
    public static readonly ArrowKind Kind = new()
    {
        ID = 20,
        Name = "Chain arrow",
        RecordThreshold = 480,
        DamageFactor = 1f,
        StaminaFactor = 1.4f,
        Mass = 0.9f,
        JointBreakForce = 2400f,
        SpringFrequency = 5f,
        SpringDamping = 0.6f,
        FletchingColor = Sprites.SteelDark,
        HeadColor = Sprites.SteelDark,
    };

    public static readonly Template<Arrow> Default = ArrowBuilder.Template<ChainArrow>(Kind, static (root, arrow) =>
    {
        var bodies = new List<Rigidbody>();
        var joints = new List<HingeJoint>();
        var balls = new Rigidbody[2];
        for (var side = 0; side < 2; side++)
        {
            var sign = side == 0 ? 1f : -1f;
            var previous = arrow.Rigidbody;
            // The shared point with the previous body, in that body's own frame.
            var previousAnchor = new Vector2(-ChainAt, 0f);
            for (var i = 0; i < LinksPerSide; i++)
            {
                var centre = new Vector2(-ChainAt, sign * (LinkLength * (i + 0.5f)));
                var link = Body(root, $"Link {side + 1}.{i + 1}", centre, sign, LinkMass);
                link.GameObject.AddComponent<CapsuleCollider>().Apply(c =>
                {
                    c.Direction = CapsuleDirection.Horizontal;
                    c.Size = new Vector2(LinkLength, LinkWidth);
                });
                HoldArt.Drawing(link.GameObject, "Art", HoldArt.ChainLink, Vector2.Zero, ChainOrder);
                joints.Add(Hinge(link, previous, new Vector2(-LinkLength / 2f, 0f), previousAnchor));
                bodies.Add(link);
                previous = link;
                previousAnchor = new Vector2(LinkLength / 2f, 0f);
            }
            var weightCentre = new Vector2(-ChainAt, sign * (LinkLength * LinksPerSide + WeightRadius));
            var weight = Body(root, $"Weight {side + 1}", weightCentre, sign, WeightMass);
            weight.GameObject.AddComponent<CircleCollider>().Radius = WeightRadius;
            HoldArt.Drawing(weight.GameObject, "Art", HoldArt.ChainWeight, Vector2.Zero, ChainOrder);
            joints.Add(Hinge(weight, previous, new Vector2(-WeightRadius, 0f), previousAnchor));
            bodies.Add(weight);
            balls[side] = weight;
        }
        arrow.Chains = bodies.ToArray();
        arrow.Joints = joints.ToArray();
        arrow.Balls = balls;
        arrow.ForceBalls = true;
    });

    /// <summary>A chain body across the shaft at <paramref name="centre"/>, its own x pointing away from the shaft.</summary>
    private static Rigidbody Body(GameObject root, string name, Vector2 centre, float sign, float mass) =>
        HoldParts.Body(root, name, centre, 90f * sign, mass, Kind.GravityScale, angularDrag: 0.2f);

    private static HingeJoint Hinge(Rigidbody body, Rigidbody to, Vector2 anchor, Vector2 connectedAnchor) =>
        HoldParts.Hinge(body, to, anchor, connectedAnchor, LinkBreakForce, TightLimit);

    private static T Apply<T>(this T value, Action<T> set)
    {
        set(value);
        return value;
    }
}
