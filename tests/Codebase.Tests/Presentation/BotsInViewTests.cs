using System.Numerics;
using Codebase.Scenes.Templates;
using Codebase.Stickman;
using Codebase.Tests.Game;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Codebase.Tests.Presentation;

/// <summary>
/// Scene 1 in play with the bots where the interface used to hide them: on the tallest stack at the
/// far top corner of the spawn area, under the top bar and beside the slot bar. The camera fit must
/// keep each living bot's head, bow and health bar on screen and off every text and button shown.
/// </summary>
public sealed class BotsInViewTests : SinglePlayerTest
{
    [Theory]
    // Four blocks at the top corner: up under the top bar's buttons and past the top edge.
    [InlineData(1280, 720, 1, true, 0, 0)]
    [InlineData(1280, 720, 2, true, 0, 0)]
    [InlineData(1280, 720, 3, true, 0, 0)]
    [InlineData(960, 540, 2, true, 0, 0)]
    [InlineData(960, 540, 3, true, 0, 0)]
    // Two blocks half way up the right edge: beside the slot bar.
    [InlineData(1280, 720, 3, false, 0, 0)]
    [InlineData(960, 540, 2, false, 0, 0)]
    // Resized during play to a squarer and to a wider window.
    [InlineData(1280, 720, 3, true, 1024, 768)]
    [InlineData(960, 540, 2, true, 1400, 540)]
    [InlineData(1280, 720, 3, false, 1024, 768)]
    public void A_far_bot_shows_its_head_bow_and_health_bar_clear_of_the_hud(int width, int height, int slots, bool top, int resizeWidth, int resizeHeight)
    {
        Codebase.Prefs.ArrowSlotsUpgrade = slots - 1;
        Codebase.Prefs.IsArrowSlotsPopupShowed = true;
        Loop.Input.ScreenSize = new Vector2(width, height);
        var game = LoadGame();
        StartPlay();
        var spawner = game.BotSpawner;
        // The first wave's bot waits where bots stand before play; the second comes from the corners.
        KillABot();
        // Every corner of wave 2 a unit beyond the far right ones (at the top, on four blocks; or
        // half way down, on two): the random scatter round it then covers the farthest spots the
        // waves reach there, and more.
        spawner.Prefabs.Clear();
        spawner.Prefabs.Add(top ? BlockBotTemplate.OnFour : BlockBotTemplate.OnTwo);
        var far = new Vector2(spawner.xBounds.Y + 1f, top ? spawner.yBounds.Y + 1f : 0f);
        spawner.xBounds = new Vector2(far.X, far.X);
        spawner.yBounds = new Vector2(far.Y, far.Y);
        // (The spawn waits, as it does in play, while the last wave's fallen bot still lies there.)
        RunUntil(() => LiveBot(game) is not null, 20f);
        Settle(game);
        if (resizeWidth > 0)
        {
            Loop.Input.ScreenSize = new Vector2(resizeWidth, resizeHeight);
            Settle(game);
        }

        var bot = LiveBot(game)!;
        var screen = Loop.Input.ScreenSize;
        var hud = ShownHud(game);
        Assert.Contains(hud, h => h.Name == "Menu");
        Assert.Equal(slots > 1 ? slots : 0, hud.Count(h => h.Name.StartsWith("Slot ", StringComparison.Ordinal)));
        foreach (var (piece, box) in Pieces(bot))
        {
            var r = OnScreen(box);
            Assert.True(r.X >= 0f && r.Y >= 0f && r.XMax <= screen.X && r.YMax <= screen.Y, $"the bot's {piece} {r} leaves the {screen} window");
            foreach (var (name, rect) in hud)
                Assert.True(r.Intersect(rect).Width * r.Intersect(rect).Height <= 0f, $"the bot's {piece} {r} lies under {name} {rect}");
        }
    }

    /// <summary>A few seconds of play with the bots holding their fire, so the archer stays up and the view settles.</summary>
    private void Settle(Codebase.Game game)
    {
        for (var t = 0f; t < 3f; t += Frame)
        {
            game.BotSpawner.StopShooting();
            RunFor(Frame);
        }
    }

    private static BotStickman? LiveBot(Codebase.Game game)
    {
        foreach (var bot in game.BotSpawner.Bots)
            if (bot is { IsDestroyed: false, IsDead: false }) return bot;
        return null;
    }

    /// <summary>What the player must see of a bot, as drawn: the head, the bow, the health bar.</summary>
    private static IEnumerable<(string Piece, Aabb Box)> Pieces(BotStickman bot)
    {
        var head = Aabb.Empty;
        foreach (var r in bot.Head.SpiteRenderers) head = head.Encapsulate(r.WorldBounds);
        yield return ("head", head);
        yield return ("bow", bot.Bow!.GetComponentInChildren<SpriteRenderer>()!.WorldBounds);
        var bar = ((HealthBar)bot.HealthWidget!).GetComponent<SpriteRenderer>()!;
        Assert.True(bar.GameObject.ActiveInHierarchy);
        yield return ("health bar", bar.WorldBounds);
    }

    private static ScreenRect OnScreen(Aabb box)
    {
        var camera = Camera.Main!;
        var a = camera.WorldToScreen(box.Min);
        var b = camera.WorldToScreen(box.Max);
        return ScreenRect.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b));
    }

    /// <summary>Every button, toggle and text of the interface that shows, by its object's name.</summary>
    private static List<(string Name, ScreenRect Rect)> ShownHud(Codebase.Game game)
    {
        var shown = new List<(string, ScreenRect)>();
        var root = game.UI.GameObject;
        foreach (var e in root.GetComponentsInChildren<UiSelectable>())
            shown.Add((e.GameObject.Name, e.GameObject.GetComponent<UiRect>()!.GetScreenRect()));
        foreach (var t in root.GetComponentsInChildren<UiText>())
            if (t.Text.Length > 0) shown.Add((t.GameObject.Name, t.Rect.GetScreenRect()));
        return shown;
    }
}
