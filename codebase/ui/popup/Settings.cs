using Codebase.Bow;
using Codebase.Data;
using Codebase.Extensions;
using Codebase.Misc;
using Engine.Audio;
using Engine.Core;
using Engine.UI;
using R3;

using L = Codebase.Data.UiLayoutData;

namespace Codebase.UI.Popup;

/// <summary>
/// The settings popup and the scene's one source of the player's choices: sound and its volumes,
/// camera shaking, the draw indicator ("square"), the aim guide, cruelty (limbs torn off on death),
/// blood with its colour, the window (fullscreen, size, vertical sync, anti-aliasing, frame-rate
/// cap), the interface's size, and reduced flashes and camera motion.
/// Each control stores its choice and applies it at once (anti-aliasing alone waits for the next
/// launch, since the window is made with it); the store is written when the popup closes.
/// </summary>
public sealed class Settings : Singleton<Settings>
{
    public ToggleSwitch? SoundToggle;
    public ToggleSwitch? ShakingToggle;
    public ToggleSwitch? SquareToggle;
    public ToggleSwitch? AimGuideToggle;
    public ToggleSwitch? CrueltyToggle;
    public ToggleSwitch? BloodToggle;
    public BloodColorSettings? BloodColorSettings;
    public PercentSlider? MasterVolumeSlider;
    public PercentSlider? EffectsVolumeSlider;
    public ToggleSwitch? FullscreenToggle;
    public ChoiceStepper? WindowSizeChoice;
    public ToggleSwitch? VSyncToggle;
    public ChoiceStepper? MsaaChoice;
    public ChoiceStepper? FrameCapChoice;
    public ChoiceStepper? InterfaceScaleChoice;
    public ToggleSwitch? ReduceFlashesToggle;
    public ToggleSwitch? ReduceMotionToggle;

    /// <summary>The pages, each with the tab that shows it; the first is shown whenever the popup opens.</summary>
    public GameObject[] Pages = [];
    public UiButton[] PageTabs = [];
    public UiImage[] PageTabFaces = [];

    /// <summary>The square switch's whole row, hidden with it when the option does not apply.</summary>
    public GameObject? SquareRow;

    private readonly CompositeDisposable subs = new();
    private IReadOnlyList<BowString> bowStrings = Array.Empty<BowString>();

    public bool IsSoundEnabled { get; private set; } = true;
    public bool IsShakingEnabled { get; private set; } = true;
    public bool IsCrueltyEnabled { get; private set; } = true;
    public bool IsBloodEnabled { get; private set; } = true;
    /// <summary>Whether the player's bow shows the start of the arrow's arc while drawing.</summary>
    public bool IsAimGuideEnabled { get; private set; } = true;
    public bool IsReduceFlashes { get; private set; }
    public bool IsReduceMotion { get; private set; }

    /// <summary>The page showing now.</summary>
    public int Page { get; private set; }

    public void Init(IReadOnlyList<BowString> bowStrings, bool isSquareControl)
    {
        this.bowStrings = bowStrings;
        subs.Clear();

        IsSoundEnabled = Prefs.IsSoundEnabled;
        SoundPlayer.Instance?.EnableSound(IsSoundEnabled);
        Bind(SoundToggle, IsSoundEnabled, static (s, on) =>
        {
            Prefs.IsSoundEnabled = on;
            s.IsSoundEnabled = on;
            SoundPlayer.Instance?.EnableSound(on);
        });

        IsShakingEnabled = Prefs.IsShakingEnabled;
        Bind(ShakingToggle, IsShakingEnabled, static (s, on) =>
        {
            Prefs.IsShakingEnabled = on;
            s.IsShakingEnabled = on;
        });

        IsCrueltyEnabled = Prefs.IsCrueltyEnabled;
        Bind(CrueltyToggle, IsCrueltyEnabled, static (s, on) =>
        {
            Prefs.IsCrueltyEnabled = on;
            s.IsCrueltyEnabled = on;
        });

        IsBloodEnabled = Prefs.IsBloodEnabled;
        Bind(BloodToggle, IsBloodEnabled, static (s, on) =>
        {
            Prefs.IsBloodEnabled = on;
            s.IsBloodEnabled = on;
            s.BloodColorSettings?.Available(on);
        });

        BloodColorSettings?.Init(subs, IsBloodEnabled);

        InitSound();
        InitDisplay();
        InitAccess();
        InitPages();

        IsAimGuideEnabled = Prefs.IsAimGuideEnabled;
        Bind(AimGuideToggle, IsAimGuideEnabled, static (s, on) =>
        {
            Prefs.IsAimGuideEnabled = on;
            s.IsAimGuideEnabled = on;
        });

        if (!isSquareControl)
        {
            (SquareRow ?? SquareToggle?.GameObject)?.SetActive(false);
            return;
        }
        var square = Prefs.IsSquareEnabled;
        EnableSquare(square);
        Bind(SquareToggle, square, static (s, on) =>
        {
            Prefs.IsSquareEnabled = on;
            s.EnableSquare(on);
        });
    }

    private void InitSound()
    {
        AudioOutput.MasterVolume = Prefs.MasterVolume / 100f;
        if (SoundPlayer.Instance is { } player) player.EffectsVolume = Prefs.EffectsVolume / 100f;
        BindSlider(MasterVolumeSlider, Prefs.MasterVolume, static percent =>
        {
            Prefs.MasterVolume = percent;
            AudioOutput.MasterVolume = percent / 100f;
        });
        BindSlider(EffectsVolumeSlider, Prefs.EffectsVolume, static percent =>
        {
            Prefs.EffectsVolume = percent;
            if (SoundPlayer.Instance is { } p) p.EffectsVolume = percent / 100f;
        });
    }

    private void InitDisplay()
    {
        DisplaySettings.Load();
        Bind(FullscreenToggle, DisplaySettings.Fullscreen, static (_, on) => DisplaySettings.SetFullscreen(on));
        Bind(VSyncToggle, DisplaySettings.VSync, static (_, on) => DisplaySettings.SetVSync(on));
        BindChoice(WindowSizeChoice, Prefs.WindowSizePreset, static i => DisplaySettings.SetWindowSize(i));
        BindChoice(MsaaChoice, Array.IndexOf(SettingsData.MsaaChoices, Prefs.Msaa), static i => Prefs.Msaa = SettingsData.MsaaChoices[i]);
        BindChoice(FrameCapChoice, Array.IndexOf(SettingsData.FrameCaps, Prefs.FrameCap), static i => DisplaySettings.SetFrameCap(SettingsData.FrameCaps[i]));
        InterfaceScale.SetPercent(Prefs.InterfaceScale);
        BindChoice(InterfaceScaleChoice, (Prefs.InterfaceScale - SettingsData.MinInterfaceScale) / SettingsData.InterfaceScaleStep, static i =>
        {
            var percent = SettingsData.MinInterfaceScale + i * SettingsData.InterfaceScaleStep;
            Prefs.InterfaceScale = percent;
            InterfaceScale.SetPercent(percent);
        });
    }

    private void InitAccess()
    {
        IsReduceFlashes = Prefs.IsReduceFlashes;
        FlashGuard.IsReducing = IsReduceFlashes;
        Bind(ReduceFlashesToggle, IsReduceFlashes, static (s, on) =>
        {
            Prefs.IsReduceFlashes = on;
            s.IsReduceFlashes = on;
            FlashGuard.IsReducing = on;
        });
        // The camera reads the stored choice whenever it would shake or zoom.
        IsReduceMotion = Prefs.IsReduceMotion;
        Bind(ReduceMotionToggle, IsReduceMotion, static (s, on) =>
        {
            Prefs.IsReduceMotion = on;
            s.IsReduceMotion = on;
        });
    }

    private void InitPages()
    {
        for (var i = 0; i < PageTabs.Length; i++)
            PageTabs[i].OnClick.Subscribe((self: this, page: i), static (_, s) =>
            {
                SoundPlayer.Instance?.PlayClick();
                s.self.ShowPage(s.page);
            }).AddTo(subs);
        ShowPage(0);
    }

    /// <summary>Shows one page and marks its tab; the others hide.</summary>
    public void ShowPage(int page)
    {
        if (Pages.Length == 0) return;
        Page = Math.Clamp(page, 0, Pages.Length - 1);
        for (var i = 0; i < Pages.Length; i++)
            Pages[i].SetActive(i == Page);
        for (var i = 0; i < PageTabFaces.Length; i++)
            PageTabFaces[i].Color = i == Page ? L.Primary : L.Neutral;
    }

    // Opening the popup always starts on the first page, where the everyday switches are.
    protected override void OnEnabled()
    {
        base.OnEnabled();
        if (Pages.Length > 0) ShowPage(0);
    }

    private void BindSlider(PercentSlider? slider, int percent, Action<int> apply)
    {
        if (slider is null)
            return;
        slider.Init(percent);
        slider.OnChanged.Subscribe(apply, static (v, a) =>
        {
            a(v);
            // A short sample at the new loudness, so the player hears what they chose.
            SoundPlayer.Instance?.PlayClick();
        }).AddTo(subs);
    }

    private void BindChoice(ChoiceStepper? choice, int index, Action<int> apply)
    {
        if (choice is null)
            return;
        choice.Init(Math.Max(0, index));
        choice.OnChanged.Subscribe(apply, static (i, a) => a(i)).AddTo(subs);
    }

    private void EnableSquare(bool on)
    {
        for (var i = 0; i < bowStrings.Count; i++)
        {
            var s = bowStrings[i];
            // The list can still hold bow strings that have since been destroyed, so those and
            // null entries are passed over.
            if (s is { IsDestroyed: false } && !s.GameObject.IsDestroyed)
                s.EnableSquare(on);
        }
    }

    /// <summary>
    /// A missing switch is skipped, though its choice has been loaded by then. The tuple carries
    /// the component along, which lets the lambdas be static and capture nothing.
    /// </summary>
    private void Bind(ToggleSwitch? toggle, bool isOn, Action<Settings, bool> handler)
    {
        if (toggle is null)
            return;
        toggle.Init(isOn);
        toggle.ObserveSwitch().Subscribe((self: this, handler), static (on, s) => s.handler(s.self, on)).AddTo(subs);
    }

    protected override void OnDestroyed()
    {
        subs.Dispose();
        base.OnDestroyed();
    }
}
