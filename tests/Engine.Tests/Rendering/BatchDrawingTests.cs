using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Tests.Core;

namespace Engine.Tests.Rendering;

public class BatchDrawingTests : LoopTest
{
    private static readonly VectorSprite disc = new("disc", Vector2.Zero, Shape.Circle(new Vector2(1f, 0f), 0.5f, Color.White));

    [Fact]
    public void A_sprite_is_cut_once_per_level_of_detail_and_small_drawings_share_the_coarsest_cut()
    {
        var sprite = new VectorSprite("s", Vector2.Zero, Shape.Circle(Vector2.Zero, 1f, Color.White), Shape.Line(Vector2.Zero, Vector2.One, 0.1f, Color.White));
        var near = sprite.GetMesh(100f);
        Assert.Same(near, sprite.GetMesh(100f));
        Assert.Same(near, sprite.GetMesh(101f));
        var far = sprite.GetMesh(400f);
        Assert.NotSame(near, far);
        Assert.True(far.VertexCount > near.VertexCount, "a larger drawing gets finer curves");
        // Below a few pixels across every curve is already as coarse as it gets.
        Assert.Same(sprite.GetMesh(0.5f), sprite.GetMesh(0.01f));
        // Many levels in turn: the cache keeps the recent ones and still answers every one.
        for (var s = 1f; s < 5000f; s *= 1.3f) Assert.True(sprite.GetMesh(s).IndexCount > 0);
        Assert.Same(sprite.GetMesh(4000f), sprite.GetMesh(4000f));
    }

    public static TheoryData<string, float, float, bool> Placements => new()
    {
        { "plain", 0f, 40f, false },
        { "mirrored", 0f, 40f, true },
        { "turned and large", 33f, 250f, false },
        { "turned, mirrored and small", -70f, 6f, true },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void A_cut_disc_lands_where_the_transform_puts_it_with_its_fringe_one_pixel_outside(string placement, float degrees, float scale, bool mirror)
    {
        var m = Matrix3x2.CreateScale(mirror ? -scale : scale, scale) * Matrix3x2.CreateRotation(degrees * MathF.PI / 180f) * Matrix3x2.CreateTranslation(300f, 200f);
        var batch = new VertexBatch();
        disc.GetMesh(scale).Emit(batch, disc.Shapes, m, scale, Color.White);
        Assert.True(batch.VertexCount > 0 && batch.IndexCount > 0 && batch.IndexCount % 3 == 0, placement);

        var centre = Vector2.Transform(new Vector2(1f, 0f), m);
        var radius = 0.5f * scale;
        for (var i = 0; i < batch.VertexCount; i++)
        {
            var p = new Vector2(batch.Positions[i].X, batch.Positions[i].Y);
            var d = Vector2.Distance(p, centre);
            if (batch.Colors[i].A == 255) Assert.True(d <= radius + 1e-3f * scale, $"{placement}: solid vertex {d} outside {radius}");
            else Assert.True(MathF.Abs(d - (radius + 1f)) < 0.02f, $"{placement}: fringe vertex at {d}, not {radius + 1f}");
        }
        Assert.Contains(batch.Colors.ToArray(), c => c.A == 0);
    }

    [Fact]
    public void Each_shape_takes_its_colour_times_the_tint_and_a_clear_shape_adds_nothing()
    {
        var sprite = new VectorSprite("two", Vector2.Zero,
            Shape.RoundedRect(Vector2.Zero, new Vector2(2f, 1f), 0.2f, new Color(1f, 0.5f, 0f)),
            Shape.Arc(Vector2.Zero, 1f, 0.2f, 0f, 90f, new Color(0f, 0f, 1f, 0f)));
        var batch = new VertexBatch();
        sprite.GetMesh(50f).Emit(batch, sprite.Shapes, Matrix3x2.CreateScale(50f), 50f, new Color(1f, 1f, 1f, 0.5f));
        Assert.True(batch.VertexCount > 0);
        foreach (var c in batch.Colors)
        {
            Assert.Equal((255, 128, 0), (c.R, c.G, c.B));
            Assert.True(c.A is 128 or 0);
        }
    }

    private void Show(VectorSprite sprite, Vector2 at)
    {
        var go = GameObject.Create("sprite", new Vector3(at, 0f));
        go.AddComponent<SpriteRenderer>().Sprite = sprite;
    }

    [Fact]
    public void The_world_batch_skips_what_lies_outside_the_window_and_allocates_nothing_once_warm()
    {
        Loop.Input.ScreenSize = new Vector2(640, 360);
        var cam = GameObject.Create("camera", new Vector3(0f, 0f, -10f)).AddComponent<Camera>();
        cam.OrthographicSize = 5f;
        Show(disc, Vector2.Zero);
        Show(disc, new Vector2(7.5f, 0f));   // half out of the view, still drawn
        Show(disc, new Vector2(40f, 0f));    // far beyond the right edge
        Show(disc, new Vector2(0f, -30f));   // far below
        Loop.RunFrame(Frame);

        var builder = new WorldBatchBuilder();
        var batch = new VertexBatch();
        builder.Build(Loop, 640, 360, batch);
        Assert.Equal(2, builder.Culled);
        var one = new VertexBatch();
        disc.GetMesh(cam.PixelsPerUnit).Emit(one, disc.Shapes, Matrix3x2.CreateScale(cam.PixelsPerUnit), cam.PixelsPerUnit, Color.White);
        Assert.Equal(2 * one.VertexCount, batch.VertexCount);
        Assert.Equal(2 * one.IndexCount, batch.IndexCount);
        Assert.Equal(cam.BackgroundColor, builder.ClearColor);

        batch.Clear();
        var before = GC.GetAllocatedBytesForCurrentThread();
        builder.Build(Loop, 640, 360, batch);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void Without_a_camera_the_world_batch_is_empty_and_the_window_is_cleared_dark()
    {
        var builder = new WorldBatchBuilder();
        var batch = new VertexBatch();
        builder.Build(Loop, 640, 360, batch);
        Assert.Equal(0, batch.VertexCount);
        Assert.Equal(WorldBatchBuilder.NoCameraColor, builder.ClearColor);
    }
}
