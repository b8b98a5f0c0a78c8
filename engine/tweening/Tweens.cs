using System.Numerics;
using Engine.Core;

namespace Engine.Tweening;

/// <summary>
/// Makes tweens and controls them all. Every tween made here runs on the current frame loop's
/// <see cref="TweenRunner"/> from the loop's next tween pass, unless it is added to a sequence first.
/// </summary>
public static class Tweens
{
    /// <summary>The ease of value tweens that are not given one: a quick start that settles gently.</summary>
    public const Ease DefaultEase = Ease.OutQuad;

    /// <summary>Tweens running on their own in the current loop (a sequence counts once).</summary>
    public static int ActiveCount => GameLoop.Current.GetSystem<TweenRunner>()?.ActiveCount ?? 0;

    public static FloatTween To(Func<float> getter, Action<float> setter, float end, float duration) =>
        Run(new FloatTween(getter, setter, end, duration));

    public static Vector2Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        Run(new Vector2Tween(getter, setter, end, duration));

    public static Vector3Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        Run(new Vector3Tween(getter, setter, end, duration));

    public static ColorTween To(Func<Color> getter, Action<Color> setter, Color end, float duration) =>
        Run(new ColorTween(getter, setter, end, duration));

    /// <summary>Tweens a colour, all four channels.</summary>
    public static ColorTween ColorTo(Func<Color> getter, Action<Color> setter, Color end, float duration) =>
        To(getter, setter, end, duration);

    /// <summary>Tweens only a colour's alpha; the colour channels are read afresh every frame, so a tint change meanwhile is kept.</summary>
    public static FloatTween FadeTo(Func<Color> getter, Action<Color> setter, float alpha, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        return To(() => getter().A, a => setter(getter().WithAlpha(a)), alpha, duration);
    }

    /// <summary>An empty sequence to build with Append, Join, Insert...</summary>
    public static Sequence Sequence() => Run(new Sequence());

    /// <summary>Calls <paramref name="callback"/> after <paramref name="seconds"/> of game time (chain <c>SetRealTime()</c> for real time).</summary>
    public static IntervalTween Delay(float seconds, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        return Run(new IntervalTween(seconds)).OnComplete(callback);
    }

    /// <summary>An empty span of time, mostly for sequences.</summary>
    public static IntervalTween Interval(float seconds) => Run(new IntervalTween(seconds));

    /// <summary>Kicks the value by <paramref name="punch"/> and swings it back to its start (see <see cref="PunchTween"/>).</summary>
    public static PunchTween Punch(Func<Vector3> getter, Action<Vector3> setter, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Run(new PunchTween(getter, setter, punch, duration, vibrato, elasticity));

    /// <summary>Shakes the value around its start within <paramref name="strength"/> per axis (see <see cref="ShakeTween"/>).</summary>
    public static ShakeTween Shake(Func<Vector3> getter, Action<Vector3> setter, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Run(new ShakeTween(getter, setter, duration, strength, vibrato, randomness, fadeOut));

    /// <summary>Shakes the value in the x-y plane within a circle of radius <paramref name="strength"/>.</summary>
    public static ShakeTween Shake(Func<Vector3> getter, Action<Vector3> setter, float duration, float strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Shake(getter, setter, duration, new Vector3(strength, strength, 0f), vibrato, randomness, fadeOut);

    /// <summary>Kills every tween whose target is <paramref name="target"/> (a transform stands for its object), inside sequences too. Returns how many.</summary>
    public static int Kill(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        return GameLoop.Current.GetSystem<TweenRunner>()?.Kill(target, complete) ?? 0;
    }

    /// <summary>Kills every running tween, optionally completing each first. Returns how many.</summary>
    public static int KillAll(bool complete = false) => GameLoop.Current.GetSystem<TweenRunner>()?.KillAll(complete) ?? 0;

    private static T Run<T>(T tween) where T : Tween
    {
        GameLoop.Current.GetOrAddSystem<TweenRunner>().Add(tween);
        return tween;
    }
}
