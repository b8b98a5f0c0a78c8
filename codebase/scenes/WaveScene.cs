using System.Numerics;
using Codebase.Data;
using Codebase.Scenes.Templates;
using Codebase.Spawn;
using Codebase.Stickman;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;

namespace Codebase.Scenes;

/// <summary>
/// Scene 6, "Waves": a standing target stickman on a ledge on the left, the spawner's bots on their
/// block stacks over the open field on the right, the thrower tossing apples, blocks and bombs up
/// from below, and a drill that strikes the bots down so the waves move on. The field has no floor:
/// what falls leaves the world and the garbage pass clears it.
/// </summary>
public static class WaveScene
{
    public const int BuildIndex = 6;
    public const string Name = "Waves";
    public const float Ground = Battlefield.Ground;
    public const float HalfWidth = Battlefield.HalfWidth;
    public const float LedgeEnd = Battlefield.LedgeEnd;
    public const float TargetX = Battlefield.ArcherX;
    public const float TargetHealth = 5000f;

    public static void Register() => SceneManager.Register(BuildIndex, Name, Build);

    public static void Build(Scene scene)
    {
        var fit = Battlefield.BuildView();
        ScenePools.Build();
        PropPools.Build();
        Codebase.Pooling.Warmup.Run(ArrowTemplate.Default);

        var target = StickmanTemplate.Create(StickmanTemplate.Dummy, new Vector2(TargetX, Ground), facingLeft: false);
        target.FullHealth = TargetHealth;
        // The target is a stickman on a post, welded to its spot at the pelvis, chest and head: it
        // is there to be shot at for as long as the waves go on. Loose, the push of the first arrow
        // in the head folds it over, and a dummy that sinks a unit dies of the fall.
        target.Torso4.GameObject.AddComponent<FixedJoint>();
        target.Torso1.GameObject.AddComponent<FixedJoint>();
        target.Head.GameObject.AddComponent<FixedJoint>();

        var bots = Battlefield.BuildSpawner();
        fit.KeptInView = bots;
        var drill = new GameObject("Wave drill").AddComponent<WaveDrill>();
        drill.Spawner = bots;
        drill.Heads.Add(target.Head.Transform);
    }
}
