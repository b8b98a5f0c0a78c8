using Engine.Core;

namespace Codebase;

/// <summary>
/// The player's eight upgradeable stats and the fixed tuning of the player stickman: one asset per
/// game (see <see cref="Data.PlayerStatsData"/>). Each mode initialises the stats afresh, from the
/// store or at base levels, so nothing carries over from an earlier scene.
/// </summary>
public sealed class PlayerStats
{
    /// <summary>The most a skull reward ever pays.</summary>
    private const int RewardCap = 3000;

    public Stat Armor = new();
    public Stat Health = new();
    public Stat Lives = new();
    public Stat Stamina = new();
    public Stat StaminaRefresh = new();
    public Stat Damage = new();
    public Stat PullingSpeed = new();
    public Stat ArrowSlots = new();

    public float StaminaPulling;
    public float StaminaArrowSetting;
    public float TirednessSpeed;
    public float TirednessRefreshFactor;
    public float ShotForce = 12f;

    /// <summary>Loads every stat's level from the store and wires its purchases back to it.</summary>
    public void Init()
    {
        InitFromStore(Armor, nameof(Armor), Prefs.ArmorUpgrade, static level => Prefs.ArmorUpgrade = level);
        InitFromStore(Health, nameof(Health), Prefs.HealthUpgrade, static level => Prefs.HealthUpgrade = level);
        InitFromStore(Lives, nameof(Lives), Prefs.LivesUpgrade, static level => Prefs.LivesUpgrade = level);
        InitFromStore(Stamina, nameof(Stamina), Prefs.StaminaUpgrade, static level => Prefs.StaminaUpgrade = level);
        InitFromStore(StaminaRefresh, nameof(StaminaRefresh), Prefs.StaminaRefreshUpgrade, static level => Prefs.StaminaRefreshUpgrade = level);
        InitFromStore(Damage, nameof(Damage), Prefs.DamageUpgrade, static level => Prefs.DamageUpgrade = level);
        InitFromStore(PullingSpeed, nameof(PullingSpeed), Prefs.PullingSpeedUpgrade, static level => Prefs.PullingSpeedUpgrade = level);
        InitFromStore(ArrowSlots, nameof(ArrowSlots), Prefs.ArrowSlotsUpgrade, static level => Prefs.ArrowSlotsUpgrade = level);
    }

    /// <summary>Versus is always played at base stats and stores nothing: level 0, no save action.</summary>
    public void InitPvP()
    {
        foreach (var stat in Stats())
            stat.Init(0, null);
    }

    /// <summary>Every stat back to its base level; the stored levels are the caller's to delete.</summary>
    public void Reset()
    {
        foreach (var stat in Stats())
            stat.Reset();
    }

    /// <summary>The skull reward of single player and versus: the cheapest next upgrade, slots included.</summary>
    public int MinPrice()
    {
        var min = MinPriceWithoutSlots();
        if (!ArrowSlots.IsMax && ArrowSlots.NextPrice < min)
            min = ArrowSlots.NextPrice;

        var open = 0;
        long sum = 0;
        foreach (var stat in Stats())
        {
            if (stat.IsMax)
                continue;
            open++;
            sum += stat.NextPrice;
        }
        if (open == 0)
            return RewardCap;

        // When the cheapest upgrade is well below the typical one, the reward doubles so that one
        // ad still buys something worth having.
        var average = sum / open;
        if (average > min)
            min *= 2;
        return ClampMinPrice(min);
    }

    /// <summary>The price of the cheapest next level of any stat, unrounded; 0 when every stat is at its top.</summary>
    public int CheapestNextPrice()
    {
        var min = 0;
        foreach (var stat in Stats())
            if (!stat.IsMax && (min == 0 || stat.NextPrice < min))
                min = stat.NextPrice;
        return min;
    }

    /// <summary>The skull reward of co-op: the cheapest next upgrade of the seven stats other than slots.</summary>
    public int MinPriceWithoutSlots()
    {
        var min = MaxPrice();
        if (!Armor.IsMax && Armor.NextPrice < min) min = Armor.NextPrice;
        if (!Health.IsMax && Health.NextPrice < min) min = Health.NextPrice;
        if (!Lives.IsMax && Lives.NextPrice < min) min = Lives.NextPrice;
        if (!Stamina.IsMax && Stamina.NextPrice < min) min = Stamina.NextPrice;
        if (!StaminaRefresh.IsMax && StaminaRefresh.NextPrice < min) min = StaminaRefresh.NextPrice;
        if (!Damage.IsMax && Damage.NextPrice < min) min = Damage.NextPrice;
        if (!PullingSpeed.IsMax && PullingSpeed.NextPrice < min) min = PullingSpeed.NextPrice;
        return ClampMinPrice(min);
    }

    private int MaxPrice()
    {
        var max = int.MinValue;
        foreach (var stat in Stats())
            max = Math.Max(max, stat.MaxPrice);
        return max;
    }

    /// <summary>Rounds up to a whole hundred (the division in single precision) and caps at 3000.</summary>
    private static int ClampMinPrice(int min)
    {
        var rounded = MathF.Ceiling(min / 100f) * 100f;
        return rounded < RewardCap ? (int)rounded : RewardCap;
    }

    private static void InitFromStore(Stat stat, string name, int storedLevel, Action<int> save)
    {
        stat.Init(storedLevel, save);
        if (stat.UpgradedIndex != storedLevel)
            Log.Warning($"The stored {name} level {storedLevel} is outside its table of {stat.Upgrades.Length} levels; using level {stat.UpgradedIndex}.");
    }

    private IEnumerable<Stat> Stats()
    {
        yield return Armor;
        yield return Health;
        yield return Lives;
        yield return Stamina;
        yield return StaminaRefresh;
        yield return Damage;
        yield return PullingSpeed;
        yield return ArrowSlots;
    }
}
