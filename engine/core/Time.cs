namespace Engine.Core;

/// <summary>The current frame loop's clock, for game code.</summary>
public static class Time
{
    private static Clock C => GameLoop.Current.Clock;

    /// <summary>Game seconds since start, at the time scale.</summary>
    public static float GameTime => C.GameTime;
    /// <summary>Real seconds since start, whatever the time scale.</summary>
    public static float RealTime => C.RealTime;
    /// <summary>Game seconds of this frame (the fixed step inside a physics step).</summary>
    public static float DeltaTime => C.DeltaTime;
    public static float RealDeltaTime => C.RealDeltaTime;
    public static float FixedStep => C.FixedStep;
    public static long FrameCount => C.FrameCount;

    public static float TimeScale
    {
        get => C.TimeScale;
        set => C.TimeScale = value;
    }

    public static int TargetFrameRate
    {
        get => C.TargetFrameRate;
        set => C.TargetFrameRate = value;
    }
}
