using Engine.Core;

namespace Bench;

/// <summary>
/// Arrows of a special kind mixed into the stress battle's volleys: on every <see cref="Every"/>th
/// volley (counting from 0, the one at <see cref="Offset"/>), the archer at <see cref="Slot"/> of each
/// line looses <see cref="Template"/> instead of a plain arrow. The scene parks as many of the kind as
/// the battle can have out at once, so no volley builds one; the figures of its volleys are printed
/// over <see cref="Window"/> frames from the release (what the kind does after it: a volley of small
/// arrows, a motor, a string of crackers).
/// </summary>
internal sealed record StressVolley(string Name, Template<Codebase.Bow.Arrows.Arrow> Template, int Every, int Offset, int Slot, int Window, string Flag)
{
    /// <summary>The arrows the scene parks at load: two a volley, for every such volley of the last seven seconds and the next one.</summary>
    public int WorstCase(int volleyPeriod) =>
        2 * ((int)MathF.Ceiling(Codebase.Bow.Arrows.Arrow.AutoDestroyTime * 60f / (volleyPeriod * Every)) + 1);

    /// <summary>Whether volley number <paramref name="volley"/> carries this kind.</summary>
    public bool In(int volley) => volley % Every == Offset;

    /// <summary>Frames spanning <paramref name="seconds"/> at 60 Hz and a margin.</summary>
    public static int Frames(float seconds) => (int)MathF.Ceiling(seconds * 60f) + 5;
}
