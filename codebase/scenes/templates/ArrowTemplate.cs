using Codebase.Bow.Arrows;
using Codebase.Data;
using Engine.Core;

namespace Codebase.Scenes.Templates;

/// <summary>The starting arrow (ID 0): a plain arrow of <see cref="ArrowData.Starting"/>.</summary>
public static class ArrowTemplate
{
    public static readonly Template<Arrow> Default = ArrowBuilder.Template<Arrow>(ArrowData.Starting);

    /// <summary>A template of plain arrows like the starting one under another identity and fletching colour.</summary>
    public static Template<Arrow> Plain(int id, int threshold, Color fletchingColor) =>
        ArrowBuilder.Template<Arrow>(ArrowData.Starting with { ID = id, RecordThreshold = threshold, FletchingColor = fletchingColor });
}
