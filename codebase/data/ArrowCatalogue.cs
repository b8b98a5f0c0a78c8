using Codebase.Bow.Arrows;
using Codebase.Scenes.Templates;
using Engine.Core;

namespace Codebase.Data;

/// <summary>
/// Which arrow kinds of <see cref="ArrowData.All"/> have a template today, by ID. The pick lists
/// exactly these, in ID order; a kind without a template stays in the catalogue (its picture, its
/// place on the unlock curve) but cannot be picked until its class and template are built, when it
/// gets one line here.
/// </summary>
public static class ArrowCatalogue
{
    private static readonly Template<Arrow>?[] templates = BuildTable();
    private static readonly Template<Arrow>[] pickable = BuildPickable();
    private static readonly Template<Arrow>[] special = BuildSpecial();

    /// <summary>The templates the pick lists, in ascending ID order.</summary>
    public static IReadOnlyList<Template<Arrow>> Pickable => pickable;

    /// <summary>The built special kinds a bot may be dealt (every pickable one but the starting arrow and those not for bots), in ascending ID order.</summary>
    public static IReadOnlyList<Template<Arrow>> Special => special;

    /// <summary>The built IDs in ascending order, "0, 1, ...": for messages that name what can be chosen.</summary>
    public static string BuiltIds()
    {
        var ids = new List<string>();
        for (var id = 0; id < templates.Length; id++)
            if (templates[id] is not null)
                ids.Add(id.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return string.Join(", ", ids);
    }

    /// <summary>What a scene warms ahead of play: the pick's templates, then the arrows built kinds
    /// loose in flight (the rain's small arrows), so a first volley builds none mid-fight.</summary>
    public static IReadOnlyList<Template<Arrow>> Warmed { get; } = [.. pickable, RainArrowTemplate.DropTemplate];

    /// <summary>The template of an ID, or null while that kind is not built (or the ID is unknown).</summary>
    public static Template<Arrow>? Template(int id) => id >= 0 && id < templates.Length ? templates[id] : null;

    public static bool IsBuilt(int id) => Template(id) is not null;

    private static Template<Arrow>?[] BuildTable()
    {
        var table = new Template<Arrow>?[ArrowData.All.Count];
        table[ArrowData.Starting.ID] = ArrowTemplate.Default;
        table[ArrowData.Burst.ID] = BurstArrowTemplate.Default;
        table[TNTArrowTemplate.Kind.ID] = TNTArrowTemplate.Default;
        table[RocketArrowTemplate.Kind.ID] = RocketArrowTemplate.Default;
        table[FireworkArrowTemplate.Kind.ID] = FireworkArrowTemplate.Default;
        table[DropBombsArrowTemplate.Kind.ID] = DropBombsArrowTemplate.Default;
        table[FirecrackersArrowTemplate.Kind.ID] = FirecrackersArrowTemplate.Default;
        table[DropFlaresArrowTemplate.Kind.ID] = DropFlaresArrowTemplate.Default;
        table[FireArrowTemplate.Kind.ID] = FireArrowTemplate.Default;
        table[ElectroArrowTemplate.Kind.ID] = ElectroArrowTemplate.Default;
        table[PoisonArrowTemplate.Kind.ID] = PoisonArrowTemplate.Default;
        table[FrostArrowTemplate.Kind.ID] = FrostArrowTemplate.Default;
        table[VampireArrowTemplate.Kind.ID] = VampireArrowTemplate.Default;
        table[RainArrowTemplate.Kind.ID] = RainArrowTemplate.Default;
        table[ShurikenArrowTemplate.Kind.ID] = ShurikenArrowTemplate.Default;
        table[SixPathsArrowTemplate.Kind.ID] = SixPathsArrowTemplate.Default;
        table[FractionArrowTemplate.Kind.ID] = FractionArrowTemplate.Default;
        table[TacticArrowTemplate.Kind.ID] = TacticArrowTemplate.Default;
        table[CurvedArrowTemplate.Kind.ID] = CurvedArrowTemplate.Default;
        table[HookArrowTemplate.Kind.ID] = HookArrowTemplate.Default;
        table[ChainArrowTemplate.Kind.ID] = ChainArrowTemplate.Default;
        table[TrapArrowTemplate.Kind.ID] = TrapArrowTemplate.Default;
        table[MagnetArrowTemplate.Kind.ID] = MagnetArrowTemplate.Default;
        table[PistolArrowTemplate.Kind.ID] = PistolArrowTemplate.Default;
        table[MachineGunArrowTemplate.Kind.ID] = MachineGunArrowTemplate.Default;
        table[ShotgunArrowTemplate.Kind.ID] = ShotgunArrowTemplate.Default;
        table[LasersArrowTemplate.Kind.ID] = LasersArrowTemplate.Default;
        table[ChainsawArrowTemplate.Kind.ID] = ChainsawArrowTemplate.Default;
        table[CircularSawArrowTemplate.Kind.ID] = CircularSawArrowTemplate.Default;
        table[BalloonsArrowTemplate.Kind.ID] = BalloonsArrowTemplate.Default;
        table[SlidingBladeArrowTemplate.Kind.ID] = SlidingBladeArrowTemplate.Default;
        return table;
    }

    private static Template<Arrow>[] BuildPickable()
    {
        var list = new List<Template<Arrow>>();
        foreach (var t in templates)
            if (t is not null)
                list.Add(t);
        return list.ToArray();
    }

    private static Template<Arrow>[] BuildSpecial()
    {
        var list = new List<Template<Arrow>>();
        // The table is indexed by ID, so no template is built to learn which one starts.
        for (var id = 0; id < templates.Length; id++)
            if (id != ArrowData.Starting.ID && templates[id] is { } t && ArrowData.Kind(id) is { ForBots: true })
                list.Add(t);
        return list.ToArray();
    }
}
