using System.Numerics;
using Codebase.Art;
using Codebase.Bow.Arrows;
using Codebase.Data;
using Engine.Core;
using Engine.Rendering;

namespace Codebase.Scenes.Templates;

/// <summary>
/// The curved arrow (ID 18): a hard shot hooks down toward the target side over its first tenth of a
/// second or so (some 40 degrees in all) and then flies on under half gravity, so it can be aimed
/// high over cover and still come down on a stickman behind it. A gold fin under the shaft marks the
/// side it hooks to.
/// </summary>
public static class CurvedArrowTemplate
{
    /// <summary>How fast the turn grows, degrees per second; and the speed kept per steered step.</summary>
    public const float Factor = 60f, Demping = 0.99f;
    public const int FinOrder = ArrowBuilder.ShaftOrder;

    // Built with new, not from ArrowData: the catalogue's list is made from this record as ArrowData initialises.
    public static readonly ArrowKind Kind = new()
    {
        ID = 18,
        Name = "Curved arrow",
        RecordThreshold = 400,
        DamageFactor = 1f,
        StaminaFactor = 1f,
        Mass = 0.5f,
        // No gravity while it steers; it falls under half gravity once straight.
        GravityScale = 0f,
        FletchingColor = Sprites.Gold,
        HeadColor = Sprites.Steel,
        JointBreakForce = 1600f,
        SpringFrequency = 5f,
        SpringDamping = 0.6f,
    };

    public static readonly VectorSprite FinArt = new("Curved arrow fin", Vector2.Zero,
        Shape.Arc(new Vector2(-1.1f, 0.25f), 0.42f, 0.07f, 200f, 340f, Sprites.Gold),
        Shape.Arc(new Vector2(-1.1f, 0.25f), 0.42f, 0.03f, 205f, 335f, Color.FromBytes(0xFF, 0xE8, 0x9A)));

    public static readonly Template<Arrow> Default = ArrowBuilder.Template<CurvedArrow>(Kind, static (root, arrow) =>
    {
        arrow.Factor = Factor;
        arrow.Demping = Demping;
        var fin = new GameObject("Fin") { Layer = root.Layer };
        fin.Transform.SetParent(root.Transform, keepWorld: false);
        var r = fin.AddComponent<SpriteRenderer>();
        r.Sprite = FinArt;
        r.SortingOrder = FinOrder;
    });
}
