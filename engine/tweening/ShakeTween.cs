using System.Numerics;
using Engine.Core;

namespace Engine.Tweening;

/// <summary>
/// Jolts a value around where it began and brings it back there at the end. The offsets lie in
/// the x-y plane, scaled per axis by the strength (z, rarely wanted in 2D, follows the x swing).
/// </summary>
/// <remarks>
/// The shake visits <c>vibrato</c> points per second (at least one), each in a new direction: the
/// first is random, each later one turns roughly about-face from the last, deviating by up to
/// <c>randomness</c> degrees (0 shakes back and forth on one line, 180 goes anywhere). With
/// <c>fadeOut</c> the points shrink linearly towards the end. Between points the value moves on a
/// smooth step, so it never leaves the strength. Directions come from <see cref="Rng"/> when the
/// shake begins, so a seeded run shakes the same way every time.
/// </remarks>
public sealed class ShakeTween : Tween
{
    private readonly Func<Vector3> getter;
    private readonly Action<Vector3> setter;
    private readonly float randomness;
    private readonly bool fadeOut;
    private readonly Vector3[] points;
    private Vector3 start;

    internal ShakeTween(Func<Vector3> getter, Action<Vector3> setter, float duration, Vector3 strength, int vibrato, float randomness, bool fadeOut)
        : base(duration, Ease.Linear)
    {
        this.getter = getter ?? throw new ArgumentNullException(nameof(getter));
        this.setter = setter ?? throw new ArgumentNullException(nameof(setter));
        Strength = Vector3.Abs(strength);
        this.randomness = float.IsNaN(randomness) ? 90f : Math.Clamp(randomness, 0f, 180f);
        this.fadeOut = fadeOut;
        points = new Vector3[Math.Max(1, (int)MathF.Round(Math.Max(0, vibrato) * Duration))];
    }

    public Vector3 Strength { get; private set; }

    /// <summary>Shakes again within <paramref name="strength"/> per axis, with fresh directions, as a
    /// new shake of the same make would (see <see cref="Tween.Replay"/>).</summary>
    public void Replay(Vector3 strength)
    {
        Strength = Vector3.Abs(strength);
        Replay();
    }

    private protected override void OnBegin()
    {
        start = getter();
        var angle = Rng.Cosmetic.Range(0f, 360f);
        for (var i = 0; i < points.Length; i++)
        {
            if (i > 0) angle += 180f + Rng.Cosmetic.Range(-randomness, randomness);
            var rad = angle * (MathF.PI / 180f);
            var fade = fadeOut ? (points.Length - i) / (float)points.Length : 1f;
            var c = MathF.Cos(rad);
            points[i] = new Vector3(c * Strength.X, MathF.Sin(rad) * Strength.Y, c * Strength.Z) * fade;
        }
    }

    private protected override void RenderCycle(int loop, float position) =>
        setter(start + OffsetAt(CycleProgress(loop, position)));

    private Vector3 OffsetAt(float u)
    {
        if (!(u > 0f) || u >= 1f) return Vector3.Zero;
        // Legs: start -> point 0 -> ... -> last point -> start.
        var x = u * (points.Length + 1);
        var leg = (int)x;
        var f = x - leg;
        var from = leg == 0 ? Vector3.Zero : points[leg - 1];
        var to = leg >= points.Length ? Vector3.Zero : points[leg];
        return Vector3.Lerp(from, to, f * f * (3f - 2f * f));
    }
}
