/*
 * Drives a BotSpawner through SpawnerWorld and checks its wave schedule, boss choice, spawn
 * places, kill pay, interstitials and pausing. A typical test sets the wave number, calls Init,
 * optionally Run to begin play, then advances simulated time and reads the spawner's state or the
 * world's records. SetWave takes the number of waves already passed, so the wave that appears next
 * is one higher. The waits are tuned to the spawner's delays, so changing a delay there means
 * changing the times here.
 */
using System.Numerics;
using Codebase.Data;
using Codebase.Spawn;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;

namespace Codebase.Tests.Spawn;

public class BotSpawnerTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test and each row of a theory, so no wave
    /// count or record carries over.
    /// </summary>
    private readonly SpawnerWorld world = new();

    public void Dispose() => world.Dispose();

    private BlockBot BlockBotOf(Codebase.Stickman.BotStickman bot) => bot.GetComponentInParent<BlockBot>()!;

    /// <summary>
    /// Starting from 19 gives wave 20: two bots, the first a boss. Starting from 38 gives wave 39,
    /// still two bots, and from 40 gives wave 41 with three. Wave 10 has no boss although it is a
    /// tenth wave.
    /// </summary>
    [Theory]
    [InlineData(9, 1, false, null)]
    [InlineData(19, 2, true, "Boss")]
    [InlineData(29, 2, true, null)]
    [InlineData(38, 2, false, null)]
    [InlineData(40, 3, false, null)]
    public void Boss_waves_open_every_tenth_wave_from_the_twentieth_and_bots_grow_by_one_every_twenty(int before, int count, bool boss, string? bossName)
    {
        world.Spawner.SetWave(before);
        world.Init();
        // A wave's bots do not all appear at once, so the wait grows by one second for each bot
        // expected.
        world.RunFor(1.2f + count);

        Assert.Equal(before + 1, world.Spawner.SpawnWaveCount);
        var bots = world.Spawner.Bots;
        Assert.Equal(count, bots.Count);
        Assert.All(bots, b => Assert.NotNull(b));
        Assert.Equal(boss, bots[0]!.Stats!.IsBoss);
        // A boss takes the first place in the list, and the bots after it are ordinary ones.
        for (var i = 1; i < bots.Count; i++) Assert.False(bots[i]!.Stats!.IsBoss);
        if (bossName is not null) Assert.Equal(bossName, BlockBotOf(bots[0]!).Name);
    }

    [Fact]
    public void A_boss_after_wave_twenty_comes_from_any_boss_template()
    {
        var names = new HashSet<string>();
        // One seed shows only one pick, so up to eight seeds are tried, stopping as soon as both
        // boss templates have turned up.
        for (var seed = 0; seed < 8 && names.Count < 2; seed++)
        {
            using var w = new SpawnerWorld(seed);
            w.Spawner.SetWave(29);
            w.Init();
            w.RunFor(1.2f);
            names.Add(w.Spawner.Bots[0]!.GetComponentInParent<BlockBot>()!.Name);
        }
        Assert.Equal(2, names.Count);
    }

    /// <summary>
    /// The rate is one plus a tenth of the wave, in whole numbers: wave 1 pays 1 and wave 10 pays
    /// 2. A boss gets ten times that, so wave 20 pays 3 x 10 = 30 and wave 30 pays 4 x 10 = 40.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(9, 2)]
    [InlineData(19, 30)]
    [InlineData(29, 40)]
    public void A_kill_pays_one_skull_a_bot_per_ten_waves_and_a_boss_ten_per_ten(int before, int skulls)
    {
        world.Spawner.SetWave(before);
        world.Init();
        world.Spawner.Run();
        world.RunFor(1.2f);
        var first = world.Spawner.Bots[0]!;

        // Only the first bot is killed. In the boss waves another bot belongs to the wave, and
        // exactly one kill must still be recorded.
        first.Torso2.Damage(1e6f);
        world.RunFor(0.1f);

        Assert.Equal([skulls], world.Kills);
        // The particle burst is capped at MaxSkullSpray, while the amount reported for the kill is
        // not.
        Assert.Equal(Math.Min(skulls, BotData.MaxSkullSpray), first.SkullParticle!.Bursts[0].CycleCount);
    }

    [Fact]
    public void A_bot_cleared_away_right_after_its_death_still_pays_its_kill()
    {
        world.Init();
        world.Spawner.Run();
        world.RunFor(1.2f);
        var first = world.Spawner.Bots[0]!;

        // Killed and cleared away in one frame (fallen below the clean-up line, say): the body is
        // gone by the frame the skulls would fly in.
        first.Torso2.Damage(1e6f);
        GameObject.Destroy(first.GameObject);
        world.RunFor(0.1f);

        Assert.Equal([1], world.Kills);
    }

    [Fact]
    public void Before_play_bots_appear_at_the_first_spawn_position_and_a_taken_one_is_retried_at_the_corners()
    {
        world.Init();
        world.RunFor(1.1f);
        var first = BlockBotOf(world.Spawner.Bots[0]!);
        Assert.Equal(SpawnerWorld.FirstSpawn.X, first.Transform.Position.X, 3);
        Assert.Equal(SpawnerWorld.FirstSpawn.Y, first.Transform.Position.Y, 3);

        // Wave 2 finds the first spot taken by two colliders and tries corner points, 0.3 s apart.
        using (ConstructionScope.Open())
        {
            var crate = new GameObject("Crates");
            // The crate sits half a unit above the first spawn position, which is enough for the
            // spot to count as taken.
            crate.Transform.Position = new Vector3(SpawnerWorld.FirstSpawn + new Vector2(0f, 0.5f), 0f);
            crate.AddComponent<BoxCollider>().Size = new Vector2(0.5f, 0.5f);
        }
        world.KillWave();
        world.RunFor(2.5f + 1.1f);

        var second = BlockBotOf(world.Spawner.Bots[0]!);
        Assert.NotEqual(first, second);
        var p = new Vector2(second.Transform.Position.X, second.Transform.Position.Y);
        Assert.True(Vector2.Distance(p, SpawnerWorld.FirstSpawn) > 0.01f);
        var near = false;
        // A spawn may land anywhere within CircleSpawn of a corner, so the distance is checked
        // rather than an exact point. The small extra allows for float error.
        foreach (var corner in Corners()) near |= Vector2.Distance(p, corner) <= world.Spawner.CircleSpawn + 1e-3f;
        Assert.True(near, $"spawned at {p}, near no corner");
    }

    /// <summary>
    /// The bounds are offsets from the spawner, with the low end in X and the high end in Y. With
    /// the spawner at (7, 3), x from -1.5 to 1.5 and y from -1 to 1, the corners are (5.5, 4),
    /// (8.5, 4), (5.5, 2) and (8.5, 2).
    /// </summary>
    private IEnumerable<Vector2> Corners()
    {
        var s = world.Spawner;
        var o = new Vector2(s.Transform.Position.X, s.Transform.Position.Y);
        yield return o + new Vector2(s.xBounds.X, s.yBounds.Y);
        yield return o + new Vector2(s.xBounds.Y, s.yBounds.Y);
        yield return o + new Vector2(s.xBounds.X, s.yBounds.X);
        yield return o + new Vector2(s.xBounds.Y, s.yBounds.X);
    }

    [Fact]
    public void The_same_corner_never_serves_two_spawns_in_a_row()
    {
        world.Init();
        var seen = new int[4];
        // No corner has index -1, so the first draw cannot fail the comparison.
        var last = -1;
        for (var i = 0; i < 400; i++)
        {
            world.Spawner.NextCorner();
            var corner = world.Spawner.LastCorner;
            Assert.NotEqual(last, corner);
            seen[corner]++;
            last = corner;
        }
        // An even spread of 400 draws is 100 for each corner. The wide range allows for chance but
        // catches a corner that is nearly ignored.
        Assert.All(seen, n => Assert.InRange(n, 50, 150));
    }

    /// <summary>
    /// Starting from 5 plays wave 6, which is too early, and starting from 6 plays wave 7, the
    /// first that may show one. The two checks at 1.8 s and 2.2 s after the kill bracket the
    /// two-second delay.
    /// </summary>
    [Theory]
    [InlineData(5, 0)]
    [InlineData(6, 1)]
    [InlineData(12, 1)]
    public void The_wave_killed_interstitial_shows_once_per_run_from_wave_seven_two_seconds_after_the_last_death(int before, int firstShown)
    {
        world.Spawner.SetWave(before);
        world.Init();
        world.Spawner.Run();
        world.RunFor(1.5f);
        world.KillWave();
        world.RunFor(1.8f);
        Assert.Empty(world.Interstitials);
        world.RunFor(0.4f);
        Assert.Equal(firstShown, world.Interstitials.Count);

        // The next wave is 7 or later: it shows one only if none was shown yet in this run.
        world.RunFor(2.5f);
        world.KillWave();
        world.RunFor(3f);
        // One entry is right for each row: from 5 it comes from the second wave, from 6 and 12 it
        // came from the first and the second adds nothing.
        Assert.Equal(["wave_killed"], world.Interstitials);
        Assert.True(Statics.InterPerRunShown);
    }

    [Fact]
    public void An_interstitial_that_is_not_ready_is_not_counted_as_shown()
    {
        // The spawner asks through a delegate that reads this field, and a refusal must leave the
        // once-per-run flag unset.
        world.InterReady = false;
        world.Spawner.SetWave(8);
        world.Init();
        world.RunFor(1.5f);
        world.KillWave();
        world.RunFor(3f);
        Assert.Empty(world.Interstitials);
        Assert.False(Statics.InterPerRunShown);
    }

    [Fact]
    public void SetWave_clamps_the_wave_but_grows_the_field_by_every_step_asked_for()
    {
        var cam = new GameObject("Camera");
        var fit = cam.AddComponent<CameraFit>();
        fit.Camera = cam.AddComponent<Camera>();
        fit.UnitDelta = 0.05f;
        // Read before SetWave, as the growth is checked against this starting size.
        var units = fit.UnitsSize;
        using (ConstructionScope.Open())
        {
            var t = new GameObject("Thrower").AddComponent<Thrower>();
            // Ten points are expected in use at the end, so twelve are supplied to keep the growth
            // from running out of points.
            for (var i = 0; i < 12; i++)
            {
                var p = new GameObject("Point " + i);
                p.Transform.SetParent(t.Transform, keepWorld: false);
                t.Points.Add(p.Transform);
            }
            world.Spawner.Thrower = t;
        }
        var x = world.Spawner.Transform.Position.X;

        world.Spawner.SetWave(120);
        world.RunFor(2.2f);

        var s = world.Spawner;
        // The wave stops at 100, but the growth counts 120 steps: the spawner moves 0.025 x 120 =
        // 3 units right and CircleSpawn goes from 1 to 2.2.
        Assert.Equal(100, s.SpawnWaveCount);
        Assert.Equal(x + 0.025f * 120, s.Transform.Position.X, 3);
        Assert.Equal(1f + 0.01f * 120, s.CircleSpawn, 3);
        Assert.Equal(new Vector2(-1.5f - 1.5f, 1.5f + 1.5f), s.xBounds);
        Assert.Equal(new Vector2(-3f - 0.6f, 3f + 0.6f), s.yBounds);
        Assert.Equal(4 + 6, s.Thrower!.PointIndices.Count);
        Assert.Equal(units + 0.05f * 120, fit.UnitsSize, 2);
    }

    [Fact]
    public void A_paused_spawner_finishes_its_wave_and_starts_no_new_one_until_unpaused()
    {
        world.Init();
        world.Spawner.Run();
        world.RunFor(1.2f);
        var bot = world.Spawner.Bots[0]!;
        Assert.True(bot.CanShoot);

        world.Spawner.Pause();
        // Pausing takes away the permission to shoot at once, with no frame in between. Killing
        // the wave then removes the only other thing holding back the next one, so ten quiet
        // seconds show that the pause does.
        Assert.False(bot.CanShoot);
        world.KillWave();
        world.RunFor(10f);
        Assert.Equal(1, world.Spawner.SpawnWaveCount);

        world.Spawner.Unpause();
        world.RunFor(2.5f);
        Assert.Equal(2, world.Spawner.SpawnWaveCount);
    }

    [Fact]
    public void Stopping_the_spawner_ends_the_schedule_and_the_bots_set_up()
    {
        world.Init();
        world.RunFor(1.2f);
        var bot = world.Spawner.Bots[0]!;
        // Stop comes before Run on purpose: the bot is already standing, but its wait for play to
        // begin has been ended.
        world.Spawner.Stop();
        world.Spawner.Run();
        world.RunFor(1f);
        // Its set-up ended before play began: it never got permission, and its death pays nothing.
        Assert.False(bot.CanShoot);
        bot.Torso2.Damage(1e6f);
        world.RunFor(5f);
        Assert.Empty(world.Kills);
        Assert.Equal(1, world.Spawner.SpawnWaveCount);
    }

    [Fact]
    public void New_player_heads_retarget_every_bot_of_the_wave()
    {
        world.Spawner.SetWave(19);
        world.Init();
        // Wave 20 has two bots, and 3.2 s gives both time to appear before they are retargeted.
        world.RunFor(3.2f);
        var other = world.Bots.World.Dummy(-12f);

        world.Spawner.SetPlayerHeads([other.Head.Transform]);

        Assert.Equal(2, world.Spawner.Bots.Count);
        Assert.All(world.Spawner.Bots, b => Assert.Same(other.Head.Transform, b!.Target));
    }
}
