/*
 * Binds five colour toggles to one stored choice. Init subscribes to the toggles, then switches on
 * the one whose number is in Prefs.BloodColor, so a restored colour takes the same path as a
 * click: Bind's filter, then SetColor, which stores the number and hands the colour to both
 * particle pools. Available only changes whether the row can be used and how opaque it is.
 */
using Codebase.Pooling;
using Engine.Core;
using Engine.Tweening;
using Engine.UI;
using R3;

namespace Codebase.UI.Popup;

/// <summary>
/// The row of five blood colours. It is usable only while blood is on, and fades to half
/// opacity while it is off; the chosen colour stays stored either way.
/// </summary>
public sealed class BloodColorSettings : Component
{
    public const float DisabledAlpha = 0.5f;
    public const float FadeSeconds = 0.2f;

    /// <summary>Colour clicks in the first second are the stored colour being restored, not the player.</summary>
    public const float QuietSeconds = 1f;

    public UiGroup? CanvasGroup;
    public UiToggle? RedToggle, YellowToggle, GreenToggle, BlueToggle, WhiteToggle;
    public Color RedColor = new(0.75f, 0.05f, 0.05f);
    public Color YellowColor = new(0.95f, 0.82f, 0.1f);
    public Color GreenColor = new(0.25f, 0.75f, 0.2f);
    public Color BlueColor = new(0.2f, 0.45f, 0.95f);
    public Color WhiteColor = new(0.95f, 0.95f, 0.95f);

    private float createdAt;

    public Color Color { get; private set; }

    protected override void OnCreated() => createdAt = Time.RealTime;

    public void Init(CompositeDisposable subs, bool enabled)
    {
        if (CanvasGroup is not null)
        {
            CanvasGroup.Interactable = enabled;
            CanvasGroup.Alpha = enabled ? 1f : DisabledAlpha;
        }
        Bind(subs, RedToggle, 1, RedColor);
        Bind(subs, YellowToggle, 2, YellowColor);
        Bind(subs, GreenToggle, 3, GreenColor);
        Bind(subs, BlueToggle, 4, BlueColor);
        Bind(subs, WhiteToggle, 5, WhiteColor);
        // Read after the binding, so that the change made below has a subscriber. A stored number
        // outside 1 to 5 selects no toggle.
        var toggle = Prefs.BloodColor switch
        {
            1 => RedToggle,
            2 => YellowToggle,
            3 => GreenToggle,
            4 => BlueToggle,
            5 => WhiteToggle,
            _ => null,
        };
        if (toggle is not null)
            toggle.IsOn = true;
    }

    public void Available(bool enabled)
    {
        if (CanvasGroup is not { } group)
            return;
        group.Interactable = enabled;
        // A fade still running on this group would fight the new one over Alpha; the new one
        // starts from wherever Alpha stands.
        Tweens.Kill(group);
        Tweens.To(() => group.Alpha, a => group.Alpha = a, enabled ? 1f : DisabledAlpha, FadeSeconds).SetRealTime().SetTarget(group);
    }

    private void Bind(CompositeDisposable subs, UiToggle? toggle, int index, Color color)
    {
        if (toggle is null)
            return;
        // Only switching on counts, so a toggle going off never overwrites the stored choice.
        toggle.OnValueChanged.Where(static on => on)
            .Subscribe((self: this, index, color), static (_, s) => s.self.SetColor(s.index, s.color))
            .AddTo(subs);
    }

    private void SetColor(int index, Color color)
    {
        Color = color;
        Prefs.BloodColor = index;
        HitBodyParticlesPool.SetColor(color);
        FountainParticlesPool.SetColor(color);
        // Measured in real time from creation: a change 0.4 s in is silent, one at 1.5 s clicks.
        if (Time.RealTime - createdAt > QuietSeconds)
            SoundPlayer.Instance?.PlayClick();
    }
}
