using System.Numerics;
using Codebase.Bow.Arrows;
using Codebase.Data;
using Codebase.Scenes.Templates;
using Codebase.UI.Kit;
using Engine.Rendering;
using Codebase.Spawn;
using Codebase.Stickman;
using Codebase.UI;
using Codebase.UI.Popup;
using Engine.Core;
using Engine.UI;
using R3;

namespace Codebase.Scenes;

/// <summary>
/// Scene 1, the single-player game and home: the archer on a grassy ledge on the left, the bots'
/// block stacks over the drop on the right with the thrower below them, and the interface (home
/// menu with the shop and the arrow pick until the first nock or jump, then the play screen and
/// the popups). <see cref="Game"/> runs it.
/// </summary>
public static class GameScene
{
    public const int BuildIndex = GameBase.HomeSceneIndex;
    public const string Name = "Game";

    /// <summary>
    /// Arrows of each kind parked per piece of a reload's warm-up: parking them all in one piece was
    /// the longest frame of a reload. A count, not a time budget, so a seeded run reloads in the same frames.
    /// </summary>
    public const int WarmupArrowsPerPiece = 4;

    public static void Register() => SceneManager.Register(BuildIndex, Name, Build);

    /// <summary>
    /// Lists the scene's build as steps, each small enough for one frame of a reload behind its
    /// cover: a first load runs them all at once, a reload a few a frame (the scene manager decides).
    /// Objects built in one step have had their created callbacks before the next begins when the
    /// steps are spread, in the order a build at once runs them. The mode comes last, so its start
    /// sees everything wired.
    /// </summary>
    public static void Build(Scene scene) => AddSteps(scene.BuildSteps);

    /// <summary>The steps of <see cref="Build"/>, added to <paramref name="steps"/>.</summary>
    public static void AddSteps(StagedSteps steps)
    {
        var b = new Parts();
        AddFieldSteps(steps, b);
        steps.Add(b, static b =>
        {
            using (ConstructionScope.Open()) b.Player = Archer(Battlefield.ArcherX, facingLeft: false);
        });
        AddSpawnerStep(steps, b);
        steps.Add(b, static b =>
        {
            var game = HeldMode<Game>();
            game.Player = b.Player;
            game.BotSpawner = b.Spawner;
            b.Game = game;
            b.UI = FrameInterface.BuildScreens(game);
        });
        // The overlays a few popups a step: the whole popup layer in one was a reload's longest frame.
        FrameInterface.AddOverlaySteps(steps, () => b.UI, () => b.Game);
        steps.Add(b, static b => Wire(b));
    }

    /// <summary>
    /// The steps every wave scene opens with: the view, both kinds of pool and the arrows' warm-up,
    /// parked a few a step. The co-op scene builds its field with the same steps.
    /// </summary>
    internal static void AddFieldSteps(StagedSteps steps, FieldParts b)
    {
        // A step each: the view and both kinds of pool together were a reload's largest piece.
        steps.Add(b, static b => b.Fit = Battlefield.BuildView());
        // A pool's template is set after it is added: its awake must wait for the scope.
        steps.Add(static () => { using (ConstructionScope.Open()) ScenePools.Build(); });
        steps.Add(static () => { using (ConstructionScope.Open()) PropPools.Build(); });
        // While the loading cover is up: the first volley and blast then cost what later ones do.
        // The warm-up proper goes first with none to park, and the arrows are parked a few a step
        // after it: all at once was a reload's longest frame. Spread, its pass over the parked
        // arrows has none to walk (it would walk every arrow parked so far again in each step);
        // at once, its work waits for the load's scope and parks them all itself.
        steps.Add(b, static b => b.Warmup = Pooling.Warmup.Run(0, [.. ArrowCatalogue.Warmed]));
        for (var count = WarmupArrowsPerPiece; ; count += WarmupArrowsPerPiece)
        {
            var upTo = Math.Min(count, PoolData.ArrowsPerTemplate);
            steps.Add(b, b => b.Warmup.ParkUpTo(upTo));
            if (count >= PoolData.ArrowsPerTemplate) break;
        }
    }

    /// <summary>
    /// The opening steps of the two-archer scenes: the field's, then one step that stands both
    /// archers (and whatever else the scene puts on the field first) inside the construction scope.
    /// </summary>
    internal static void AddTwoArcherSteps<TParts>(StagedSteps steps, TParts b, Action<TParts> standArchers) where TParts : TwoArcherParts
    {
        AddFieldSteps(steps, b);
        steps.Add(() =>
        {
            using (ConstructionScope.Open()) standArchers(b);
        });
    }

    /// <summary>A player's archer on the ledge's ground at <paramref name="x"/>.</summary>
    internal static PlayerStickman Archer(float x, bool facingLeft)
    {
        var player = StickmanTemplate.Create(PlayerStickmanTemplate.Player, new Vector2(x, Battlefield.Ground), facingLeft);
        // The archer nocks what the slot bar and the arrow pick hand it; without this every pick
        // would only switch the bow's mode and the archer would go on shooting the starting arrow.
        player.CanChangeArrow = true;
        return player;
    }

    /// <summary>The scene's mode on its own object, held inactive until the interface is wired: its start is the boot of the mode.</summary>
    internal static TGame HeldMode<TGame>() where TGame : GameBase, new()
    {
        var gameObject = new GameObject("Game");
        gameObject.SetActive(false);
        return gameObject.AddComponent<TGame>();
    }

    /// <summary>The bot spawner with its thrower, a step of its own.</summary>
    internal static void AddSpawnerStep(StagedSteps steps, FieldParts b) =>
        steps.Add(b, static b =>
        {
            using (ConstructionScope.Open()) b.Spawner = Battlefield.BuildSpawner();
        });

    /// <summary>What the field's steps hand on to the later ones.</summary>
    internal class FieldParts
    {
        public CameraFit Fit = null!;
        public Pooling.Warmup.Pass Warmup;
        public BotSpawner Spawner = null!;
    }

    /// <summary>What the two-archer scenes' steps hand on: the field's, both archers and the interface.</summary>
    internal class TwoArcherParts : FieldParts
    {
        public PlayerStickman Player1 = null!, Player2 = null!;
        public UIAggregator UI = null!;
    }

    /// <summary>What the steps hand on to the later ones.</summary>
    private sealed class Parts : FieldParts
    {
        public PlayerStickman Player = null!;
        public Game Game = null!;
        public UIAggregator UI = null!;
    }

    /// <summary>The last step: the interface handed to the mode, the input panel, the widgets and buttons, then the mode switched on.</summary>
    private static void Wire(Parts b)
    {
        var (ui, game, player, spawner, fit) = (b.UI, b.Game, b.Player, b.Spawner, b.Fit);
        game.UI = ui;
        game.ArrowSlots = ui.ArrowSlots;
        if (spawner.Thrower is { } thrower) thrower.Popup = ui.PopupAggregator;
        using (ConstructionScope.Open())
        {
            var panel = BuildInputPanel(ui);
            ui.InputPanelLeft = panel;
            fit.InputPanels = [panel];
            fit.KeptInView = spawner;
            fit.KeepClear = [.. ui.PlayOverlay];
            WirePlayerWidgets(ui, player);
            WireButtons(ui, game);
            game.Guide = BuildGuide(ui, panel, player, fit);
            PlayGuides.BuildTouchArea(ui, panel, player.Torso1.Transform);
            PlayGuides.BuildJumpTip(ui, player);
            game.GameObject.SetActive(true);
        }
    }

    /// <summary>
    /// The aiming guide of the home screen: a fingertip bobbing behind the archer with a line from
    /// it to the bow, which turns away from it, the way the bow is drawn. It goes with the menu.
    /// </summary>
    private static Guide BuildGuide(UIAggregator ui, InputPanel panel, PlayerStickman player, CameraFit fit)
    {
        var go = new GameObject("Guide");
        go.Transform.SetParent(ui.Transform, keepWorld: false);
        var area = go.AddComponent<UiRect>();
        area.Stretch();
        // The fingertip keeps its place behind the bow whatever the window's shape: its anchor
        // follows the bow on screen each time the camera fit lays the view out.
        var anchorRect = Place.BottomLeft(Vector2.Zero, Vector2.Zero).Create(area, "Guide anchor");
        var anchor = anchorRect.GameObject.AddComponent<AnchoredPositionFormWorldSpace>();
        anchor.WorldPosition = player.Bow?.Transform ?? player.Torso1.Transform;
        fit.HUDs = [.. fit.HUDs ?? [], anchor];
        if (ui.StartHint is { } hint)
        {
            // The hint says where to press: over the archer, following him like the fingertip.
            hint.Transform.SetParent(anchorRect.Transform, keepWorld: false);
            var centre = new Vector2(0.5f, 0.5f);
            hint.AnchorMin = centre;
            hint.AnchorMax = centre;
            hint.Pivot = new Vector2(0.5f, 0f);
            hint.AnchoredPosition = GuideData.HintOffset;
        }
        var tip = Place.Centre(GuideData.FingerOffset, GuideData.FingerSize).Create(anchorRect, "Finger tip");
        var ring = UiBuild.Image(tip, GuideData.FingerRing, UiShape.Circle);
        ring.RaycastTarget = false;
        var dot = UiBuild.Image(Place.Fill(GuideData.FingerSize.X * 0.28f).Create(tip, "Dot"), GuideData.FingerDot, UiShape.Circle);
        dot.RaycastTarget = false;

        var lineObject = new GameObject("Guide line");
        var line = lineObject.AddComponent<LineRenderer>();
        line.PositionCount = 2;
        line.Width = GuideData.LineWidth;
        line.Color = GuideData.LineColor;
        line.SortingOrder = GuideData.LineOrder;

        var guide = go.AddComponent<Guide>();
        guide.FingerTip = tip;
        guide.LineRenderer = line;
        guide.InputPanel = panel;
        guide.YoyoTweens.Add(new YoyoTween { Rect = tip, Delta = GuideData.BobDelta, Time = GuideData.BobSeconds });
        ui.Guide = go;
        ui.MenuObjects.Add(go);
        ui.MenuObjects.Add(lineObject);
        return guide;
    }

    /// <summary>
    /// The area the pointer draws the bow on: the whole screen under every other element, so a
    /// press on a button is the button's; the panel itself keeps to the left half.
    /// </summary>
    private static InputPanel BuildInputPanel(UIAggregator ui) => BuildInputPanel<InputPanel>(ui, "Input panel");

    /// <summary>A clear drawing area of kind <typeparamref name="T"/> behind every other element, over the whole screen.</summary>
    public static T BuildInputPanel<T>(UIAggregator ui, string name) where T : InputPanel, new()
    {
        var go = new GameObject(name);
        go.Transform.SetParent(ui.Transform, keepWorld: false);
        go.Transform.SetAsFirstSibling();
        go.AddComponent<UiRect>().Stretch();
        go.AddComponent<UiImage>().Color = Color.Clear;
        return go.AddComponent<T>();
    }

    private static void WirePlayerWidgets(UIAggregator ui, PlayerStickman player) =>
        WireHud(ui.GameObject.GetComponentInChildren<HUD>(includeInactive: true), player);

    /// <summary>The player's bars and helmet counter are the HUD's.</summary>
    internal static void WireHud(HUD? hud, PlayerStickman player)
    {
        if (hud is null) return;
        player.HealthWidget = hud.HealthWidget?.GetComponent<StatWidget>();
        player.StaminaWidget = hud.StaminaWidget?.GetComponent<StatWidget>();
        player.HelmetsWidget = hud.HelmetWidget?.GetComponent<HelmetsWidget>();
    }

    /// <summary>The interface's buttons that call the mode: the revive offers and the rewarded extras.</summary>
    private static void WireButtons(UIAggregator ui, Game game)
    {
        if (ui.GameObject.GetComponentInChildren<Revive>(includeInactive: true) is { } revive)
        {
            Click(revive.InterButton)?.Subscribe(game, static (_, g) => g.ReviveWithInterAd());
            if (revive.RewardWait is { } wait)
            {
                // Through the wait: a press before the ad has loaded only keeps the spinner turning.
                wait.ShowAd = game.ReviveForRewardAd;
                Click(revive.RewardButton)?.Subscribe(wait, static (_, w) => w.Press());
            }
            else
                Click(revive.RewardButton)?.Subscribe(game, static (_, g) => g.ReviveForRewardAd());
        }
        Click(ui.AdLifeButton)?.Subscribe(game, static (_, g) => g.AddLife());
        Click(ui.AdStaminaButton)?.Subscribe(game, static (_, g) => g.ResetStamina());
    }

    internal static Observable<Unit>? Click(GameObject? button) => button?.GetComponent<UiButton>()?.OnClick;
}
