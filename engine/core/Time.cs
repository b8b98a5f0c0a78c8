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

    /// <summary>The clock's time scale: 0 while a hold pauses it, else the play speed.</summary>
    public static float TimeScale => C.TimeScale;

    /// <summary>The speed game time runs at when nothing pauses it; the mode sets it.</summary>
    public static float PlaySpeed
    {
        get => C.PlaySpeed;
        set => C.PlaySpeed = value;
    }

    public static bool IsPaused => C.IsPaused;

    public static bool IsPausedBy(TimeHold hold) => C.IsPausedBy(hold);

    public static void Pause(TimeHold hold) => C.Pause(hold);

    public static void Resume(TimeHold hold) => C.Resume(hold);

    public static int TargetFrameRate
    {
        get => C.TargetFrameRate;
        set => C.TargetFrameRate = value;
    }
}
