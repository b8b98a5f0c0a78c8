using System.Text;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// One coloured run of a text on one line, kept ready for drawing: its characters as a
/// zero-terminated UTF-8 buffer and its laid-out glyphs, both rebuilt only when the text changes.
/// </summary>
public sealed class UiTextRun
{
    private byte[] utf8 = new byte[16];
    private string? text;
    private ReadOnlyMemory<char> source;

    public int Line { get; private set; }

    /// <summary>True when a colour tag sets this run's colour; otherwise the text's colour applies.</summary>
    public bool HasColor { get; private set; }
    public Color Color { get; private set; }

    /// <summary>The run's characters (made on first request; drawing never needs it).</summary>
    public string Text => text ??= new string(source.Span);

    /// <summary>The UTF-8 bytes without the terminating zero.</summary>
    public ReadOnlySpan<byte> Utf8 => utf8.AsSpan(0, Utf8Length);

    public int Utf8Length { get; private set; }

    /// <summary>The buffer with a terminating zero after <see cref="Utf8Length"/> bytes, for native text calls.</summary>
    internal byte[] Utf8Terminated => utf8;

    // Filled by the painter: the run's width at the font size and spacing it was last measured with.
    internal float MeasuredWidth;
    internal float MeasuredFontSize = -1f;
    internal float MeasuredSpacing;

    /// <summary>The run's glyphs as last laid out for drawing; emptied whenever the text is set.</summary>
    public UiGlyphRun Glyphs { get; } = new();

    internal void Set(ReadOnlyMemory<char> chars, int line, bool hasColor, Color color)
    {
        source = chars;
        text = null;
        Line = line;
        HasColor = hasColor;
        Color = color;
        var span = chars.Span;
        var count = Encoding.UTF8.GetByteCount(span);
        if (utf8.Length < count + 1) utf8 = new byte[Math.Max(count + 1, utf8.Length * 2)];
        Encoding.UTF8.GetBytes(span, utf8);
        utf8[count] = 0;
        Utf8Length = count;
        MeasuredFontSize = -1f;
        Glyphs.Invalidate();
    }

    public override string ToString() => Text;
}
