namespace Engine.Core;

/// <summary>The time of one frame loop. Game time runs at the time scale; real time ignores it.</summary>
public sealed class Clock
{
    public const float DefaultFixedStep = 0.02f;

    private float timeScale = 1f;

    /// <summary>Game seconds since the loop started (double keeps long sessions precise).</summary>
    public double GameTimeD { get; private set; }
    public double RealTimeD { get; private set; }
    public float GameTime => (float)GameTimeD;
    public float RealTime => (float)RealTimeD;

    /// <summary>Game seconds of this frame; during a physics step, the fixed step.</summary>
    public float DeltaTime => InPhysicsStep ? FixedStep : FrameDeltaTime;
    public float FrameDeltaTime { get; private set; }
    public float RealDeltaTime { get; private set; }

    public float TimeScale
    {
        get => timeScale;
        set => timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    public float FixedStep { get; set; } = DefaultFixedStep;

    /// <summary>Physics steps per frame at most; a slower frame drops the backlog instead of spiralling.</summary>
    public int MaxStepsPerFrame { get; set; } = 8;

    /// <summary>A longer real frame than this counts as this much, so a stall does not fast-forward the game.</summary>
    public float MaxFrameDelta { get; set; } = 0.1f;

    public int TargetFrameRate { get; set; } = 60;

    /// <summary>The number of the frame being run, from 1.</summary>
    public long FrameCount { get; private set; }

    /// <summary>Game time of physics steps done so far.</summary>
    public double PhysicsTimeD { get; private set; }

    public bool InPhysicsStep { get; internal set; }

    internal double Accumulator;

    internal void BeginFrame(float realDelta)
    {
        if (realDelta < 0f || float.IsNaN(realDelta)) realDelta = 0f;
        FrameCount++;
        RealDeltaTime = realDelta;
        RealTimeD += realDelta;
        FrameDeltaTime = Math.Min(realDelta, MaxFrameDelta) * timeScale;
        GameTimeD += FrameDeltaTime;
        Accumulator += FrameDeltaTime;
    }

    internal void CountPhysicsStep() => PhysicsTimeD += FixedStep;
}
