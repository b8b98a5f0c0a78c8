using Codebase.Data;
using Engine.Core;
using Engine.Tweening;
using Engine.UI;
using R3;

namespace Codebase.UI;

/// <summary>
/// The upgrade shop: one button per stat, its own copy of the skull balance, and the purchase
/// rule. A purchase goes out on <see cref="BoughtSubject"/> (with its price) for the game frame to
/// charge and store; a refusal on <see cref="NotEnoughSkullsSubject"/> with the skull offer's amount.
/// </summary>
public sealed class Stats : Component
{
    public StatButton? ArmorButton;
    public StatButton? HealthButton;
    public StatButton? LivesButton;
    public StatButton? StaminaButton;
    public StatButton? StaminaRefreshButton;
    public StatButton? DamageButton;
    public StatButton? PullingSpeedButton;
    public StatButton? ArrowSlotsButton;

    /// <summary>"Not enough skulls", shown in the heading's place for a moment when a press is refused and no ad can pay.</summary>
    public UiText? NotEnoughText;
    /// <summary>The shop's heading, which gives way to the refusal while it shows.</summary>
    public GameObject? Heading;

    public const string NotEnoughMessage = "Not enough skulls";

    private readonly CompositeDisposable subs = new();
    private readonly StatButton?[] buttons = new StatButton?[8];
    private readonly Stat?[] boundStats = new Stat?[8];
    private int bound;
    private StatButton? lastRefused;
    private Tween? messageTimer;
    private Action? hideMessage;
    private PlayerStats? stats;
    private int skulls;

    public Subject<int> BoughtSubject { get; } = new();
    public Subject<int> NotEnoughSkullsSubject { get; } = new();

    /// <summary>The balance prices are checked against.</summary>
    public int Skulls => skulls;

    public Stats Init(PlayerStats stats)
    {
        this.stats = stats;
        subs.Clear();
        bound = 0;
        Bind(ArmorButton, stats.Armor);
        Bind(HealthButton, stats.Health);
        Bind(LivesButton, stats.Lives);
        Bind(StaminaButton, stats.Stamina);
        Bind(StaminaRefreshButton, stats.StaminaRefresh);
        Bind(DamageButton, stats.Damage);
        Bind(PullingSpeedButton, stats.PullingSpeed);
        Bind(ArrowSlotsButton, stats.ArrowSlots);
        RefreshAffordable();
        return this;
    }

    public void SetSkulls(int skulls)
    {
        this.skulls = skulls;
        // The shop goes with the menu when play begins; kills keep setting the balance after that.
        if (!IsDestroyed)
            RefreshAffordable();
    }

    /// <summary>The button refused last, if a purchase has been refused in this scene.</summary>
    public StatButton? LastRefused => lastRefused;

    public bool IsNotEnoughShown => NotEnoughText is { GameObject.ActiveSelf: true };

    /// <summary>
    /// The refusal said aloud where no ad can pay for it: the refused button shakes and "Not
    /// enough skulls" stands in the heading's place for a moment.
    /// </summary>
    public void ShowNotEnoughSkulls()
    {
        lastRefused?.Shake();
        if (NotEnoughText is null)
            return;
        Heading?.SetActive(false);
        NotEnoughText.GameObject.SetActive(true);
        messageTimer?.Kill(complete: false);
        hideMessage ??= HideNotEnoughSkulls;
        messageTimer = Tweens.Delay(UiLayoutData.NotEnoughSeconds, hideMessage).SetRealTime().SetTarget(GameObject);
    }

    private void HideNotEnoughSkulls()
    {
        NotEnoughText?.GameObject.SetActive(false);
        Heading?.SetActive(true);
    }

    /// <summary>Greys every buy button whose next level the balance does not cover.</summary>
    private void RefreshAffordable()
    {
        for (var i = 0; i < bound; i++)
            buttons[i]!.SetAffordable(!boundStats[i]!.IsMax && skulls >= boundStats[i]!.NextPrice);
    }

    private void Bind(StatButton? button, Stat stat)
    {
        if (button is null)
            return;
        buttons[bound] = button;
        boundStats[bound++] = stat;
        subs.Add(button.ObserveClick(stat).Subscribe(this, static (pair, shop) => shop.Purchase(pair.Button, pair.Stat)));
    }

    /// <summary>Buys the next level of <paramref name="stat"/> when the balance covers it.</summary>
    public void Purchase(StatButton button, Stat stat)
    {
        if (stat.IsMax)
            return;
        var price = stat.NextPrice;
        if (skulls < price)
        {
            lastRefused = button;
            NotEnoughSkullsSubject.OnNext(stats?.MinPrice() ?? price);
            return;
        }
        skulls -= price;
        stat.Upgrade();
        RunEvents.Purchased(KindOf(stat), stat.UpgradedIndex, price);
        button.UpdateData(stat);
        RefreshAffordable();
        BoughtSubject.OnNext(price);
    }

    private StatKind KindOf(Stat stat)
    {
        var s = stats;
        if (s is null || ReferenceEquals(stat, s.Armor)) return StatKind.Armor;
        if (ReferenceEquals(stat, s.Health)) return StatKind.Health;
        if (ReferenceEquals(stat, s.Lives)) return StatKind.Lives;
        if (ReferenceEquals(stat, s.Stamina)) return StatKind.Stamina;
        if (ReferenceEquals(stat, s.StaminaRefresh)) return StatKind.StaminaRefresh;
        if (ReferenceEquals(stat, s.Damage)) return StatKind.Damage;
        if (ReferenceEquals(stat, s.PullingSpeed)) return StatKind.PullingSpeed;
        return StatKind.ArrowSlots;
    }

    /// <summary>The button that buys <paramref name="kind"/>, if the shop has one.</summary>
    public StatButton? ButtonFor(StatKind kind) => kind switch
    {
        StatKind.Armor => ArmorButton,
        StatKind.Health => HealthButton,
        StatKind.Lives => LivesButton,
        StatKind.Stamina => StaminaButton,
        StatKind.StaminaRefresh => StaminaRefreshButton,
        StatKind.Damage => DamageButton,
        StatKind.PullingSpeed => PullingSpeedButton,
        _ => ArrowSlotsButton,
    };

    /// <summary>The stat that <paramref name="kind"/> names; null before the shop is set up.</summary>
    public Stat? StatFor(StatKind kind) => stats is not { } s ? null : kind switch
    {
        StatKind.Armor => s.Armor,
        StatKind.Health => s.Health,
        StatKind.Lives => s.Lives,
        StatKind.Stamina => s.Stamina,
        StatKind.StaminaRefresh => s.StaminaRefresh,
        StatKind.Damage => s.Damage,
        StatKind.PullingSpeed => s.PullingSpeed,
        _ => s.ArrowSlots,
    };

    protected override void OnDestroyed()
    {
        subs.Dispose();
        BoughtSubject.Dispose();
        NotEnoughSkullsSubject.Dispose();
    }
}
