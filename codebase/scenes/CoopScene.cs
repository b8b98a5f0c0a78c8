using Codebase.Data;
using Codebase.UI;
using Engine.Core;
using R3;

namespace Codebase.Scenes;

/// <summary>
/// Scene 2, co-op: the single-player field (ledge, block stacks, thrower, pools) with two archers
/// on the ledge, player 2 a little in front of player 1, and the co-op interface. <see cref="Game_PvE"/>
/// runs it.
/// </summary>
public static class CoopScene
{
    public const int BuildIndex = GameBase.CoopSceneIndex;
    public const string Name = "Co-op";

    public static void Register() => SceneManager.Register(BuildIndex, Name, Build);

    public static void Build(Scene scene) => AddSteps(scene.BuildSteps);

    /// <summary>The field's steps as in the single-player scene, then the archers, the spawner, the mode and its interface.</summary>
    public static void AddSteps(StagedSteps steps)
    {
        var b = new Parts();
        GameScene.AddTwoArcherSteps(steps, b, static b =>
        {
            b.Player1 = GameScene.Archer(Battlefield.ArcherX, facingLeft: false);
            b.Player2 = GameScene.Archer(Battlefield.ArcherX + CoopData.Player2Ahead, facingLeft: false);
            // Each one's arrows pass through the other: the two stand in each other's line of fire.
            b.Player1.Teammate = b.Player2;
            b.Player2.Teammate = b.Player1;
        });
        GameScene.AddSpawnerStep(steps, b);
        steps.Add(b, static b =>
        {
            var game = GameScene.HeldMode<Game_PvE>();
            game.Player1 = b.Player1;
            game.Player2 = b.Player2;
            game.BotSpawner = b.Spawner;
            b.Game = game;
            b.UI = CoopInterface.BuildScreens(game);
        });
        CoopInterface.AddOverlaySteps(steps, () => b.UI, () => b.Game);
        steps.Add(b, static b => Wire(b));
    }

    private sealed class Parts : GameScene.TwoArcherParts
    {
        public Game_PvE Game = null!;
    }

    /// <summary>The interface handed to the mode, each HUD to its archer, the revive popup's buttons, then the mode switched on.</summary>
    private static void Wire(Parts b)
    {
        var (ui, game, spawner, fit) = (b.UI, b.Game, b.Spawner, b.Fit);
        game.UI = ui;
        if (spawner.Thrower is { } thrower) thrower.Popup = ui.PopupAggregator;
        using (ConstructionScope.Open())
        {
            fit.KeptInView = spawner;
            fit.KeepClear = [.. ui.PlayOverlay];
            GameScene.WireHud(game.HUD1, b.Player1);
            GameScene.WireHud(game.HUD2, b.Player2);
            if (ui.PopupAggregator?.Revive is { } revive)
            {
                // Both kinds of revive take a life from the pool and a rewarded ad, so both buttons do the same.
                GameScene.Click(revive.InterButton)?.Subscribe(game, static (_, g) => g.ReviveFromPopup());
                GameScene.Click(revive.RewardButton)?.Subscribe(game, static (_, g) => g.ReviveFromPopup());
            }
            game.GameObject.SetActive(true);
        }
    }
}
