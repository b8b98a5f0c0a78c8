using Engine.Diagnostics;
using Engine.Input;
using Engine.Routines;
using R3;

namespace Engine.Core;

/// <summary>
/// One frame loop: clock, input, scenes, lifecycle, routines, async waits, systems. The host runs
/// one <see cref="RunFrame"/> per display frame; tests run frames with a fixed real step.
/// </summary>
/// <remarks>
/// Order of a frame: clock, systems' frame start (input routing), starts, the due physics steps
/// (each: physics-step callbacks, systems' step with its contact callbacks, routines and tasks
/// waiting for a step), starts, updates, routines, staged work, delayed calls, reactive frame and timer work,
/// task continuations, systems after update (tweens), late updates, systems after late update,
/// end-of-frame destruction, the pending scene load.
/// </remarks>
public sealed class GameLoop
{
    private static GameLoop? current;
    private readonly List<EngineSystem> systems = new();

    public GameLoop()
    {
        Clock = new Clock();
        Input = new InputState();
        Lifecycle = new Lifecycle(this);
        Routines = new RoutineScheduler(this);
        AsyncWaits = new AsyncWaits(this);
        Context = new MainLoopContext();
        FrameProvider = new LoopFrameProvider(this);
        GameTimeProvider = new LoopTimeProvider(this, realTime: false);
        RealTimeProvider = new LoopTimeProvider(this, realTime: true);
        StagedWork = new StagedWork(this);
        SceneManager = new SceneManager(this);
    }

    /// <summary>The loop game code talks to. Created on first use; the host and tests install a fresh one.</summary>
    public static GameLoop Current => current ??= Install(new GameLoop());

    /// <summary>Makes <paramref name="loop"/> current and points R3's default providers at it.</summary>
    public static GameLoop Install(GameLoop loop)
    {
        current?.Shutdown();
        current = loop;
        ObservableSystem.DefaultFrameProvider = loop.FrameProvider;
        ObservableSystem.DefaultTimeProvider = loop.GameTimeProvider;
        ObservableSystem.RegisterUnhandledExceptionHandler(static e => Log.Error($"Unhandled error in a stream: {e}"));
        return loop;
    }

    /// <summary>Installs a new empty loop, dropping everything of the old one.</summary>
    public static GameLoop Reset() => Install(new GameLoop());

    public Clock Clock { get; }
    public InputState Input { get; }
    public SceneManager SceneManager { get; }

    /// <summary>Work spread over frames: a staged scene build and whatever else is split into steps.</summary>
    public StagedWork StagedWork { get; }
    public MainLoopContext Context { get; }
    public LoopFrameProvider FrameProvider { get; }
    public LoopTimeProvider GameTimeProvider { get; }
    public LoopTimeProvider RealTimeProvider { get; }

    internal Lifecycle Lifecycle { get; }
    internal RoutineScheduler Routines { get; }
    internal AsyncWaits AsyncWaits { get; }

    public bool IsRunningFrame { get; private set; }

    public void AddSystem(EngineSystem system)
    {
        if (!systems.Contains(system)) systems.Add(system);
    }

    public void RemoveSystem(EngineSystem system) => systems.Remove(system);

    public T? GetSystem<T>() where T : EngineSystem
    {
        for (var i = 0; i < systems.Count; i++)
            if (systems[i] is T t) return t;
        return null;
    }

    public T GetOrAddSystem<T>() where T : EngineSystem, new()
    {
        var s = GetSystem<T>();
        if (s is not null) return s;
        s = new T();
        systems.Add(s);
        return s;
    }

    /// <summary>Runs one frame that took <paramref name="realDelta"/> seconds of real time.</summary>
    public void RunFrame(float realDelta)
    {
        var previousContext = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(Context);
        IsRunningFrame = true;
        try
        {
            Clock.BeginFrame(realDelta);
            for (var i = 0; i < systems.Count; i++) systems[i].OnFrameStart();
            Lifecycle.FlushStarts();
            FrameProfiler.Shared.Begin(ProfilePhase.Physics);
            RunPhysicsSteps();
            FrameProfiler.Shared.End(ProfilePhase.Physics);
            Lifecycle.FlushStarts();

            Lifecycle.RunUpdates();
            Routines.ResumeFrameWaiters();
            StagedWork.RunFrame();
            Lifecycle.RunTimedDestroys();
            FrameProvider.Run();
            GameTimeProvider.Run();
            RealTimeProvider.Run();
            AsyncWaits.ResumeFrameWaiters();
            Context.Drain();

            for (var i = 0; i < systems.Count; i++) systems[i].OnAfterUpdate(Clock.FrameDeltaTime, Clock.RealDeltaTime);
            Lifecycle.RunLateUpdates();
            for (var i = 0; i < systems.Count; i++) systems[i].OnAfterLateUpdate();

            Lifecycle.ProcessDestroyQueue();
            for (var i = 0; i < systems.Count; i++) systems[i].OnEndOfFrame();
            SceneManager.ProcessPendingLoad();
        }
        finally
        {
            IsRunningFrame = false;
            SynchronizationContext.SetSynchronizationContext(previousContext);
        }
    }

    /// <summary>Runs <paramref name="count"/> frames of <paramref name="realDelta"/> seconds each.</summary>
    public void RunFrames(int count, float realDelta = 1f / 60f)
    {
        for (var i = 0; i < count; i++) RunFrame(realDelta);
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of real time have passed.</summary>
    public void RunFor(float seconds, float realDelta = 1f / 60f)
    {
        var frames = (int)Math.Ceiling(seconds / realDelta - 1e-4);
        RunFrames(frames, realDelta);
    }

    private void RunPhysicsSteps()
    {
        var step = Clock.FixedStep;
        var steps = 0;
        // A tiny tolerance keeps 0.02-second frames from alternating between 0 and 2 steps.
        while (Clock.Accumulator >= step - 1e-6 && steps < Clock.MaxStepsPerFrame)
        {
            Clock.InPhysicsStep = true;
            try
            {
                Lifecycle.RunPhysicsSteps();
                for (var i = 0; i < systems.Count; i++) systems[i].OnPhysicsStep(step);
                Clock.CountPhysicsStep();
                Routines.ResumePhysicsWaiters();
                AsyncWaits.ResumePhysicsWaiters();
            }
            finally
            {
                Clock.InPhysicsStep = false;
            }
            Clock.Accumulator -= step;
            steps++;
            Lifecycle.FlushStarts();
        }
        if (steps == Clock.MaxStepsPerFrame && Clock.Accumulator > step) Clock.Accumulator = step;
    }

    internal void OnSceneUnloaded(Scene scene)
    {
        for (var i = 0; i < systems.Count; i++) systems[i].OnSceneUnloaded(scene);
    }

    /// <summary>Finds the first enabled component of type T in the active and kept scenes.</summary>
    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var scene in Scenes())
            foreach (var root in scene.Roots)
            {
                var c = root.GetComponentInChildren<T>(includeInactive);
                if (c is not null) return c;
            }
        return null;
    }

    public void FindObjectsOfType<T>(List<T> results, bool includeInactive = false) where T : class
    {
        foreach (var scene in Scenes())
            foreach (var root in scene.Roots)
                root.GetComponentsInChildren(results, includeInactive);
    }

    public GameObject? FindByName(string name)
    {
        foreach (var scene in Scenes())
            foreach (var root in scene.Roots)
            {
                var found = FindByName(root, name);
                if (found is not null) return found;
            }
        return null;
    }

    private static GameObject? FindByName(GameObject go, string name)
    {
        if (go.Name == name && go.ActiveInHierarchy) return go;
        var kids = go.Transform.ChildrenList;
        for (var i = 0; i < kids.Count; i++)
        {
            var f = FindByName(kids[i].GameObject, name);
            if (f is not null) return f;
        }
        return null;
    }

    private IEnumerable<Scene> Scenes()
    {
        yield return SceneManager.ActiveScene;
        yield return SceneManager.PersistentScene;
    }

    private void Shutdown()
    {
        Routines.Clear();
        StagedWork.Clear();
        AsyncWaits.CancelAll();
        Lifecycle.Clear();
    }
}
