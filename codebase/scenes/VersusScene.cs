using System.Numerics;
using Codebase.Data;
using Codebase.Scenes.Templates;
using Codebase.Stickman;
using Codebase.UI;
using Codebase.UI.Popup;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Codebase.Scenes;

/// <summary>
/// Scene 3, versus: the field of the wave scenes with a second ledge on the right, an archer on
/// each, the crown hanging out of sight above the middle, the two halves of the screen for the
/// two pointers, and the versus interface with its match result. <see cref="Game_PvP"/> runs it,
/// and picks the round's arena from <see cref="PvPArenaTemplate.All"/>.
/// </summary>
public static class VersusScene
{
    public const int BuildIndex = GameBase.VersusSceneIndex;
    public const string Name = "Versus";

    public static void Register() => SceneManager.Register(BuildIndex, Name, Build);

    /// <summary>Lists the scene's build as steps, as the single-player scene does; the mode comes last.</summary>
    public static void Build(Scene scene) => AddSteps(scene.BuildSteps);

    public static void AddSteps(StagedSteps steps)
    {
        var b = new Parts();
        GameScene.AddTwoArcherSteps(steps, b, static b =>
        {
            var look = b.Fit.GameObject.GetComponent<Background>()!;
            Battlefield.BuildLedge("Right ledge", VersusData.RightLedgeStart, 40f, look);
            b.Player1 = Archer(-1f);
            b.Player2 = Archer(1f);
            var crown = CrownTemplate.Default.Create(new Vector2(0f, VersusData.CrownHeight));
            crown.GameObject.SetActive(false);
            b.Crown = crown.Transform;
        });
        steps.Add(b, static b =>
        {
            var game = GameScene.HeldMode<Game_PvP>();
            game.Player1 = b.Player1;
            game.Player2 = b.Player2;
            b.Game = game;
            b.UI = VersusScreen.Build(game, out b.LeftHud, out b.RightHud, out b.Round);
        });
        steps.Add(b, static b =>
        {
            VersusScreen.BuildPicks(b.UI);
            // Before the popup layer joins the root: popups follow the interface size on their own.
            UI.InterfaceScale.ScaleScreenParts(b.UI.GameObject.GetComponent<Engine.UI.UiRect>()!);
        });
        FrameInterface.AddPopupSteps(steps, () => b.UI, () => b.Game);
        steps.Add(b, static b => Wire(b));
    }

    private sealed class Parts : GameScene.TwoArcherParts
    {
        public Transform Crown = null!;
        public Game_PvP Game = null!;
        public HUD LeftHud = null!, RightHud = null!;
        public UiText Round = null!;
    }

    /// <summary>An archer on the left (<paramref name="side"/> -1, facing right) or on the right (1, facing left).</summary>
    private static PlayerStickman Archer(float side) => GameScene.Archer(-side * Battlefield.ArcherX, facingLeft: side > 0f);

    private static void Wire(Parts b)
    {
        var (ui, game, fit) = (b.UI, b.Game, b.Fit);
        game.UI = ui;
        game.ScoreText = ui.ScoreText;
        game.RoundText = b.Round;
        game.Crown = b.Crown;
        game.Modes.AddRange(PvPArenaTemplate.All);
        // Escape leaves for home, as the menu button does: versus has no menu of its own to open.
        ui.EscapeAction = game.HomeScene;
        using (ConstructionScope.Open())
        {
            var popups = ui.PopupAggregator!;
            var result = MatchResultScreen.Build(popups.GameObject.GetComponent<UiRect>()!, game, out game.WinnerText, out game.ResultScoreText);
            popups.MatchResult = result.GameObject;
            var left = Half(ui, "Left input panel", isLeft: true);
            var right = Half(ui, "Right input panel", isLeft: false);
            ui.InputPanelLeft = left;
            ui.InputPanelRight = right;
            fit.InputPanels = [left, right];
            fit.KeepClear = [.. ui.PlayOverlay];
            GameScene.WireHud(b.LeftHud, b.Player1);
            GameScene.WireHud(b.RightHud, b.Player2);
            game.GameObject.SetActive(true);
        }
    }

    /// <summary>One player's half of the screen: only its own half takes the pointer, so each half hears its own presses.</summary>
    private static InputPanelPvP Half(UIAggregator ui, string name, bool isLeft)
    {
        var panel = GameScene.BuildInputPanel<InputPanelPvP>(ui, name);
        panel.IsLeft = isLeft;
        var rect = panel.GameObject.GetComponent<UiRect>()!;
        rect.SetAnchors(new Vector2(isLeft ? 0f : 0.5f, 0f), new Vector2(isLeft ? 0.5f : 1f, 1f));
        return panel;
    }
}
