using System.Numerics;
using Codebase.UI.Kit;
using Codebase.UI.Popup;
using Engine.Core;
using Engine.UI;
using L = Codebase.Data.UiLayoutData;

namespace Codebase.UI;

/// <summary>
/// Builds the interface every playable scene shares, screen by screen: the play HUD, the home menu
/// with the shop, the arrow pick and the leaderboard, the arrow slots, the popup layer and the loading cover, with the
/// <see cref="UIAggregator"/> that drives them.
/// </summary>
public static class FrameInterface
{
    /// <summary>Above every other canvas, so the cover hides the whole interface while a scene boots.</summary>
    public const int LoadingSortOrder = 1000;

    /// <summary>Above the popups (the pause may come while one is open), below the loading cover.</summary>
    public const int NoticesSortOrder = 950;

    public const string LoadingText = "Loading...";

    /// <summary>Creates the interface in the active scene; its buttons reach the game through <paramref name="game"/>.</summary>
    public static UIAggregator Build(GameBase game)
    {
        using var scope = ConstructionScope.Open();
        var ui = BuildScreens(game);
        BuildOverlays(ui, game);
        return ui;
    }

    /// <summary>An interface's root: the canvas object with its aggregator, and the rect everything is laid out in.</summary>
    internal static (UIAggregator Ui, UiRect Root) NewRoot()
    {
        var rootObject = new GameObject("Interface");
        rootObject.AddComponent<Canvas>();
        return (rootObject.AddComponent<UIAggregator>(), rootObject.GetComponent<UiRect>()!);
    }

    /// <summary>
    /// The first half of <see cref="Build"/>, for a build spread over frames (behind a cover, since
    /// the half-built interface is live): the root with the play HUD, the home menu and the shop.
    /// <see cref="BuildOverlays"/> adds the rest.
    /// </summary>
    public static UIAggregator BuildScreens(GameBase game)
    {
        using var scope = ConstructionScope.Open();
        var (ui, root) = NewRoot();

        PlayHud.Build(ui, root, game);
        HomeScreen.Build(ui, root, game);
        ShopScreen.Build(ui, root);
        return ui;
    }

    /// <summary>The second half: the arrow pick, the leaderboard, the popup layer and the loading cover.</summary>
    public static void BuildOverlays(UIAggregator ui, GameBase game)
    {
        using var scope = ConstructionScope.Open();
        var steps = new StagedSteps();
        AddOverlaySteps(steps, () => ui, () => game);
        steps.RunAll();
    }

    /// <summary>
    /// <see cref="BuildOverlays"/> as steps, for a build spread over frames: the arrow pick and the
    /// leaderboard, then the popup layer a few popups a step (<see cref="PopupLayer.AddSteps"/>), the
    /// notices and the loading cover last. Each step closes its own construction scope. The
    /// interface and the mode are read when the steps run, so an earlier step may build them.
    /// </summary>
    public static void AddOverlaySteps(StagedSteps steps, Func<UIAggregator> ui, Func<GameBase> game)
    {
        steps.Add(ui, static ui =>
        {
            var root = ui().GameObject.GetComponent<UiRect>()!;
            using (ConstructionScope.Open())
            {
                ArrowPickScreen.Build(ui(), root);
                ui().Leaderboard = LeaderboardScreen.Build(root);
                // Before the popup layer joins the root: popups follow the size on their own.
                InterfaceScale.ScaleScreenParts(root);
            }
        });
        AddPopupSteps(steps, ui, game);
    }

    /// <summary>
    /// The overlays without the single-player arrow pick and the leaderboard: the popup layer, the
    /// notices and the loading cover, for a scene that builds its own pickers.
    /// </summary>
    public static void AddPopupSteps(StagedSteps steps, Func<UIAggregator> ui, Func<GameBase> game)
    {
        PopupLayer.AddSteps(steps, ui, game);
        steps.Add(ui, static ui =>
        {
            var built = ui();
            using (ConstructionScope.Open())
            {
                built.Notices = BuildNotices(built.GameObject);
                built.LoadingScreen = BuildLoading(built.GameObject, built.PopupAggregator!);
            }
        });
    }

    internal static ScreenNotices BuildNotices(GameObject root)
    {
        var go = new GameObject("Notices");
        go.Transform.SetParent(root.Transform, keepWorld: false);
        go.AddComponent<Canvas>().SortOrder = NoticesSortOrder;
        var notices = go.AddComponent<ScreenNotices>();
        var layer = go.GetComponent<UiRect>()!;
        notices.PausedLabel = Sign(layer, "Paused", Place.Centre(0f, 0f, L.PausedBox.X, L.PausedBox.Y), ScreenNotices.PausedText, L.TitleSize);
        notices.Toast = Sign(layer, "Screenshot saved", Place.BottomCentre(new Vector2(0f, L.ToastY), L.ToastBox), ScreenNotices.ScreenshotSavedText, L.BodySize);
        notices.SaveProblemSign = Sign(layer, "Cannot save", Place.BottomCentre(new Vector2(0f, L.SaveProblemY), L.SaveProblemBox), ScreenNotices.CannotSaveText, L.SmallSize);
        notices.SaveProblemText = notices.SaveProblemSign.GetComponentInChildren<UiText>(includeInactive: true);
        return notices;
    }

    /// <summary>A dark plate with a line of text, hidden; it lets the pointer through.</summary>
    private static GameObject Sign(UiRect layer, string name, Place place, string text, float size)
    {
        var plate = UiKit.Panel(layer, name, place, L.Cover, blocksPointer: false);
        UiKit.Label(plate, "Text", Place.Fill(), text, size).RaycastTarget = false;
        plate.GameObject.SetActive(false);
        return plate.GameObject;
    }

    internal static LoadingScreen BuildLoading(GameObject root, PopupAggregator popups)
    {
        var loadingRoot = new GameObject("Loading");
        loadingRoot.Transform.SetParent(root.Transform, keepWorld: false);
        loadingRoot.AddComponent<Canvas>().SortOrder = LoadingSortOrder;
        var loading = loadingRoot.AddComponent<LoadingScreen>();
        var panel = Place.Fill().Create(loadingRoot.GetComponent<UiRect>()!, "Cover");
        UiBuild.Image(panel, L.Cover);
        UiKit.Label(panel, "Text", Place.Centre(0f, -110f, 800f, 120f), LoadingText, 72f);
        var spinner = Place.Centre(0f, 60f, L.SpinnerSize.X, L.SpinnerSize.Y).Create(panel, "Spinner");
        var ring = UiBuild.Image(spinner, L.Primary, UiShape.Circle);
        ring.FillMethod = UiFillMethod.Radial;
        ring.FillAmount = 0.75f;
        ring.RaycastTarget = false;
        var hole = UiBuild.Image(Place.Fill(18f).Create(spinner, "Hole"), L.Cover, UiShape.Circle);
        hole.RaycastTarget = false;
        popups.Spinner = spinner;
        loading.Panel = panel.GameObject;
        panel.GameObject.SetActive(false);
        return loading;
    }
}
