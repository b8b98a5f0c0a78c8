using System.Numerics;
using Codebase.Data;
using Codebase.UI.Kit;
using Codebase.UI.Popup;
using Engine.Core;
using Engine.UI;
using R3;
using L = Codebase.Data.UiLayoutData;

namespace Codebase.UI;

/// <summary>
/// The co-op scene's interface: the shared top bar, a HUD per player (bars, a name tag and the
/// revive button that stands in for the bars while the player is down), the wave and the shared
/// lives, the co-op menu (title, keys, the way home, the shop and the one arrow pick with its
/// player switch) and the popup that explains the keys the first time.
/// </summary>
public static class CoopInterface
{
    public const string Title = "CO-OP";
    public const string HomeText = "Home";
    public const string ReviveText = "Revive";
    public const string Player1Tag = "Player 1", Player2Tag = "Player 2";
    public const string Player1Short = "P1", Player2Short = "P2";
    public const string PickPopupTitle = "Two archers, one keyboard";

    /// <summary>The screens of the scene, before its overlays; the HUDs and widgets go to <paramref name="game"/>.</summary>
    public static UIAggregator BuildScreens(Game_PvE game)
    {
        using var scope = ConstructionScope.Open();
        var (ui, root) = FrameInterface.NewRoot();

        PlayHud.BuildTopBar(ui, root, game);
        ui.PlayOverlay.Add(PlayHud.RectOf(ui.MenuButton!));
        game.HUD1 = BuildHud(root, "Player 1 HUD", Place.TopLeft(L.PlayerHudPlace, L.PlayerHudSize), Player1Tag, L.Player1Color, game, 1);
        game.HUD2 = BuildHud(root, "Player 2 HUD", Place.TopRight(L.Player2HudPlace, L.PlayerHudSize), Player2Tag, L.Player2Color, game, 2);
        ui.PlayOverlay.Add(PlayHud.RectOf(game.HUD1.GameObject));
        ui.PlayOverlay.Add(PlayHud.RectOf(game.HUD2.GameObject));
        game.WaveText = UiKit.Label(root, "Wave", Place.TopCentre(new Vector2(0f, L.WaveY), L.WaveBox), "Wave", L.BodySize, L.Ink);
        // The wave and the lives are the play screen's: the menu's title stands there until then.
        game.WaveText.GameObject.SetActive(false);
        game.PlayOnly.Add(game.WaveText.GameObject);
        BuildLives(ui, root, game);
        BuildMenu(ui, root, game);
        ShopScreen.Build(ui, root);
        return ui;
    }

    /// <summary>The overlays: the arrow pick, the popup layer with the keys popup, the notices and the loading cover.</summary>
    public static void AddOverlaySteps(StagedSteps steps, Func<UIAggregator> ui, Func<Game_PvE> game)
    {
        steps.Add(ui, static ui =>
        {
            var built = ui();
            var root = built.GameObject.GetComponent<UiRect>()!;
            using (ConstructionScope.Open()) BuildPick(built, root);
            // Before the popup layer joins the root: popups follow the interface size on their own.
            InterfaceScale.ScaleScreenParts(root);
        });
        PopupLayer.AddSteps(steps, ui, game);
        steps.Add(() =>
        {
            var (built, mode) = (ui(), game());
            using (ConstructionScope.Open())
            {
                var popups = built.PopupAggregator!;
                popups.ArrowPickPvE = BuildPickPopup(popups.GameObject.GetComponent<UiRect>()!, popups);
                mode.PlayerToggle = (built.ArrowPick1 as ArrowPickPvE)?.PlayerToggle;
                built.Notices = FrameInterface.BuildNotices(built.GameObject);
                built.LoadingScreen = FrameInterface.BuildLoading(built.GameObject, popups);
            }
        });
    }

    /// <summary>One player's box: the bars as in single play, a name tag in his colour, and the revive button hidden over the bars.</summary>
    private static HUD BuildHud(UiRect root, string name, Place place, string tag, Color color, Game_PvE game, int player)
    {
        var hud = PlayHud.BuildPlayerHud(root, name, place);
        var box = hud.GameObject.GetComponent<UiRect>()!;
        var plate = UiKit.Panel(box, "Tag", Place.BottomLeft(new Vector2(170f, 0f), L.PlayerTagBox), color, blocksPointer: false);
        UiKit.Label(plate, "Text", Place.Fill(), tag, L.SmallSize, L.Ink).RaycastTarget = false;
        var revive = UiKit.Button(box, "Revive " + player, Place.TopLeft(new Vector2(0f, -10f), L.HudReviveSize), ReviveText, L.Accept, KitIcon.Heart);
        if (player == 1) revive.OnClick.Subscribe(game, static (_, g) => g.RevivePlayer1());
        else revive.OnClick.Subscribe(game, static (_, g) => g.RevivePlayer2());
        revive.GameObject.SetActive(false);
        hud.ReviveButton = revive.GameObject;
        return hud;
    }

    /// <summary>
    /// The shared lives: a heart with the count under the wave, out of sight above the screen until
    /// play drops it in (to 50 below its holder's top).
    /// </summary>
    private static void BuildLives(UIAggregator ui, UiRect root, Game_PvE game)
    {
        var holder = UiKit.Group(root, "Lives holder", Place.TopCentre(L.CoopLivesHolder, L.CoopLivesBox));
        holder.GameObject.SetActive(false);
        game.PlayOnly.Add(holder.GameObject);
        var lives = UiKit.Counter(holder, "Lives", Place.TopCentre(new Vector2(0f, L.CoopLivesHiddenY), L.CoopLivesBox), KitIcon.Heart, L.HeartColor, "0");
        var plate = lives.Rect.ParentRect()!;
        var widget = plate.GameObject.AddComponent<StatWidget>();
        widget.Text = lives;
        ui.LivesWidget_PvE = plate;
        ui.PlayOverlay.Add(plate);
        game.LifeWidget = widget;
    }

    /// <summary>The co-op menu: the title, the keys of each player, and the way back home.</summary>
    private static void BuildMenu(UIAggregator ui, UiRect root, Game_PvE game)
    {
        var title = UiKit.Label(root, "Title", Place.TopCentre(new Vector2(0f, L.TitleY), L.TitleBox), Title, 120f, L.Ink);
        title.CharacterSpacing = 10f;
        ui.MenuObjects.Add(title.GameObject);

        var hint = UiKit.Panel(root, "Hint", Place.BottomRight(new Vector2(-L.CoopPickRight, L.GroundBand), L.CoopHintBox), L.Plate, blocksPointer: false);
        UiKit.Label(hint, "Text", Place.Fill(), KeyHints.CoopDraw(), L.HintSize, L.Ink);
        ui.MenuObjects.Add(hint.GameObject);
        ui.StartHint = hint;

        var home = UiKit.Button(root, "Home", Place.TopLeft(new Vector2(L.Margin, L.CoopHomeY), L.ModeButtonSize), HomeText, L.Neutral, KitIcon.Menu);
        home.OnClick.Subscribe(game, static (_, g) =>
        {
            SoundPlayer.Instance?.PlayClick();
            g.HomeScene();
        });
        ui.MenuObjects.Add(home.GameObject);
        // Escape leaves the scene for home, unless a popup is open (it closes that first).
        ui.EscapeAction = game.HomeScene;
    }

    /// <summary>The one arrow list of both players at the right edge, with the switch of whose pick it is in its header.</summary>
    private static void BuildPick(UIAggregator ui, UiRect root)
    {
        var pick = ArrowPickScreen.BuildPick<ArrowPickPvE>(root, ArrowCatalogue.Pickable, out var panel);
        panel.AnchoredPosition = L.CoopPickPlace;
        // The heading gives the header's right half to the switch.
        if (panel.Transform.Find("Title")?.GameObject.GetComponent<UiText>() is { } heading)
        {
            heading.Alignment = UiTextAlignment.MiddleLeft;
            heading.Rect.OffsetMin = new Vector2(28f, heading.Rect.OffsetMin.Y);
        }
        var header = UiKit.Group(panel, "Player switch", Place.TopRight(new Vector2(-20f, -18f),
            new Vector2(L.PlayerSwitchSize.X + 2f * L.PlayerSwitchTag.X, L.PlayerSwitchSize.Y)));
        UiKit.Label(header, "P1", Place.Left(Vector2.Zero, L.PlayerSwitchTag), Player1Short, L.SmallSize, L.Player1Color).Rect.Pivot = new Vector2(0f, 0.5f);
        UiKit.Label(header, "P2", Place.Right(Vector2.Zero, L.PlayerSwitchTag), Player2Short, L.SmallSize, L.Player2Color).Rect.Pivot = new Vector2(1f, 0.5f);
        var toggle = UiKit.Switch(header, "Switch", Place.Centre(Vector2.Zero, L.PlayerSwitchSize));
        // On is player 1, on the left beside his tag; off slides it to player 2's side.
        if (toggle.Handle is { } handle)
        {
            handle.Rect.AnchoredPosition = new Vector2(-MathF.Abs(handle.Rect.AnchoredPosition.X), 0f);
            toggle.TakeHandlePosition();
        }
        toggle.OnColor = L.Player1Color;
        toggle.OffColor = L.Player2Color;
        toggle.Init(true);
        pick.PlayerToggle = toggle;
        ui.ArrowPick1 = pick;
        ui.MenuObjects.Add(pick.GameObject);
    }

    /// <summary>The first visit's popup: each player's keys, left of the arrow pick, which it leaves undimmed.</summary>
    private static GameObject BuildPickPopup(UiRect layer, PopupAggregator popups)
    {
        var panel = PopupKit.Frame(layer, "Arrow pick info", L.SmallPopupSize, PickPopupTitle);
        panel.AnchoredPosition = new Vector2(L.ArrowPickPvEBackgroundCut * 0.5f, 0f);
        UiKit.Label(panel, "Text", Place.Centre(0f, 30f, L.SmallPopupSize.X - 60f, 260f), KeyHints.CoopKeys(), L.SmallSize, L.InkDim);
        var ok = UiKit.Button(panel, "OK", Place.BottomCentre(new Vector2(0f, 30f), new Vector2(260f, 90f)), PopupLayer.OkText, L.Accept);
        ok.OnClick.Subscribe(popups, static (_, p) => p.Hide());
        return panel.GameObject;
    }
}
