using Codebase.Scenes.Templates;

namespace Codebase.Data;

/// <summary>
/// The bot classes and the bots' fixed tuning. Waves 1 to 9 bring weak bots (slow, wide misses),
/// waves from 10 on normal ones (faster arrows, a tighter spread, more health), bosses open every
/// tenth wave from the twentieth with a lot of health, hard hits and a narrow spread.
/// </summary>
public static class BotData
{
    /// <summary>The gravity scale of arrows, which the aim assumes.</summary>
    public const float ArrowGravityScale = RagdollData.ArrowGravityScale;

    /// <summary>Seconds between the start of a draw and the release, and the tween's length.</summary>
    public const float PullDuration = 3f;
    /// <summary>The same for a frozen bot, for the rest of its life.</summary>
    public const float FrostPullDuration = 4.5f;
    /// <summary>Rest after a release, and the period of the "may I shoot" check.</summary>
    public const float Rest = 1f;

    /// <summary>Chance that a non-boss of a class that may wear helmets gets one.</summary>
    public const float HelmetChance = 0.5f;

    /// <summary>How far the pinned foot may turn on its block, degrees.</summary>
    public const float FootLimit = 5f;

    public const int MaxSkullSpray = 30;
    /// <summary>Sprays of this many skulls or fewer come out one at a time, this far apart.</summary>
    public const int SlowSprayLimit = 9;
    public const float SlowSprayInterval = 0.02f;

    /// <summary>Health an apple of each kind gives a bot.</summary>
    public const float AppleHeal = 30f;
    public const float AngelAppleHeal = 1000f;

    /// <summary>
    /// Within a class the aim tightens a little every wave, from the first value at the class's first
    /// wave to the last at <see cref="WeakAimLastWave"/> or <see cref="NormalAimLastWave"/> (and stays
    /// there), so that difficulty climbs wave by wave and the step to the next class is no cliff.
    /// Bosses keep their class's aim.
    /// </summary>
    public const float WeakAimFirst = 2.45f, WeakAimLast = 2.0f;
    public const int WeakAimLastWave = 9;
    public const float NormalAimFirst = 1.75f, NormalAimLast = 1.2f;
    public const int NormalAimLastWave = 20;

    /// <summary>The aim spread of a bot of <paramref name="stats"/>'s class that comes in wave <paramref name="wave"/>.</summary>
    public static float AimFactorIn(BotStats stats, int wave)
    {
        if (stats.IsBoss) return stats.AimFactor;
        if (ReferenceEquals(stats, Weak)) return Ramp(wave, 1, WeakAimLastWave, WeakAimFirst, WeakAimLast);
        if (ReferenceEquals(stats, Normal)) return Ramp(wave, SpawnData.NormalBotsFromWave, NormalAimLastWave, NormalAimFirst, NormalAimLast);
        return stats.AimFactor;
    }

    private static float Ramp(int wave, int firstWave, int lastWave, float first, float last)
    {
        var t = Math.Clamp((wave - firstWave) / (float)(lastWave - firstWave), 0f, 1f);
        return first + (last - first) * t;
    }

    public static readonly BotStats Weak = new()
    {
        Health = 60f,
        Damage = 15f,
        ShotForce = 12f,
        AimFactor = 2.2f,
        HelmetPrefabs = { HelmetTemplate.Steel },
    };

    public static readonly BotStats Normal = new()
    {
        Health = 100f,
        Damage = 18f,
        ShotForce = 14f,
        AimFactor = 1.3f,
        HelmetPrefabs = { HelmetTemplate.Steel },
    };

    public static readonly BotStats Boss = new()
    {
        IsBoss = true,
        Health = 200f,
        Damage = 24f,
        ShotForce = 16f,
        AimFactor = 1.5f,
        HelmetPrefabs = { HelmetTemplate.Steel },
    };
}
