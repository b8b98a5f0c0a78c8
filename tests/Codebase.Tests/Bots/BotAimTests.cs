/*
 * Checks the bot's aim against the closed formula for a thrown body. The helpers take the head's
 * offset from the bow and the discriminant of the launch equation, and the tests compare these
 * with the force and angle the bot chose, then with an arrow's real flight. The world has to be
 * stepped for the bot to nock, aim and release.
 */
using System.Numerics;
using Codebase.Stickman;
using Engine.Core;

namespace Codebase.Tests.Bots;

public class BotAimTests : IDisposable
{
    private readonly BotWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// The value under the root of the launch-angle equation: negative means no angle reaches d at
    /// speed v, zero or more means one does. For a level target 30 away under gravity 4, speed 10
    /// gives 10000 - 14400, out of reach, and speed 11 gives 14641 - 14400, in reach.
    /// </summary>
    private static float Discriminant(float g, float v, Vector2 d) =>
        v * v * v * v - g * (g * d.X * d.X + 2f * d.Y * v * v);

    /// <summary>
    /// The formula starts at the bow, so d is relative to it; x is negative for a target on the
    /// left.
    /// </summary>
    private static Vector2 HeadFromBow(BotStickman bot)
    {
        var h = bot.Target!.Position;
        var b = bot.Bow!.Transform.Position;
        return new Vector2(h.X - b.X, h.Y - b.Y);
    }

    [Theory]
    [InlineData(-30f, 6f)]
    [InlineData(-60f, 8f)]
    [InlineData(-15f, 2f)]
    public void A_target_out_of_reach_raises_the_shot_force_in_whole_steps_and_the_bot_keeps_it(float targetX, float force)
    {
        var target = world.World.Dummy(targetX);
        var bb = world.BlockBot(4f, stats: BotWorld.Stats(aim: 0f, force: force));
        bb.Bot.SetTarget(target.Head.Transform);
        world.Step();
        var g = bb.Bot.ArrowGravity;
        Assert.True(Discriminant(g, force, HeadFromBow(bb.Bot)) < 0f, "the case must start out of reach");

        bb.Bot.CalculateAngle();

        var raised = bb.Bot.ShotForce;
        var d = HeadFromBow(bb.Bot);
        // The added force must be a whole number, within rounding; the two checks below show that
        // it is also the least that reaches.
        Assert.Equal(0f, (raised - force) % 1f, 3);
        Assert.True(Discriminant(g, raised, d) >= 0f);
        Assert.True(Discriminant(g, raised - 1f, d) < 0f, "the smallest whole step that reaches");
        // A nearer target later does not bring the force back down.
        target.Transform.Position = new Vector3(2f, target.Transform.Position.Y, 0f);
        bb.Bot.CalculateAngle();
        Assert.Equal(raised, bb.Bot.ShotForce);
    }

    [Theory]
    [InlineData(-6f, 1)]
    [InlineData(-12f, 1)]
    [InlineData(-9f, 3)]
    [InlineData(-16f, 4)]
    public void With_no_aim_error_the_bot_takes_the_flatter_path_and_its_arrow_reaches_the_head(float targetX, int blocks)
    {
        var target = world.World.Dummy(targetX, health: 1e6f);
        var bb = world.BlockBot(4f, blocks, BotWorld.Stats(aim: 0f, force: 14f));
        var bot = bb.Bot;
        bot.SetTarget(target.Head.Transform);
        bot.StartShooting();

        // Nocked and aimed one second in; released at full draw three seconds later.
        world.RunFor(1.1f);
        var d = HeadFromBow(bot);
        var g = bot.ArrowGravity;
        var v = bot.ShotForce;
        var e = Discriminant(g, v, d);
        // Subtracting the root gives the flatter path. With v 14, gravity 4 and a level target at
        // -10, the root is about 191.9, so the slopes are 4.1 / -40 and 387.9 / -40: about -5.9
        // and -84.1 degrees.
        var flat = MathF.Atan((v * v - MathF.Sqrt(e)) / (g * d.X)) * 180f / MathF.PI;
        var steep = MathF.Atan((v * v + MathF.Sqrt(e)) / (g * d.X)) * 180f / MathF.PI;
        Assert.Equal(flat, bot.ShotRotation, 2);
        Assert.True(MathF.Abs(flat) < MathF.Abs(steep));

        Codebase.Bow.Arrows.Arrow? arrow = null;
        for (var i = 0; i < 250 && arrow is null; i++)
        {
            world.Step();
            arrow = BotWorld.Released(bot);
        }
        Assert.NotNull(arrow);
        // The draw and the aim agree: the arrow leaves at the solved speed, along the solved angle.
        var expected = -Engine.Core.Transform.Direction(bot.ShotRotation) * v;
        // The arctangent only gives angles on the right-hand side, while the targets stand to the
        // left, so the expected direction above is negated.
        Assert.Equal(expected.X, arrow.Velocity.X, 1);
        Assert.Equal(expected.Y, arrow.Velocity.Y, 1);

        // The real flight, feathers and their drag included, must pass through the head.
        var head = target.Head.Transform;
        // The distance is sampled once per step. At speed 14 and steps of 0.02 s the tip moves
        // 0.28 between samples, so even a central hit can measure about 0.14; the limit allows for
        // that.
        var closest = float.MaxValue;
        for (var i = 0; i < 200; i++)
        {
            var tip = arrow.HeadPosition;
            var h = head.Position;
            closest = MathF.Min(closest, Vector2.Distance(tip, new Vector2(h.X, h.Y)));
            world.Step();
        }
        Assert.True(closest < 0.35f, $"the arrow passed {closest:0.00} from the head's centre");
    }

    [Fact]
    public void The_bow_stays_as_built_until_the_first_aim()
    {
        var target = world.World.Dummy(-8f);
        var bb = world.BlockBot(4f);
        bb.Bot.SetTarget(target.Head.Transform);
        var before = bb.Bot.Bow!.Transform.Rotation;
        // The first aim comes about one second in, so 0.8 s falls before it and the further 0.4 s
        // after it.
        world.RunFor(0.8f);
        Assert.Equal(before, bb.Bot.Bow.Transform.Rotation, 1);
        world.RunFor(0.4f);
        Assert.Equal(bb.Bot.ShotRotation, bb.Bot.Bow.Transform.Rotation, 1);
    }
}
