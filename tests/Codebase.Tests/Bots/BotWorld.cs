using System.Numerics;
using Codebase.Bow.Arrows;
using Codebase.Data;
using Codebase.Scenes.Templates;
using Codebase.Spawn;
using Codebase.Stickman;
using Codebase.Tests.Stickman;
using Engine.Core;

namespace Codebase.Tests.Bots;

/// <summary>
/// The stickman test world (ground at y = 0, effect pools) with a seeded play stream, plus block
/// bots and the arrows their bows release.
/// </summary>
internal sealed class BotWorld : IDisposable
{
    public readonly StickmanWorld World;

    public BotWorld(int seed = 7)
    {
        // The world starts from a reset process (which unseeds the streams), so seed after it.
        World = new StickmanWorld();
        Rng.Seed(seed);
    }

    /// <summary>A bot on <paramref name="blocks"/> blocks whose stack stands on the ground at <paramref name="x"/>.</summary>
    public BlockBot BlockBot(float x, int blocks = 1, BotStats? stats = null, bool helmets = false, Template<BlockBot>? template = null)
    {
        var t = template ?? BlockBotTemplate.Make("Test bot", blocks);
        var bb = t.Create(new Vector2(x, 0f));
        bb.Bot.SetStats(stats ?? Stats(), helmets);
        return bb;
    }

    public static BotStats Stats(float aim = 0f, float force = 14f, bool boss = false, float health = 100f) => new()
    {
        AimFactor = aim,
        ShotForce = force,
        IsBoss = boss,
        Health = health,
        HelmetPrefabs = { HelmetTemplate.Steel },
    };

    /// <summary>The arrow the bot's bow released most recently, if it has left the string.</summary>
    public static Arrow? Released(BotStickman bot) => bot.Bow?.Arrow is { IsFired: true } a ? a : null;

    public void Step(int steps = 1) => World.Step(steps);

    public void RunFor(float seconds) => World.RunFor(seconds);

    public void Dispose()
    {
        World.Dispose();
        Rng.Unseed();
    }
}
