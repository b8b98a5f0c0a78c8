using Codebase.Tests.Frame;
using Codebase.UI;
using Engine.UI;

namespace Codebase.Tests.UI;

/// <summary>A wave's start is told in words and movement, not by its sound alone.</summary>
public sealed class WaveBannerTests : FrameTest
{
    [Fact]
    public void A_starting_wave_slides_its_number_in_under_the_score_and_fades_it_away()
    {
        var ui = LoadGame().UI;
        var banner = ui.WaveBanner!;
        var group = banner.GameObject.GetComponent<UiGroup>()!;
        var rect = banner.GameObject.GetComponent<UiRect>()!;
        Assert.Equal(0f, group.Alpha);
        // Behind the home screen a wave is not announced.
        RunEvents.WaveStarted(1);
        Loop.RunFrame(Frame);
        Assert.False(banner.IsShowing);

        ui.PlayMode();
        RunEvents.WaveStarted(7);
        var start = rect.AnchoredPosition.Y;
        Loop.RunFrame(Frame);
        Assert.True(banner.IsShowing);
        Assert.Equal("Wave 7", banner.Text!.Text);
        RunFor(WaveBanner.SlideSeconds + 0.1f);
        Assert.True(rect.AnchoredPosition.Y < start, "the banner did not slide");
        Assert.Equal(1f, group.Alpha, 3);

        RunFor(WaveBanner.ShowSeconds);
        Assert.False(banner.IsShowing);
        Assert.Equal(0f, group.Alpha);
    }
}
