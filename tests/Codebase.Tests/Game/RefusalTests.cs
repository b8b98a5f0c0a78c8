using Codebase.UI;
using Engine.Core;
using Engine.Services;
using Engine.UI;

namespace Codebase.Tests.Game;

/// <summary>A press the game cannot honour says why: the shop's refusals and the reward button's wait for an ad.</summary>
public sealed class RefusalTests : SinglePlayerTest
{
    private Codebase.UI.Stats Shop => Game.UI.Stats!;

    /// <summary>With ads: loaded long before play; without: a load that takes longer than any case waits.</summary>
    private void LoadWithAds(bool adReady)
    {
        if (!adReady) Config.AdLoadSeconds = 600;
        LoadGame();
        if (adReady) RunUntil(SDK.IsRewardLoaded);
        Assert.Equal(adReady, SDK.IsRewardLoaded());
    }

    [Fact]
    public void Buy_buttons_dull_exactly_while_the_balance_falls_short_of_their_price()
    {
        // Exactly the first health level, which is cheaper than the first armour level.
        var healthPrice = Codebase.Data.PlayerStatsData.Create().Health.Upgrades[1].Price;
        Codebase.Prefs.Skulls = healthPrice;
        LoadWithAds(adReady: false);
        var health = Shop.HealthButton!;
        var armor = Shop.ArmorButton!;
        Assert.Equal(healthPrice, Game.PlayerStats.Health.NextPrice);
        Assert.True(Game.PlayerStats.Armor.NextPrice > healthPrice);

        Assert.True(health.IsAffordable);
        Assert.False(armor.IsAffordable);
        Assert.NotEqual(health.Face!.Color, armor.Face!.Color);

        // Buying the one level the balance covers leaves nothing, and every button dulls.
        Press(health.Button!.GameObject);
        Assert.Equal(0, Shop.Skulls);
        Assert.False(health.IsAffordable);
        Assert.Equal(armor.Face.Color, health.Face.Color);
        Assert.False(Shop.IsNotEnoughShown);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_unaffordable_press_opens_the_skull_offer_where_an_ad_can_pay_and_otherwise_says_not_enough_skulls(bool adReady)
    {
        LoadWithAds(adReady);
        var armor = Shop.ArmorButton!;
        var rect = armor.Button!.GameObject.GetComponent<UiRect>()!;
        var rest = rect.AnchoredPosition;

        Press(armor.Button.GameObject);
        RunFor(0.1f);

        Assert.Equal(0, Game.PlayerStats.Armor.UpgradedIndex);
        Assert.Equal(adReady, Popups.SkullOffer!.GameObject.ActiveInHierarchy);
        Assert.Equal(!adReady, Shop.IsNotEnoughShown);
        Assert.Equal(adReady, Shop.Heading!.ActiveSelf);
        Assert.Equal(Codebase.UI.Stats.NotEnoughMessage, Shop.NotEnoughText!.Text);
        // Without an ad the refused button shakes, and comes back to rest.
        Assert.Equal(!adReady, rect.AnchoredPosition != rest);
        if (adReady) return;
        RunFor(Codebase.Data.UiLayoutData.NotEnoughSeconds);
        Assert.Equal(rest, rect.AnchoredPosition);
        Assert.False(Shop.IsNotEnoughShown);
        Assert.True(Shop.Heading.ActiveSelf);
    }

    [Fact]
    public void The_reward_button_pressed_before_an_ad_has_loaded_spins_until_one_has_and_then_pays()
    {
        Config.AdLoadSeconds = 4;
        LoadGame();
        Assert.False(SDK.IsRewardLoaded());
        var reward = Game.UI.RewardButton!;
        var balance = Codebase.Prefs.Skulls;

        Press(reward.GameObject);
        RunFor(0.2f);
        Assert.True(reward.IsWaitingForAd);
        Assert.True(reward.Spinner!.ActiveSelf);
        Assert.False(reward.Icon!.ActiveSelf);
        Assert.Null(AdMediation.CurrentCard);
        // The spinner turns while the player waits.
        var angle = reward.Spinner.Transform.LocalRotation;
        RunFor(0.2f);
        Assert.NotEqual(angle, reward.Spinner.Transform.LocalRotation);

        RunUntil(SDK.IsRewardLoaded, 10f);
        RunFor(Frame);
        Assert.False(reward.IsWaitingForAd);
        Assert.False(reward.Spinner.ActiveSelf);
        Assert.True(reward.Icon.ActiveSelf);

        Press(reward.GameObject);
        Assert.NotNull(AdMediation.CurrentCard);
        RunUntil(() => AdMediation.CurrentCard is null, 5f);
        Assert.Equal(balance + Game.PlayerStats.MinPrice(), Codebase.Prefs.Skulls);
    }
}
