/*
 * Tests the bot archer over time: nocking, drawing and releasing, then helmets, damage, healing
 * and death. Most results depend on game time, so the tests step a BotWorld and look at the bot at
 * chosen moments on either side of an expected change. Releases is the shared clock for shooting:
 * it steps the world and notes when a new arrow has left the bow.
 */
using Codebase.Bow.Arrows;
using Codebase.Data;
using Codebase.Misc;
using Codebase.Scenes.Templates;
using Codebase.Stickman;
using Engine.Core;

namespace Codebase.Tests.Bots;

public class BotStickmanTests : IDisposable
{
    private readonly BotWorld world = new();
    /// <summary>
    /// The last arrow Releases counted. It is kept between calls, so an arrow still reported as
    /// released at the start of a second call is not counted again.
    /// </summary>
    private Arrow? last;

    public void Dispose() => world.Dispose();

    /// <summary>Game times at which the bot released an arrow, over <paramref name="seconds"/>.</summary>
    private List<float> Releases(BotStickman bot, float seconds, Action<float>? at = null)
    {
        var times = new List<float>();
        // Rounded rather than cut, since a float division can land just under a whole number: 4.5
        // s must give 225 steps, not 224.
        var steps = (int)MathF.Round(seconds / 0.02f);
        for (var i = 0; i < steps; i++)
        {
            world.Step();
            // The callback runs after every step, whether or not an arrow was released.
            at?.Invoke(Time.GameTime);
            if (BotWorld.Released(bot) is { } a && a != last)
            {
                last = a;
                times.Add(Time.GameTime);
            }
        }
        return times;
    }

    private BotStickman AimingBot()
    {
        // The huge health keeps the target alive through long shooting runs, so the bot does not
        // lose its mark.
        var target = world.World.Dummy(-8f, health: 1e6f);
        var bb = world.BlockBot(4f, stats: BotWorld.Stats(aim: 1f));
        bb.Bot.SetTarget(target.Head.Transform);
        return bb.Bot;
    }

    [Fact]
    public void Before_it_may_shoot_the_bot_nocks_and_draws_once_then_holds_and_releases_a_draw_after_the_next_check()
    {
        var bot = AimingBot();
        var releases = Releases(bot, 6f);
        Assert.Empty(releases);
        Assert.True(bot.HasArrow);
        Assert.True(bot.Bow!.IsMaxPulled || bot.BowString!.Force > 0.99f, "the arrow waits at full draw");

        // Taken after six seconds of holding, so the wait measured below starts with the arrow
        // already nocked and drawn.
        var allowedAt = Time.GameTime;
        bot.StartShooting();
        releases = Releases(bot, 4.5f);

        // The hold is checked once a second; the release comes a full draw after the check.
        Assert.NotEmpty(releases);
        var wait = releases[0] - allowedAt;
        // At the earliest the check comes at once and only the draw is waited for; at the latest a
        // whole Rest passes first. The 0.05 allows for the step size.
        Assert.InRange(wait, BotData.PullDuration, BotData.PullDuration + BotData.Rest + 0.05f);
    }

    [Theory]
    [InlineData(false, 4f)]
    [InlineData(true, 5.5f)]
    public void A_shooting_bot_releases_every_four_seconds_and_a_frozen_one_every_five_and_a_half(bool frozen, float period)
    {
        var bot = AimingBot();
        bot.StartShooting();
        if (frozen) bot.Frostbite();
        // The first release comes one period after the start. For the period of 4 they fall near
        // 4, 8, 12 and 16 s, and the run ends at 17.5 s, before a fifth.
        var releases = Releases(bot, 1f + 4f * period + 0.5f);

        Assert.Equal(4, releases.Count);
        for (var i = 1; i < releases.Count; i++) Assert.Equal(period, releases[i] - releases[i - 1], 1);
    }

    [Fact]
    public void A_bot_told_to_stop_keeps_its_arrow_nocked_and_waits()
    {
        var bot = AimingBot();
        bot.StartShooting();
        // The single shot falls near 4 s. The next would be due near 8 s, well inside the eight
        // seconds watched after the stop.
        Assert.Single(Releases(bot, 4.5f));
        bot.StopShooting();
        Assert.Empty(Releases(bot, 8f));
        Assert.True(bot.HasArrow);
    }

    [Theory]
    [InlineData(false, true, true, 0.5f)]
    [InlineData(true, true, true, 1f)]
    [InlineData(false, false, true, 0f)]
    [InlineData(true, false, true, 0f)]
    [InlineData(true, true, false, 0f)]
    public void Helmets_come_half_the_time_always_for_a_boss_and_never_when_either_side_forbids(bool boss, bool allowed, bool templateCan, float rate)
    {
        const int bots = 24;
        var withHelmet = 0;
        for (var i = 0; i < bots; i++)
        {
            var bot = BotStickmanTemplate.Default.Create(new System.Numerics.Vector2(3f * i, 10f));
            // Must be set before SetStats, because the helmet is looked for right after that call.
            bot.CanWearHelmet = templateCan;
            bot.SetStats(BotWorld.Stats(boss: boss), allowed);
            if (bot.CurrentHelmet is not null) withHelmet++;
            bot.GameObject.Destroy();
            world.Step();
        }
        // With 24 bots the margin of 0.25 is six bots, so a rate of one half accepts 6 to 18
        // helmets. For the rates 0 and 1 the next line allows no exception.
        Assert.InRange(withHelmet / (float)bots, rate - 0.25f, rate + 0.25f);
        if (rate is 0f or 1f) Assert.Equal(rate, withHelmet / (float)bots);
    }

    /// <summary>
    /// These names pick the branch in the switch below; one that is neither "arrow" nor "amount"
    /// lands in the default, the spark.
    /// </summary>
    public static TheoryData<string> Hits => new() { "arrow", "amount", "spark" };

    [Theory]
    [MemberData(nameof(Hits))]
    public void Any_damage_frees_the_bot_from_its_foot_joint(string hit)
    {
        var bb = world.BlockBot(2f);
        var bot = bb.Bot;
        world.Step();
        // Kept in a local because the bot's own reference is null after the hit, and the joint
        // itself must be seen to be destroyed.
        var joint = bot.FootJoint;
        Assert.NotNull(joint);

        switch (hit)
        {
            case "arrow":
                var arrow = ArrowTemplate.Default.Create(new System.Numerics.Vector2(0f, 20f));
                arrow.Fire(5f, 0f);
                // The arrow is handed to Damage directly, so the test does not depend on it flying
                // to the bot.
                bot.Torso3.Damage(arrow);
                break;
            case "amount":
                bot.RightLeg1.Damage(10f);
                break;
            default:
                // A firework spark's touch: hardly any damage at all.
                bot.Arm.Damage(0.01f);
                break;
        }
        world.Step();

        Assert.Null(bot.FootJoint);
        Assert.True(joint.IsDestroyed);
        Assert.True(bot.IsAlive);
    }

    [Theory]
    [InlineData(45, 30, false)]
    [InlineData(30, 30, false)]
    [InlineData(10, 10, false)]
    [InlineData(9, 9, true)]
    [InlineData(2, 2, true)]
    public void Skull_sprays_show_at_most_thirty_and_small_ones_come_one_by_one(int skulls, int shown, bool spaced)
    {
        var bot = world.BlockBot(2f).Bot;
        // The interval before the spray is the expected one for ten skulls or more; nine or fewer
        // switch to SlowSprayInterval.
        var before = bot.SkullParticle!.Bursts[0].RepeatInterval;

        bot.SpraySkulls(skulls);

        // Read again from the particle rather than kept from before, so the check sees what the
        // spray left there.
        var burst = bot.SkullParticle.Bursts[0];
        Assert.Equal(shown, burst.CycleCount);
        Assert.Equal(spaced ? BotData.SlowSprayInterval : before, burst.RepeatInterval);
        Assert.True(bot.SkullParticle.IsPlaying);
    }

    [Theory]
    [InlineData(Apples.Red, 30f)]
    [InlineData(Apples.Yellow, 30f)]
    [InlineData(Apples.Green, 0f)]
    [InlineData(Apples.Angel, 50f)]
    public void An_apple_on_a_bot_arrow_heals_the_bot_by_its_kind(Apples kind, float healed)
    {
        var bot = world.BlockBot(2f).Bot;
        // The bot nocks about one second in; before that there is no arrow to raise the event on.
        world.RunFor(1.1f);
        var arrow = bot.Bow!.Arrow!;
        // The damage comes first so that healing has something to restore: 50 is left, a red apple
        // brings it to 80 and an angel apple to 100.
        bot.Torso2.Damage(50f);

        arrow.RaiseStuckToApple(kind);

        Assert.Equal(50f + healed, bot.Health, 3);
    }

    [Fact]
    public void A_dying_bot_goes_limp_hides_its_bar_and_its_blocks_tumble_one_by_one()
    {
        var bb = world.BlockBot(2f, blocks: 3);
        var bot = bb.Bot;
        world.Step();
        bot.Torso2.Damage(1000f);
        Assert.True(bot.IsDead);
        Assert.False(((Component)bot.HealthWidget!).GameObject.ActiveSelf);

        // Blocks come loose from 1 s after the death, 0.1 s apart. At 0.9 s none has, at 1.05 s
        // the first but not the third, and at 1.25 s all three.
        world.RunFor(0.9f);
        Assert.All(bb.Blocks, b => Assert.True(b.IsKinematic));
        world.RunFor(0.15f);
        Assert.True(bb.Blocks[0].IsDynamic);
        Assert.True(bb.Blocks[2].IsKinematic);
        world.RunFor(0.2f);
        Assert.All(bb.Blocks, b => Assert.True(b.IsDynamic));

        // 1 + 0.1 per block + 3 seconds after the death the whole thing is gone.
        world.RunFor(2.9f);
        // With three blocks the end is due at 1 + 0.3 + 3 = 4.3 s; the runs so far add up to 4.15
        // s and the last one takes it to 4.45 s.
        Assert.False(bb.IsDestroyed);
        world.RunFor(0.3f);
        Assert.True(bb.IsDestroyed);
    }

    [Fact]
    public void A_dying_snowman_falls_into_separate_parts()
    {
        var snowman = BotStickmanTemplate.Snowman.Create(new System.Numerics.Vector2(0f, 0f + StickmanTemplate.FootDepth));
        snowman.SetStats(BotWorld.Stats(), false);
        // Any component stands in for the one that keeps the body upright.
        var balance = snowman.GameObject.AddComponent<HealthBar>();
        // Listed by hand among the balances, so that its destruction shows the death clearing that
        // list's components.
        snowman.Balances.Add(balance);
        world.Step();

        snowman.Torso2.Damage(1000f);
        world.Step();

        // A part with no joint has nothing to come loose from, so it passes without being
        // detached.
        Assert.All(snowman.BodyParts, p => Assert.True(p.IsDetached || p.Joint is null));
        Assert.True(balance.IsDestroyed);
    }
}
