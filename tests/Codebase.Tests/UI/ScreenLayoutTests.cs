using System.Numerics;
using System.Text;
using Codebase.Tests.Game;
using Codebase.UI;
using Engine.Core;
using Engine.UI;

namespace Codebase.Tests.UI;

/// <summary>
/// Every screen and popup of the single-player and the co-op scene, opened in turn at a window size, with the texts
/// as the player sees them: no two visible texts may cross, and none may stick out of the plate it is
/// written on. Text extents come from the engine's glyph-class estimate, which is wider than the font.
/// </summary>
public sealed class ScreenLayoutTests : Coop.CoopTest
{
    /// <summary>Rectangles that only touch, or meet by antialiasing, are not an overlap.</summary>
    private const float Tolerance = 1f;

    [Theory]
    [InlineData(1280, 720, 100)]
    [InlineData(960, 540, 100)]
    // The interface size at its two ends.
    [InlineData(1280, 720, 75)]
    [InlineData(1280, 720, 200)]
    public void No_text_crosses_another_or_leaves_its_plate_on_any_screen(int width, int height, int interfaceScale)
    {
        Loop.Input.ScreenSize = new Vector2(width, height);
        Codebase.Prefs.InterfaceScale = interfaceScale;
        // Three slots bought, the burst arrow still locked: its score to reach shows.
        Codebase.Prefs.ArrowSlotsUpgrade = 2;
        Codebase.Prefs.Skulls = 123456;
        // The shop's longest gains and prices, and two stats at their top.
        Codebase.Prefs.ArmorUpgrade = 5;
        Codebase.Prefs.HealthUpgrade = 5;
        Codebase.Prefs.LivesUpgrade = 3;
        Codebase.Prefs.StaminaRefreshUpgrade = 4;
        Codebase.Prefs.PullingSpeedUpgrade = 1;
        // Opened below with the others, not over them at load.
        Codebase.Prefs.IsArrowSlotsPopupShowed = true;
        var game = LoadGame();
        var ui = game.UI;
        var popups = Popups;
        var faults = new List<string>();

        void Check(string screen)
        {
            RunFor(0.3f);
            faults.AddRange(Faults(screen, new Vector2(width, height)));
        }

        Check("home");
        var pick = (ArrowPick)ui.ArrowPick1!;
        void WalkPick(string state)
        {
            foreach (var button in pick.Buttons)
            {
                // Scrolled into view and under the pointer: its stats show.
                pick.ArrowList!.ScrollRect!.Content!.AnchoredPosition = new Vector2(0f, -button.Rect().AnchoredPosition.Y);
                ((IPointerEnterHandler)button).OnPointerEnter(default);
                Check($"arrow pick{state}, stats of {button.GameObject.Name}");
                ((IPointerExitHandler)button).OnPointerExit(default);
                Check($"arrow pick{state} at {button.GameObject.Name}");
            }
        }
        WalkPick("");
        foreach (var button in pick.Buttons)
            if (!button.Unlocked)
                button.PickableForAd();
        WalkPick(" with ad offers");

        ui.ShowHideLeaderboard(0);
        Check("leaderboard, last");
        ui.ShowHideLeaderboard(0);
        ui.ShowHideLeaderboard(7000);
        Check("leaderboard, first");
        ui.ShowHideLeaderboard(7000);

        void Popup(string name, Action open)
        {
            open();
            Check(name);
            popups.HideAllPopups();
            popups.Hide();
            RunFor(0.3f);
        }

        Popup("settings", ui.ShowSettings);
        for (var page = 1; page < popups.Settings!.Pages.Length; page++)
            Popup($"settings, page {page + 1}", () =>
            {
                ui.ShowSettings();
                popups.Settings!.ShowPage(page);
            });
        Popup("reset progress", () =>
        {
            ui.ShowSettings();
            popups.ShowResetProgress();
        });
        Popup("controls", () =>
        {
            ui.ShowSettings();
            popups.ShowControls();
        });
        // The longest captions and messages the screen shows: a wait for a pad button, and a refusal.
        Popup("controls, waiting for a pad button", () =>
        {
            ui.ShowSettings();
            popups.ShowControls();
            popups.Controls!.BeginCapture(Codebase.Data.ControlsData.PadPreviousArrow);
        });
        Popup("controls, a binding refused", () =>
        {
            ui.ShowSettings();
            popups.ShowControls();
            popups.Controls!.BeginCapture(Codebase.Data.ControlsData.Player2Up + Codebase.Data.ControlsData.Pull2);
            popups.Controls.Assign((int)Engine.Input.Key.LeftShift);
        });
        foreach (var lives in new[] { 0, 1, 2, 5 })
        {
            Popup($"revive with {lives} lives", () => ui.ShowRevivePopup(lives));
            // The decline button comes after a moment.
            Popup($"revive with {lives} lives and its decline", () =>
            {
                ui.ShowRevivePopup(lives);
                RunFor(Codebase.UI.Popup.Revive.DeclineDelaySeconds + 0.2f);
            });
        }
        Popup("revive, both players", () => ui.ShowReviveBothPopup(2));
        Popup("skull offer", () => popups.ShowSkullOffer(12345));
        Popup("unlocked arrows", () => popups.ShowUnlockedArrows([1, 2, 5, 16, 24, 28, 30]));
        Popup("unlocked arrow", () => popups.ShowUnlockedArrows([30]));
        var every = Enumerable.Range(1, Codebase.Data.ArrowData.All.Count - 1).ToArray();
        Popup("every arrow unlocked at once", () => popups.ShowUnlockedArrows(every));
        Popup("every arrow unlocked at once, scrolled to the end", () =>
        {
            popups.ShowUnlockedArrows(every);
            popups.UnlockedArrows!.List!.VerticalNormalizedPosition = 0f;
        });
        Popup("arrow slots", ui.ShowArrowSlotsPopup);
        Popup("apples", popups.ShowApplesInfo);
        Popup("low stamina", () => popups.OpenLowStamina(game.Player));

        StartPlay();
        ui.SetScore(8888, 99999);
        ui.SetSkulls(123456);
        Check("play");
        foreach (var offer in new[] { ui.AdLifeButton, ui.AdStaminaButton })
        {
            offer!.SetActive(true);
            Check("play with " + offer.Name);
            offer.SetActive(false);
        }
        Popup("settings in play", ui.ShowSettings);

        Assert.True(faults.Count == 0, $"{width}x{height} at {interfaceScale} %:\n" + string.Join("\n", faults.Distinct()));
    }

    [Fact]
    public void Every_arrow_unlocked_at_once_gets_a_badge_of_its_own_in_the_popups_list_and_the_scroll_reaches_the_last_row()
    {
        Loop.Input.ScreenSize = new Vector2(1280f, 720f);
        LoadGame();
        var every = Enumerable.Range(1, Codebase.Data.ArrowData.All.Count - 1).ToArray();
        Popups.ShowUnlockedArrows(every);
        RunFor(0.3f);
        var popup = Popups.UnlockedArrows!;
        Assert.Equal(every.Reverse(), popup.ShownIds.ToArray());
        var view = popup.List!.GetComponent<UiRect>()!;
        UiSystem.Current!.Refresh();
        var badges = every.Select(id => popup.Arrows.ForArrow(id)!).ToArray();
        Assert.All(badges, b => Assert.True(b.ActiveSelf));
        var rects = badges.Select(b => b.GetComponent<UiRect>()!.GetScreenRect()).ToArray();
        for (var a = 0; a < rects.Length; a++)
        {
            var r = rects[a];
            var list = view.GetScreenRect();
            Assert.True(r.X >= list.X - Tolerance && r.XMax <= list.XMax + Tolerance, $"badge {every[a]} at {r} outside the list {list}");
            for (var b = a + 1; b < rects.Length; b++)
            {
                var overlap = r.Intersect(rects[b]);
                Assert.False(overlap.Width > Tolerance && overlap.Height > Tolerance, $"badges {every[a]} and {every[b]} overlap");
            }
        }
        bool InView(GameObject badge)
        {
            UiSystem.Current!.Refresh();
            var r = badge.GetComponent<UiRect>()!.GetScreenRect();
            var list = view.GetScreenRect();
            return r.Y >= list.Y - Tolerance && r.YMax <= list.YMax + Tolerance;
        }
        // The newest stands first, in sight; the oldest comes into sight at the end of the scroll.
        Assert.True(InView(badges[^1]));
        Assert.False(InView(badges[0]));
        popup.List.VerticalNormalizedPosition = 0f;
        Assert.True(InView(badges[0]));
    }

    [Theory]
    [InlineData(1280, 720, 100)]
    [InlineData(960, 540, 100)]
    [InlineData(1280, 720, 75)]
    [InlineData(1280, 720, 200)]
    public void No_text_crosses_another_or_leaves_its_plate_on_any_co_op_screen(int width, int height, int interfaceScale)
    {
        Loop.Input.ScreenSize = new Vector2(width, height);
        Codebase.Prefs.InterfaceScale = interfaceScale;
        Codebase.Prefs.Highscore = 20;
        Codebase.Prefs.Skulls = 123456;
        Codebase.Prefs.LivesUpgrade = 3;
        var game = LoadCoop();
        var ui = game.UI;
        var popups = Popups;
        var faults = new List<string>();

        void Check(string screen)
        {
            RunFor(0.3f);
            faults.AddRange(Faults(screen, new Vector2(width, height)));
        }

        void Popup(string name, Action open)
        {
            open();
            Check(name);
            popups.HideAllPopups();
            popups.Hide();
            RunFor(0.3f);
        }

        Check("co-op menu");
        var pick = (ArrowPickPvE)ui.ArrowPick1!;
        pick.Pick(pick.Buttons[0]);
        pick.PlayerToggle!.Button!.Click();
        Check("co-op menu, picking for player 2");
        Popup("co-op keys", ui.ShowArrowPickPvEPopup);

        StartCoopPlay();
        ui.SetScore(8888, 99999);
        ui.SetSkulls(123456);
        // The lives drop into place as play begins.
        RunFor(0.5f);
        Check("co-op play");
        game.HUD1!.ShowReviveButton();
        game.HUD2!.ShowReviveButton();
        Check("co-op play, both revive buttons");
        Popup("co-op revive, both players", () => game.ReviveBothPopup());
        Popup("co-op revive, one player", () => game.RevivePopup());
        Popup("co-op settings in play", ui.ShowSettings);

        Assert.True(faults.Count == 0, $"{width}x{height} at {interfaceScale} %:\n" + string.Join("\n", faults.Distinct()));
    }

    /// <summary>What is wrong with the texts on screen now: crossings and texts out of their plates.</summary>
    internal static List<string> Faults(string screen, Vector2 screenSize)
    {
        var faults = new List<string>();
        var ui = UiSystem.Current!;
        ui.Refresh();
        var list = ui.DrawList;
        var texts = new List<(UiText Text, ScreenRect Ink)>();
        var pieces = new List<ScreenRect>();
        // What lies under a dimming or a cover is not read: only texts drawn after the last one count.
        var from = 0;
        for (var i = 0; i < list.Count; i++)
            if (list[i].Graphic is UiImage image && Seen(list[i], image.Color) && Covers(list[i].Layout.Bounds, screenSize))
                from = i + 1;
        var whole = new ScreenRect(0f, 0f, screenSize.X, screenSize.Y);
        // A dimming that leaves a strip of the window clear (the co-op keys popup keeps the arrow pick
        // in sight) hides what lies under it as a cover does, within its bounds.
        var dimmers = new List<(int Index, ScreenRect Bounds)>();
        for (var i = from; i < list.Count; i++)
            if (list[i].Graphic is UiImage dim && Seen(list[i], dim.Color) && dim.Color.A < 1f && Spans(list[i].Layout.Bounds, screenSize))
                dimmers.Add((i, list[i].Layout.Bounds));
        for (var i = from; i < list.Count; i++)
        {
            ref readonly var item = ref list[i];
            if (item.Graphic is not UiText text || !Seen(item, text.Color)) continue;
            if (UnderDimmer(dimmers, i, UiTextMetrics.EstimateBounds(text, item.Layout))) continue;
            var ink = UiTextMetrics.EstimateBounds(text, item.Layout);
            if (ink.Width <= 0f) continue;
            var plate = Plate(text, whole);
            if (item.Clipped)
            {
                // A row scrolled part-way out of its list is judged by what the list shows of it.
                ink = ink.Intersect(item.Clip);
                plate = plate.Intersect(item.Clip);
                if (ink.Width <= 0f) continue;
            }
            if (!Inside(ink, plate))
                faults.Add($"{screen}: \"{Shown(text)}\" ({Path(text)}) at {ink} leaves its plate {plate}");
            // A gap of spaces is left for something else to stand in ("You have [3] lives"): pieces cross, not lines.
            UiTextMetrics.EstimatePieces(text, item.Layout, pieces);
            foreach (var piece in pieces)
            {
                var seen = item.Clipped ? piece.Intersect(item.Clip) : piece;
                if (seen.Width > 0f) texts.Add((text, seen));
            }
        }
        for (var a = 0; a < texts.Count; a++)
        for (var b = a + 1; b < texts.Count; b++)
        {
            if (texts[a].Text == texts[b].Text) continue;
            var overlap = texts[a].Ink.Intersect(texts[b].Ink);
            if (overlap.Width > Tolerance && overlap.Height > Tolerance)
                faults.Add($"{screen}: \"{Shown(texts[a].Text)}\" ({Path(texts[a].Text)}) crosses \"{Shown(texts[b].Text)}\" ({Path(texts[b].Text)})");
        }
        return faults;
    }

    private static string Shown(UiText text) => text.Text.Split('\n')[0];

    private static bool Seen(in UiDrawItem item, Color color) => item.Alpha * color.A > 0.05f;

    private static bool UnderDimmer(List<(int Index, ScreenRect Bounds)> dimmers, int drawn, ScreenRect ink)
    {
        foreach (var (index, bounds) in dimmers)
            if (index > drawn && Inside(ink, bounds)) return true;
        return false;
    }

    /// <summary>From the left edge, top to bottom, over most of the width: a dimming cut short on one side.</summary>
    private static bool Spans(ScreenRect r, Vector2 screen) => r.X <= 0f && r.Y <= 0f && r.YMax >= screen.Y && r.Width >= screen.X * 0.5f;

    private static bool Covers(ScreenRect r, Vector2 screen) => r.X <= 0f && r.Y <= 0f && r.XMax >= screen.X && r.YMax >= screen.Y;

    private static bool Inside(ScreenRect ink, ScreenRect plate) =>
        ink.X >= plate.X - Tolerance && ink.Y >= plate.Y - Tolerance && ink.XMax <= plate.XMax + Tolerance && ink.YMax <= plate.YMax + Tolerance;

    /// <summary>The nearest element above the text with a visible fill: the button, row or panel it is written on; else the window.</summary>
    private static ScreenRect Plate(UiText text, ScreenRect window)
    {
        for (var t = text.Transform.Parent; t is not null; t = t.Parent)
            if (t.GameObject.GetComponent<UiImage>() is { Enabled: true } image && image.Color.A > 0.05f)
                return image.Rect.GetScreenRect().Intersect(window);
        return window;
    }

    private static string Path(Component c)
    {
        var names = new StringBuilder(c.GameObject.Name);
        for (var t = c.Transform.Parent; t is not null; t = t.Parent)
            names.Insert(0, t.GameObject.Name + "/");
        return names.ToString();
    }
}

file static class RectOf
{
    public static UiRect Rect(this ArrowButton button) => button.GameObject.GetComponent<UiRect>()!;
}
