using System.Numerics;

namespace Codebase.Data;

/// <summary>
/// The wave schedule's and the thrower's tuning: growth per wave, skulls, the spawn area of the
/// wave scene and the thrower's ranges. Positions are world units; times game seconds.
/// </summary>
public static class SpawnData
{
    // ---- the wave schedule -----------------------------------------------------------------
    public const int MaxWave = 100;
    /// <summary>One more bot per wave every this many waves.</summary>
    public const int WavesPerExtraBot = 20;
    public const int BossEvery = 10;
    public const int InterstitialFromWave = 7;
    public const string InterstitialPlacement = "wave_killed";
    /// <summary>Chance that a bot gets a special arrow.</summary>
    public const float SpecialArrowChance = 0.1f;
    /// <summary>Helmets are allowed from the wave after this one.</summary>
    public const int HelmetsAfterWave = 3;
    /// <summary>Normal bots from this wave on; weak ones before it.</summary>
    public const int NormalBotsFromWave = 10;
    /// <summary>The first boss template serves up to this wave.</summary>
    public const int FirstBossUntilWave = 20;
    public const float BetweenWaves = 2f;
    public const float BetweenSpawns = 1f;
    public const float SpawnRetry = 0.3f;
    public const float InterstitialDelay = 2f;
    /// <summary>Radius of the spawn-overlap test; two colliders inside it mean the spot is taken.</summary>
    public const float SpawnOverlapRadius = 1f;
    public const float ZoomDuration = 2f;

    // growth per zoom step
    public const float StepRight = 0.025f;
    public const float CircleGrowth = 0.005f;
    /// <summary><c>SetWave</c> grows the scatter twice as fast per wave as the waves themselves do.</summary>
    public const float SetWaveCircleGrowth = 0.01f;
    public const float XBoundsGrowth = 0.0125f;
    public const float YBoundsGrowth = 0.005f;
    /// <summary>A boss's spawn is pulled out to at least this x when the last try was left of it.</summary>
    public const float BossMinX = 3f;
    public const float BossYDivisor = 3f;

    // ---- the wave scene's spawner ----------------------------------------------------------
    /// <summary>Horizontal offsets of the spawn corners from the spawner (min, max).</summary>
    public static readonly Vector2 XBounds = new(-1.6f, 1.6f);
    /// <summary>Vertical offsets of the spawn corners; after the first zoom they follow <see cref="XBounds"/>.</summary>
    public static readonly Vector2 YBounds = new(-1.2f, 1.2f);
    /// <summary>The spawner's position relative to the ground line at x = 0.</summary>
    public static readonly Vector2 SpawnerOffset = new(6.3f, 0.8f);
    /// <summary>Where bots appear before play, relative to the ground line at x = 0 (a stack on the ground).</summary>
    public static readonly Vector2 FirstSpawnOffset = new(6f, 0f);
    public const float InitialCircleSpawn = 1f;

    // ---- the thrower -----------------------------------------------------------------------
    public const int InitialThrowPoints = 4;
    public static readonly Vector2 ThrowForce = new(5f, 6.5f);
    public static readonly Vector2 ThrowTorque = new(-0.5f, 0.5f);
    /// <summary>Throw directions: about straight up; a few degrees carry a prop several units over its flight.</summary>
    public static readonly Vector2 ThrowRotation = new(-6f, 6f);
    public static readonly Vector2 ThrowInterval = new(4f, 8f);
    public const float MinIntervalMax = 4f;
    public const float IntervalStep = 0.2f;
    public const float BlockedRetry = 0.2f;
    public const float BlockedRayLength = 7f;
    public const float BlockedRayOffset = 0.2f;
    /// <summary>u above this throws a block (when blocks are on).</summary>
    public const float BlockAbove = 0.45f;
    /// <summary>u above this (and not a block) throws an apple; below, a bomb.</summary>
    public const float AppleAbove = 0.35f;
    public const float AngelAppleProbability = 0.02f;
    public static readonly Vector2 FloatingAngelPosition = new(0f, 2f);
    public static readonly Vector2 FirstAppleShift = new(4f, 0f);
    public static readonly Vector2 BlockScale = new(0.25f, 0.5f);
    public const float BlockMassPerScale = 10f;
    /// <summary>A block's impulse and spin factor per unit of its scale: 5 to 10 times an apple's.</summary>
    public const float BlockImpulsePerScale = 20f;
    /// <summary>Throw points of the wave scene: x, in the order they come into use.</summary>
    public static readonly float[] ThrowPointsX = [-2f, 1.5f, 4.5f, 0f, 3f, 6f];
    /// <summary>How far below the ground line the throw points sit, out of view.</summary>
    public const float ThrowPointsDepth = 3f;

    // ---- pools -----------------------------------------------------------------------------
    public const int ApplePoolSize = 6;
    public const int BlockPoolSize = 6;
    public const int BombPoolSize = 4;
}
