using Engine.Core;
using R3;

namespace Codebase.UI;

/// <summary>
/// What the interface asks of an arrow picker (the scrollable list of arrows with its slots). The
/// picker itself lives with the arrow templates; the aggregator and the unlocked-arrows popup only
/// need these.
/// </summary>
public interface IArrowPick
{
    GameObject GameObject { get; }

    /// <summary>Ids of the arrows unlocked by the high score, ascending, never the basic arrow 0.</summary>
    IReadOnlyList<int> UnlockedArrows { get; }

    /// <summary>The id of an arrow picked in co-op or versus.</summary>
    Observable<int> ArrowPickSubject { get; }

    void Init(int highscore, CompositeDisposable subs);

    void InitPick(int slots);

    /// <summary>Equips the arrow of <paramref name="id"/> into the selected slot (the first arrow when no button has it).</summary>
    void Pick(int id);

    /// <summary>Equips the arrow the command line lends for this run into the selected slot, storing nothing.</summary>
    void EquipLent();

    /// <summary>The arrow template of <paramref name="id"/>; an id no button has is a programming error.</summary>
    Template ArrowPrefab(int id);
}
