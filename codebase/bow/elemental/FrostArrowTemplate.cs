using Codebase.Bow.Arrows;
using Codebase.Data;
using Engine.Core;

namespace Codebase.Scenes.Templates;

/// <summary>
/// The frost arrow (ID 11): the poison arrow's drain with a vial of frost. The body turns blue
/// instead of yellow, and a bot it strikes draws its bow slower for the rest of its life.
/// </summary>
public static class FrostArrowTemplate
{
    public static readonly ArrowKind Kind = PoisonArrowTemplate.Kind with
    {
        ID = 11,
        Name = "Frost arrow",
        RecordThreshold = 200,
        FletchingColor = ElementalArt.Ice,
        HeadColor = ElementalArt.Ice,
    };

    public static readonly Template<Arrow> Default = PoisonArrowTemplate.Build(Kind, ElementalArt.FrostVial, frost: true);
}
