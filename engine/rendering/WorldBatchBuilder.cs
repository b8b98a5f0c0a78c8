using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// Turns what a loop shows through its main camera into one batch of triangles in window pixels: the
/// sky, then every visible renderer in the registry's order with the ground slotted in at its sorting
/// order. Sprites come from their cut meshes; lines, trails and particles are cut each frame into
/// reused buffers. Whatever lies wholly outside the window is skipped. Nothing is allocated per frame.
/// </summary>
public sealed class WorldBatchBuilder
{
    private const int MaxStrip = 1024;
    private const int MinParticleSides = 6;
    private const int MaxParticleSides = 24;

    /// <summary>What the window shows where there is no camera.</summary>
    public static readonly Color NoCameraColor = new(24f / 255f, 26f / 255f, 32f / 255f);

    private readonly Vector2[] outline = new Vector2[MaxParticleSides];
    private readonly Vector2[] stripPoints = new Vector2[MaxStrip];
    private readonly float[] stripWidths = new float[MaxStrip];
    private readonly Color[] stripColors = new Color[MaxStrip];
    private readonly Vector2[][] unitCircles = new Vector2[MaxParticleSides + 1][];

    private Aabb window;

    public WorldBatchBuilder()
    {
        for (var n = MinParticleSides; n <= MaxParticleSides; n++)
        {
            var circle = unitCircles[n] = new Vector2[n];
            for (var k = 0; k < n; k++)
            {
                var a = k * MathF.Tau / n;
                circle[k] = new Vector2(MathF.Cos(a), MathF.Sin(a));
            }
        }
    }

    /// <summary>The colour to clear the window with before the batch is drawn.</summary>
    public Color ClearColor { get; private set; }

    /// <summary>
    /// Whether the window needs clearing to <see cref="ClearColor"/> before the batch: false when the
    /// batch starts with an opaque sky over the whole window, which hides whatever was there. A full
    /// clear costs the card as much as a sky (under software GL with multisampling, more than the
    /// batch's whole world), so it is left out where nothing could show through.
    /// </summary>
    public bool NeedsClear { get; private set; } = true;

    /// <summary>Renderers skipped in the last build for lying outside the window.</summary>
    public int Culled { get; private set; }

    /// <summary>Appends the world of <paramref name="loop"/> for a window of the given size to <paramref name="batch"/>.</summary>
    public void Build(GameLoop loop, int screenWidth, int screenHeight, VertexBatch batch)
    {
        Culled = 0;
        NeedsClear = true;
        var registry = loop.GetSystem<RenderRegistry>();
        var camera = registry?.MainCamera;
        if (registry is null || camera is null)
        {
            ClearColor = NoCameraColor;
            return;
        }
        // A pixel of slack all round for the soft fringe.
        window = new Aabb(new Vector2(-2f), new Vector2(screenWidth + 2f, screenHeight + 2f));
        var view = camera.WorldToScreenMatrix;
        var pixelsPerUnit = camera.PixelsPerUnit;
        var background = registry.Background;
        ClearColor = camera.BackgroundColor;
        if (background is not null)
        {
            var w = new Vector2(screenWidth, 0f);
            var h = new Vector2(0f, screenHeight);
            var top = Rgba8.From(background.SkyTop);
            var bottom = Rgba8.From(background.SkyBottom);
            BatchGeometry.GradientQuad(batch, Vector2.Zero, w, top, h, w + h, bottom);
            NeedsClear = top.A < byte.MaxValue || bottom.A < byte.MaxValue;
        }
        var groundDrawn = background is not { ShowGround: true };

        for (var i = 0; i < registry.RendererCount; i++)
        {
            var renderer = registry.GetRenderer(i);
            if (!groundDrawn && renderer.SortingOrder >= background!.GroundSortingOrder)
            {
                AddGround(batch, background, camera, view);
                groundDrawn = true;
            }
            switch (renderer)
            {
                case SpriteRenderer s:
                    if (s.Sprite is { } sprite) AddSprite(batch, sprite, s.SpriteToWorld * view, s.Color);
                    break;
                case LineRenderer l:
                    AddStrip(batch, l.GetDrawPoints(stripPoints, stripWidths, stripColors), view, pixelsPerUnit);
                    break;
                case TrailRenderer t:
                    AddStrip(batch, t.GetDrawPoints(stripPoints, stripWidths, stripColors), view, pixelsPerUnit);
                    break;
                case ParticleSystem p:
                    AddParticles(batch, p, view);
                    break;
            }
        }
        if (!groundDrawn) AddGround(batch, background!, camera, view);
    }

    private static void AddGround(VertexBatch batch, Background background, Camera camera, Matrix3x2 view)
    {
        var seen = camera.ViewBounds.Expand(1f);
        var top = background.GroundLevel;
        if (top < seen.Min.Y - 1f) return;
        var grass = top - MathF.Max(0f, background.GrassThickness);
        var deep = grass - MathF.Max(0.01f, background.GroundDepth);
        var bottom = MathF.Min(seen.Min.Y, deep) - 1f;
        var soil = Rgba8.From(background.GroundColor);
        var deepSoil = Rgba8.From(background.GroundDeepColor);
        Band(batch, seen.Min.X, grass, seen.Max.X, deep, view, soil, deepSoil);
        Band(batch, seen.Min.X, deep, seen.Max.X, bottom, view, deepSoil, deepSoil);
        if (grass >= top) return;
        var edge = MathF.Min((top - grass) * 0.3f, 0.06f);
        var grassColor = Rgba8.From(background.GrassColor);
        var grassEdge = Rgba8.From(background.GrassEdgeColor);
        Band(batch, seen.Min.X, top, seen.Max.X, grass + edge, view, grassColor, grassColor);
        Band(batch, seen.Min.X, grass + edge, seen.Max.X, grass, view, grassEdge, grassEdge);
    }

    /// <summary>A world-space band across the view from <paramref name="top"/> in <paramref name="upper"/> to <paramref name="bottom"/> in <paramref name="lower"/>.</summary>
    private static void Band(VertexBatch batch, float left, float top, float right, float bottom, Matrix3x2 view, Rgba8 upper, Rgba8 lower) =>
        BatchGeometry.GradientQuad(batch,
            Vector2.Transform(new Vector2(left, top), view), Vector2.Transform(new Vector2(right, top), view), upper,
            Vector2.Transform(new Vector2(left, bottom), view), Vector2.Transform(new Vector2(right, bottom), view), lower);

    private void AddSprite(VertexBatch batch, VectorSprite sprite, Matrix3x2 toScreen, Color tint)
    {
        if (tint.A <= 0f) return;
        if (!sprite.ShapeBounds.Transform(toScreen).Overlaps(window))
        {
            Culled++;
            return;
        }
        var scale = RenderMath.UniformScale(toScreen);
        sprite.GetMesh(scale).Emit(batch, sprite.Shapes, toScreen, scale, tint);
    }

    /// <summary>A stroke through the strip buffers' first <paramref name="count"/> world points, mitred at the joins.</summary>
    private void AddStrip(VertexBatch batch, int count, Matrix3x2 view, float pixelsPerUnit)
    {
        if (count < 2) return;
        var pts = stripPoints.AsSpan(0, count);
        var box = Aabb.Empty;
        var widest = 0f;
        for (var i = 0; i < count; i++)
        {
            pts[i] = Vector2.Transform(pts[i], view);
            box = box.Encapsulate(pts[i]);
            widest = MathF.Max(widest, stripWidths[i]);
        }
        // Mitres reach at most twice the half width.
        if (!box.Expand(widest * pixelsPerUnit + 1f).Overlaps(window))
        {
            Culled++;
            return;
        }

        Vector2 prevLeft = default, prevRight = default;
        var prevColor = default(Rgba8);
        for (var i = 0; i < count; i++)
        {
            // The soft fringe adds half a pixel a side; hairlines keep a visible core.
            var half = MathF.Max(0.25f, stripWidths[i] * 0.5f * pixelsPerUnit - BatchGeometry.Fringe * 0.5f);
            var offset = StrokeJoin.Offset(pts, i, half);
            var left = pts[i] + offset;
            var right = pts[i] - offset;
            var color = Rgba8.From(stripColors[i]);
            if (i > 0) BatchGeometry.StrokePiece(batch, prevLeft, prevRight, prevColor, left, right, color);
            prevLeft = left;
            prevRight = right;
            prevColor = color;
        }
    }

    private void AddParticles(VertexBatch batch, ParticleSystem system, Matrix3x2 view)
    {
        var count = system.ParticleCount;
        if (count == 0) return;
        var simToWorld = system.SimulationToWorld;
        var simScale = RenderMath.UniformScale(simToWorld);
        var toScreen = simToWorld * view;
        var screenScale = RenderMath.UniformScale(toScreen);
        var sprite = system.Sprite;
        var local = system.SimulationSpace == SimulationSpace.Local;
        var turn = local ? system.Transform.Rotation : 0f;
        var spriteToLocal = sprite?.GetSpriteToLocal(false, false) ?? Matrix3x2.Identity;

        for (var i = 0; i < count; i++)
        {
            system.GetVisual(i, out var position, out var size, out var color, out var rotation);
            if (color.A <= 0f || size <= 0f) continue;
            if (sprite is null)
            {
                var radius = size * 0.5f * screenScale;
                if (radius < 0.35f) continue;
                var center = Vector2.Transform(position, toScreen);
                if (center.X + radius < window.Min.X || center.X - radius > window.Max.X
                    || center.Y + radius < window.Min.Y || center.Y - radius > window.Max.Y) continue;
                var n = Math.Clamp(BatchGeometry.Segments(radius, 360f), MinParticleSides, MaxParticleSides);
                var circle = unitCircles[n];
                var pts = outline.AsSpan(0, n);
                for (var k = 0; k < n; k++) pts[k] = center + circle[k] * radius;
                BatchGeometry.Fan(batch, center, pts, Rgba8.From(color));
            }
            else
            {
                var world = Vector2.Transform(position, simToWorld);
                var s = size * simScale;
                var m = spriteToLocal
                    * Matrix3x2.CreateScale(s)
                    * Matrix3x2.CreateRotation((rotation + turn) * (MathF.PI / 180f))
                    * Matrix3x2.CreateTranslation(world)
                    * view;
                AddSprite(batch, sprite, m, color);
            }
        }
    }
}
