/*
 * Drives the notices laid over the game and checks when each one comes and goes. The pause sign
 * follows the window pause, the toast runs out by time, and the save warning lasts from refused
 * saves until one succeeds. Both tests change something outside the scene, the window pause or the
 * save folder, and undo it in a finally block so that a failed assertion cannot leave it behind.
 */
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
        // One frame of the toast's time has already run, so this wait ends a frame past its full
        // length.
        RunFor(ScreenNotices.ToastSeconds);
        Assert.False(notices.IsToastShown);
    }

    [Fact]
    public void A_save_that_fails_puts_up_a_lasting_sign_with_the_reason_until_a_save_works_again()
    {
        LoadGame();
        var notices = Game.UI.Notices!;
        RunFor(Frame);
        Assert.False(notices.IsSaveProblemShown);

        // A folder where the store writes its new copy: every write is refused, as on a full disk.
        var blocker = Engine.Storage.SettingsStore.Current.FilePath + Engine.Storage.FileStore.TempSuffix;
        // The inner folder keeps the blocker from being empty, which is why the clean-up has to
        // delete recursively.
        Directory.CreateDirectory(Path.Combine(blocker, "inside"));
        try
        {
            for (var i = 0; i < 3; i++)
            {
                // The passes store 10, 11 and 12. The last stays in memory through the refusals,
                // and the final assertion finds 12 on disk.
                Engine.Storage.SettingsStore.Current.SetInt("skulls", 10 + i);
                Assert.False(Engine.Storage.SettingsStore.Current.Save());
            }
            RunFor(0.5f);
            Assert.True(notices.IsSaveProblemShown);
            Assert.StartsWith(ScreenNotices.CannotSaveText, notices.SaveProblemText!.Text, StringComparison.Ordinal);
            // Text longer than the fixed opening means a reason follows it.
            Assert.True(notices.SaveProblemText.Text.Length > ScreenNotices.CannotSaveText.Length);
            // Three refused saves in a row leave a single log line, not one each.
            Assert.Single(LogLines, static l => l.Message.Contains("Could not save", StringComparison.Ordinal));
        }
        finally
        {
            Directory.Delete(blocker, recursive: true);
        }

        Assert.True(Engine.Storage.SettingsStore.Current.Save());
        RunFor(Frame);
        Assert.False(notices.IsSaveProblemShown);
        Assert.Equal(12, Engine.Storage.SettingsStore.Open(Folder).GetInt("skulls"));
    }
}
