/*
 * Checks how an ad card behaves once it is on the screen, by driving a real frame loop with
 * simulated pointer input. Each test presents a card through Show, which runs one frame before the
 * test looks the card up by name. Clicks then travel through the loop's input and further frames,
 * while the countdown test ticks the card itself.
 */
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Services;
using Engine.UI;

namespace Engine.Tests.Services;

public class UiAdPresenterTests
{
    private readonly GameLoop loop = EngineState.ResetAll();

    public UiAdPresenterTests() => loop.Input.ScreenSize = new Vector2(1280, 720);

    private (AdCard Card, List<AdCardResult?> Results, Func<int> Clicks) Show(UiAdPresenter presenter)
    {
        var results = new List<AdCardResult?>();
        var clicks = 0;
        // The card's close callback is what dismisses it, so the test that expects an empty screen
        // after closing depends on this call.
        var card = new AdCard(AdFormat.Rewarded, "skulls", "House", 5, _ => clicks++, c => { results.Add(c.Result); presenter.Dismiss(c); });
        presenter.Present(card);
        loop.RunFrame(0.02f);
        // The click count goes back as a function because a plain int would be copied here, before
        // any click has happened.
        return (card, results, () => clicks);
    }

    /// <summary>
    /// Press and release get a frame each, so the UI sees the button go down and then come up.
    /// </summary>
    private void ClickAt(Vector2 point)
    {
        loop.Input.BeginFrame();
        loop.Input.PointerPosition = point;
        loop.Input.SetButton(PointerButton.Left, true);
        loop.RunFrame(0.02f);
        loop.Input.BeginFrame();
        loop.Input.SetButton(PointerButton.Left, false);
        loop.RunFrame(0.02f);
    }

    private GameObject CardRoot() => loop.FindByName("Ad card") ?? throw new Xunit.Sdk.XunitException("no card on screen");

    private static Vector2 Centre(GameObject go)
    {
        var r = go.GetComponent<UiRect>()!.GetScreenRect();
        return new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
    }

    [Fact]
    public void The_close_button_skips_a_rewarded_card_and_takes_it_off_the_screen()
    {
        var (card, results, clicks) = Show(new UiAdPresenter());
        Assert.Equal(UiAdPresenter.CardSortOrder, CardRoot().GetComponent<Canvas>()!.SortOrder);

        ClickAt(Centre(CardRoot().Transform.Find("Panel/Close")!.GameObject));

        Assert.Equal(new AdCardResult?[] { AdCardResult.ClosedEarly }, results);
        Assert.Equal(0, clicks());
        Assert.Null(loop.FindByName("Ad card"));
    }

    [Fact]
    public void A_click_on_the_card_itself_counts_as_an_ad_click_and_keeps_it_up()
    {
        var (card, results, clicks) = Show(new UiAdPresenter());
        ClickAt(new Vector2(40, 40));
        Assert.Equal(1, clicks());
        Assert.True(card.IsOpen);
        Assert.Empty(results);
    }

    [Fact]
    public void The_countdown_on_the_card_follows_real_time_while_the_game_is_stopped()
    {
        loop.Clock.Pause(new TimeHold("test"));
        var (card, _, _) = Show(new UiAdPresenter());
        var status = CardRoot().Transform.Find("Panel/Status")!.GameObject.GetComponent<UiText>()!;
        // Sixty ticks of 1/60 s add up to about one second, which takes the 5 s card to 4 although
        // the clock is paused.
        for (var i = 0; i < 60; i++)
        {
            card.Tick(1f / 60f);
            loop.RunFrame(1f / 60f);
        }
        Assert.Equal("Reward in 4 s", status.Text);
    }
}
