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
        Damage = 20f,
        ShotForce = 14f,
        AimFactor = 1.3f,
        HelmetPrefabs = { HelmetTemplate.Steel },
    };

    public static readonly BotStats Boss = new()
    {
        IsBoss = true,
        Health = 300f,
        Damage = 30f,
        ShotForce = 16f,
        AimFactor = 0.8f,
        HelmetPrefabs = { HelmetTemplate.Steel },
    };
}
