/*
 * Tests the upgradeable player stats: their price tables, loading and saving of levels, published
 * values and the reward prices worked out from them. Most tests write levels to Prefs first, then
 * create the stats and call Init, which reads them. A temporary settings store stands behind
 * Prefs, so a test can compare what is in memory with what has reached the disk. Named lists the
 * eight stats in a fixed order for the tests that go through them.
 */
using Codebase.Data;
using Codebase.Tests.Prefs;
using Engine.Core;
using R3;

namespace Codebase.Tests.Stats;

using Prefs = global::Codebase.Prefs;

public sealed class PlayerStatsTests : IDisposable
{
    private readonly TempSettingsStore temp;

    public PlayerStatsTests()
    {
        ProcessState.ResetAll();
        // Opened in the constructor body because a field initialiser would run before the reset
        // above it.
        temp = new TempSettingsStore();
    }

    public void Dispose() => temp.Dispose();

    [Fact]
    public void Every_designer_table_starts_free_and_climbs_in_value_and_price_below_the_reward_cap()
    {
        foreach (var (name, stat) in Named(PlayerStatsData.Create()))
        {
            Assert.True(stat.Upgrades.Length >= 3, $"{name} has too few levels to feel like progress");
            // Level 0 is what a player has without buying, so it must cost nothing.
            Assert.Equal(0, stat.Upgrades[0].Price);
            for (var i = 1; i < stat.Upgrades.Length; i++)
            {
                Assert.True(stat.Upgrades[i].Value > stat.Upgrades[i - 1].Value, $"{name} level {i} does not raise the value");
                Assert.True(stat.Upgrades[i].Price > stat.Upgrades[i - 1].Price, $"{name} level {i} is not dearer than the one before");
            }
            Assert.True(stat.MaxPrice < 3000, $"{name} tops out above what a reward can pay");
        }
    }

    [Fact]
    public void A_fresh_install_publishes_every_base_value_with_no_upgrade_shown()
    {
        var stats = PlayerStatsData.Create();
        stats.Init();

        foreach (var (name, stat) in Named(stats))
        {
            Assert.Equal(0, stat.UpgradedIndex);
            Assert.Equal(stat.Upgrades[0].Value, stat.Value);
            Assert.Equal(0f, stat.CurrentUpgrade);
            var seen = new List<float>();
            using (stat.ObserveChange().Subscribe(seen.Add))
                Assert.Equal([stat.Upgrades[0].Value], seen);
        }
    }

    [Fact]
    public void Stored_levels_are_loaded_and_a_purchase_stores_the_new_level_without_flushing()
    {
        Prefs.DamageUpgrade = 2;
        // Puts level 2 on disk, which gives the last check something to compare with.
        temp.Store.Save();
        var stats = PlayerStatsData.Create();
        stats.Init();
        var damage = stats.Damage;
        Assert.Equal(damage.Upgrades[2].Value, damage.Value);
        // CurrentUpgrade is the gain over level 0, not the gain of the last purchase.
        Assert.Equal(damage.Upgrades[2].Value - damage.Upgrades[0].Value, damage.CurrentUpgrade);
        Assert.Equal(damage.Upgrades[3].Price, damage.NextPrice);

        damage.Upgrade();

        Assert.Equal(3, Prefs.DamageUpgrade);
        Assert.Equal(damage.Upgrades[3].Value, damage.Value);
        // Prefs already says 3, but a store read afresh from disk still says 2: buying changes the
        // stored value without writing the file.
        Assert.Equal(2, temp.ReopenFromDisk().GetInt("damage_upgrade"));
    }

    [Fact]
    public void Upgrading_the_second_to_top_level_reaches_the_top_and_nothing_goes_past_it()
    {
        var stats = PlayerStatsData.Create();
        var slots = stats.ArrowSlots;
        // Two below the length is the level just under the top, so one purchase reaches the top.
        Prefs.ArrowSlotsUpgrade = slots.Upgrades.Length - 2;
        stats.Init();
        var seen = new List<float>();
        // Skips the value delivered on subscribing, leaving only real changes in the list.
        using var sub = slots.ObserveChange().Skip(1).Subscribe(seen.Add);

        slots.Upgrade();
        Assert.True(slots.IsMax);
        Assert.Equal(slots.Upgrades.Length - 1, Prefs.ArrowSlotsUpgrade);
        Assert.Throws<InvalidOperationException>(() => slots.NextPrice);

        slots.Upgrade();
        Assert.Equal(slots.Upgrades.Length - 1, slots.UpgradedIndex);
        Assert.Equal(slots.Upgrades.Length - 1, Prefs.ArrowSlotsUpgrade);
        // A single entry shows that the refused second upgrade published nothing either.
        Assert.Equal([slots.Upgrades[^1].Value], seen);
    }

    [Fact]
    public void Versus_plays_at_base_stats_and_leaves_the_stored_levels_alone()
    {
        Prefs.HealthUpgrade = 3;
        Prefs.LivesUpgrade = 2;
        var stats = PlayerStatsData.Create();
        stats.Init();

        stats.InitPvP();
        Assert.Equal(stats.Health.Upgrades[0].Value, stats.Health.Value);
        Assert.Equal(stats.Lives.Upgrades[0].Value, stats.Lives.Value);
        // An upgrade bought during versus must not be saved. If it were, the stored health level
        // would change from 3.
        stats.Health.Upgrade();

        Assert.Equal(3, Prefs.HealthUpgrade);
        Assert.Equal(2, Prefs.LivesUpgrade);
    }

    [Fact]
    public void Reset_returns_to_base_levels_without_calling_the_save_actions()
    {
        Prefs.StaminaUpgrade = 4;
        var stats = PlayerStatsData.Create();
        stats.Init();

        stats.Reset();

        Assert.Equal(0, stats.Stamina.UpgradedIndex);
        Assert.Equal(stats.Stamina.Upgrades[0].Value, stats.Stamina.Value);
        // The stored level survives, so a later Init would bring level 4 back.
        Assert.Equal(4, Prefs.StaminaUpgrade);
    }

    /// <summary>
    /// In a table of n levels, 99 becomes n - 1 and -3 becomes 0. Only the level in use is clamped:
    /// the stored number stays as it was, and the warning names both the stat and that number.
    /// </summary>
    [Theory]
    [InlineData(99, true)]
    [InlineData(-3, false)]
    public void A_stored_level_outside_its_table_is_clamped_into_it_with_a_warning(int stored, bool top)
    {
        using var log = new WarningLog();
        Prefs.ArmorUpgrade = stored;
        var stats = PlayerStatsData.Create();

        stats.Init();

        var armor = stats.Armor;
        var expected = top ? armor.Upgrades.Length - 1 : 0;
        Assert.Equal(expected, armor.UpgradedIndex);
        Assert.Equal(armor.Upgrades[expected].Value, armor.Value);
        Assert.Equal(top, armor.IsMax);
        Assert.Equal(stored, Prefs.ArmorUpgrade);
        Assert.Contains(log.Warnings, w => w.Contains("Armor") && w.Contains(stored.ToString()));
    }

    /// <summary>
    /// 2.5 lies between 2 and 3 and goes to the even 2, while 3.5 goes to 4. 2.4 is no half and
    /// rounds to the nearest number.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 2)]
    [InlineData(3.5f, 4)]
    [InlineData(-2.5f, -2)]
    [InlineData(2.4f, 2)]
    public void The_whole_number_value_rounds_halves_to_even(float value, int expected)
    {
        var stat = new Stat { Upgrades = [new UpgradeData(0f, 0)] };
        stat.SetValue(value);
        Assert.Equal(expected, stat.IntValue);
    }

    // Next prices of the eight stats in order (Armor .. ArrowSlots; -1 = at the top level) and the
    // top-level price of every table.
    [Theory]
    [InlineData(new[] { 250, 300, 300, 500, 500, 800, 900, 1000 }, 5000, 300, 600)]
    [InlineData(new[] { -1, -1, -1, -1, -1, -1, -1, -1 }, 2450, 2500, 3000)]
    [InlineData(new[] { -1, -1, -1, -1, -1, -1, -1, -1 }, 5000, 3000, 3000)]
    [InlineData(new[] { 2000, 2000, 2000, 2000, 2000, 2000, 2000, 1500 }, 5000, 2000, 3000)]
    [InlineData(new[] { 2000, 2000, 2000, 2000, 2000, 2000, 2000, 1501 }, 5000, 2000, 3000)]
    [InlineData(new[] { 1500, 1500, 1500, 1500, 1500, 1500, 1500, 4000 }, 5000, 1500, 3000)]
    [InlineData(new[] { 101, 101, 101, 101, 101, 101, 101, 101 }, 5000, 200, 200)]
    [InlineData(new[] { 100, 100, 100, 100, 100, 100, 100, 100 }, 5000, 100, 100)]
    [InlineData(new[] { 0, 0, 0, 0, 0, 0, 0, 0 }, 5000, 0, 0)]
    [InlineData(new[] { -1, -1, -1, -1, -1, -1, -1, 700 }, 5000, 3000, 700)]
    public void The_skull_reward_follows_the_cheapest_next_upgrade(int[] nextPrices, int topPrice, int withoutSlots, int withSlots)
    {
        // Without the slots, the cheapest next price is rounded up to a full hundred and capped at
        // 3000: 250 gives 300, 101 gives 200, and 100 stays. With those seven stats at the top,
        // the top price is used instead, so 2450 gives 2500 and 5000 gives 3000. A slot price of
        // 1500 beside 2000 for the others leaves this result at 2000.
        var stats = new PlayerStats();
        var all = Named(stats).Select(n => n.Stat).ToArray();
        for (var i = 0; i < all.Length; i++)
        {
            // A negative price becomes a two-level table started at its top. Otherwise a
            // three-level table starts at level 0, so the given price is the next one and topPrice
            // the last. The null passed to Init means there is no save action.
            all[i].Upgrades = nextPrices[i] < 0
                ? [new UpgradeData(0f, 0), new UpgradeData(1f, topPrice)]
                : [new UpgradeData(0f, 0), new UpgradeData(1f, nextPrices[i]), new UpgradeData(2f, topPrice)];
            all[i].Init(nextPrices[i] < 0 ? 1 : 0, null);
        }

        Assert.Equal(withoutSlots, stats.MinPriceWithoutSlots());
        Assert.Equal(withSlots, stats.MinPrice());
    }

    /// <summary>
    /// The order matters: the price arrays of the reward test are matched to the stats by position,
    /// with ArrowSlots last.
    /// </summary>
    private static (string Name, Stat Stat)[] Named(PlayerStats s) =>
    [
        ("Armor", s.Armor), ("Health", s.Health), ("Lives", s.Lives), ("Stamina", s.Stamina),
        ("StaminaRefresh", s.StaminaRefresh), ("Damage", s.Damage), ("PullingSpeed", s.PullingSpeed), ("ArrowSlots", s.ArrowSlots),
    ];
}
