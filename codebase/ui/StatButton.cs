using System.Globalization;
using System.Numerics;
using Codebase.Data;
using Engine.Core;
using Engine.Tweening;
using Engine.UI;
using R3;

namespace Codebase.UI;

/// <summary>One row of the upgrade shop: the stat's gain so far and the price of its next level, or "Max".</summary>
public sealed class StatButton : Component
{
    public const string MaxText = "Max";

    public UiButton? Button;
    public GameObject? skullIcon;
    public UiText? PriceText;
    public UiText? CurrentUpgradeText;

    /// <summary>The buy button's face, greyed while the price is out of reach.</summary>
    public UiImage? Face;

    private bool affordable = true;
    private UiRect? buttonRect;
    private Tween? shake;
    private Vector2 restPosition;
    private Func<Vector3>? getPosition;
    private Action<Vector3>? setPosition;
    private Action? onShakeDone;

    /// <summary>Whether the next level can be bought now; false also at the maximum.</summary>
    public bool IsAffordable => affordable;

    /// <summary>
    /// A level the balance does not cover (or none left) greys the button, but it stays pressable:
    /// a press on it says why instead of doing nothing.
    /// </summary>
    public void SetAffordable(bool affordable)
    {
        this.affordable = affordable;
        if (Face is not null)
            Face.Color = affordable ? UiLayoutData.Primary : UiLayoutData.Unaffordable;
        if (PriceText is not null)
            PriceText.Color = affordable ? UiLayoutData.Ink : UiLayoutData.UnaffordableInk;
    }

    /// <summary>A short sideways punch of the buy button; a second one restarts it from rest.</summary>
    public void Shake()
    {
        if (Button is null)
            return;
        buttonRect ??= Button.GameObject.GetComponent<UiRect>();
        if (buttonRect is not { } rect)
            return;
        if (shake is { IsActive: true })
            shake.Kill(complete: false);
        else
            restPosition = rect.AnchoredPosition;
        rect.AnchoredPosition = restPosition;
        getPosition ??= () => new Vector3(buttonRect!.AnchoredPosition, 0f);
        setPosition ??= p => buttonRect!.AnchoredPosition = new Vector2(p.X, p.Y);
        onShakeDone ??= () => buttonRect!.AnchoredPosition = restPosition;
        shake = Tweens.Punch(getPosition, setPosition, new Vector3(UiLayoutData.StatShakeDistance, 0f, 0f), UiLayoutData.StatShakeSeconds, 10, 1f)
            .SetRealTime()
            .SetTarget(GameObject)
            .OnComplete(onShakeDone);
    }

    public void UpdateData(Stat stat)
    {
        if (stat.IsMax)
        {
            skullIcon?.SetActive(false);
            if (PriceText is not null)
                PriceText.Text = MaxText;
        }
        else
        {
            skullIcon?.SetActive(true);
            PriceText?.SetText(stat.NextPrice);
        }
        if (CurrentUpgradeText is not null)
        {
            // Shortest form that reads back the same: 10 reads "+10", 0.5 reads "+0.5", none "+0".
            Span<char> buffer = stackalloc char[24];
            buffer[0] = '+';
            // Rounded first: 1.15 - 1 in floats is 0.14999998, which would print in full.
            if (MathF.Round(stat.CurrentUpgrade, 2).TryFormat(buffer[1..], out var written, default, CultureInfo.InvariantCulture))
                CurrentUpgradeText.SetText(buffer[..(written + 1)]);
        }
    }

    /// <summary>Shows <paramref name="stat"/> at once, then yields (this button, the stat) on each click.</summary>
    public Observable<(StatButton Button, Stat Stat)> ObserveClick(Stat stat)
    {
        UpdateData(stat);
        if (Button is null)
            return Observable.Empty<(StatButton, Stat)>();
        return Button.OnClick.Select((this, stat), static (_, pair) => pair);
    }
}
