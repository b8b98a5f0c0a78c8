using System.Globalization;
using Engine.Core;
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
