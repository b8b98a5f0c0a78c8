using System.Numerics;
using Engine.Rendering;
using Engine.UI;
using Longdraw.Drawing;
using Raylib_cs;
using EngineColor = Engine.Core.Color;

namespace Longdraw.Ui;

/// <summary>
/// Draws the screen UI of the current frame loop over the world: every graphic of every active
/// canvas in draw order, lists clipped to their viewports. Call <see cref="Initialize"/> once the
/// window exists and <see cref="Paint"/> once per frame after the world, inside the frame's drawing.
/// Shapes, icons and texts collect in one textured batch (the font's glyphs with a white strip the
/// shapes sample) that goes to the card at each change of clip and at the end; each text run's glyph
/// quads are laid out once and kept until its text, size or spacing changes. Nothing is drawn until
/// the host has attached the window's batch submitter.
/// </summary>
public static class UiPainter
{
    private static readonly VertexBatch batch = new(1 << 14);
    private static BatchSubmitter? submitter;

    private static readonly Vector2[] outline = new Vector2[UiGeometry.MaxPoints];
    private static readonly Vector2[] work = new Vector2[UiGeometry.MaxPoints];
    private static readonly Vector2[] screen = new Vector2[UiGeometry.MaxPoints + 2];
    private static readonly Vector2[] ring = new Vector2[UiGeometry.MaxPoints];
    private static Font font;
    private static bool hasFont;

    // The font's glyphs with a white strip added below them: shapes sample the strip, so shapes and
    // texts go to the card together in one textured batch.
    private static Texture2D atlas;
    private static bool hasAtlas;
    private const int WhiteRows = 4;

    public static void Initialize(Font textFont)
    {
        ReleaseAtlas();
        font = textFont;
        hasFont = true;
        if (font.Texture.Id != 0)
        {
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(font.Texture, TextureWrap.Clamp);
        }
    }

    /// <summary>Draws through <paramref name="batches"/> from now on (the window's submitter, once it exists).</summary>
    internal static void Attach(BatchSubmitter batches)
    {
        submitter = batches;
        batch.Clear();
        ReleaseAtlas();
    }

    /// <summary>Lets go of the submitter and the atlas texture, before the window closes.</summary>
    internal static void Detach()
    {
        submitter = null;
        batch.Clear();
        ReleaseAtlas();
    }

    /// <summary>Makes the font's texture with a white strip below the glyphs, once per font.</summary>
    private static void EnsureAtlas()
    {
        if (hasAtlas) return;
        var image = Raylib.LoadImageFromTexture(font.Texture);
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        var width = image.Width;
        var height = image.Height;
        Raylib.ImageResizeCanvas(ref image, width, height + WhiteRows, 0, 0, Raylib_cs.Color.White);
        atlas = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(atlas, TextureFilter.Bilinear);
        // The first row of glyphs (digits, "+", "/") starts at the texture's top edge, padding and
        // all; a repeating texture would blend the white strip at the bottom into their top pixels,
        // a thin line above every number.
        Raylib.SetTextureWrap(atlas, TextureWrap.Clamp);
        hasAtlas = true;
        // The middle of the strip: bilinear filtering finds white all round it.
        batch.PlainTexCoord = new Vector2(0.5f, (height + WhiteRows * 0.5f) / atlas.Height);
    }

    private static void ReleaseAtlas()
    {
        if (!hasAtlas) return;
        Raylib.UnloadTexture(atlas);
        hasAtlas = false;
    }

    public static void Paint()
    {
        var ui = UiSystem.Current;
        if (ui is null || submitter is null) return;
        if (!hasFont)
        {
            font = Raylib.GetFontDefault();
            hasFont = true;
        }
        EnsureAtlas();
        ui.Refresh();
        var list = ui.DrawList;
        var scissor = false;
        var clip = default(ScreenRect);
        for (var i = 0; i < list.Count; i++)
        {
            ref readonly var item = ref list[i];
            if (item.Alpha <= 0f) continue;
            if (item.Clipped)
            {
                if (item.Clip.Width < 1f || item.Clip.Height < 1f) continue;
                if (!scissor || item.Clip != clip)
                {
                    Flush();
                    if (scissor) Raylib.EndScissorMode();
                    clip = item.Clip;
                    var x = (int)MathF.Floor(clip.X);
                    var y = (int)MathF.Floor(clip.Y);
                    Raylib.BeginScissorMode(x, y, (int)MathF.Ceiling(clip.XMax) - x, (int)MathF.Ceiling(clip.YMax) - y);
                    scissor = true;
                }
            }
            else if (scissor)
            {
                Flush();
                Raylib.EndScissorMode();
                scissor = false;
            }

            switch (item.Graphic)
            {
                case UiImage image:
                    PaintImage(item, image);
                    break;
                case UiText text:
                    PaintText(item, text);
                    break;
            }
        }
        Flush();
        if (scissor) Raylib.EndScissorMode();
    }

    /// <summary>Draws the shapes batched so far, so that what comes next lands on top of them.</summary>
    private static void Flush()
    {
        if (submitter is not null && batch.IndexCount > 0) submitter.Flush(batch, atlas);
    }

    // ---- images -----------------------------------------------------------------------------

    private static void PaintImage(in UiDrawItem item, UiImage image)
    {
        var layout = item.Layout;
        var min = layout.LocalMin;
        var max = layout.LocalMax;
        var ppu = MathF.Max(layout.PixelScale.X, layout.PixelScale.Y);
        var fill = item.Tinted(image.Color);
        var count = UiGeometry.Outline(image.Shape, min, max, image.CornerRadius, ppu, outline);
        if (count == 0) return;

        if (fill.A > 0.002f && image.FillAmount > 0f)
        {
            if (image.FillAmount >= 1f) FillConvex(layout, outline.AsSpan(0, count), fill);
            else PaintPartialFill(layout, image, min, max, count, fill);
        }

        if (image.OutlineWidth > 0f)
        {
            var stroke = item.Tinted(image.OutlineColor);
            if (stroke.A > 0.002f)
            {
                // Keep the stroke inside the rectangle: trace a shape inset by half the width.
                var inset = new Vector2(image.OutlineWidth * 0.5f);
                var n = UiGeometry.Outline(image.Shape, min + inset, max - inset, MathF.Max(0f, image.CornerRadius - inset.X), ppu, work);
                StrokeLoop(layout, work.AsSpan(0, n), image.OutlineWidth * ppu, stroke);
            }
        }

        if (image.Icon != UiIcon.None)
        {
            var iconColor = item.Tinted(image.IconColor);
            if (iconColor.A > 0.002f)
            {
                var centre = (min + max) * 0.5f;
                var half = MathF.Min(max.X - min.X, max.Y - min.Y) * 0.5f * image.IconScale;
                var hole = fill.A > 0.5f ? fill : new EngineColor(0f, 0f, 0f, iconColor.A);
                UiIcons.Draw(image.Icon, layout, centre, half, ToRaylib(iconColor), ToRaylib(hole));
            }
        }
    }

    private static void PaintPartialFill(in UiLayout layout, UiImage image, Vector2 min, Vector2 max, int count, EngineColor color)
    {
        var polygon = outline.AsSpan(0, count);
        var amount = image.FillAmount;
        switch (image.FillMethod)
        {
            case UiFillMethod.Horizontal:
            {
                var n = image.FillFromEnd
                    ? UiGeometry.ClipHalfPlane(polygon, new Vector2(-1f, 0f), -(max.X - (max.X - min.X) * amount), work)
                    : UiGeometry.ClipHalfPlane(polygon, new Vector2(1f, 0f), min.X + (max.X - min.X) * amount, work);
                FillConvex(layout, work.AsSpan(0, n), color);
                break;
            }
            case UiFillMethod.Vertical:
            {
                var n = image.FillFromEnd
                    ? UiGeometry.ClipHalfPlane(polygon, new Vector2(0f, -1f), -(max.Y - (max.Y - min.Y) * amount), work)
                    : UiGeometry.ClipHalfPlane(polygon, new Vector2(0f, 1f), min.Y + (max.Y - min.Y) * amount, work);
                FillConvex(layout, work.AsSpan(0, n), color);
                break;
            }
            default:
            {
                var n = UiGeometry.RadialFan(polygon, (min + max) * 0.5f, amount, image.FillClockwise, work);
                DrawFan(layout, work.AsSpan(0, n), ToRaylib(color));
                break;
            }
        }
    }

    /// <summary>Fills a convex polygon given in local space.</summary>
    private static void FillConvex(in UiLayout layout, ReadOnlySpan<Vector2> polygon, EngineColor color)
    {
        if (polygon.Length < 3) return;
        // A fan around the centroid, closed back to the first rim point.
        var centroid = Vector2.Zero;
        for (var i = 0; i < polygon.Length; i++) centroid += polygon[i];
        centroid /= polygon.Length;
        DrawClosedFan(layout, centroid, polygon, ToRaylib(color));
    }

    internal static void DrawClosedFan(in UiLayout layout, Vector2 centre, ReadOnlySpan<Vector2> rim, Raylib_cs.Color color)
    {
        var n = rim.Length;
        for (var i = 0; i < n; i++) screen[i] = layout.ToScreen(rim[i]);
        BatchGeometry.Fan(batch, layout.ToScreen(centre), screen.AsSpan(0, n), ToBatch(color));
    }

    /// <summary>Draws a fan given in local space: the centre first, then the rim in order (not closed).</summary>
    private static void DrawFan(in UiLayout layout, ReadOnlySpan<Vector2> fan, Raylib_cs.Color color)
    {
        if (fan.Length < 3) return;
        for (var i = 0; i < fan.Length; i++) screen[i] = layout.ToScreen(fan[i]);
        SubmitFan(fan.Length, color);
    }

    private static void SubmitFan(int count, Raylib_cs.Color color) =>
        BatchGeometry.OpenFan(batch, screen.AsSpan(0, count), ToBatch(color));

    private static void StrokeLoop(in UiLayout layout, ReadOnlySpan<Vector2> loop, float width, EngineColor color)
    {
        if (loop.Length < 2) return;
        StrokeRing(layout, loop, width * 0.5f, ToRaylib(color));
    }

    /// <summary>A closed stroke through the loop's points on screen; repeated points are dropped first.</summary>
    private static void StrokeRing(in UiLayout layout, ReadOnlySpan<Vector2> loop, float radius, Raylib_cs.Color color)
    {
        var n = 0;
        for (var i = 0; i < loop.Length; i++)
        {
            var p = layout.ToScreen(loop[i]);
            if (n > 0 && Vector2.DistanceSquared(p, ring[n - 1]) < 1e-6f) continue;
            ring[n++] = p;
        }
        while (n > 1 && Vector2.DistanceSquared(ring[n - 1], ring[0]) < 1e-6f) n--;
        // Wide strokes round their sharp corners, as a disc at each end of separate pieces would.
        BatchGeometry.SoftRing(batch, ring.AsSpan(0, n), SoftRadius(radius), ToBatch(color));
    }

    // ---- texts ------------------------------------------------------------------------------

    private static void PaintText(in UiDrawItem item, UiText text)
    {
        if (text.RunCount == 0) return;
        var layout = item.Layout;
        var box = layout.Bounds;
        var size = text.FontSize * layout.PixelScale.Y;
        if (size < 1f) return;
        var spacing = text.CharacterSpacing * layout.PixelScale.X;
        var lineHeight = size * text.LineSpacing;
        var blockHeight = (text.LineCount - 1) * lineHeight + size;
        var top = Vertical(text.Alignment) switch
        {
            0 => box.Y,
            1 => box.Y + (box.Height - blockHeight) * 0.5f,
            _ => box.YMax - blockHeight,
        };
        var horizontal = Horizontal(text.Alignment);
        var baseColor = text.Color;

        var i = 0;
        while (i < text.RunCount)
        {
            var line = text.GetRun(i).Line;
            var end = i;
            var width = 0f;
            while (end < text.RunCount && text.GetRun(end).Line == line)
            {
                if (end > i) width += spacing;
                width += Measure(text.GetRun(end), size, spacing);
                end++;
            }
            var x = horizontal switch
            {
                0 => box.X,
                1 => box.X + (box.Width - width) * 0.5f,
                _ => box.XMax - width,
            };
            var y = MathF.Round(top + line * lineHeight);
            for (var k = i; k < end; k++)
            {
                var run = text.GetRun(k);
                var runColor = run.HasColor ? run.Color.WithAlpha(run.Color.A * baseColor.A) : baseColor;
                var c = item.Tinted(runColor);
                if (c.A > 0.002f)
                {
                    PutGlyphs(run, new Vector2(MathF.Round(x), y), size, spacing, ToBatch(ToRaylib(c)));
                }
                x += run.MeasuredWidth + spacing;
            }
            i = end;
        }
    }

    /// <summary>Writes a run's glyph quads at <paramref name="at"/>, laying the run out first if its text, size or spacing changed.</summary>
    private static void PutGlyphs(UiTextRun run, Vector2 at, float size, float spacing, Rgba8 color)
    {
        var glyphs = run.Glyphs;
        if (!glyphs.IsFor(font.Texture.Id, size, spacing)) LayOut(run, size, spacing);
        var quads = glyphs.Quads;
        for (var g = 0; g < quads.Length; g++)
        {
            ref readonly var q = ref quads[g];
            var f = batch.Reserve(4, 6);
            batch.Put(at + q.Min, color, q.UvMin);
            batch.Put(at + new Vector2(q.Min.X, q.Max.Y), color, new Vector2(q.UvMin.X, q.UvMax.Y));
            batch.Put(at + q.Max, color, q.UvMax);
            batch.Put(at + new Vector2(q.Max.X, q.Min.Y), color, new Vector2(q.UvMax.X, q.UvMin.Y));
            batch.Tri(f, f + 1, f + 2);
            batch.Tri(f, f + 2, f + 3);
        }
    }

    /// <summary>
    /// Places a run's glyphs from its pen start the way the font's own text drawing does: each glyph
    /// at its offset less the padding, scaled from the size it was rasterised at, spaces and tabs
    /// only advancing the pen.
    /// </summary>
    private static unsafe void LayOut(UiTextRun run, float size, float spacing)
    {
        var glyphs = run.Glyphs;
        glyphs.Begin(font.Texture.Id, size, spacing);
        var scale = size / font.BaseSize;
        var pad = (float)font.GlyphPadding;
        var texel = new Vector2(1f / atlas.Width, 1f / atlas.Height);
        var bytes = run.Utf8;
        var pen = 0f;
        while (!bytes.IsEmpty)
        {
            System.Text.Rune.DecodeFromUtf8(bytes, out var rune, out var used);
            bytes = bytes[Math.Max(used, 1)..];
            var codepoint = rune.Value;
            var index = Raylib.GetGlyphIndex(font, codepoint);
            var info = font.Glyphs[index];
            var rec = font.Recs[index];
            if (codepoint != ' ' && codepoint != '\t')
            {
                var min = new Vector2(pen + info.OffsetX * scale - pad * scale, info.OffsetY * scale - pad * scale);
                var extent = new Vector2(rec.Width + 2f * pad, rec.Height + 2f * pad);
                var uvMin = new Vector2(rec.X - pad, rec.Y - pad) * texel;
                glyphs.Add(new UiGlyphQuad(min, min + extent * scale, uvMin, uvMin + extent * texel));
            }
            pen += (info.AdvanceX == 0 ? rec.Width : info.AdvanceX) * scale + spacing;
        }
    }

    private static unsafe float Measure(UiTextRun run, float size, float spacing)
    {
        if (run.MeasuredFontSize != size || run.MeasuredSpacing != spacing)
        {
            fixed (byte* bytes = run.Utf8Terminated)
                run.MeasuredWidth = Raylib.MeasureTextEx(font, (sbyte*)bytes, size, spacing).X;
            run.MeasuredFontSize = size;
            run.MeasuredSpacing = spacing;
        }
        return run.MeasuredWidth;
    }

    /// <summary>A straight stroke of <paramref name="width"/> pixels with square ends.</summary>
    internal static void Line(Vector2 a, Vector2 b, float width, Raylib_cs.Color color)
    {
        var d = b - a;
        var len = d.Length();
        if (len <= 0f || width <= 0f) return;
        var side = new Vector2(-d.Y, d.X) * (SoftRadius(width * 0.5f) / len);
        Span<Vector2> corners = [a + side, a - side, b - side, b + side];
        BatchGeometry.Fan(batch, (a + b) * 0.5f, corners, ToBatch(color));
    }

    /// <summary>
    /// An open stroke of <paramref name="width"/> pixels through screen points with round ends and
    /// joints: one mitred strip with a disc at each end.
    /// </summary>
    internal static void Polyline(ReadOnlySpan<Vector2> points, float width, Raylib_cs.Color color) =>
        BatchGeometry.SoftPolyline(batch, points, SoftRadius(width * 0.5f), ToBatch(color));

    /// <summary>A filled disc of <paramref name="radius"/> pixels.</summary>
    internal static void Disc(Vector2 centre, float radius, Raylib_cs.Color color) =>
        BatchGeometry.SoftDisc(batch, centre, SoftRadius(radius), ToBatch(color));

    // A soft edge fades over the pixel outside the outline, which looks half a pixel wider than a hard
    // one: strokes and discs give that half pixel back; a hairline keeps a visible core.
    private static float SoftRadius(float radius) => MathF.Max(0.25f, radius - BatchGeometry.Fringe * 0.5f);

    private static Rgba8 ToBatch(Raylib_cs.Color c) => new(c.R, c.G, c.B, c.A);

    private static int Horizontal(UiTextAlignment a) => (int)a % 3;
    private static int Vertical(UiTextAlignment a) => (int)a / 3;

    internal static Raylib_cs.Color ToRaylib(EngineColor c)
    {
        static byte B(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);
        return new Raylib_cs.Color(B(c.R), B(c.G), B(c.B), B(c.A));
    }
}
