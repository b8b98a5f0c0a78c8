using Engine.Core;

namespace Engine.Tweening;

/// <summary>
/// The fluent setters of every tween. They return the tween with its own type, so
/// <c>transform.MoveTo(p, 1).SetEase(Ease.OutQuad).OnComplete(...)</c> keeps the tween's type and a
/// sequence stays a <see cref="Sequence"/>.
/// </summary>
public static class TweenSettings
{
    public static T SetEase<T>(this T tween, Ease ease) where T : Tween
    {
        tween.ease = ease;
        return tween;
    }

    /// <summary>
    /// Plays <paramref name="loops"/> times (-1 or any negative: forever; 0 counts as 1). An endless
    /// tween inside a sequence plays once.
    /// </summary>
    public static T SetLoops<T>(this T tween, int loops, LoopType type = LoopType.Restart) where T : Tween
    {
        tween.loops = loops < 0 ? -1 : Math.Max(1, loops);
        tween.loopType = type;
        return tween;
    }

    /// <summary>Seconds to wait before the first loop starts (inside a sequence: after its place in it).</summary>
    public static T SetDelay<T>(this T tween, float seconds) where T : Tween
    {
        tween.SetDelay(seconds);
        return tween;
    }

    /// <summary>Advances on real time, so it runs while the time scale is 0. Inside a sequence the sequence's clock counts.</summary>
    public static T SetRealTime<T>(this T tween, bool realTime = true) where T : Tween
    {
        tween.realTime = realTime;
        return tween;
    }

    /// <summary>The object this tween belongs to (a transform stands for its object).</summary>
    public static T SetTarget<T>(this T tween, object? target) where T : Tween
    {
        tween.target = TweenTargets.Normalize(target);
        return tween;
    }

    /// <summary>Runs when the last loop ends (or on Complete / Kill(true)); replaces an earlier one.</summary>
    public static T OnComplete<T>(this T tween, Action? action) where T : Tween
    {
        tween.onComplete = action;
        return tween;
    }

    /// <summary>Runs after every frame that changed the tween's values; replaces an earlier one.</summary>
    public static T OnUpdate<T>(this T tween, Action? action) where T : Tween
    {
        tween.onUpdate = action;
        return tween;
    }

    /// <summary>Runs once when the tween ends for any reason (completed, killed, its target destroyed); replaces an earlier one.</summary>
    public static T OnKill<T>(this T tween, Action? action) where T : Tween
    {
        tween.onKill = action;
        return tween;
    }
}
