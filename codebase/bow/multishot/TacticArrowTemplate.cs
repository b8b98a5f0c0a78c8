using System.Numerics;
using Codebase.Art;
using Codebase.Bow.Arrows;
using Codebase.Data;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;

namespace Codebase.Scenes.Templates;

/// <summary>
/// The telescopic arrow (ID 17): two inner segments hide in the shaft on the string and shoot out
/// ahead of the head after the release, the second carrying a steel point, so the arrow lands as a
/// pike more than twice its length.
/// </summary>
/// <remarks>
/// In the arrow's own frame (bow units): the shaft runs from the tip back to -2.65. The second
/// segment is drawn 1.1 long and slides from behind the shaft to end at 1.1; the third, 1.8 long,
/// slides from under the shaft to end at 2.9, where the grown collider ends too.
/// </remarks>
public static class TacticArrowTemplate
{
    public const float Segment2Length = 1.1f, Segment3Length = 1.8f;
    /// <summary>Where the fronts of the two segments end up, bow units ahead of the body.</summary>
    public const float Segment2End = 1.1f, Segment3End = 2.9f;
    public const float SegmentRadius = 0.035f;
    public const int SegmentOrder = ArrowBuilder.ShaftOrder - 1;

    // Built with new, not from ArrowData: the catalogue's list is made from this record as ArrowData initialises.
    public static readonly ArrowKind Kind = new()
    {
        ID = 17,
        Name = "Telescopic arrow",
        RecordThreshold = 370,
        DamageFactor = 1.4f,
        StaminaFactor = 1.2f,
        Mass = 0.6f,
        FletchingColor = Sprites.FletchingBlue,
        HeadColor = Sprites.SteelDark,
        JointBreakForce = 1600f,
        SpringFrequency = 5f,
        SpringDamping = 0.6f,
    };

    private static readonly Color SegmentColor = Sprites.SteelDark;

    public static readonly VectorSprite Segment2Art = new("Telescopic segment 2", Vector2.Zero,
        Shape.Capsule(new Vector2(-Segment2Length, 0f), Vector2.Zero, SegmentRadius, SegmentColor));

    public static readonly VectorSprite Segment3Art = new("Telescopic segment 3", Vector2.Zero,
        Shape.Capsule(new Vector2(-Segment3Length, 0f), new Vector2(-0.3f, 0f), SegmentRadius * 0.8f, SegmentColor),
        Shape.Polygon(Sprites.Steel, new Vector2(-0.4f, 0.12f), Vector2.Zero, new Vector2(-0.4f, -0.12f)));

    public static readonly Template<Arrow> Default = ArrowBuilder.Template<TacticArrow>(Kind, static (root, arrow) =>
    {
        // The telescoping box takes over from the built shaft, which stays off for good.
        var capsule = (CapsuleCollider)arrow.ShaftCollider!;
        capsule.Enabled = false;
        var box = root.AddComponent<BoxCollider>();
        box.Size = Kind.ShaftSize;
        box.Offset = Kind.ShaftOffset;
        box.Friction = 0.3f;
        var colliders = new List<Collider>(arrow.Colliders);
        colliders[colliders.IndexOf(capsule)] = box;
        arrow.Colliders = [.. colliders];
        arrow.ShaftCollider = box;
        arrow.StickCollider = box;
        arrow.TipTrigger = arrow.Head!.GetComponent<Collider>();
        arrow.FirstStageTip = Segment2End;
        arrow.SecondStageTip = Segment3End;

        arrow.Stick2 = Segment(root, "Stick 2", Segment2Art, Segment2End - TacticArrow.SegmentTravel);
        arrow.Stick3 = Segment(root, "Stick 3", Segment3Art, Segment3End - TacticArrow.SegmentTravel);
    });

    private static Transform Segment(GameObject root, string name, VectorSprite art, float x)
    {
        var go = new GameObject(name) { Layer = root.Layer };
        go.Transform.SetParent(root.Transform, keepWorld: false);
        go.Transform.LocalPosition = new Vector3(x, 0f, 0f);
        var r = go.AddComponent<SpriteRenderer>();
        r.Sprite = art;
        r.SortingOrder = SegmentOrder;
        return go.Transform;
    }
}
