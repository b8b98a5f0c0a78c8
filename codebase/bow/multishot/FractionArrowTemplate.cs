using System.Numerics;
using Codebase.Art;
using Codebase.Bow.Arrows;
using Codebase.Data;
using Engine.Core;

namespace Codebase.Scenes.Templates;

/// <summary>
/// The triple arrow (ID 16): two shells ride on the arrow, one a hair above and one below its shaft,
/// and leave with it fanned 5 degrees either side, so one draw looses three arrows.
/// </summary>
public static class FractionArrowTemplate
{
    /// <summary>How far above and below the shaft the shells ride on the string, bow units.</summary>
    public const float ShellOffset = 0.14f;

    // Built with new, not from ArrowData: the catalogue's list is made from this record as ArrowData initialises.
    public static readonly ArrowKind Kind = new()
    {
        ID = 16,
        Name = "Triple arrow",
        RecordThreshold = 340,
        DamageFactor = 0.8f,
        StaminaFactor = 1.6f,
        Mass = 0.5f,
        FletchingColor = Sprites.FletchingRed,
        HeadColor = Sprites.Steel,
        JointBreakForce = 1600f,
        SpringFrequency = 5f,
        SpringDamping = 0.6f,
    };

    /// <summary>The shells: the same arrow in a lighter fletching, never picked on their own.</summary>
    public static readonly ArrowKind ShellKind = Kind with
    {
        Name = "Triple arrow shell",
        FletchingColor = Color.FromBytes(0xFF, 0x9A, 0x8A),
    };

    private static ArrowArt? shellArt;

    public static readonly Template<Arrow> Default = ArrowBuilder.Template<FractionArrow>(Kind, static (root, arrow) =>
    {
        var art = shellArt ??= new ArrowArt(ShellKind);
        arrow.Shell1 = ArrowBuilder.Part<Arrow>(ShellKind, art, root.Transform, new Vector2(0f, ShellOffset));
        arrow.Shell2 = ArrowBuilder.Part<Arrow>(ShellKind, art, root.Transform, new Vector2(0f, -ShellOffset));
    });
}
