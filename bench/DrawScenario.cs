using System.Numerics;
using Codebase.Scenes;
using Engine.Core;
using Engine.Rendering;

namespace Bench;

/// <summary>
/// The CPU cost of building a frame's world drawing into its vertex batch (the part of drawing that
/// needs no window): the showcase scene, and a stress scene, the ragdoll yard with several hundred
/// more sprites scattered over and beyond the view. The card's own cost is measured in the window
/// with <c>--profile</c>.
/// </summary>
internal static class DrawScenario
{
    private const int Width = 1280;
    private const int Height = 720;
    private const int Warmup = 120;
    private const int Frames = 600;
    private const int ExtraSprites = 600;

    public static int Run(string[] args)
    {
        var data = Path.Combine(Path.GetTempPath(), $"longdraw-bench-{Environment.ProcessId}");
        var started = GameStartup.Start(new StartupOptions { Scene = 9, DataDir = data, Seed = 1 });
        if (!started.Ok)
        {
            Console.Error.WriteLine($"bench: {started.Error}");
            return 1;
        }
        try
        {
            Console.WriteLine($"draw: world batch build at {Width}x{Height}, {Warmup} warm-up frames, {Frames} measured");
            StepStats.Print(Measure("showcase (scene 9)", 9, stress: false, out var showcase));
            Console.WriteLine($"  {showcase}");
            StepStats.Print(Measure($"stress (scene 8 + {ExtraSprites} sprites)", 8, stress: true, out var stress));
            Console.WriteLine($"  {stress}");
            return 0;
        }
        finally
        {
            try { Directory.Delete(data, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    private static StepStats.Result Measure(string name, int scene, bool stress, out string detail)
    {
        var loop = GameLoop.Reset();
        loop.Input.ScreenSize = new Vector2(Width, Height);
        loop.SceneManager.LoadNow(scene);
        loop.RunFrame(1f / 60f);
        if (stress) Scatter(loop);
        var builder = new WorldBatchBuilder();
        var batch = new VertexBatch(1 << 16);
        var result = StepStats.Measure($"draw {name}", Warmup, Frames,
            _ => loop.RunFrame(1f / 60f),
            () =>
            {
                batch.Clear();
                builder.Build(loop, Width, Height, batch);
            });
        var registry = RenderRegistry.Of(loop);
        detail = $"{registry.RendererCount} renderers, {builder.Culled} culled, {batch.TriangleCount} triangles and {batch.VertexCount} vertices in the last frame";
        return result;
    }

    /// <summary>Copies of the scene's sprites spread over three view widths, so two thirds lie outside.</summary>
    private static void Scatter(GameLoop loop)
    {
        var registry = RenderRegistry.Of(loop);
        var sprites = new List<VectorSprite>();
        for (var i = 0; i < registry.RendererCount; i++)
            if (registry.GetRenderer(i) is SpriteRenderer { Sprite: { } s } && !sprites.Contains(s)) sprites.Add(s);
        if (sprites.Count == 0) return;
        var view = registry.MainCamera!.ViewBounds;
        var size = view.Size;
        var random = new Random(7);
        for (var i = 0; i < ExtraSprites; i++)
        {
            var go = new GameObject($"stress {i}");
            go.Transform.Position = new Vector3(
                view.Min.X - size.X + random.NextSingle() * size.X * 3f,
                view.Min.Y + random.NextSingle() * size.Y, 0f);
            go.Transform.Rotation = random.NextSingle() * 360f;
            var r = go.AddComponent<SpriteRenderer>();
            r.Sprite = sprites[i % sprites.Count];
            r.SortingOrder = 5;
        }
    }
}
