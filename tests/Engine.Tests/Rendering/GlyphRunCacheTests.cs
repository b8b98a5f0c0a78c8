/*
 * Checks when a text run's laid-out glyphs may be reused. A UiGlyphRun remembers the font, size
 * and spacing given to Begin, and IsFor tells whether its quads still serve such a request; UiText
 * empties the run when its text really changes.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Engine.Tests.Rendering;

public class GlyphRunCacheTests
{
    /// <summary>
    /// Begin must come first, as it sets the key that the added quads belong to. Quads are 8 wide
    /// and start 10 apart, so number 39 begins at x = 390.
    /// </summary>
    private static void LayOut(UiGlyphRun glyphs, int count, uint font = 3, float size = 24f, float spacing = 1f)
    {
        glyphs.Begin(font, size, spacing);
        for (var i = 0; i < count; i++) glyphs.Add(new UiGlyphQuad(new Vector2(i * 10f, 0f), new Vector2(i * 10f + 8f, 20f), Vector2.Zero, Vector2.One));
    }

    [Fact]
    public void A_runs_laid_out_glyphs_stay_while_the_text_is_unchanged_and_go_when_it_changes()
    {
        // This class does not derive from LoopTest, so it resets the engine state itself before
        // creating an object.
        EngineState.ResetAll();
        var text = new GameObject("t").AddComponent<UiText>();
        text.Text = "score";
        var glyphs = text.GetRun(0).Glyphs;
        Assert.False(glyphs.IsFor(3, 24f, 1f));
        LayOut(glyphs, 5);
        Assert.True(glyphs.IsFor(3, 24f, 1f));

        // Setting equal text, as a string or as a span, must not discard the layout.
        text.Text = "score";
        text.SetText("score".AsSpan());
        Assert.True(glyphs.IsFor(3, 24f, 1f));
        Assert.Equal(5, glyphs.Count);

        text.SetText(12);
        // The run object itself is kept and only emptied, so a held reference stays valid.
        Assert.Same(glyphs, text.GetRun(0).Glyphs);
        Assert.False(glyphs.IsFor(3, 24f, 1f));
        Assert.Equal(0, glyphs.Count);
    }

    [Theory]
    [InlineData(4u, 24f, 1f)]   // another font
    [InlineData(3u, 30f, 1f)]   // another size: the layout scaled with the window
    [InlineData(3u, 24f, 2f)]   // another spacing
    public void A_layout_serves_only_the_font_size_and_spacing_it_was_made_for(uint font, float size, float spacing)
    {
        var glyphs = new UiGlyphRun();
        LayOut(glyphs, 40);
        Assert.Equal(40, glyphs.Count);
        Assert.Equal(new Vector2(390f, 0f), glyphs.Quads[39].Min);
        Assert.False(glyphs.IsFor(font, size, spacing));
        // Laying out again reuses the grown store.
        var before = GC.GetAllocatedBytesForCurrentThread();
        LayOut(glyphs, 40, font, size, spacing);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(glyphs.IsFor(font, size, spacing));
    }
}
