using Codebase.Bow.Arrows;
using Codebase.Data;
using Engine.Core;

namespace Codebase;

/// <summary>
/// The arrow kind the command line equips (<c>--arrow ID</c>) so that a kind can be watched and
/// measured without first earning it. It holds for the whole process, across scene loads and the
/// runs of a series: the range, the single-player game and the auto-player all start with it. It is
/// lent, never earned: no pick of it is stored and the unlocked-arrows record never lists it.
/// </summary>
/// <remarks>
/// Deliberately outside <see cref="ProcessState.ResetAll"/>, which a series of runs calls between
/// its runs: the switch belongs to the process, not to one run.
/// </remarks>
public static class LaunchArrow
{
    /// <summary>The lent kind's ID; null when the command line named none.</summary>
    public static int? Id { get; private set; }

    /// <summary>The lent kind's template, or null when none is lent.</summary>
    public static Template<Arrow>? Template => Id is { } id ? ArrowCatalogue.Template(id) : null;

    /// <summary>Lends a built kind, or (null) lends none; false, changing nothing, when the ID is not a built kind.</summary>
    public static bool TrySet(int? id)
    {
        if (id is { } value && !ArrowCatalogue.IsBuilt(value)) return false;
        Id = id;
        return true;
    }

    /// <summary>Whether <paramref name="id"/> is the lent kind.</summary>
    public static bool Lends(int id) => Id == id;
}
