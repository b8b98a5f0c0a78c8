/*
 * Plays each test in the same round: Open loads a game scene and shows the settings, Tab picks a
 * page, and clicks change the values. CloseAndRestart then imitates a new process by finishing the
 * saves, putting the static settings back to their start values and reopening the data folder. A
 * second Open loads a new scene, so its returned Settings must replace the one held before. The
 * values under test sit in static classes such as AudioOutput, DisplaySettings, InterfaceScale and
 * FlashGuard, which outlive a scene; that is why they are reset by hand.
 */
using System.Numerics;
using Codebase.Data;
using Codebase.Misc;
using Codebase.Tests.Frame;
using Codebase.UI;
using Codebase.UI.Popup;
using Engine.Audio;
using Engine.Core;
using Engine.Storage;
using Engine.UI;

namespace Codebase.Tests.UI;

/// <summary>
/// The settings' sound, display and accessibility pages played with the ordinary pointer in a whole
/// game scene, then a restart on the same data folder that must bring every choice back in effect.
/// </summary>
public sealed class SettingsPagesTests : FrameTest
{
    /// <summary>
    /// Set by Open and replaced each time it runs, so the helpers that click or idle can be used
    /// only after it.
    /// </summary>
    private PointerDriver pointer = null!;

    /// <summary>
    /// Fixes the window size before the scene loads, then returns the settings popup of that scene,
    /// already shown.
    /// </summary>
    private Settings Open()
    {
        Loop.Input.ScreenSize = new Vector2(1280f, 720f);
        var mode = LoadGame();
        pointer = new PointerDriver(Loop, Frame);
        mode.UI.ShowSettings();
        pointer.Idle(2);
        return mode.UI.PopupAggregator!.Settings!;
    }

    private void CloseAndRestart()
    {
        CurrentMode.UI.PopupAggregator!.Hide();
        pointer.Idle(5);
        // Has to come before the folder is reopened, or the last choices might not be written yet
        // when they are read back.
        SettingsStore.FinishBackgroundSaves();
        // What a new process starts with, so only the store can bring the choices back.
        AudioOutput.MasterVolume = 1f;
        InterfaceScale.ResetToStart();
        FlashGuard.ResetToStart();
        DisplaySettings.ResetToStart();
        // Comes last: a reset after this point could wipe out the values the store has brought
        // back.
        SettingsStore.UseFolder(Folder);
    }

    /// <summary>
    /// Pages count from 0, with sound at 1, display at 2 and accessibility at 3. The check makes a
    /// click that missed its tab fail here and not later on a control of a hidden page.
    /// </summary>
    private void Tab(Settings settings, int page)
    {
        pointer.Click(settings.PageTabs[page].GameObject);
        Assert.Equal(page, settings.Page);
    }

    /// <summary>A press and release at a share of the slider's track.</summary>
    private void SlideTo(PercentSlider slider, float share)
    {
        // The share is laid between the left and right ends of the track in its own coordinates,
        // at half its height, and only then turned into a screen point. On a track from -100 to
        // 100 a share of 0.4 gives x = -20.
        var layout = slider.Track!.ComputeLayout();
        var local = new Vector2(float.Lerp(layout.LocalMin.X, layout.LocalMax.X, share), (layout.LocalMin.Y + layout.LocalMax.Y) * 0.5f);
        pointer.Click(layout.ToScreen(local));
    }

    [Fact]
    public void Volume_sliders_play_a_sample_at_the_new_loudness_reach_the_backend_and_return_after_a_restart()
    {
        var backend = new RecordingBackend();
        AudioOutput.SetBackend(backend);
        // The backend is static, so it is taken off again even when a check fails; otherwise later
        // tests would go on playing into this recorder.
        try
        {
            var settings = Open();
            var player = SoundPlayer.Create();
            Tab(settings, 1);
            SlideTo(settings.MasterVolumeSlider!, 0.4f);
            Assert.Equal(40, settings.MasterVolumeSlider!.Value);
            // The sample of the change, at the master volume times the full effects volume.
            Assert.Equal(0.4f, backend.Plays[^1].Volume, 3);
            SlideTo(settings.EffectsVolumeSlider!, 0.5f);
            // The master volume of 0.4 times the effects volume of 0.5.
            Assert.Equal(0.2f, backend.Plays[^1].Volume, 3);

            CloseAndRestart();
            settings = Open();
            Assert.Equal((40, 50), (settings.MasterVolumeSlider!.Value, settings.EffectsVolumeSlider!.Value));
            Assert.Equal(0.4f, AudioOutput.MasterVolume, 3);
            player = SoundPlayer.Create();
            // Emptied so that Assert.Single counts the body hit alone.
            backend.Plays.Clear();
            player.PlayBodyHit(1f);
            // Played at full strength, so 0.4 times 0.5 is all that lowers it: both stored volumes
            // reach a newly created player.
            Assert.Equal(0.2f, Assert.Single(backend.Plays).Volume, 3);
        }
        finally
        {
            AudioOutput.SetBackend(null);
        }
    }

    [Fact]
    public void Display_choices_step_through_their_values_apply_at_once_and_return_after_a_restart()
    {
        var settings = Open();
        Tab(settings, 2);
        // Taken before the first click, so the later comparison shows that the changes raised it.
        var revision = DisplaySettings.Revision;
        pointer.Click(settings.FrameCapChoice!.Next!.GameObject);
        Assert.Equal(120, DisplaySettings.FrameCap);
        // The step after 120 is no cap, kept as 0 and shown as "None".
        pointer.Click(settings.FrameCapChoice.Next.GameObject);
        Assert.Equal(0, DisplaySettings.FrameCap);
        // This switch and the next start off, so one click each turns them on.
        pointer.Click(settings.VSyncToggle!.GameObject);
        pointer.Click(settings.FullscreenToggle!.GameObject);
        // One step back from the starting choice lands on the last entry of WindowSizes and marks
        // the size as chosen by the player.
        pointer.Click(settings.WindowSizeChoice!.Previous!.GameObject);
        Assert.Equal(SettingsData.WindowSizes[^1], (DisplaySettings.WindowWidth, DisplaySettings.WindowHeight));
        Assert.True(DisplaySettings.SizeChosen);
        pointer.Click(settings.MsaaChoice!.Next!.GameObject);
        pointer.Click(settings.InterfaceScaleChoice!.Previous!.GameObject);
        Assert.Equal(0.75f, InterfaceScale.Factor);
        Assert.True(DisplaySettings.Revision > revision);
        Assert.True(DisplaySettings.VSync && DisplaySettings.Fullscreen);

        CloseAndRestart();
        settings = Open();
        Assert.Equal((0, true, true), (DisplaySettings.FrameCap, DisplaySettings.VSync, DisplaySettings.Fullscreen));
        Assert.Equal(4, Codebase.Prefs.Msaa);
        Assert.Equal(0.75f, InterfaceScale.Factor);
        Assert.Equal("None", settings.FrameCapChoice!.ValueText!.Text);
        Assert.Equal("4x", settings.MsaaChoice!.ValueText!.Text);
        Assert.Equal("75 %", settings.InterfaceScaleChoice!.ValueText!.Text);
        Assert.True(settings.VSyncToggle!.IsOn && settings.FullscreenToggle!.IsOn);
        // The settings popup is one of the parts that follow the interface size.
        Assert.Equal(0.75f, settings.GameObject.GetComponent<ScaledToInterface>()!.Current);
        // Checked besides Current, so the factor is known to have reached the transform and not
        // just the component's record of it.
        Assert.Equal(0.75f, settings.Transform.LocalScale.X);
        // So are the screens' own parts.
        var screen = CurrentMode.UI.GameObject.GetComponent<ScreenPartsScaler>()!;
        // Assert.All passes on an empty list, so the parts must first be shown to exist.
        Assert.NotEmpty(screen.Parts);
        Assert.All(screen.Parts, p => Assert.Equal(0.75f, p.Transform.LocalScale.X));
    }

    [Fact]
    public void Accessibility_switches_reduce_flashes_and_camera_motion_at_once_and_after_a_restart()
    {
        var settings = Open();
        // Both must start off, because the clicks below flip the switches and do not set them.
        Assert.False(FlashGuard.IsReducing || Codebase.Prefs.IsReduceMotion);
        Tab(settings, 3);
        pointer.Click(settings.ReduceFlashesToggle!.GameObject);
        pointer.Click(settings.ReduceMotionToggle!.GameObject);
        Assert.True(FlashGuard.IsReducing && settings.IsReduceMotion && Codebase.Prefs.IsReduceMotion);

        CloseAndRestart();
        settings = Open();
        // FlashGuard was reset in between, so a true here can only come from the store.
        Assert.True(FlashGuard.IsReducing && settings.IsReduceFlashes && settings.IsReduceMotion);
        Assert.True(settings.ReduceFlashesToggle!.IsOn && settings.ReduceMotionToggle!.IsOn);
    }

    [Fact]
    public void The_settings_open_on_the_first_page_and_each_tab_shows_only_its_own_page()
    {
        var settings = Open();
        // Runs from the last page down because the popup opens on page 0: the first click is then
        // a real change, and page 0 is reached by leaving another page.
        for (var page = settings.Pages.Length - 1; page >= 0; page--)
        {
            Tab(settings, page);
            for (var i = 0; i < settings.Pages.Length; i++)
                Assert.Equal(i == page, settings.Pages[i].ActiveSelf);
        }
        // The loop ends on page 0, so another page is picked first; otherwise the last check would
        // pass even if the popup kept its old page.
        Tab(settings, 2);
        CurrentMode.UI.PopupAggregator!.Hide();
        pointer.Idle(5);
        CurrentMode.UI.ShowSettings();
        pointer.Idle(2);
        Assert.Equal(0, settings.Page);
    }

    /// <summary>
    /// Notes the name and final volume of each one-shot sound in playing order, so Plays[^1] is the
    /// latest one.
    /// </summary>
    private sealed class RecordingBackend : IAudioBackend
    {
        public readonly List<(string Clip, float Volume)> Plays = new();
        public bool Available => true;
        public void Play(AudioClip clip, float volume) => Plays.Add((clip.Name, volume));
        /// <summary>
        /// Loops get no voice and leave no entry, so they cannot disturb the checks on Plays.
        /// </summary>
        public IAudioVoice? StartLoop(AudioClip clip, float volume) => null;
        public void Update() { }
    }
}
