/*
 * Sets up a BotWorld with one sturdy target and a spawner that has one bot template and two boss
 * templates. Tests adjust the Spawner's fields first, then call Init and advance time with RunFor.
 * Kills and interstitial requests are collected in lists as they happen, and Dispose passes on to
 * the BotWorld.
 */
using System.Numerics;
using Codebase.Scenes.Templates;
using Codebase.Spawn;
using Codebase.Tests.Bots;
using Engine.Core;
using R3;

namespace Codebase.Tests.Spawn;

/// <summary>A bot world with a spawner on the right, a target on the left and a record of interstitials asked for.</summary>
internal sealed class SpawnerWorld : IDisposable
{
    public static readonly Vector2 FirstSpawn = new(5f, 0f);
    public static readonly Vector2 SpawnerAt = new(7f, 3f);

    public readonly BotWorld Bots;
    public readonly BotSpawner Spawner;
    public readonly Codebase.Stickman.DummyStickman Target;
    public readonly List<string> Interstitials = new();
    public readonly List<int> Kills = new();
    public bool InterReady = true;

    public static readonly Template<BlockBot> LaterBoss = new("Later boss", () => BlockBotTemplate.Build("Later boss", 2, BotStickmanTemplate.Build<Codebase.Stickman.BotStickman>));

    public SpawnerWorld(int seed = 11)
    {
        Bots = new BotWorld(seed);
        // The huge health lets the target outlast the bots' shooting in long runs.
        Target = Bots.World.Dummy(-8f, health: 1e6f);
        using (ConstructionScope.Open())
        {
            var go = new GameObject("Spawner");
            go.Transform.Position = new Vector3(SpawnerAt, 0f);
            Spawner = go.AddComponent<BotSpawner>();
            Spawner.Prefabs.Add(BlockBotTemplate.OnOne);
            Spawner.BossPrefabs.Add(BossTemplate.Knight);
            Spawner.BossPrefabs.Add(LaterBoss);
            Spawner.FirstSpawnPosition = FirstSpawn;
            Spawner.xBounds = new Vector2(-1.5f, 1.5f);
            Spawner.yBounds = new Vector2(-1f, 1f);
            // The lambda reads the field at each call, so a test can change InterReady after
            // construction.
            Spawner.IsInterReady = () => InterReady;
            Spawner.ShowInter = Interstitials.Add;
        }
        // Subscribed before Init, so the first kill is recorded too.
        Spawner.ObserveBotKilled().Subscribe(k => Kills.Add(k));
    }

    public void Init() => Spawner.Init([Target.Head.Transform]);

    /// <summary>Kills every living bot of the current wave.</summary>
    public void KillWave()
    {
        // The list can hold empty places and bots already destroyed or dead, which are passed
        // over.
        foreach (var bot in Spawner.Bots)
            if (bot is { IsDestroyed: false, IsAlive: true }) bot.Torso2.Damage(1e6f);
    }

    public void RunFor(float seconds) => Bots.RunFor(seconds);

    public void Dispose() => Bots.Dispose();
}
