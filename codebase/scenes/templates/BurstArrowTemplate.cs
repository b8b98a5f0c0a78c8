using Codebase.Bow.Arrows;
using Codebase.Data;
using Engine.Core;

namespace Codebase.Scenes.Templates;

/// <summary>The burst arrow: short plain arrows of <see cref="ArrowData.Burst"/>, fired a magazine at a time.</summary>
public static class BurstArrowTemplate
{
    public static readonly Template<Arrow> Default = ArrowBuilder.Template<Arrow>(ArrowData.Burst);
}
