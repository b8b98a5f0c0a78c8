using Codebase.Art;
using System.Numerics;
using Codebase.Data;
using Codebase.Inputs;
using Codebase.Scenes.Templates;
using Codebase.Stickman;
using Codebase.UI;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;

namespace Codebase.Scenes;

/// <summary>
/// Scene 7, "Range": the player's archer on the left, played with the mouse (press on the left half
/// of the window, drag back, let go; Space jumps), against standing target stickmen on the right at
/// distances that need an arc, one of them on a stack of blocks. The player plays at base stats,
/// with any built arrow kind from the picker in the top right corner (the one the command line
/// lends, if any, to begin with).
/// </summary>
public static class RangeScene
{
    public const int BuildIndex = 7;
    public const string Name = "Range";
    public const float Ground = -4f;
    public const float HalfWidth = 10f;
    public const float PlayerX = -7.5f;
    /// <summary>Where the targets stand: two on the ground, one on a stack.</summary>
    public static readonly float[] TargetX = [2.5f, 6f, 8.8f];
    public const int StackHeight = 2;

    public static void Register() => SceneManager.Register(BuildIndex, Name, Build);

    public static void Build(Scene scene)
    {
        SDK.ResetTimeScale();
        // Centred a little above the ground line, so the archers stand in the lower part of the view.
        var fit = FlatGround.Build(HalfWidth, Ground, cameraY: Ground + HalfWidth * 9f / 16f - 1.2f);
        ScenePools.Build();
        Codebase.Pooling.Warmup.Run(ArrowTemplate.Default);

        var player = StickmanTemplate.Create(PlayerStickmanTemplate.Player, new Vector2(PlayerX, Ground), facingLeft: false);
        var stats = PlayerStatsData.Create();
        stats.InitPvP();
        player.Init(stats);
        // The picker switches the archer's kind.
        player.CanChangeArrow = true;

        Target(TargetX[0], Ground);
        Target(TargetX[1], Ground);
        Target(TargetX[2], Stack(TargetX[2], StackHeight));

        var root = new GameObject("Range interface");
        root.AddComponent<Canvas>();
        var rootRect = root.GetComponent<UiRect>()!;
        var panel = BuildInputPanel(root);
        fit.InputPanels = [panel];
        var pick = RangeArrowPick.Build(rootRect, ArrowCatalogue.Pickable, player, panel);
        pick.Init(LaunchArrow.Id ?? ArrowData.Starting.ID);
    }

    private static InputPanel BuildInputPanel(GameObject root)
    {
        var go = new GameObject("Input panel");
        go.Transform.SetParent(root.Transform, keepWorld: false);
        go.AddComponent<UiRect>().Stretch();
        go.AddComponent<UiImage>().Color = Color.Clear;
        return go.AddComponent<InputPanel>();
    }

    private static void Target(float x, float feetY)
    {
        var target = StickmanTemplate.Create(StickmanTemplate.Dummy, new Vector2(x, feetY), facingLeft: true);
        target.NockOnStart = false;
    }

    /// <summary>A stack of blocks standing on the ground; returns the height of its top.</summary>
    private static float Stack(float x, int height)
    {
        for (var i = 0; i < height; i++)
            BlockTemplate.Default.Create(new Vector2(x, Ground + (i + 0.5f) * Sprites.BlockSize));
        return Ground + height * Sprites.BlockSize;
    }
}
