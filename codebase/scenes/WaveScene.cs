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
    public const float Ground = -4f;
    public const float HalfWidth = 10f;
    /// <summary>The ledge under the target runs from the left edge to here.</summary>
    public const float LedgeEnd = -4.6f;
    public const float TargetX = -8f;
    public const float TargetHealth = 5000f;
    /// <summary>Each zoom step widens the view this much: the spawn area grows slowly, and so does the view.</summary>
    public const float ZoomStep = 0.05f;

    public static void Register() => SceneManager.Register(BuildIndex, Name, Build);

    public static void Build(Scene scene)
    {
        BuildView();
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

        var thrower = BuildThrower();
        var spawner = new GameObject("Bot spawner");
        spawner.Transform.Position = new Vector3(SpawnData.SpawnerOffset.X, Ground + SpawnData.SpawnerOffset.Y, 0f);
        var bots = spawner.AddComponent<BotSpawner>();
        bots.Thrower = thrower;
        bots.Prefabs.AddRange(BlockBotTemplate.All);
        bots.BossPrefabs.AddRange(BossTemplate.All);
        bots.FirstSpawnPosition = new Vector2(SpawnData.FirstSpawnOffset.X, Ground + SpawnData.FirstSpawnOffset.Y);
        bots.ArrowPrefabs.Add(ArrowTemplate.Default);

        var drill = new GameObject("Wave drill").AddComponent<WaveDrill>();
        drill.Spawner = bots;
        drill.Heads.Add(target.Head.Transform);
    }

    private static void BuildView()
    {
        var cam = new GameObject("Main Camera");
        var camera = cam.AddComponent<Camera>();
        camera.OrthographicSize = HalfWidth * 9f / 16f;
        var fit = cam.AddComponent<CameraFit>();
        fit.Camera = camera;
        fit.UnitsSize = HalfWidth;
        fit.UnitDelta = ZoomStep;
        // The field has no floor: only the ledge is drawn as ground.
        var background = cam.AddComponent<Background>();
        background.ShowGround = false;
        SoundPlayer.Create();

        // A ledge under the target only: the field beyond it is open to the bottom of the world.
        const float left = -40f;
        var ledge = new GameObject("Ledge") { Layer = RagdollData.GroundLayer };
        ledge.Transform.Position = new Vector3((left + LedgeEnd) * 0.5f, Ground - 1f, 0f);
        var box = ledge.AddComponent<BoxCollider>();
        box.Size = new Vector2(LedgeEnd - left, 2f);
        box.Friction = 0.9f;
        var art = ledge.AddComponent<SpriteRenderer>();
        art.Sprite = LedgeArt(box.Size, background);
        art.SortingOrder = -50;
    }

    /// <summary>Earth under a strip of grass, drawn over the ledge's collider and down past the view's bottom.</summary>
    private static VectorSprite LedgeArt(Vector2 size, Background look)
    {
        const float depth = 6f;
        const float grass = 0.3f;
        var top = size.Y * 0.5f;
        return new VectorSprite("ledge", Vector2.Zero,
            Shape.RoundedRect(new Vector2(0f, top - depth * 0.5f), new Vector2(size.X, depth), 0.05f, look.GroundColor),
            Shape.RoundedRect(new Vector2(0f, top - depth + 1f), new Vector2(size.X, 2f), 0.05f, look.GroundDeepColor),
            Shape.RoundedRect(new Vector2(0f, top - grass * 0.5f), new Vector2(size.X, grass), 0.08f, look.GrassColor),
            Shape.RoundedRect(new Vector2(0f, top - grass), new Vector2(size.X, 0.06f), 0.02f, look.GrassEdgeColor));
    }

    private static Thrower BuildThrower()
    {
        var go = new GameObject("Thrower");
        using (ConstructionScope.Open())
        {
            var thrower = go.AddComponent<Thrower>();
            for (var i = 0; i < SpawnData.ThrowPointsX.Length; i++)
            {
                var point = new GameObject("Throw point " + i);
                point.Transform.SetParent(go.Transform, keepWorld: false);
                point.Transform.Position = new Vector3(SpawnData.ThrowPointsX[i], Ground - SpawnData.ThrowPointsDepth, 0f);
                thrower.Points.Add(point.Transform);
            }
            return thrower;
        }
    }
}
