using Engine.Core;

namespace Engine.Tests.Tweening;

/// <summary>A fresh loop per test and a plain value to tween.</summary>
public abstract class TweenTest : IDisposable
{
    protected readonly GameLoop Loop = EngineState.ResetAll();
    protected readonly List<string> Errors = new();

    /// <summary>Exactly representable, so sums of frames land on round times.</summary>
    protected const float Frame = 0.0625f;

    protected TweenTest()
    {
        Rng.Seed(1234);
        Log.SetSink((level, message) => { if (level == LogLevel.Error) Errors.Add(message); });
    }

    public void Dispose()
    {
        Log.SetSink(null);
        Rng.Unseed();
    }

    protected void Run(float seconds) => Loop.RunFor(seconds, Frame);

    protected sealed class Box
    {
        public float Value;
        public int Writes;
        public float Get() => Value;
        public void Set(float v) { Value = v; Writes++; }
    }
}
