using R3;

namespace Engine.UI;

/// <summary>
/// An on/off control. A click flips it; in a <see cref="UiToggleGroup"/> that does not allow
/// switching off, a click on the toggle that is on does nothing, and turning one on turns the
/// others off. <see cref="Checkmark"/>, when set, is enabled exactly while the toggle is on.
/// </summary>
public sealed class UiToggle : UiSelectable
{
    private readonly ReactiveProperty<bool> isOn = new(false);
    private UiToggleGroup? group;
    private UiGraphic? checkmark;

    /// <summary>
    /// The state, starting with the current one at subscription, then every change. Completes when
    /// the toggle is destroyed.
    /// </summary>
    public Observable<bool> OnValueChanged => isOn;

    public bool IsOn
    {
        get => isOn.Value;
        set
        {
            if (isOn.Value == value) return;
            // The others switch off before this one reports on, so listeners never see two on at once.
            if (value) group?.NotifyOn(this);
            isOn.Value = value;
            ShowCheckmark();
        }
    }

    public UiToggleGroup? Group
    {
        get => group;
        set
        {
            if (group == value) return;
            group?.Remove(this);
            group = value;
            group?.Add(this);
            if (IsOn) group?.NotifyOn(this);
        }
    }

    public UiGraphic? Checkmark
    {
        get => checkmark;
        set
        {
            checkmark = value;
            ShowCheckmark();
        }
    }

    protected override void OnClicked()
    {
        if (IsOn && group is { AllowSwitchOff: false }) return;
        IsOn = !IsOn;
    }

    private void ShowCheckmark()
    {
        if (checkmark is not null) checkmark.Enabled = isOn.Value;
    }

    protected internal override void OnDestroyed()
    {
        group?.Remove(this);
        isOn.Dispose();
    }
}

/// <summary>Radio behaviour for toggles: at most one on. With <see cref="AllowSwitchOff"/> false a click cannot turn the last one off.</summary>
public sealed class UiToggleGroup : Engine.Core.Component
{
    private readonly List<UiToggle> toggles = new();

    public bool AllowSwitchOff { get; set; }

    public IReadOnlyList<UiToggle> Toggles => toggles;

    public UiToggle? ActiveToggle
    {
        get
        {
            for (var i = 0; i < toggles.Count; i++)
                if (toggles[i].IsOn) return toggles[i];
            return null;
        }
    }

    public bool AnyTogglesOn => ActiveToggle is not null;

    public void SetAllTogglesOff()
    {
        for (var i = 0; i < toggles.Count; i++) toggles[i].IsOn = false;
    }

    internal void Add(UiToggle toggle)
    {
        if (!toggles.Contains(toggle)) toggles.Add(toggle);
    }

    internal void Remove(UiToggle toggle) => toggles.Remove(toggle);

    internal void NotifyOn(UiToggle on)
    {
        for (var i = 0; i < toggles.Count; i++)
            if (toggles[i] != on) toggles[i].IsOn = false;
    }
}
