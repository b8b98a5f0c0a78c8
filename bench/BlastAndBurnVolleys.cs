using Codebase.Bow;
using Codebase.Scenes.Templates;

namespace Bench;

/// <summary>
/// The explosive and elemental arrows in the stress battle: rockets (a motor pushing what they stick
/// in, set off by the battle's blasts while they burn), firecrackers (a string of small blasts in
/// flight) on one volley in four, and fire and poison arrows on another, stuck in the archers
/// (burn ticks, and a drain that lasts as long as the archer).
/// </summary>
internal static class BlastAndBurnVolleys
{
    public static readonly StressVolley[] All =
    [
        new("rocket volley", RocketArrowTemplate.Default, Every: 4, Offset: 1, Slot: 1,
            StressVolley.Frames(RocketArrow.MaxIgnitionDelay + RocketArrow.FletchingFireAfter + RocketArrow.BurnAfterFletching), "--no-rockets"),
        new("firecracker volley", FirecrackersArrowTemplate.Default, Every: 4, Offset: 1, Slot: 2,
            StressVolley.Frames(FirecrackersArrowTemplate.WickDelay + FirecrackersArrowTemplate.CrackerCount / 2 * FirecrackersArrowTemplate.Interval), "--no-firecrackers"),
        new("fire volley", FireArrowTemplate.Default, Every: 4, Offset: 2, Slot: 3, StressVolley.Frames(1f), "--no-fire"),
        new("poison volley", PoisonArrowTemplate.Default, Every: 4, Offset: 2, Slot: 4, StressVolley.Frames(1f), "--no-poison"),
    ];
}
