using Codebase.Art;
using Engine.Core;
using Engine.Rendering;

namespace Codebase.Data;

/// <summary>
/// The values one arrow kind is built from: its identity and template values, its physics (in bow
/// units, see <see cref="RagdollData.BowScale"/>: the body sits at the tip and the shaft runs
/// <see cref="Length"/> back) and its colours. A new kind adds one of these and a template.
/// </summary>
public sealed record ArrowKind
{
    public required int ID { get; init; }
    public required string Name { get; init; }
    public int RecordThreshold { get; init; }
    public float DamageFactor { get; init; } = 1f;
    public float StaminaFactor { get; init; } = 1f;
    public bool BurstFiringMode { get; init; }
    public bool CanSpark { get; init; } = true;
    public bool CanParentApple { get; init; } = true;

    /// <summary>How far the tip sits ahead of the string's middle, which is also the shaft's length.</summary>
    public float Length => BurstFiringMode ? 1.75f : 2.65f;

    public float Mass { get; init; } = RagdollData.ArrowMass;
    public float FletchingMass { get; init; } = RagdollData.FletchingMass;
    /// <summary>The feathers' drag, which turns a flying arrow nose first.</summary>
    public float FletchingDrag { get; init; } = RagdollData.FletchingDrag;
    public float GravityScale { get; init; } = RagdollData.ArrowGravityScale;
    public float AngularDrag { get; init; } = 0.5f;
    /// <summary>Half thickness of the shaft's collider.</summary>
    public float ShaftRadius { get; init; } = 0.05f;
    /// <summary>Radius of the tip's trigger.</summary>
    public float HeadRadius { get; init; } = 0.09f;

    /// <summary>Reaction force (newtons) at which a stuck arrow's hinge gives; it also wears by 200 a half second.</summary>
    public float JointBreakForce { get; init; } = 1000f;
    /// <summary>Stiffness of the spring that keeps a stuck arrow at its angle (hertz); 0 means no spring, so it hangs from its tip.</summary>
    public float SpringFrequency { get; init; }
    public float SpringDamping { get; init; } = 0.5f;
    /// <summary>Where along the shaft (a fraction of <see cref="Length"/> back from the tip) the spring holds.</summary>
    public float SpringPoint { get; init; } = 0.5f;

    public Color ShaftColor { get; init; } = Sprites.Shaft;
    public Color HeadColor { get; init; } = Sprites.Steel;
    public Color FletchingColor { get; init; } = Sprites.FletchingRed;
    public Color BurnedColor { get; init; } = new(0.2f, 0.16f, 0.14f);
}

/// <summary>The catalogue of arrow kinds.</summary>
public static class ArrowData
{
    /// <summary>
    /// The starting arrow (ID 0, always unlocked). A spring at the middle of the shaft keeps a stuck
    /// arrow at the angle it went in; 1600 N of hold lasts about four seconds of weakening.
    /// </summary>
    public static readonly ArrowKind Starting = new()
    {
        ID = 0,
        Name = "Arrow",
        JointBreakForce = 1600f,
        SpringFrequency = 5f,
        SpringDamping = 0.6f,
    };

    /// <summary>
    /// Short, light arrows fired in bursts of a magazine's worth. They hang loose from their tip
    /// once stuck and do a little less damage each.
    /// </summary>
    public static readonly ArrowKind Burst = new()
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

    /// <summary>Icons in the burst magazine: the arrows of one burst.</summary>
    public const int BurstMagazineSize = 5;
    public const float BurstReloadTime = 3f;
}
