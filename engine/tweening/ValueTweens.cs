using System.Numerics;
using Engine.Core;

namespace Engine.Tweening;

/// <summary>
/// A tween of one value from wherever it is when the tween begins (after its delay) to
/// <see cref="EndValue"/>, through a getter and a setter.
/// </summary>
public abstract class ValueTween<T> : Tween where T : struct
{
    private readonly Func<T> getter;
    private readonly Action<T> setter;

    private protected ValueTween(Func<T> getter, Action<T> setter, T end, float duration, Ease ease)
        : base(duration, ease)
    {
        this.getter = getter ?? throw new ArgumentNullException(nameof(getter));
        this.setter = setter ?? throw new ArgumentNullException(nameof(setter));
        EndValue = end;
    }

    /// <summary>The value read when the tween began; default until then.</summary>
    public T StartValue { get; private set; }

    public T EndValue { get; }

    private protected override void OnBegin() => StartValue = getter();

    private protected override void RenderCycle(int loop, float position) =>
        setter(Lerp(StartValue, EndValue, Progress(loop, position)));

    /// <summary>Unclamped: elastic and back eases overshoot, incremental loops go past 1.</summary>
    private protected abstract T Lerp(T from, T to, float t);
}

public sealed class FloatTween : ValueTween<float>
{
    internal FloatTween(Func<float> getter, Action<float> setter, float end, float duration)
        : base(getter, setter, end, duration, Tweens.DefaultEase) { }

    private protected override float Lerp(float from, float to, float t) => from + (to - from) * t;
}

public sealed class Vector2Tween : ValueTween<Vector2>
{
    internal Vector2Tween(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration)
        : base(getter, setter, end, duration, Tweens.DefaultEase) { }

    private protected override Vector2 Lerp(Vector2 from, Vector2 to, float t) => from + (to - from) * t;
}

public sealed class Vector3Tween : ValueTween<Vector3>
{
    internal Vector3Tween(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration)
        : base(getter, setter, end, duration, Tweens.DefaultEase) { }

    private protected override Vector3 Lerp(Vector3 from, Vector3 to, float t) => from + (to - from) * t;
}

public sealed class ColorTween : ValueTween<Color>
{
    internal ColorTween(Func<Color> getter, Action<Color> setter, Color end, float duration)
        : base(getter, setter, end, duration, Tweens.DefaultEase) { }

    private protected override Color Lerp(Color from, Color to, float t) => Color.LerpUnclamped(from, to, t);
}

/// <summary>A tween that only takes time: a delay with a callback, or a pause inside a sequence.</summary>
public sealed class IntervalTween : Tween
{
    internal IntervalTween(float duration) : base(duration, Ease.Linear) { }

    private protected override void RenderCycle(int loop, float position) { }
}
