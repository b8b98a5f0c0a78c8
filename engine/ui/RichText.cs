using Engine.Core;

namespace Engine.UI;

/// <summary>A piece of a text with one colour on one line: a slice of the source text.</summary>
public readonly record struct RichTextSegment(int Start, int Length, int Line, bool HasColor, Color Color);

/// <summary>
/// Splits a text into coloured runs by its <c>&lt;color=#RRGGBB&gt;</c> (or #RRGGBBAA) and
/// <c>&lt;/color&gt;</c> tags, and into lines at line breaks. Tags nest; a closing tag returns to
/// the colour outside it. Anything that is not a well-formed tag (a bad colour, a missing '&gt;',
/// a closing tag with nothing open) stays in the text as it was written.
/// </summary>
public static class RichText
{
    private const int MaxDepth = 16;
    private const string CloseTag = "</color>";
    private const string OpenTag = "<color=";

    /// <summary>Fills <paramref name="segments"/> and returns the number of lines.</summary>
    public static int Parse(ReadOnlySpan<char> source, bool parseTags, List<RichTextSegment> segments)
    {
        segments.Clear();
        Span<Color> stack = stackalloc Color[MaxDepth];
        var depth = 0;
        var line = 0;
        var start = 0;
        var i = 0;
        while (i < source.Length)
        {
            var c = source[i];
            if (c == '\n' || c == '\r')
            {
                Add(segments, start, i, line, depth, stack);
                if (c == '\n') line++;
                i++;
                start = i;
                continue;
            }
            if (parseTags && c == '<')
            {
                if (depth < MaxDepth && TryReadOpenTag(source[i..], out var color, out var tagLength))
                {
                    Add(segments, start, i, line, depth, stack);
                    stack[depth++] = color;
                    i += tagLength;
                    start = i;
                    continue;
                }
                if (depth > 0 && source[i..].StartsWith(CloseTag, StringComparison.OrdinalIgnoreCase))
                {
                    Add(segments, start, i, line, depth, stack);
                    depth--;
                    i += CloseTag.Length;
                    start = i;
                    continue;
                }
            }
            i++;
        }
        Add(segments, start, source.Length, line, depth, stack);
        return line + 1;
    }

    private static void Add(List<RichTextSegment> segments, int start, int end, int line, int depth, Span<Color> stack)
    {
        if (end <= start) return;
        segments.Add(depth > 0
            ? new RichTextSegment(start, end - start, line, true, stack[depth - 1])
            : new RichTextSegment(start, end - start, line, false, default));
    }

    private static bool TryReadOpenTag(ReadOnlySpan<char> text, out Color color, out int length)
    {
        color = default;
        length = 0;
        if (!text.StartsWith(OpenTag, StringComparison.OrdinalIgnoreCase)) return false;
        // The longest valid tag is <color="#RRGGBBAA">; don't scan a long text for a '>'.
        var window = text[..Math.Min(text.Length, OpenTag.Length + 12)];
        var close = window.IndexOf('>');
        if (close < 0) return false;
        var value = text[OpenTag.Length..close];
        if (value.Length >= 2 && value[0] == '"' && value[^1] == '"') value = value[1..^1];
        if (value.Length == 0 || value[0] != '#') return false;
        if (!Color.TryParseHex(value, out color)) return false;
        length = close + 1;
        return true;
    }
}
