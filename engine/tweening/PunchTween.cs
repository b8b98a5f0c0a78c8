using System.Numerics;

namespace Engine.Tweening;

/// <summary>
/// Kicks a value out by <see cref="Punch"/> and lets it swing back to where it began, like a struck
/// spring. The value ends exactly where it started.
/// </summary>
/// <remarks>
/// The swing is a sine with <c>vibrato</c> half-swings per second (at least one over the whole
/// punch). The first swing reaches the full punch; after it the swings shrink linearly to nothing at
/// the end. <c>elasticity</c> (0..1) scales the swings that go past the start to the other side: 0
/// only ever moves between the start and the punch, 1 swings as far back as forth.
/// </remarks>
public sealed class PunchTween : Tween
{
    private readonly Func<Vector3> getter;
    private readonly Action<Vector3> setter;
    private readonly int swings;
    private readonly float elasticity;
    private Vector3 start;

    internal PunchTween(Func<Vector3> getter, Action<Vector3> setter, Vector3 punch, float duration, int vibrato, float elasticity)
        : base(duration, Ease.Linear)
    {
        this.getter = getter ?? throw new ArgumentNullException(nameof(getter));
        this.setter = setter ?? throw new ArgumentNullException(nameof(setter));
        Punch = punch;
        swings = Math.Max(1, (int)MathF.Round(Math.Max(0, vibrato) * Duration));
        this.elasticity = float.IsNaN(elasticity) ? 1f : Math.Clamp(elasticity, 0f, 1f);
    }

    public Vector3 Punch { get; }

    private protected override void OnBegin() => start = getter();

    private protected override void RenderCycle(int loop, float position) =>
        setter(start + Punch * Swing(CycleProgress(loop, position)));

    /// <summary>The punch's share at progress <paramref name="u"/>: 0 at both ends, 1 at the first peak.</summary>
    internal float Swing(float u)
    {
        if (!(u > 0f) || u >= 1f) return 0f;
        var wave = MathF.Sin(MathF.PI * swings * u);
        if (wave < 0f) wave *= elasticity;
        var firstPeak = 0.5f / swings;
        var envelope = u <= firstPeak ? 1f : (1f - u) / (1f - firstPeak);
        return wave * envelope;
    }
}
