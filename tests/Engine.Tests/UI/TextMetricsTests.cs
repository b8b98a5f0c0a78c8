using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class TextMetricsTests : UiFixture
{
    /// <summary>A 400x100 box centred at (960, 540) of the 1920x1080 window, holding <paramref name="text"/> at 20 pixels, no spacing.</summary>
    private UiText Text(string text, UiTextAlignment alignment)
    {
        var t = Box<UiText>("Text", Canvas, 960f, 540f, 400f, 100f);
        t.Text = text;
        t.FontSize = 20f;
        t.CharacterSpacing = 0f;
        t.Alignment = alignment;
        return t;
    }

    // "Wo i" is 1.0 + 0.64 + 0.42 + 0.42 = 2.48 em, 49.6 pixels at 20.
    [Theory]
    [InlineData(UiTextAlignment.UpperLeft, 760f, 490f)]
    [InlineData(UiTextAlignment.MiddleCenter, 935.2f, 530f)]
    [InlineData(UiTextAlignment.LowerRight, 1110.4f, 570f)]
    public void A_line_is_placed_by_its_alignment_as_wide_as_its_glyph_classes(UiTextAlignment alignment, float x, float y)
    {
        var text = Text("Wo i", alignment);
        var bounds = UiTextMetrics.EstimateBounds(text, text.Rect.ComputeLayout());
        Assert.Equal(x, bounds.X, 2);
        Assert.Equal(y, bounds.Y, 2);
        Assert.Equal(49.6f, bounds.Width, 2);
        Assert.Equal(20f, bounds.Height, 2);
    }

    [Fact]
    public void Two_spaces_or_more_leave_a_gap_between_pieces_and_lines_stack()
    {
        var text = Text("ab c     d\nWW", UiTextAlignment.UpperLeft);
        var pieces = new List<ScreenRect>();
        UiTextMetrics.EstimatePieces(text, text.Rect.ComputeLayout(), pieces);

        // "ab c" stays one piece; "d" starts after the five spaces; the second line is its own piece, 1.15 lines down.
        Assert.Equal(3, pieces.Count);
        Assert.Equal(new ScreenRect(760f, 490f, (0.64f * 3 + 0.42f) * 20f, 20f), Rounded(pieces[0]));
        Assert.Equal(760f + (0.64f * 3 + 0.42f * 6) * 20f, pieces[1].X, 2);
        Assert.Equal(0.64f * 20f, pieces[1].Width, 2);
        Assert.Equal(new ScreenRect(760f, 513f, 40f, 20f), Rounded(pieces[2]));
    }

    private static ScreenRect Rounded(ScreenRect r) =>
        new(MathF.Round(r.X, 2), MathF.Round(r.Y, 2), MathF.Round(r.Width, 2), MathF.Round(r.Height, 2));
}
