using System.Numerics;
using Codebase.Tests.Game;
using Codebase.UI.Popup;
using Engine.Core;
using Engine.Input;
using Engine.UI;
using R3;

namespace Codebase.Tests.UI;

/// <summary>
/// Every button a player can see takes the presses on its face, through the ordinary pointer feed,
/// whatever drawing or swipe area lies behind or over it: on the home screen, in play and on every
/// popup, with one, two and three arrow slots, at two window sizes and after a resize; and so on the
/// co-op scene's menu, play screen and popups.
/// </summary>
public sealed class EveryButtonTests : Coop.CoopTest
{
    public static TheoryData<int, string> Layouts()
    {
        var data = new TheoryData<int, string>();
        foreach (var slots in new[] { 1, 2, 3 })
            foreach (var size in new[] { "1280x720", "960x540", "1280x720>960x540" })
                data.Add(slots, size);
        return data;
    }

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Every_visible_button_of_every_screen_and_popup_gets_its_press(int slots, string size)
    {
        var sizes = size.Split('>');
        Resize(sizes[0]);
        Codebase.Prefs.ArrowSlotsUpgrade = slots - 1;
        Codebase.Prefs.Highscore = 20; // the burst arrow unlocked, so slots hold different arrows
        var game = LoadGame();
        if (sizes.Length > 1)
        {
            Resize(sizes[1]);
            RunFor(0.5f);
        }
        var ui = game.UI;

        // Home: the shop, the arrow pick, the corner buttons and the slot bar, once the news of the
        // unlocked arrow is read.
        RunFor(1f);
        CloseEveryPopup();
        AssertEveryButtonTakesItsPress("home");
        Click(Named("Settings"));
        Assert.True(Popups.Settings!.GameObject.ActiveSelf, "the gear opens the settings");
        AssertEveryButtonTakesItsPress("settings", Popups.GameObject);
        Popups.Hide();
        RunFor(0.5f);
        Click(Named("Leaders"));
        Assert.True(ui.IsLeaderboardShowed, "Leaders shows the leaderboard");
        Click(Named("Leaders"));
        Assert.False(ui.IsLeaderboardShowed);
        if (slots > 1)
        {
            Click(game.ArrowSlots!.Slots[slots - 1]!.GameObject);
            Assert.Equal(slots - 1, game.ArrowSlots.SelectedIndex);
            Click(game.ArrowSlots.Slots[0]!.GameObject);
            Assert.Equal(0, game.ArrowSlots.SelectedIndex);
        }

        // Every popup the game can show over the home screen, one at a time.
        foreach (var (name, show) in PopupsToShow())
        {
            show();
            RunFor(0.5f);
            // The reset question and the controls stand over the settings they were opened from.
            var top = Popups.ResetProgress is { ActiveSelf: true } question ? question
                : Popups.Controls is { GameObject.ActiveSelf: true } controls ? controls.GameObject : Popups.GameObject;
            AssertEveryButtonTakesItsPress(name, top);
            CloseEveryPopup();
        }

        // Play: the pause (the gear moved), the slot bar and the menu button last, since it goes home.
        StartPlay();
        RunFor(1f);
        AssertEveryButtonTakesItsPress("play");
        if (slots > 1)
        {
            Click(game.ArrowSlots!.Slots[1]!.GameObject);
            Assert.Equal(1, game.ArrowSlots.SelectedIndex);
        }
        Click(Named("Settings"));
        Assert.True(Popups.Settings!.GameObject.ActiveSelf, "the pause button opens the settings");
        Assert.Equal(0f, Time.TimeScale);
        Popups.Hide();
        RunFor(0.5f);
        Click(Named("Menu"));
        RunUntilReloaded(game);
    }

    [Theory]
    [InlineData("1280x720")]
    [InlineData("960x540")]
    public void Every_visible_button_of_the_co_op_screens_gets_its_press(string size)
    {
        Resize(size);
        Codebase.Prefs.Highscore = 20;
        Codebase.Prefs.LivesUpgrade = 2;
        var game = LoadCoop();
        RunFor(0.5f);

        AssertEveryButtonTakesItsPress("co-op menu");
        Click(Named("Switch"));
        Assert.False(((Codebase.UI.ArrowPickPvE)game.UI.ArrowPick1!).PlayerToggle!.IsOn, "the switch turns to player 2");
        Popups.ShowArrowPickPvE();
        RunFor(0.5f);
        AssertEveryButtonTakesItsPress("co-op keys", Popups.GameObject);
        Click(Named("OK"));
        RunFor(0.5f);
        Assert.False(Popups.IsShowed);

        StartCoopPlay();
        RunFor(1f);
        game.HUD1!.ShowReviveButton();
        game.HUD2!.ShowReviveButton();
        AssertEveryButtonTakesItsPress("co-op play, both revive buttons");
        foreach (var (name, show) in new (string, Action)[] { ("both players", game.ReviveBothPopup), ("one player", game.RevivePopup) })
        {
            show();
            RunFor(Codebase.UI.Popup.Revive.DeclineDelaySeconds + 0.5f);
            AssertEveryButtonTakesItsPress("co-op revive, " + name, Popups.GameObject);
            CloseEveryPopup();
        }
        Click(Named("Menu"));
        RunUntil(() => game.IsDestroyed);
    }

    [Fact]
    public void A_press_on_the_empty_space_of_the_upgrades_panel_starts_the_draw()
    {
        var game = LoadGame();
        RunFor(1f);
        CloseEveryPopup();
        var heading = game.UI.Stats!.GameObject.Transform.Find("Heading")!.GameObject;
        var at = Centre(heading.GetComponent<UiRect>()!);
        Assert.True(at.X < Loop.Input.ScreenSize.X / 2f, "the panel's heading lies on the archer's half");

        Feed(at, held: true);
        RunFor(0.2f);

        Assert.True(IsPlaying, "the press nocked and play began");
        Feed(at, held: false);
    }

    private IEnumerable<(string, Action)> PopupsToShow()
    {
        yield return ("revive with a life", () => Popups.ShowRevive(1));
        yield return ("revive for an ad", () => Popups.ShowRevive(0));
        yield return ("skull offer", () => Popups.ShowSkullOffer(200));
        yield return ("arrow slots", () => Popups.ShowArrowSlots());
        yield return ("apples", () => Popups.ShowApplesInfo());
        yield return ("unlocked arrows", () => Popups.ShowUnlockedArrows([1]));
        yield return ("reset progress", () =>
        {
            Popups.ShowSettings();
            Popups.ShowResetProgress();
        });
        yield return ("controls", () =>
        {
            Popups.ShowSettings();
            Popups.ShowControls();
        });
    }

    private void CloseEveryPopup()
    {
        Popups.HideAllPopups();
        Popups.Hide();
        RunFor(0.5f);
        Assert.False(Popups.IsShowed);
    }

    private void Resize(string size)
    {
        var wh = size.Split('x');
        Loop.Input.ScreenSize = new Vector2(float.Parse(wh[0]), float.Parse(wh[1]));
    }

    private GameObject Named(string name)
    {
        foreach (var s in VisibleButtons())
            if (s.GameObject.Name == name) return s.GameObject;
        throw new Xunit.Sdk.XunitException($"no visible button named '{name}'");
    }

    /// <summary>A press and release at the middle of the button's face, a frame each, as the window feeds them.</summary>
    private void Click(GameObject button)
    {
        var at = Centre(button.GetComponent<UiSelectable>()!);
        var clicks = 0;
        using var _ = button.GetComponent<UiButton>()?.OnClick.Subscribe(_ => clicks++);
        var toggle = button.GetComponent<UiToggle>();
        Feed(at, held: true);
        Feed(at, held: false);
        if (toggle is null) Assert.True(clicks == 1, $"'{button.Name}' was pressed {clicks} times by one click");
        else Assert.True(toggle.IsOn, $"'{button.Name}' did not turn on");
    }

    private void Feed(Vector2 at, bool held)
    {
        var input = Loop.Input;
        input.BeginFrame();
        input.PointerPosition = at;
        input.SetButton(PointerButton.Left, held);
        input.EndUpdate();
        Loop.RunFrame(Frame);
    }

    /// <summary>
    /// Each button drawn and reachable (on screen, not faded out, not clipped away) must be what the
    /// pointer routing finds at the middle of its face.
    /// </summary>
    private void AssertEveryButtonTakesItsPress(string screen, GameObject? onTop = null) => AssertEveryButtonTakesItsPress(Loop, screen, onTop);

    /// <summary>The same check for any scene's interface in <paramref name="loop"/>.</summary>
    internal static void AssertEveryButtonTakesItsPress(GameLoop loop, string screen, GameObject? onTop = null)
    {
        var system = UiSystem.Current!;
        system.Refresh();
        var buttons = VisibleButtons(loop);
        if (onTop is not null) buttons.RemoveAll(b => !IsWithin(b.GameObject, onTop)); // the rest lies under it
        Assert.NotEmpty(buttons);
        foreach (var b in buttons)
        {
            var at = Centre(b);
            var hit = system.Raycast(at);
            Assert.True(hit is not null && IsWithin(hit, b.GameObject),
                $"{screen}: a press on '{Path(b.GameObject)}' at {at} goes to '{(hit is null ? "nothing" : Path(hit))}'");
        }
    }

    private List<UiSelectable> VisibleButtons() => VisibleButtons(Loop);

    internal static List<UiSelectable> VisibleButtons(GameLoop loop)
    {
        var system = UiSystem.Current!;
        system.Refresh();
        var all = new List<UiSelectable>();
        loop.FindObjectsOfType(all);
        var screen = loop.Input.ScreenSize;
        var visible = new List<UiSelectable>();
        foreach (var s in all)
        {
            if (!s.GameObject.ActiveInHierarchy || !s.IsInteractable()) continue;
            var face = s.TargetGraphic ?? s.GameObject.GetComponent<UiGraphic>();
            if (face is null || !TryFindDrawn(system, face, out var item)) continue;
            if (!item.Raycastable || item.Alpha < 0.05f) continue;
            var at = Centre(s);
            if (at.X < 0f || at.Y < 0f || at.X > screen.X || at.Y > screen.Y) continue;
            if (item.Clipped && !item.Clip.Contains(at)) continue; // scrolled out of its list
            visible.Add(s);
        }
        return visible;
    }

    private static bool TryFindDrawn(UiSystem system, UiGraphic graphic, out UiDrawItem found)
    {
        for (var i = 0; i < system.DrawList.Count; i++)
        {
            if (system.DrawList[i].Graphic != graphic) continue;
            found = system.DrawList[i];
            return true;
        }
        found = default;
        return false;
    }

    internal static Vector2 Centre(UiSelectable s) => Centre(s.GameObject.GetComponent<UiRect>()!);

    private static Vector2 Centre(UiRect rect)
    {
        var layout = rect.ComputeLayout();
        return layout.ToScreen((layout.LocalMin + layout.LocalMax) * 0.5f);
    }

    private static bool IsWithin(GameObject hit, GameObject button)
    {
        for (var t = hit.Transform; t is not null; t = t.Parent)
            if (t.GameObject == button) return true;
        return false;
    }

    private static string Path(GameObject go) =>
        go.Transform.Parent is { } p ? Path(p.GameObject) + "/" + go.Name : go.Name;
}
