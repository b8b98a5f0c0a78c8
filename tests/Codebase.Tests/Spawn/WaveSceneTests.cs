/*
 * Plays the whole wave yard under a fixed seed and judges the outcome of the play: waves reached,
 * kills, fallen blocks, throws, and how near the arrows come to the target. LoadSeededYard
 * prepares the process and the scene for both tests, and Find fetches the one component of a type,
 * failing when there are none or several. Dispose releases the settings store and takes the seed
 * off the shared random streams.
 */
using System.Numerics;
using Codebase.Bow.Arrows;
using Codebase.Scenes;
using Codebase.Spawn;
using Codebase.Stickman;
using Codebase.Tests.Prefs;
using Engine.Core;
using R3;

namespace Codebase.Tests.Spawn;

public class WaveSceneTests : IDisposable
{
    private readonly TempSettingsStore store = new();

    public void Dispose()
    {
        store.Dispose();
        Rng.Unseed();
    }

    /// <summary>A fresh process with play seeded, the wave yard loaded and its first frame run.</summary>
    private static GameLoop LoadSeededYard()
    {
        var loop = ProcessState.ResetAll();
        // Seeded after the reset and before the load, so that draws made while the scene is built
        // come from the seed as well.
        Rng.Seed(6);
        WaveScene.Register();
        loop.SceneManager.LoadNow(WaveScene.BuildIndex);
        loop.RunFrame(1f / 60f);
        return loop;
    }

    private static T Find<T>(GameLoop loop) where T : class
    {
        var list = new List<T>();
        loop.FindObjectsOfType(list);
        return Assert.Single(list);
    }

    [Fact]
    public void A_few_waves_have_bots_shooting_at_the_target_dying_and_collapsing_while_the_thrower_throws()
    {
        var loop = LoadSeededYard();

        var spawner = Find<BotSpawner>(loop);
        var thrower = Find<Thrower>(loop);
        var target = Find<DummyStickman>(loop);
        var kills = 0;
        spawner.ObserveBotKilled().Subscribe(_ => kills++);

        // One entry per flight: nocked arrows come from the scene's pool, so one arrow flies many times.
        var arrows = new List<float>();
        // Maps an arrow in flight to its index in the list. The entry is removed when the same
        // arrow is seen nocked again, so its next release opens a new flight.
        var flying = new Dictionary<Arrow, int>();
        var collapsed = false;
        // 2700 frames, or 45 seconds of play.
        for (var frame = 0; frame < 60 * 45; frame++)
        {
            loop.RunFrame(1f / 60f);
            var h = target.Head.Transform.Position;
            foreach (var bot in spawner.Bots)
            {
                if (bot is null || bot.IsDestroyed) continue;
                if (bot.Bow?.Arrow is { IsFired: false } nocked) flying.Remove(nocked);
                if (BotsReleased(bot) is { } a && !flying.ContainsKey(a))
                {
                    flying[a] = arrows.Count;
                    // Replaced in this same frame, when the loop below takes the first distance.
                    arrows.Add(float.MaxValue);
                }
                if (bot.IsDead && bot.GetComponentInParent<BlockBot>() is { } bb && bb.Blocks[0].IsDynamic) collapsed = true;
            }
            // Keeps the closest approach of the arrow's head to the target's head over all frames
            // of a flight, not the place where it lands.
            foreach (var (a, i) in flying)
                if (!a.IsDestroyed && a.IsFired) arrows[i] = MathF.Min(arrows[i], Vector2.Distance(a.HeadPosition, new Vector2(h.X, h.Y)));
        }

        Assert.True(spawner.SpawnWaveCount >= 3, $"reached wave {spawner.SpawnWaveCount}");
        Assert.True(kills >= 2);
        Assert.True(collapsed, "a dead bot's blocks fell");
        Assert.True(thrower.Throws >= 3, $"{thrower.Throws} throws");
        Assert.True(arrows.Count >= 4, $"{arrows.Count} arrows released");
        // The aim errs by up to a couple of units: arrows land around the target, and some on it.
        var around = arrows.Count(d => d < 3f);
        var on = arrows.Count(d => d < 0.6f);
        // Integer division: with 5 flights, 2 are enough.
        Assert.True(around >= arrows.Count / 2, $"{around} of {arrows.Count} came within 3 units");
        Assert.True(on >= 1, "an arrow reached the target");
    }

    [Fact]
    public void Past_its_last_wave_the_yard_starts_over_and_what_piled_up_goes_with_the_old_scene()
    {
        var loop = LoadSeededYard();
        var drill = Find<WaveDrill>(loop);
        drill.RestartAfterWave = 2;
        var firstSpawner = Find<BotSpawner>(loop);

        // Allows up to two minutes of frames. The destruction of the old spawner is the sign that
        // its scene has been replaced.
        var frames = 0;
        while (!firstSpawner.IsDestroyed && frames++ < 60 * 120) loop.RunFrame(1f / 60f);
        Assert.True(firstSpawner.IsDestroyed, $"the yard never started over (wave {firstSpawner.SpawnWaveCount})");
        for (var f = 0; f < 120; f++) loop.RunFrame(1f / 60f);

        // Find also fails if the old spawner is still there beside the new one.
        var spawner = Find<BotSpawner>(loop);
        Assert.True(spawner.SpawnWaveCount <= 1, $"the new yard begins at wave {spawner.SpawnWaveCount}");
        var targets = new List<DummyStickman>();
        loop.FindObjectsOfType(targets);
        Assert.Single(targets);
    }

    /// <summary>
    /// Null without a bow, without an arrow, or while the arrow is still nocked.
    /// </summary>
    private static Arrow? BotsReleased(BotStickman bot) => bot.Bow?.Arrow is { IsFired: true } a ? a : null;
}
