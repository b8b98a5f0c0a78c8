namespace Engine.Core;

/// <summary>
/// The time of one frame loop. Game time runs at the time scale; real time ignores it. The clock
/// alone decides the time scale: it is the play speed the mode sets, or 0 while any
/// <see cref="TimeHold"/> pauses it.
/// </summary>
public sealed class Clock
{
    public const float DefaultFixedStep = 0.02f;

    private float playSpeed = 1f;
    private float timeScale = 1f;

    // A handful at most (popup, focus, reload, ad); a list keeps pausing free of allocation.
    private readonly List<TimeHold> holds = new(4);

    /// <summary>Game seconds since the loop started (double keeps long sessions precise).</summary>
    public double GameTimeD { get; private set; }
    public double RealTimeD { get; private set; }
    public float GameTime => (float)GameTimeD;
    public float RealTime => (float)RealTimeD;

    /// <summary>Game seconds of this frame; during a physics step, the fixed step.</summary>
    public float DeltaTime => InPhysicsStep ? FixedStep : FrameDeltaTime;
    public float FrameDeltaTime { get; private set; }
    public float RealDeltaTime { get; private set; }

    /// <summary>How fast game time runs against real time this frame: 0 while held, else <see cref="PlaySpeed"/>.</summary>
    public float TimeScale => timeScale;

    /// <summary>
    /// The speed game time runs at when nothing holds it; the mode sets it. A pause leaves it alone,
    /// so the last hold to resume brings back whatever the mode set meanwhile. Below 0 or NaN reads as 0.
    /// </summary>
    public float PlaySpeed
    {
        get => playSpeed;
        set
        {
            playSpeed = value < 0f || float.IsNaN(value) ? 0f : value;
            Refresh();
        }
    }

    /// <summary>Whether any hold stands game time still.</summary>
    public bool IsPaused => holds.Count > 0;

    public bool IsPausedBy(TimeHold hold) => holds.Contains(hold);

    /// <summary>Game time stands still until <paramref name="hold"/> resumes; pausing twice with one hold counts once.</summary>
    public void Pause(TimeHold hold)
    {
        ArgumentNullException.ThrowIfNull(hold);
        if (!holds.Contains(hold)) holds.Add(hold);
        Refresh();
    }

    /// <summary>Lifts <paramref name="hold"/>'s pause; time runs again once no other hold is left. A hold that never paused changes nothing.</summary>
    public void Resume(TimeHold hold)
    {
        holds.Remove(hold);
        Refresh();
    }

    private void Refresh() => timeScale = holds.Count > 0 ? 0f : playSpeed;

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
