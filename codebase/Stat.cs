using R3;

namespace Codebase;

/// <summary>
/// One upgradeable stat of the player: a level table set by the designers, the current level, and
/// the current value published as a reactive value (new subscribers get it at once).
/// </summary>
public sealed class Stat
{
    /// <summary>The level table: index 0 is the base level, the last index the top level.</summary>
    public UpgradeData[] Upgrades = [];

    private readonly ReactiveProperty<float> valueReactive = new(0f);
    private int upgradedIndex;
    private Action<int>? saveAction;

    /// <summary>The index of the current level in <see cref="Upgrades"/>.</summary>
    public int UpgradedIndex => upgradedIndex;

    public float Value => valueReactive.Value;

    /// <summary><see cref="Value"/> to the nearest whole number, exact halves to the even neighbour.</summary>
    public int IntValue => (int)MathF.Round(Value, MidpointRounding.ToEven);

    /// <summary>The gain over the base level (what the shop shows); 0 at the base level.</summary>
    public float CurrentUpgrade => upgradedIndex < 1 ? 0f : Upgrades[upgradedIndex].Value - InitValue;

    /// <summary>The price of the next level. Only below the top level: check <see cref="IsMax"/> first.</summary>
    public int NextPrice => IsMax
        ? throw new InvalidOperationException("The stat is at its top level and has no next price.")
        : Upgrades[upgradedIndex + 1].Price;

    public int MaxPrice => Upgrades[^1].Price;

    public bool IsMax => upgradedIndex + 1 >= Upgrades.Length;

    private float InitValue => Upgrades[0].Value;

    /// <summary>
    /// Sets the level and the action that stores a new level, then publishes the level's value.
    /// A level outside the table (a damaged store, or a table the designers shortened) is clamped
    /// into it, so a stale save can never index past the table.
    /// </summary>
    public void Init(int upgradedIndex, Action<int>? saveAction)
    {
        if (Upgrades.Length == 0)
            throw new InvalidOperationException("A stat needs at least one level in its table.");
        this.upgradedIndex = ClampLevel(upgradedIndex);
        this.saveAction = saveAction;
        valueReactive.Value = Upgrades[this.upgradedIndex].Value;
    }

    /// <summary>
    /// Moves to the next level, stores it through the save action and publishes its value. The
    /// caller flushes the store. At the top level nothing happens, so the level never leaves the table.
    /// </summary>
    public void Upgrade()
    {
        if (IsMax)
            return;
        upgradedIndex++;
        saveAction?.Invoke(upgradedIndex);
        valueReactive.Value = Upgrades[upgradedIndex].Value;
    }

    /// <summary>Publishes an arbitrary value without touching the level (lives carried over a revive).</summary>
    public void SetValue(float value) => valueReactive.Value = value;

    /// <summary>Back to the base level and its value; the save action is not called.</summary>
    public void Reset()
    {
        upgradedIndex = 0;
        valueReactive.Value = InitValue;
    }

    /// <summary>The value stream: the current value at once, then every change.</summary>
    public ReadOnlyReactiveProperty<float> ObserveChange() => valueReactive;

    internal int ClampLevel(int level) => Math.Clamp(level, 0, Math.Max(0, Upgrades.Length - 1));
}
