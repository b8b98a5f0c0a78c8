/*
 * Plays the reset question from start to finish in a loaded game: AskWithProgress stores a
 * player's progress, loads the home screen and opens the question over the settings. The tests
 * then confirm or decline, run a few frames, and compare the live mode, Prefs and the files on
 * disk. Saves may finish in the background, so they are waited for before any file is read. A last
 * test checks that the reset cannot be reached during play.
 */
using Codebase.Tests.Frame;
using Codebase.UI;
using Codebase.UI.Popup;
using Engine.Core;
using Engine.Input;
using Engine.Storage;
using Engine.UI;

namespace Codebase.Tests.UI;

using Prefs = Codebase.Prefs;

/// <summary>The reset question, asked from the home screen's settings in a whole game scene.</summary>
public sealed class ResetProgressPopupTests : FrameTest
{
    /// <summary>
    /// Store keys that must be gone after a reset. They cover both progress and settings, since the
    /// reset forgets the two together.
    /// </summary>
    private static readonly string[] ProgressKeys =
        ["skulls", "highscore", "armor_upgrade", "unlocked_arrows", "is_sound_enabled", "is_blood_enabled", "blood_color", "jump_tip"];

    private TestMode mode = null!;

    /// <summary>
    /// Goes through the mode the test loaded. After a reset that is the old one, so checks on the
    /// new game use CurrentMode instead.
    /// </summary>
    private PopupAggregator Popups => mode.UI.PopupAggregator!;

    private ResetProgressPopup Question => Popups.ResetProgress!.GetComponent<ResetProgressPopup>()!;

    /// <summary>A player with skulls, a record, an upgrade, unlocked arrows and changed settings, at home with the question open over the settings.</summary>
    private void AskWithProgress()
    {
        // The values differ from what a reset leaves: 0 skulls and record, sound and blood on,
        // blood colour 1. A value that survives the reset therefore shows.
        Prefs.Skulls = 900;
        Prefs.Highscore = 40;
        Prefs.UnlockedArrows = [1, 2];
        Prefs.IsSoundEnabled = false;
        Prefs.IsBloodEnabled = false;
        Prefs.BloodColor = 4;
        Prefs.IsJumpTipShowed = true;
        Prefs.Save();
        mode = LoadGame();
        mode.PlayerStats.Init();
        mode.PlayerStats.Armor.Upgrade();
        // Saved a second time because the armour upgrade came after the first save.
        Prefs.Save();

        mode.UI.ShowSettings();
        Loop.RunFrame(Frame);
        Press(ButtonIn(Popups.Settings!.GameObject, SettingsScreen.ResetProgressText));
        Loop.RunFrame(Frame);
        Assert.True(Popups.ResetProgress!.ActiveInHierarchy);
    }

    private SettingsStore OnDisk()
    {
        // Without this wait the file could still hold the state before the last save. Opening a
        // new store then reads the disk rather than the values held in memory.
        SettingsStore.FinishBackgroundSaves();
        return SettingsStore.Open(Folder);
    }

    private static UiButton ButtonIn(GameObject popup, string caption)
    {
        var buttons = new List<UiButton>();
        popup.GetComponentsInChildren(buttons, includeInactive: true);
        // Single throws unless exactly one button carries the caption, so a missing or doubled
        // button fails the test here. Hidden buttons count too.
        return buttons.Single(b => b.GameObject.GetComponentsInChildren<UiText>(includeInactive: true).Any(t => t.Text == caption));
    }

    private static void Press(UiButton button)
    {
        // Click is called directly, without the pointer, so whether the button can be pressed has
        // to be checked separately.
        Assert.True(button.IsInteractable(), button.Name + " cannot be pressed");
        button.Click();
    }

    [Fact]
    public void Confirming_forgets_all_progress_and_every_setting_on_disk_and_starts_over_at_home()
    {
        AskWithProgress();
        var before = mode;

        Press(Question.ConfirmButton!);
        // The switch, the new interface, then the new mode's boot.
        Loop.RunFrames(3, Frame);

        var disk = OnDisk();
        foreach (var key in ProgressKeys)
            Assert.False(disk.HasKey(key), key);
        Assert.NotSame(before, CurrentMode);
        Assert.Equal(GameBase.HomeSceneIndex, Loop.SceneManager.ActiveScene.BuildIndex);
        Assert.Equal((0, 0), (CurrentMode.SkullsAtInit, CurrentMode.HighScoreAtInit));
        // The mode that was left behind has its upgrade set back too, not just the store.
        Assert.Equal(0, before.PlayerStats.Armor.UpgradedIndex);
        var settings = CurrentMode.UI.PopupAggregator!.Settings!;
        Assert.True(settings.IsSoundEnabled && settings.IsBloodEnabled);
        Assert.Equal(1, Prefs.BloodColor);
        Assert.Equal(SDK.TimeScale, Time.TimeScale);
    }

    [Fact]
    public void The_question_names_what_is_lost_and_after_the_reset_the_backup_keeps_the_old_progress_until_the_next_save()
    {
        AskWithProgress();
        // Line breaks become spaces, so a phrase is still found when the question wraps in the
        // middle of it.
        foreach (var lost in new[] { "skulls", "upgrades", "high score", "unlocked arrows", "setting", "cannot be undone" })
            Assert.Contains(lost, ResetProgressScreen.Question.Replace('\n', ' '), StringComparison.OrdinalIgnoreCase);
        var shown = Popups.ResetProgress!.GetComponentsInChildren<UiText>(includeInactive: true);
        Assert.Contains(shown, t => t.Text == ResetProgressScreen.Question && t.GameObject.ActiveInHierarchy);

        // Confirmed with the ordinary pointer, on the button as the window shows it.
        new PointerDriver(Loop, Frame).Click(Question.ConfirmButton!.GameObject);
        Loop.RunFrames(3, Frame);
        SettingsStore.FinishBackgroundSaves();

        var file = Path.Combine(Folder, SettingsStore.FileName);
        var backup = BackupOf(file);
        // The backup holds the state before the latest save: the reset wrote zeros to the file and
        // left 900 and 40 in the backup.
        Assert.Equal((900, 40), (backup.GetInt("skulls"), backup.GetInt("highscore")));
        Assert.Equal((0, 0), (OnDisk().GetInt("skulls"), OnDisk().GetInt("highscore")));

        // The next save moves the backup on to the reset state.
        Prefs.Skulls = 3;
        Prefs.Save();
        SettingsStore.FinishBackgroundSaves();
        // Zeros and not 3 skulls, because the backup trails the file by one save.
        Assert.Equal((0, 0), (BackupOf(file).GetInt("skulls"), BackupOf(file).GetInt("highscore")));
    }

    /// <summary>The backup beside the settings file, opened as a store of its own.</summary>
    private SettingsStore BackupOf(string file)
    {
        // The store opens a folder and looks for its own file name there, so the backup is copied
        // under that name into a separate folder. The copy is overwritten because one test reads
        // the backup more than once.
        var copy = Path.Combine(Folder, "backup-read");
        Directory.CreateDirectory(copy);
        File.Copy(FileStore.BackupPath(file), Path.Combine(copy, SettingsStore.FileName), overwrite: true);
        return SettingsStore.Open(copy);
    }

    public enum Answer { CancelButton, Escape, CarryOn }

    [Theory]
    [InlineData(Answer.CancelButton)]
    [InlineData(Answer.Escape)]
    [InlineData(Answer.CarryOn)]
    public void Declining_goes_back_to_the_settings_and_keeps_everything(Answer answer)
    {
        AskWithProgress();

        switch (answer)
        {
            case Answer.CancelButton:
                Press(Question.CancelButton!);
                break;
            case Answer.Escape:
                // Held for a single frame, so Escape closes the question and not the settings
                // beneath it as well.
                Loop.Input.SetKey(Key.Escape, true);
                Loop.RunFrame(Frame);
                Loop.Input.SetKey(Key.Escape, false);
                break;
            case Answer.CarryOn:
                // What the auto-player presses to get on: it must be the cancel, never the reset.
                Assert.Same(Question.CancelButton, Popups.CarryOnButton());
                Press(Popups.CarryOnButton()!);
                break;
        }
        Loop.RunFrames(2, Frame);

        Assert.False(Popups.ResetProgress!.ActiveSelf);
        Assert.True(Popups.Settings!.GameObject.ActiveSelf);
        Assert.True(Popups.IsShowed);
        // The settings are still open, so the game stays stopped after the question closes.
        Assert.Equal(0f, Time.TimeScale);
        Assert.Same(mode, CurrentMode);

        // Closing the settings afterwards writes the store as it stood, progress and all.
        Popups.Hide();
        Loop.RunFrames(20, Frame);
        var disk = OnDisk();
        Assert.Equal((900, 40), (disk.GetInt("skulls", 0), disk.GetInt("highscore", 0)));
        Assert.Equal(1, disk.GetInt("armor_upgrade", 0));
        // The fallbacks differ from the expected values: a missing sound key would give 1 instead
        // of 0, and a missing colour 1 instead of 4. Lost settings cannot pass as kept.
        Assert.Equal((0, 4), (disk.GetInt("is_sound_enabled", 1), disk.GetInt("blood_color", 1)));
        Assert.True(disk.HasKey("unlocked_arrows"));
        Assert.Equal(1, mode.PlayerStats.Armor.UpgradedIndex);
        Assert.False(Popups.ResetProgress.ActiveSelf);
    }

    [Fact]
    public void The_reset_is_offered_only_from_the_home_menu()
    {
        mode = LoadGame();
        // Looked up at home, before play begins, because play may destroy the button or just hide
        // it; the last check accepts either.
        var reset = ButtonIn(Popups.Settings!.GameObject, SettingsScreen.ResetProgressText);

        mode.UI.PlayMode();
        Loop.RunFrame(Frame);
        mode.UI.ShowSettings();
        Loop.RunFrame(Frame);

        Assert.True(Popups.Settings.GameObject.ActiveInHierarchy);
        Assert.True(reset.GameObject.IsDestroyed || !reset.GameObject.ActiveInHierarchy);
    }
}
