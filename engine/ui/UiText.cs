using System.Globalization;

namespace Engine.UI;

/// <summary>Where a text sits in its rectangle.</summary>
public enum UiTextAlignment
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}

/// <summary>
/// A text drawn in its rectangle. Colour tags (<c>&lt;color=#RRGGBB&gt;...&lt;/color&gt;</c>) and
/// line breaks are split into runs once, when the text changes, never per frame. A run's tag colour
/// replaces the text colour's red, green and blue; its opacity is multiplied by the text colour's,
/// so fading the text fades every run.
/// </summary>
/// <remarks>
/// Numbers that change every frame should go through <see cref="SetText(int)"/>, and composed texts
/// through <see cref="SetText(ReadOnlySpan{char})"/> with a stack buffer (for instance
/// <c>Span&lt;char&gt; b = stackalloc char[32]; b.TryWrite($"{score}/{best}", out var n); text.SetText(b[..n]);</c>):
/// an unchanged text costs a comparison and a changed one no string at all.
/// </remarks>
public sealed class UiText : UiGraphic
{
    [ThreadStatic] private static List<RichTextSegment>? scratch;

    private char[] chars = new char[16];
    private int length;
    private string? text = "";
    private bool richText = true;
    private UiTextRun[] runs = Array.Empty<UiTextRun>();

    public UiText() : base(raycastTarget: false) { }

    /// <summary>The text as written, tags included.</summary>
    public string Text
    {
        get => text ??= new string(chars, 0, length);
        set
        {
            value ??= "";
            if (ReferenceEquals(value, text)) return;
            if (value.AsSpan().SequenceEqual(chars.AsSpan(0, length)))
            {
                text = value;
                return;
            }
            Store(value);
            text = value;
            Rebuild();
        }
    }

    /// <summary>Font size in reference pixels.</summary>
    public float FontSize { get; set; } = 36f;

    public UiTextAlignment Alignment { get; set; } = UiTextAlignment.MiddleCenter;

    /// <summary>Line height as a multiple of the font size.</summary>
    public float LineSpacing { get; set; } = 1.15f;

    /// <summary>Extra space between characters, in reference pixels.</summary>
    public float CharacterSpacing { get; set; } = 1f;

    /// <summary>Whether colour tags are read (otherwise they show as written).</summary>
    public bool RichText
    {
        get => richText;
        set
        {
            if (richText == value) return;
            richText = value;
            Rebuild();
        }
    }

    /// <summary>Bumped whenever the runs change.</summary>
    public int Version { get; private set; }

    public int RunCount { get; private set; }
    public int LineCount { get; private set; }

    public UiTextRun GetRun(int index)
    {
        if ((uint)index >= (uint)RunCount) throw new ArgumentOutOfRangeException(nameof(index));
        return runs[index];
    }

    /// <summary>Sets the text from characters; nothing happens when they equal the current text.</summary>
    public void SetText(ReadOnlySpan<char> value)
    {
        if (value.SequenceEqual(chars.AsSpan(0, length))) return;
        Store(value);
        text = null;
        Rebuild();
    }

    /// <summary>Shows an integer without making a string.</summary>
    public void SetText(int value)
    {
        Span<char> buffer = stackalloc char[12];
        value.TryFormat(buffer, out var written, default, CultureInfo.InvariantCulture);
        SetText(buffer[..written]);
    }

    private void Store(ReadOnlySpan<char> value)
    {
        if (chars.Length < value.Length) chars = new char[Math.Max(value.Length, chars.Length * 2)];
        value.CopyTo(chars);
        length = value.Length;
    }

    private void Rebuild()
    {
        var segments = scratch ??= new List<RichTextSegment>();
        LineCount = UI.RichText.Parse(chars.AsSpan(0, length), richText, segments);
        if (runs.Length < segments.Count)
        {
            var grown = new UiTextRun[Math.Max(segments.Count, runs.Length * 2)];
            Array.Copy(runs, grown, runs.Length);
            for (var i = runs.Length; i < grown.Length; i++) grown[i] = new UiTextRun();
            runs = grown;
        }
        var memory = new ReadOnlyMemory<char>(chars);
        for (var i = 0; i < segments.Count; i++)
        {
            var s = segments[i];
            runs[i].Set(memory.Slice(s.Start, s.Length), s.Line, s.HasColor, s.Color);
        }
        RunCount = segments.Count;
        segments.Clear();
        Version++;
    }
}
