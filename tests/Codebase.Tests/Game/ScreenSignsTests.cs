using Codebase.UI;
using Engine.Core;

namespace Codebase.Tests.Game;

/// <summary>The signs over everything: "Paused" while the window is away, the screenshot toast for a moment.</summary>
public sealed class ScreenSignsTests : SinglePlayerTest
{
    [Fact]
    public void The_paused_sign_follows_the_window_pause_and_the_screenshot_toast_goes_after_a_moment()
    {
        LoadGame();
        var notices = Game.UI.Notices!;
        Assert.False(notices.IsPausedShown);
        try
        {
            WindowPause.Pause();
            RunFor(0.5f);
            Assert.True(notices.IsPausedShown);
            Assert.Equal(0f, Time.TimeScale);
        }
        finally
        {
            WindowPause.Resume();
        }
        RunFor(Frame);
        Assert.False(notices.IsPausedShown);

        Assert.False(notices.IsToastShown);
        ScreenNotices.ShowScreenshotSaved();
        RunFor(Frame);
        Assert.True(notices.IsToastShown);
        RunFor(ScreenNotices.ToastSeconds);
        Assert.False(notices.IsToastShown);
    }
}
