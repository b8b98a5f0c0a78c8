using Codebase.Art;
using Codebase.Bow.Arrows;
using Codebase.Data;
using Engine.Core;

namespace Codebase.Scenes.Templates;

/// <summary>
/// The burst arrow (ID 1): short plain arrows fired a magazine at a time (the bow's burst mode and
/// its magazine do the rest). Its drawings are the plain arrow's, in its own colours and length.
/// </summary>
public static class BurstArrowTemplate
{
    /// <summary>
    /// Short, light arrows fired in bursts of a magazine's worth. They hang loose from their tip
    /// once stuck and do a little less damage each.
    /// </summary>
    public static readonly ArrowKind Kind = new()
    {
        ID = 1,
        Name = "Burst arrow",
        RecordThreshold = 15,
        DamageFactor = 0.6f,
        StaminaFactor = 0.5f,
        BurstFiringMode = true,
        Mass = 0.3f,
        FletchingMass = 0.03f,
        JointBreakForce = 1000f,
        FletchingColor = Sprites.FletchingBlue,
    };

    public static readonly Template<Arrow> Default = ArrowBuilder.Template<Arrow>(Kind);
}
