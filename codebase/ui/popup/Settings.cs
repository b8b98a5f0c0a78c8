using Codebase.Bow;
using Codebase.Extensions;
using Engine.Core;
using R3;

namespace Codebase.UI.Popup;

/// <summary>
/// The settings popup and the scene's one source of the player's choices: sound, camera shaking,
/// the draw indicator ("square"), the aim guide, cruelty (limbs torn off on death) and blood with
/// its colour.
/// Each switch stores its choice at once; the store is written when the popup closes.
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

    private void EnableSquare(bool on)
    {
        for (var i = 0; i < bowStrings.Count; i++)
        {
            var s = bowStrings[i];
            if (s is { IsDestroyed: false } && !s.GameObject.IsDestroyed)
                s.EnableSquare(on);
        }
    }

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
