/*
 * Compares the same seeded run with the spawner's reserve of parked bots switched on and off.
 * FirstBotPose looks closely at one spawn, while Waves plays three waves and lists the spawns in
 * order. Both set UseReserve before Init, step the world by hand and call a bot a spare if its
 * BlockBot was seen inactive earlier. Two runs can be compared index by index because each
 * SpawnerWorld starts from the same default seed.
 */
using System.Numerics;
using Codebase.Spawn;
using Engine.Core;

namespace Codebase.Tests.Spawn;

public class BotReserveTests
{
    /// <summary>
    /// The search includes inactive objects, and the active ones are then dropped, which leaves the
    /// parked bots. It reads GameLoop.Current, so call it only while a SpawnerWorld is alive.
    /// </summary>
    private static List<BlockBot> Parked()
    {
        var all = new List<BlockBot>();
        GameLoop.Current.FindObjectsOfType(all, includeInactive: true);
        all.RemoveAll(b => b.GameObject.ActiveInHierarchy);
        return all;
    }

    /// <summary>Where each part of the first bot stands, from its root, after it has stood a while.</summary>
    private static Vector3[] FirstBotPose(bool reserve, out bool wasParked, out int parkedBefore, out int parkedAfter)
    {
        using var world = new SpawnerWorld();
        world.Spawner.UseReserve = reserve;
        world.Init();
        world.RunFor(0.5f);
        var parked = Parked();
        // Counted at 0.5 s, while the spare is still inactive. By 2 s the first bot stands, and
        // the second count shows whether the taken spare was replaced.
        parkedBefore = parked.Count;
        world.RunFor(1.5f);
        var bot = world.Spawner.Bots[0]!;
        var root = bot.GetComponentInParent<BlockBot>()!;
        wasParked = parked.Contains(root);
        parkedAfter = Parked().Count;
        var pose = new Vector3[bot.BodyParts.Count + root.Blocks.Count];
        // Positions are taken relative to the root, so only the shape of the bot is compared. Body
        // parts fill the front of the array and blocks the rest, so one index means the same part
        // in both runs.
        for (var i = 0; i < bot.BodyParts.Count; i++) pose[i] = bot.BodyParts[i].Transform.Position - root.Transform.Position;
        for (var i = 0; i < root.Blocks.Count; i++) pose[bot.BodyParts.Count + i] = root.Blocks[i].Transform.Position - root.Transform.Position;
        return pose;
    }

    [Fact]
    public void A_spawn_takes_its_templates_parked_spare_which_stands_as_a_fresh_bot_and_is_replaced()
    {
        var fresh = FirstBotPose(reserve: false, out var freshParked, out var noneBefore, out var noneAfter);
        var spare = FirstBotPose(reserve: true, out var spareParked, out var before, out var after);

        Assert.False(freshParked);
        Assert.Equal(0, noneBefore + noneAfter);
        Assert.True(spareParked);
        // One spare of each template the spawner may pick (a bot and two bosses), built again once taken.
        Assert.Equal(3, before);
        Assert.Equal(3, after);
        Assert.Equal(fresh.Length, spare.Length);
        for (var i = 0; i < fresh.Length; i++)
            Assert.True(Vector3.Distance(fresh[i], spare[i]) < 0.02f, $"part {i}: fresh {fresh[i]}, spare {spare[i]}");
    }

    [Fact]
    public void Every_spawn_of_a_run_uses_a_spare_and_the_schedule_plays_as_without_them()
    {
        // Which templates are picked and where the bots stand is drawn as without the reserve.
        var with = Waves(reserve: true);
        var without = Waves(reserve: false);
        Assert.Equal(without.Count, with.Count);
        for (var i = 0; i < with.Count; i++)
        {
            Assert.True(with[i].Spare, $"spawn {i} was built on the spot");
            Assert.Equal(without[i].Name, with[i].Name);
            Assert.True(Vector2.Distance(without[i].At, with[i].At) < 1e-3f, $"spawn {i}: {without[i].At} vs {with[i].At}");
        }
    }

    private readonly record struct Spawned(string Name, Vector2 At, bool Spare);

    private static List<Spawned> Waves(bool reserve)
    {
        using var world = new SpawnerWorld();
        world.Spawner.UseReserve = reserve;
        // The count starts at 18, so the three waves played are 19, 20 and 21, with a boss wave in
        // the middle.
        world.Spawner.SetWave(18);
        world.Init();
        world.Spawner.Run();
        var spawned = new List<Spawned>();
        // Every bot ever seen parked: a spare taken by one spawn is built again before the next.
        var parked = new HashSet<BlockBot>();
        for (var wave = 0; wave < 3; wave++)
        {
            for (var f = 0; f < 210; f++)
            {
                // Sampled before each frame, because a spare stops being inactive in the frame
                // that takes it.
                parked.UnionWith(Parked());
                world.RunFor(1f / 60f);
            }
            foreach (var bot in world.Spawner.Bots)
            {
                if (bot is null) continue;
                var root = bot.GetComponentInParent<BlockBot>()!;
                var p = root.Transform.Position;
                spawned.Add(new Spawned(root.Name, new Vector2(p.X, p.Y), parked.Contains(root)));
            }
            world.KillWave();
            world.RunFor(2.5f);
        }
        return spawned;
    }
}
