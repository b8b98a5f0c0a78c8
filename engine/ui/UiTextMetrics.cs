using System.Numerics;

namespace Engine.UI;

/// <summary>
/// How much room a text takes, without a font: the engine has no font of its own (the host rasterises
/// one), so layouts are checked against an estimate from glyph classes. Each class's width is at least
/// the widest common sans face's glyph of that class, so a text the estimate fits fits on screen.
/// </summary>
public static class UiTextMetrics
{
    /// <summary>Widths in ems: thin letters and marks, ordinary letters and digits, capitals, the widest.</summary>
    public const float NarrowEm = 0.42f, RegularEm = 0.64f, CapitalEm = 0.8f, WideEm = 1.0f;

    /// <summary>The estimated width of one line of characters at <paramref name="fontSize"/>, with <paramref name="spacing"/> between characters.</summary>
    public static float EstimateWidth(ReadOnlySpan<char> line, float fontSize, float spacing)
    {
        if (line.IsEmpty) return 0f;
        var ems = 0f;
        foreach (var c in line) ems += GlyphEm(c);
        return ems * fontSize + spacing * (line.Length - 1);
    }

    public static float GlyphEm(char c) => c switch
    {
        'i' or 'j' or 'l' or 'I' or 'f' or 't' or 'r' or ' ' or '.' or ',' or ':' or ';' or '\'' or '!' or '|' or '/' or '(' or ')' or '[' or ']' or '-' => NarrowEm,
        'm' or 'w' or 'M' or 'W' or '@' or '%' or '&' or '#' or '+' or '=' or '~' => WideEm,
        >= 'A' and <= 'Z' => CapitalEm,
        >= 'a' and <= 'z' or >= '0' and <= '9' => RegularEm,
        _ when c > '\u007f' => WideEm,
        _ => RegularEm,
    };

    /// <summary>
    /// Where the text's lines land in window pixels, laid out in <paramref name="layout"/> by its
    /// alignment as the painter places them (each line as wide as its estimate, the block as tall as
    /// its lines); an empty rectangle for an empty text.
    /// </summary>
    public static ScreenRect EstimateBounds(UiText text, in UiLayout layout)
    {
        var pieces = new List<ScreenRect>();
        EstimatePieces(text, layout, pieces);
        if (pieces.Count == 0)
        {
            var c = layout.Bounds.Center;
            return new ScreenRect(c.X, c.Y, 0f, 0f);
        }
        var min = new Vector2(pieces[0].X, pieces[0].Y);
        var max = new Vector2(pieces[0].XMax, pieces[0].YMax);
        foreach (var p in pieces)
        {
            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.XMax, p.YMax));
        }
        return ScreenRect.FromMinMax(min, max);
    }

    /// <summary>
    /// The inked pieces of the text in window pixels: each line split where two or more spaces leave a
    /// gap (a gap that another element, such as a number, is meant to fill). Not for every frame: it
    /// reads the runs' characters.
    /// </summary>
    public static void EstimatePieces(UiText text, in UiLayout layout, List<ScreenRect> pieces)
    {
        pieces.Clear();
        var box = layout.Bounds;
        var scale = layout.PixelScale;
        var size = text.FontSize * scale.Y;
        var spacing = text.CharacterSpacing * scale.X;
        var lineHeight = size * text.LineSpacing;
        var blockHeight = (text.LineCount - 1) * lineHeight + size;
        var a = (int)text.Alignment;
        var top = (a / 3) switch
        {
            0 => box.Y,
            1 => box.Y + (box.Height - blockHeight) * 0.5f,
            _ => box.YMax - blockHeight,
        };
        var line = new System.Text.StringBuilder();
        for (var i = 0; i < text.RunCount;)
        {
            var number = text.GetRun(i).Line;
            line.Clear();
            for (; i < text.RunCount && text.GetRun(i).Line == number; i++)
                line.Append(text.GetRun(i).Text);
            var chars = line.ToString();
            var width = EstimateWidth(chars, size, spacing);
            if (width <= 0f) continue;
            var x = (a % 3) switch
            {
                0 => box.X,
                1 => box.X + (box.Width - width) * 0.5f,
                _ => box.XMax - width,
            };
            var y = top + number * lineHeight;
            var start = 0;
            var k = 0;
            while (k <= chars.Length)
            {
                var gap = 0;
                while (k + gap < chars.Length && chars[k + gap] == ' ') gap++;
                if (k == chars.Length || gap >= 2)
                {
                    if (k > start)
                    {
                        var left = x + EstimateWidth(chars.AsSpan(0, start), size, spacing) + (start > 0 ? spacing : 0f);
                        var right = x + EstimateWidth(chars.AsSpan(0, k), size, spacing);
                        pieces.Add(new ScreenRect(left, y, right - left, size));
                    }
                    if (k == chars.Length) break;
                    k += gap;
                    start = k;
                    continue;
                }
                k += Math.Max(gap, 1);
            }
        }
    }
}
