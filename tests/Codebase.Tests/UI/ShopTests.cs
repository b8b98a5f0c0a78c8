/*
 * Exercises buying stat upgrades with skulls, from a button click to the resulting balance, level
 * and events. The constructor wires a shop with just an armour button, initialises it with PvP
 * stats and records the amounts from its two subjects in the bought and refused lists. The tests
 * set a balance, click and compare those lists with the stats; the last one feeds a handmade stat
 * straight to the button to check its texts.
 */
using Codebase.Data;
using Codebase.UI;
using Engine.Core;
using Engine.UI;
using R3;

namespace Codebase.Tests.UI;

public sealed class ShopTests : UiTest
{
    /// <summary>
    /// Field initialisers of a derived class run before those of its base, so this exists before
    /// UiTest resets the loop. Widgets need Root and therefore wait for the constructor body.
    /// </summary>
    private readonly PlayerStats stats = PlayerStatsData.Create();
    private readonly Codebase.UI.Stats shop;
    private readonly StatButton armor;
    private readonly List<int> bought = [], refused = [];

    public ShopTests()
    {
        stats.InitPvP();
        using (ConstructionScope.Open())
        {
            shop = Add<Codebase.UI.Stats>("Shop");
            armor = Add<StatButton>("Armor");
            armor.Button = armor.GameObject.AddComponent<UiButton>();
            armor.PriceText = Node("Price").GameObject.AddComponent<UiText>();
            armor.CurrentUpgradeText = Node("Gain").GameObject.AddComponent<UiText>();
            armor.skullIcon = Node("Skull").GameObject;
            shop.ArmorButton = armor;
        }
        shop.Init(stats);
        shop.BoughtSubject.Subscribe(bought.Add);
        shop.NotEnoughSkullsSubject.Subscribe(refused.Add);
    }

    [Fact]
    public void Exactly_the_price_buys_the_level_and_leaves_nothing()
    {
        var price = stats.Armor.NextPrice;
        shop.SetSkulls(price);

        armor.Button!.Click();

        Assert.Equal([price], bought);
        Assert.Empty(refused);
        Assert.Equal(0, shop.Skulls);
        Assert.Equal(1, stats.Armor.UpgradedIndex);
    }

    [Fact]
    public void One_skull_short_refuses_with_the_cheapest_price_not_the_clicked_one()
    {
        // One skull below the armour price must leave level and balance untouched. The refusal
        // event carries MinPrice over the stats, not the price on the clicked button.
        var price = stats.Armor.NextPrice;
        shop.SetSkulls(price - 1);

        armor.Button!.Click();

        Assert.Empty(bought);
        Assert.Equal([stats.MinPrice()], refused);
        Assert.Equal(0, stats.Armor.UpgradedIndex);
        Assert.Equal(price - 1, shop.Skulls);
    }

    [Fact]
    public void The_last_level_reads_Max_and_a_click_on_it_does_nothing()
    {
        // The balance has to cover all the levels, because the loop ends only when purchases bring
        // the stat to its maximum; a refused click would repeat forever.
        shop.SetSkulls(int.MaxValue / 2);
        while (!stats.Armor.IsMax)
            armor.Button!.Click();
        var purchases = bought.Count;
        var balance = shop.Skulls;

        Assert.Equal(StatButton.MaxText, armor.PriceText!.Text);
        Assert.False(armor.skullIcon!.ActiveSelf);

        armor.Button!.Click();
        Assert.Equal(purchases, bought.Count);
        Assert.Empty(refused);
        Assert.Equal(balance, shop.Skulls);
    }

    [Theory]
    [InlineData(10f, "+10")]
    [InlineData(0.5f, "+0.5")]
    public void The_gain_is_written_without_trailing_zeros(float gain, string shown)
    {
        // The gain is the difference between upgrade values: 1 to 11 reads "+10" and 1 to 1.5
        // reads "+0.5". At the first level it is "+0", while the price already shows the next
        // entry's cost, 10.
        var stat = new Stat { Upgrades = [new UpgradeData(1f, 0), new UpgradeData(1f + gain, 10), new UpgradeData(50f, 20)] };
        stat.Init(0, null);
        armor.UpdateData(stat);
        Assert.Equal("+0", armor.CurrentUpgradeText!.Text);
        Assert.Equal("10", armor.PriceText!.Text);
        stat.Upgrade();
        armor.UpdateData(stat);
        Assert.Equal(shown, armor.CurrentUpgradeText.Text);
    }
}
