using System.Numerics;

namespace Engine.UI;

/// <summary>One glyph of a laid-out run: where it lands relative to the run's pen start, and where its picture sits in the font's texture.</summary>
public readonly record struct UiGlyphQuad(Vector2 Min, Vector2 Max, Vector2 UvMin, Vector2 UvMax);

/// <summary>
/// A run's glyphs laid out once for one font, size and spacing, kept until the run's text or any of
/// those change, so drawing a steady text is copying quads. The painter lays it out; the run throws it
/// away when its text is set.
/// </summary>
public sealed class UiGlyphRun
{
    private UiGlyphQuad[] quads = new UiGlyphQuad[16];
    private uint font;
    private float size = -1f;
    private float spacing;

    public int Count { get; private set; }

    public ReadOnlySpan<UiGlyphQuad> Quads => quads.AsSpan(0, Count);

    /// <summary>True when the quads were laid out for this font (by id), pixel size and spacing.</summary>
    public bool IsFor(uint fontId, float pixelSize, float characterSpacing) =>
        size >= 0f && font == fontId && size == pixelSize && spacing == characterSpacing;

    /// <summary>Starts a new layout for the given font, size and spacing.</summary>
    public void Begin(uint fontId, float pixelSize, float characterSpacing)
    {
        font = fontId;
        size = pixelSize;
        spacing = characterSpacing;
        Count = 0;
    }

    public void Add(in UiGlyphQuad quad)
    {
        if (Count == quads.Length) Array.Resize(ref quads, quads.Length * 2);
        quads[Count++] = quad;
    }

    /// <summary>Forgets the layout: the next draw lays the run out again.</summary>
    public void Invalidate()
    {
        size = -1f;
        Count = 0;
    }
}
