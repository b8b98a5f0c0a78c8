using System.Numerics;
using Codebase.Data;
using Codebase.Scenes.Templates;
using Codebase.Spawn;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;

namespace Codebase.Scenes;

/// <summary>
/// The field every wave scene stands on: the camera with its fit and sky, a grassy ledge under the
/// archer on the left, an open drop on the right where the bots' block stacks stand (what falls
/// leaves the world and the garbage pass clears it), the thrower's points below the field and the
/// bot spawner with the game's bot and boss templates.
/// </summary>
public static class Battlefield
{
    public const float Ground = -4f;
    public const float HalfWidth = 10f;
    /// <summary>The ledge under the archer runs from the left edge to here.</summary>
    public const float LedgeEnd = -4.6f;
    /// <summary>Where the left archer stands.</summary>
    public const float ArcherX = -8f;
    /// <summary>How far below the ledge the valley floor is drawn.</summary>
    public const float ValleyDepth = 1.1f;
    /// <summary>Each zoom step widens the view this much: the spawn area grows slowly, and so does the view.</summary>
    public const float ZoomStep = 0.05f;

    /// <summary>Camera, fit, sky, sound player and the ledge.</summary>
    public static CameraFit BuildView()
    {
        var cam = new GameObject("Main Camera");
        var camera = cam.AddComponent<Camera>();
        camera.OrthographicSize = HalfWidth * 9f / 16f;
        var fit = cam.AddComponent<CameraFit>();
        fit.Camera = camera;
        fit.UnitsSize = HalfWidth;
        fit.UnitDelta = ZoomStep;
        // The field has no floor to stand on: the meadow drawn far below the ledge is scenery, and
        // what falls from the stacks drops past it out of the world.
        var background = cam.AddComponent<Background>();
        background.GroundLevel = Ground - ValleyDepth;
        SoundPlayer.Create();

        BuildLedge("Ledge", -40f, LedgeEnd, background);
        return fit;
    }

    /// <summary>A grassy ledge at the archers' ground level from x <paramref name="left"/> to <paramref name="right"/>.</summary>
    public static GameObject BuildLedge(string name, float left, float right, Background look)
    {
        var ledge = new GameObject(name) { Layer = RagdollData.GroundLayer };
        ledge.Transform.Position = new Vector3((left + right) * 0.5f, Ground - 1f, 0f);
        var box = ledge.AddComponent<BoxCollider>();
        box.Size = new Vector2(right - left, 2f);
        box.Friction = 0.9f;
        var art = ledge.AddComponent<SpriteRenderer>();
        art.Sprite = LedgeArt(box.Size, look);
        art.SortingOrder = -50;
        return ledge;
    }

    /// <summary>The bot spawner over the field, with its thrower, every bot and boss kind and the special arrows bots may get.</summary>
    public static BotSpawner BuildSpawner()
    {
        var thrower = BuildThrower();
        var spawner = new GameObject("Bot spawner");
        spawner.Transform.Position = new Vector3(SpawnData.SpawnerOffset.X, Ground + SpawnData.SpawnerOffset.Y, 0f);
        var bots = spawner.AddComponent<BotSpawner>();
        bots.Thrower = thrower;
        bots.Prefabs.AddRange(BlockBotTemplate.All);
        bots.BossPrefabs.AddRange(BossTemplate.All);
        bots.FirstSpawnPosition = new Vector2(SpawnData.FirstSpawnOffset.X, Ground + SpawnData.FirstSpawnOffset.Y);
        // Every built special kind, read from the catalogue so each new kind joins the bots' deal.
        bots.ArrowPrefabs.AddRange(ArrowCatalogue.Special);
        return bots;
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
