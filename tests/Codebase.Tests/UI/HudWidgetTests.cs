/*
 * Checks the play screen's stat bars and counters, their shake, and the rule that decides which ad
 * offer shows. The widget tests build a StatWidget from bare nodes through Widget, then read back
 * its text, fill and position. The offer rule is called as a static function on plain values, so
 * it needs no scene. The last test adds a UIAggregator and checks that either revive popup
 * switches both offer buttons off.
 */
using Codebase.UI;
using Engine.Core;
using Engine.UI;

namespace Codebase.Tests.UI;

public sealed class HudWidgetTests : UiTest
{
    private StatWidget Widget(bool withText)
    {
        // Held open until the method returns, so the widget's parts are assigned before the scope
        // closes.
        using var scope = ConstructionScope.Open();
        var widget = Add<StatWidget>("Bar");
        widget.Image = Node("Fill").GameObject.AddComponent<UiImage>();
        if (withText)
            widget.Text = Node("Number").GameObject.AddComponent<UiText>();
        return widget;
    }

    /// <summary>
    /// 350.7 is held to 300 and -3 to 0; 42.9 is cut to 42, not rounded to 43; NaN shows as 0
    /// instead of reaching the text.
    /// </summary>
    [Theory]
    [InlineData(350.7f, "300")]
    [InlineData(-3f, "0")]
    [InlineData(42.9f, "42")]
    [InlineData(float.NaN, "0")]
    public void A_bar_shows_its_value_cut_to_a_whole_number_within_0_to_300(float value, string shown)
    {
        var widget = Widget(withText: true);
        widget.Set(value, 0.4f);
        Assert.Equal(shown, widget.Text!.Text);
        Assert.Equal(0.4f, widget.Image!.FillAmount);
    }

    [Fact]
    public void A_bar_without_a_number_only_fills_and_a_counter_clamps()
    {
        var bar = Widget(withText: false);
        bar.Set(50f, 0.5f);
        Assert.Equal(0.5f, bar.Image!.FillAmount);

        var counter = Widget(withText: true);
        counter.Set(999);
        Assert.Equal("300", counter.Text!.Text);
        counter.Set(-1);
        Assert.Equal("0", counter.Text.Text);
    }

    [Fact]
    public void A_second_shake_while_the_first_runs_is_ignored_and_one_after_it_works()
    {
        var widget = Widget(withText: true);
        var rect = widget.GameObject.GetComponent<UiRect>()!;
        var home = rect.AnchoredPosition;

        widget.Shake();
        RunFor(0.05f);
        Assert.False(widget.CanShake);
        // Taken in mid-shake and compared with home below; without it, a shake that moved nothing
        // would also pass the check that the bar comes back.
        var during = rect.AnchoredPosition;
        widget.Shake();
        Assert.False(widget.CanShake);

        RunFor(0.5f);
        Assert.True(widget.CanShake);
        Assert.Equal(home, rect.AnchoredPosition);
        Assert.NotEqual(home, during);
        widget.Shake();
        Assert.False(widget.CanShake);
    }

    /// <summary>
    /// With no lives, health of 20 brings the life offer and 20.5 does not. With a life left,
    /// stamina of 20 brings the refill and 20.5 does not. When both are low and no life is left, as
    /// in the fourth row, only the life offer shows.
    /// </summary>
    [Theory]
    [InlineData(0, 20f, 100f, true, false)]
    [InlineData(0, 20.5f, 100f, false, false)]
    [InlineData(1, 5f, 100f, false, false)]
    [InlineData(0, 10f, 10f, true, false)]
    [InlineData(1, 10f, 20f, false, true)]
    [InlineData(1, 10f, 20.5f, false, false)]
    public void The_life_offer_wins_over_the_stamina_offer(int lives, float health, float stamina, bool life, bool refill)
    {
        Assert.Equal((life, refill), UIAggregator.AdButtons(lives, health, stamina, false, false, adReady: true));
    }

    [Fact]
    public void No_ad_offer_without_a_ready_ad_or_after_this_runs_reward()
    {
        Assert.Equal((false, false), UIAggregator.AdButtons(0, 1f, 1f, false, false, adReady: false));
        // Health and stamina are both 1 with no life left, yet the fourth argument rules out the
        // life offer, so the refill takes its place. In the next call the fifth argument rules out
        // the refill.
        Assert.Equal((false, true), UIAggregator.AdButtons(0, 1f, 1f, true, false, adReady: true));
        Assert.Equal((false, false), UIAggregator.AdButtons(1, 1f, 1f, false, true, adReady: true));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_revive_offer_takes_down_the_ad_offers_the_last_life_left_up(bool both)
    {
        UIAggregator ui;
        using (ConstructionScope.Open())
        {
            ui = Add<UIAggregator>("UI");
            ui.AdLifeButton = Node("Ad life").GameObject;
            ui.AdStaminaButton = Node("Ad stamina").GameObject;
        }
        if (both)
            ui.ShowReviveBothPopup(0);
        else
            ui.ShowRevivePopup(0);

        Assert.False(ui.AdLifeButton.ActiveSelf);
        Assert.False(ui.AdStaminaButton.ActiveSelf);
    }
}
