/*
 * Checks the player's archer: what nocking, drawing and jumping cost, how armour and helmets work,
 * how far the bow turns, and what apples and upgrades do. Each test gets a started player from
 * w.Player, sets stats through w.Stats, calls the player directly and reads the result from it or
 * from the counting widgets. Time moves only through w.World.Step and RunFor, so everything
 * between two such calls happens at one instant.
 */
using System.Numerics;
using Codebase.Data;
using Codebase.Misc;
using Codebase.Stickman;
using Engine.Core;
using R3;

namespace Codebase.Tests.Player;

/// <summary>
/// xUnit creates an instance per case, so stats and widget counts start fresh each time.
/// </summary>
public sealed class PlayerStickmanTests : IDisposable
{
    private readonly PlayerWorld w = new();

    public void Dispose() => w.Dispose();

    /// <summary>
    /// A nock costs 10 times the factor: 12 leaves 2, while 19.9 at factor 2 is short of 20 and is
    /// refused. A bar left at 2 shakes even though the nock succeeds. The last row ends at 10, too
    /// little for another nock at 20, yet does not shake, so the warning does not depend on
    /// affording the next arrow.
    /// </summary>
    [Theory]
    // start stamina, arrow stamina factor, nocked, shakes, stamina left
    [InlineData(9.9f, 1f, false, 1, 9.9f)]
    [InlineData(12f, 1f, true, 1, 2f)]
    [InlineData(20f, 1f, true, 0, 10f)]
    [InlineData(19.9f, 2f, false, 1, 19.9f)]
    [InlineData(30f, 2f, true, 0, 10f)]
    public void A_nock_costs_its_arrows_share_of_stamina_and_a_refusal_or_a_low_bar_shakes(float start, float factor, bool nocked, int shakes, float left)
    {
        // Null keeps the arrow the player's template comes with.
        var p = w.Player(arrow: factor == 1f ? null : PlayerWorld.ArrowOfStaminaFactor(factor));
        w.Stats.Stamina.SetValue(start);
        // Counts published actions: one for a nock, none for a refusal.
        var actions = 0;
        p.ActionSubject.Subscribe(_ => actions++);

        Assert.Equal(nocked, p.TrySetArrow());

        Assert.Equal(nocked, p.HasArrow);
        Assert.Equal(shakes, w.Stamina.Shakes);
        Assert.Equal(left, p.Stamina, 4);
        Assert.Equal(nocked ? 1 : 0, actions);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(2f)]
    public void Five_quick_nocks_make_drawing_costlier_until_tiredness_settles_back_to_exactly_one(float factor)
    {
        var p = w.Player(arrow: factor == 1f ? null : PlayerWorld.ArrowOfStaminaFactor(factor));
        // No time passes in this loop, so tiredness only adds up. Fire empties the string, which
        // makes room for the next nock.
        for (var i = 0; i < 5; i++)
        {
            Assert.True(p.TrySetArrow());
            p.Fire();
        }
        Assert.Equal(1f + 5f * PlayerStatsData.TirednessSpeed * factor, p.Tiredness, 4);

        // Has to be measured before the rest below, which brings tiredness back down.
        var tiredDrain = DrainOfOneFrame(p);
        w.World.RunFor(20f);
        // No tolerance: settling must stop at exactly one instead of creeping towards it or
        // passing below.
        Assert.Equal(1f, p.Tiredness);
        var restedDrain = DrainOfOneFrame(p);

        Assert.Equal(Time.DeltaTime * factor * PlayerStatsData.StaminaPulling * PlayerData.PullDrainFactor, restedDrain, 4);
        // Both drains share the same frame time, factor and constants, so their ratio leaves
        // tiredness alone.
        Assert.Equal(1f + 5f * PlayerStatsData.TirednessSpeed * factor, tiredDrain / restedDrain, 2);
    }

    /// <summary>
    /// Refills first so that the drain is not cut short at zero, then calls the pull drain directly
    /// without stepping the world, which keeps regeneration out of the difference.
    /// </summary>
    private static float DrainOfOneFrame(PlayerStickman p)
    {
        p.ResetStamina();
        var before = p.Stamina;
        p.DecreaseStaminaByPull();
        return before - p.Stamina;
    }

    [Fact]
    public void Stamina_stays_within_zero_and_full_and_the_bar_follows_it()
    {
        var p = w.Player();
        // Collects each published value, so a brief overshoot before clamping would be caught even
        // if the final value is right.
        var published = new List<float>();
        p.ObserveStamina().Subscribe(published.Add);

        p.AddStamina(1000f);
        Assert.Equal(p.InitStamina, p.Stamina);
        // Five decreases are enough to reach the floor, where the result must be exactly zero.
        for (var i = 0; i < 5; i++) p.DebugDecreaseStamina();
        Assert.Equal(0f, p.Stamina);
        Assert.Equal((0f, 0f), (w.Stamina.Value, w.Stamina.Ratio));
        p.RefreshStamina();
        Assert.True(p.Stamina > 0f);
        Assert.DoesNotContain(published, s => s < 0f || s > p.InitStamina);
    }

    /// <summary>
    /// The limit is inclusive: 5 is enough and leaves 0, while 4.9 is refused and stays 4.9. With
    /// the feet 2 units up, a full bar does not help.
    /// </summary>
    [Theory]
    // stamina, feet height above the ground, jumps
    [InlineData(4.9f, 0f, false)]
    [InlineData(5f, 0f, true)]
    [InlineData(100f, 0f, true)]
    [InlineData(100f, 2f, false)]
    public void A_jump_needs_five_stamina_and_ground_under_the_feet(float stamina, float feetY, bool jumps)
    {
        var p = w.Player(feetY: feetY);
        w.Stats.Stamina.SetValue(stamina);
        var actions = 0;
        p.ActionSubject.Subscribe(_ => actions++);
        // The baseline for the refused cases, where the torso may keep falling but must not gain
        // upward speed.
        var before = p.Torso4.Rigidbody!.Velocity.Y;

        p.Jump();
        // The velocity is read after a step, once physics has acted on the jump.
        w.World.Step();

        Assert.Equal(jumps ? stamina - PlayerData.JumpStamina : stamina, p.Stamina, 4);
        Assert.Equal(jumps ? 1 : 0, actions);
        if (jumps) Assert.True(p.Torso4.Rigidbody!.Velocity.Y > 2f);
        else Assert.True(p.Torso4.Rigidbody!.Velocity.Y <= before + 0.01f);
    }

    /// <summary>
    /// One helmet is worn and the rest are spares, so armour 3 gives 2 and armour 6 gives 5. Each
    /// body part's mass grows by a tenth per point: 1.3 times at 3, 1.6 times at 6.
    /// </summary>
    [Theory]
    // armour, spare helmets, armoured part indices (3 torso, 5-8 legs, 9 shoulder, 10 arm), torso tags
    [InlineData(1f, 0, new int[0], false)]
    [InlineData(3f, 2, new[] { 9, 10 }, false)]
    [InlineData(6f, 5, new[] { 3, 5, 6, 7, 8, 9, 10 }, true)]
    public void Armour_gives_a_worn_helmet_and_spares_pieces_above_their_thresholds_and_weight(float armor, int spares, int[] armoured, bool torsoTagged)
    {
        var p = w.Player();
        // Read before armour is set, because the expected masses are multiples of these.
        var masses = new float[p.BodyParts.Count];
        for (var i = 0; i < masses.Length; i++) masses[i] = p.BodyParts[i].Rigidbody!.Mass;

        w.Stats.Armor.SetValue(armor);

        Assert.True(p.WearsHelmet);
        Assert.Equal(spares, p.Helmets);
        Assert.Equal(spares, w.Helmets.Value);
        Assert.Equal(spares > 0, w.Helmets.GameObject.ActiveSelf);
        // Checks unlisted indices too, so a piece on the wrong part, such as the never armoured 4,
        // fails.
        for (var i = 0; i <= 10; i++)
            Assert.Equal(Array.IndexOf(armoured, i) >= 0, p.BodyParts[i].IsArmorEquipped);
        Assert.Equal(armor > 1f, p.ShoulderArmor!.ActiveSelf);
        // The true row needs the tag on both torso parts; the false rows are satisfied if either
        // one lacks it.
        Assert.Equal(torsoTagged, p.Torso2.CompareTag(Tags.Armor) && p.Torso4.CompareTag(Tags.Armor));
        for (var i = 0; i < masses.Length; i++)
            Assert.Equal(masses[i] * (armor / 10f + 1f), p.BodyParts[i].Rigidbody!.Mass, 4);
    }

    [Fact]
    public void A_fallen_helmet_is_replaced_by_a_spare_two_seconds_later_and_the_last_one_leaves_the_head_bare()
    {
        var p = w.Player();
        // Armour 2 means one helmet on the head and a single spare.
        w.Stats.Armor.SetValue(2f);
        var first = p.CurrentHelmet!;

        first.Enabled = false; // what a blow that knocks it off does
        w.World.RunFor(1.9f);
        Assert.Same(first, p.CurrentHelmet);
        // 1.9 + 0.2 = 2.1 seconds, just past the delay; the check before it shows that the swap
        // does not come early.
        w.World.RunFor(0.2f);
        var second = p.CurrentHelmet!;
        Assert.NotSame(first, second);
        Assert.True(first.IsDestroyed);
        Assert.Equal(0, p.Helmets);

        second.Enabled = false;
        // The same wait with no spare left: the fallen helmet is still destroyed, but nothing
        // takes its place.
        w.World.RunFor(2.1f);
        Assert.Null(p.CurrentHelmet);
        Assert.True(second.IsDestroyed);
    }

    /// <summary>
    /// The bow points from the aim point through itself. On the left, (-1, -1) gives direction (1,
    /// 1), or 45 degrees; (1, -1) would give 135 and is held at 90; (0, 5) would give -90 and is
    /// held at -50. The right side faces the other way, so its range is mirrored, from -90 to 50.
    /// </summary>
    [Theory]
    // side, aim point from the bow, bow angle
    [InlineData(true, -1f, 0f, 0f)]
    [InlineData(true, -1f, -1f, 45f)]
    [InlineData(true, 0f, -5f, 90f)]
    [InlineData(true, 1f, -1f, 90f)]
    [InlineData(true, 0f, 5f, -50f)]
    [InlineData(false, 0f, -5f, -90f)]
    [InlineData(false, 0f, 5f, 50f)]
    [InlineData(false, 1f, 1f, 45f)]
    public void The_bow_aims_away_from_a_point_behind_it_within_the_sides_limits(bool left, float dx, float dy, float angle)
    {
        // The sign of x picks the side, and with it the facing and the limits.
        var p = w.Player(x: left ? -5f : 5f);
        Assert.Equal(left, p.IsOnLeftSide);
        var bow = p.Bow!.Transform.Position;

        p.RotateBow(bow + new Vector3(dx, dy, 0f));

        Assert.Equal(angle, p.Bow.Transform.Rotation, 3);
    }

    [Theory]
    [InlineData(Apples.Red, 30f, 0f, 0)]
    [InlineData(Apples.Green, 0f, 30f, 0)]
    [InlineData(Apples.Yellow, 30f, 30f, 0)]
    [InlineData(Apples.Angel, 90f, 90f, 1)]
    public void An_apple_heals_refills_and_an_angel_apple_adds_a_life_and_halves_its_chance(Apples apple, float heal, float stamina, int lives)
    {
        var p = w.Player();
        Codebase.Prefs.AngelAppleProbability = 0.2f;
        // Damage and the two stamina cuts make room below full, so the gains can show. The
        // expected values are still capped at full.
        p.Torso2.Damage(95f);
        for (var i = 0; i < 2; i++) p.DebugDecreaseStamina();
        float health = p.Health, before = p.Stamina;
        var angels = 0;
        p.StuckAngelApple.Subscribe(_ => angels++);
        w.World.Step();

        Assert.True(p.TrySetArrow());
        var arrow = p.Bow!.Arrow!;
        // The nock has its own cost, so the apple's stamina is counted from here and not from the
        // value before it.
        var afterNock = p.Stamina;
        // Raises the hit on the nocked arrow directly, so no flight or collision is needed.
        arrow.RaiseStuckToApple(apple);

        Assert.Equal(Math.Min(p.InitHealth, health + heal), p.Health, 3);
        Assert.Equal(Math.Min(p.InitStamina, afterNock + stamina), p.Stamina, 3);
        Assert.Equal(lives, p.Lives);
        Assert.Equal(lives, angels);
        // Only the angel apple halves the chance, from 0.2 to 0.1; the others leave it alone.
        Assert.Equal(apple == Apples.Angel ? 0.1f : 0.2f, Codebase.Prefs.AngelAppleProbability, 5);
        Assert.True(before > afterNock);
    }

    [Fact]
    public void Stamina_upgrades_play_the_blue_sparkles_and_the_other_upgrades_the_yellow_ones()
    {
        var p = w.Player();
        // Setting up the player's starting stats must not count as an upgrade.
        Assert.False(p.BlueParticle!.IsPlaying || p.YellowParticle!.IsPlaying);

        w.Stats.Stamina.SetValue(120f);
        Assert.True(p.BlueParticle.IsPlaying);
        // Has to be checked before the damage upgrade below, which starts the yellow sparkles.
        Assert.False(p.YellowParticle!.IsPlaying);

        w.Stats.Damage.SetValue(w.Stats.Damage.Value + 5f);
        Assert.True(p.YellowParticle.IsPlaying);
    }
}
