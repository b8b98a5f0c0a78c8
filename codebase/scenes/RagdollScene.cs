using System.Numerics;
using Codebase.Art;
using Codebase.Data;
using Codebase.Scenes.Templates;
using Codebase.Stickman;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;

namespace Codebase.Scenes;

/// <summary>
/// Scene 8, "Ragdolls": stickmen standing on the ground and on block stacks, and a bomb beside one of
/// them that goes off 1.5 seconds in and tears it apart. A place to look at the ragdolls, their
/// blood and the blast, and to tune them.
/// </summary>
public static class RagdollScene
{
    public const int BuildIndex = 8;
    public const string Name = "Ragdolls";
    public const float Ground = -4f;
    public const float HalfWidth = 10f;
    public const float TargetHealth = 40f;

    public static void Register() => SceneManager.Register(BuildIndex, Name, Build);

    public static void Build(Scene scene)
    {
        FlatGround.Build(HalfWidth, Ground);
        ScenePools.Build();
        Codebase.Pooling.Warmup.Run(ArrowTemplate.Default);

        Archer(new Vector2(-7f, Ground), facingLeft: false, helmet: false, draw: 1.2f);
        Archer(new Vector2(-3.2f, Ground), facingLeft: false, helmet: true, draw: 0f);

        var near = Stack(1f, 2);
        Archer(new Vector2(1f, near), facingLeft: true, helmet: true, draw: 1.6f);

        // Two stacks side by side: the archer stands on one, the bomb lies on the other.
        var target = Stack(7.4f, 3);
        Stack(8.4f, 3);
        // A weak target: the blast beside it is meant to finish it.
        Archer(new Vector2(7.4f, target), facingLeft: true, helmet: false, draw: 0f).FullHealth = TargetHealth;
        var bomb = BombTemplate.Default.Create(new Vector2(8.3f, target + BombTemplate.Radius));
        var detonation = new GameObject("Detonation").AddComponent<TimedDetonation>();
        detonation.Bomb = bomb.GameObject;
    }

    private static DummyStickman Archer(Vector2 feet, bool facingLeft, bool helmet, float draw)
    {
        var stickman = StickmanTemplate.Create(StickmanTemplate.Dummy, feet, facingLeft);
        stickman.WearsHelmet = helmet;
        stickman.NockOnStart = true;
        stickman.DrawTime = draw;
        return stickman;
    }

    /// <summary>A stack of blocks standing on the ground; returns the height of its top.</summary>
    private static float Stack(float x, int height)
    {
        for (var i = 0; i < height; i++)
            BlockTemplate.Default.Create(new Vector2(x, Ground + (i + 0.5f) * Sprites.BlockSize));
        return Ground + height * Sprites.BlockSize;
    }
}
