namespace Engine.Core;

/// <summary>
/// The game's random streams. <see cref="Play"/> decides play (aim errors, spawn points, thrower
/// choices, damage spreads, anything that moves a body); <see cref="Cosmetic"/> is for what only
/// shows (particles, shakes, blood); <see cref="Services"/> is for the ad and analytics stand-ins.
/// Keeping them apart means a setting such as blood, or an ad that happened to load, never changes
/// the course of a run: a seed and the recorded input replay it.
/// </summary>
/// <remarks>Unseeded by default; <c>--seed</c>, replays and tests seed all three at once.</remarks>
public static class Rng
{
    public static readonly RandomStream Play = new("play");
    public static readonly RandomStream Cosmetic = new("cosmetic");
    public static readonly RandomStream Services = new("services");

    /// <summary>The seed of the last <see cref="Seed"/>, or null while unseeded.</summary>
    public static int? CurrentSeed { get; private set; }

    /// <summary>Seeds every stream from one number; each stream gets its own derived seed.</summary>
    public static void Seed(int seed)
    {
        CurrentSeed = seed;
        Play.Seed(seed);
        Cosmetic.Seed(unchecked(seed * 31 + 0x5eed));
        Services.Seed(unchecked(seed * 131 + 0x0ad5));
    }

    public static void Unseed()
    {
        CurrentSeed = null;
        Play.Unseed();
        Cosmetic.Unseed();
        Services.Unseed();
    }
}
