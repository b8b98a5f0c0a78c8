using Engine.Core;

namespace Codebase.Data;

/// <summary>
/// How a stickman shows what clings to it: venom, frost and an electric shock each wash its dark
/// body in a colour of their own, strong enough to read at a glance across the field. Venom and
/// frost take hold over <see cref="TakeSeconds"/> and stay; the shock flickers for as long as the
/// body shakes, then the body's colours come back.
/// </summary>
public static class AfflictionData
{
    /// <summary>Poisoned: a sickly green.</summary>
    public static readonly Color Poison = Color.FromBytes(0x7C, 0xE0, 0x2A);
    /// <summary>Frozen: a pale ice blue.</summary>
    public static readonly Color Frost = Color.FromBytes(0x8C, 0xD8, 0xFF);
    /// <summary>Shocked: a lightning yellow, apart from the frost's blue.</summary>
    public static readonly Color Electric = Color.FromBytes(0xFF, 0xF0, 0x5A);

    /// <summary>How far towards its colour venom or frost takes the body (1 would be the colour itself).</summary>
    public const float Strength = 0.85f;
    /// <summary>Seconds venom or frost takes to reach its full tint.</summary>
    public const float TakeSeconds = 0.6f;
    /// <summary>Each frame of a shock every part lights this far towards <see cref="Electric"/>, picked
    /// anew in this range from the cosmetic stream, so the body flickers.</summary>
    public const float ElectricFlickerMin = 0.35f, ElectricFlickerMax = 1f;
}
