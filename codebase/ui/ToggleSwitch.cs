using System.Numerics;
using Engine.Core;
using Engine.Tweening;
using Engine.UI;
using R3;

namespace Codebase.UI;

/// <summary>
/// A two-state switch drawn as a handle that slides between two places: where the scene put it
/// (on) and its mirror image (off). Its stream does the flipping, once per subscriber and click, so
/// each user of a switch subscribes once.
/// </summary>
public sealed class ToggleSwitch : Component
{
    public const float Duration = 0.2f;

    public UiImage? Handle;
    public UiButton? Button;
    public Color OnColor = Color.Green;
    public Color OffColor = Color.Gray;

    private UiRect? handleRectTransform;
    private float handlePosition;
    private bool positionTaken;

    public bool IsOn { get; private set; } = true;

    /// <summary>The handle's place as built is its "on" place.</summary>
    public void TakeHandlePosition()
    {
        if (Handle is null)
            return;
        handleRectTransform = Handle.Rect;
        handlePosition = handleRectTransform.AnchoredPosition.X;
        positionTaken = true;
    }

    protected override void OnCreated()
    {
        if (!positionTaken)
            TakeHandlePosition();
    }

    /// <summary>Shows the state at once, with no sound and no slide.</summary>
    public void Init(bool isOn)
    {
        IsOn = isOn;
        if (handleRectTransform is not null)
            handleRectTransform.AnchoredPosition = new Vector2(isOn ? handlePosition : -handlePosition, handleRectTransform.AnchoredPosition.Y);
        if (Handle is not null)
            Handle.Color = isOn ? OnColor : OffColor;
    }

    /// <summary>The new state after each click. Slides in real time, since the settings popup stops the game.</summary>
    public Observable<bool> ObserveSwitch()
    {
        if (Button is null)
            return Observable.Empty<bool>();
        return Button.OnClick.Select(this, static (_, s) => s.Flip());
    }

    private bool Flip()
    {
        SoundPlayer.Instance?.PlayClick();
        IsOn = !IsOn;
        if (handleRectTransform is { } rect)
        {
            Tweens.Kill(rect);
            var end = IsOn ? handlePosition : -handlePosition;
            Tweens.To(() => rect.AnchoredPosition.X, x => rect.AnchoredPosition = new Vector2(x, rect.AnchoredPosition.Y), end, Duration)
                .SetRealTime().SetTarget(rect);
        }
        if (Handle is { } handle)
        {
            Tweens.Kill(handle);
            Tweens.ColorTo(() => handle.Color, c => handle.Color = c, IsOn ? OnColor : OffColor, Duration)
                .SetRealTime().SetTarget(handle);
        }
        return IsOn;
    }
}
