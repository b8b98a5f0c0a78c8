using Codebase.Bow.Arrows;
using Codebase.Data;
using Codebase.Scenes;
using Codebase.Stickman;
using Codebase.Tests.Bots;
using Engine.Core;

namespace Codebase.Tests.Spawn;

/// <summary>The special arrows a bot may be dealt: the built special kinds, each of which a bot can shoot.</summary>
public sealed class BotArrowsTests : IDisposable
{
    private readonly BotWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// The IDs with a template, every one but the starting arrow's and those not for bots (a charge
    /// that goes off during a bot's long draw), read off the catalogue one by one.
    /// </summary>
    public static TheoryData<int> BuiltSpecialIds()
    {
        var ids = new TheoryData<int>();
        for (var id = 0; id < ArrowData.All.Count; id++)
            if (id != ArrowData.Starting.ID && ArrowCatalogue.IsBuilt(id) && ArrowData.All[id].ForBots)
                ids.Add(id);
        return ids;
    }

    [Fact]
    public void The_field_spawner_deals_exactly_the_built_special_kinds_and_never_the_starting_arrow()
    {
        var spawner = Battlefield.BuildSpawner();

        var expected = new List<Template<Arrow>>();
        foreach (var id in BuiltSpecialIds())
            expected.Add(ArrowCatalogue.Template(id)!);
        Assert.NotEmpty(expected);
        Assert.Equal(expected, spawner.ArrowPrefabs);
        Assert.DoesNotContain(ArrowCatalogue.Template(ArrowData.Starting.ID), spawner.ArrowPrefabs);
        Assert.DoesNotContain(ArrowCatalogue.Template(ArrowData.TNT.ID), spawner.ArrowPrefabs);
        Assert.Equal(expected, ArrowCatalogue.Special);
    }

    [Theory]
    [MemberData(nameof(BuiltSpecialIds))]
    public void A_bot_dealt_a_special_kind_shoots_that_kind_at_its_target(int id)
    {
        var target = world.World.Dummy(-8f, health: 1e6f);
        var bot = world.BlockBot(4f, stats: BotWorld.Stats(aim: 1f)).Bot;
        bot.SetTarget(target.Head.Transform);
        bot.InitArrow(ArrowCatalogue.Template(id)!);
        bot.StartShooting();

        var shots = new List<Arrow>();
        for (var i = 0; i < 450 && shots.Count < 2; i++)
        {
            world.Step();
            if (BotWorld.Released(bot) is { } a && !shots.Contains(a))
            {
                shots.Add(a);
                // Left, at the archer, at a shooting speed.
                Assert.True(a.Velocity.X < -5f, $"arrow {id} left the bow at {a.Velocity}");
            }
        }

        Assert.Equal(2, shots.Count);
        Assert.All(shots, a => Assert.Equal(id, a.ID));
    }
}
