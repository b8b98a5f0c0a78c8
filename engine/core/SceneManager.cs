namespace Engine.Core;

/// <summary>
/// Scenes by build index. A scene is a builder that creates its objects, or lists them as build
/// steps (<see cref="Scene.BuildSteps"/>); loading replaces the current scene at the end of the
/// frame, keeping the objects marked to survive loads, and runs the steps all at once or, for a
/// load spread over frames, a fixed count a frame.
/// </summary>
public sealed class SceneManager
{
    private static readonly Dictionary<int, SceneDefinition> registry = new();
    private readonly GameLoop loop;
    private int? pendingLoad;
    private int pendingStepsPerFrame;

    internal SceneManager(GameLoop loop)
    {
        this.loop = loop;
        ActiveScene = new Scene("Untitled", -1);
        PersistentScene = new Scene("Kept across loads", -1, persistent: true);
    }

    public Scene ActiveScene { get; private set; }
    internal Scene PersistentScene { get; }

    /// <summary>Raised after a scene is built and its objects are created, before their first frame.</summary>
    public event Action<Scene>? SceneLoaded;

    /// <summary>Registers (or replaces) the builder of a build index. Process-wide, like a build's scene list.</summary>
    public static void Register(int buildIndex, string name, Action<Scene> build) =>
        registry[buildIndex] = new SceneDefinition(name, build);

    public static bool IsRegistered(int buildIndex) => registry.ContainsKey(buildIndex);

    public static string? NameOf(int buildIndex) => registry.TryGetValue(buildIndex, out var d) ? d.Name : null;

    public static int IndexOf(string name)
    {
        foreach (var (index, def) in registry)
            if (def.Name == name) return index;
        return -1;
    }

    /// <summary>Loads the scene at the end of this frame. A later request in the same frame wins.
    /// After <see cref="SpreadNextLoad"/> the build is spread as that asked, once.</summary>
    public void Load(int buildIndex)
    {
        var steps = nextLoadStepsPerFrame;
        nextLoadStepsPerFrame = 0;
        Load(buildIndex, steps);
    }

    private int nextLoadStepsPerFrame;

    /// <summary>
    /// The next <see cref="Load(int)"/> that does not say how to build spreads the build
    /// <paramref name="stepsPerFrame"/> steps a frame: for a cover that asks for a load it does not
    /// make itself (the start scene's, whose publisher code loads the next scene), and keeps the
    /// half-built scene covered until <see cref="IsBuilding"/> ends.
    /// </summary>
    public void SpreadNextLoad(int stepsPerFrame) => nextLoadStepsPerFrame = Math.Max(0, stepsPerFrame);

    /// <summary>
    /// Loads the scene at the end of this frame with its build spread over frames: the first
    /// <paramref name="stepsPerFrame"/> of its <see cref="Scene.BuildSteps"/> inside the load, as many
    /// each frame after (0 or less: all at once). Whoever asks keeps the half-built scene covered
    /// until <see cref="IsBuilding"/> ends. A later request in the same frame wins.
    /// </summary>
    public void Load(int buildIndex, int stepsPerFrame)
    {
        if (!registry.ContainsKey(buildIndex))
        {
            Log.Error($"No scene has build index {buildIndex}.");
            return;
        }
        pendingLoad = buildIndex;
        pendingStepsPerFrame = stepsPerFrame;
    }

    /// <summary>Build steps of the active scene are still to run.</summary>
    public bool IsBuilding => !ActiveScene.BuildSteps.IsDone;

    public void Load(string name)
    {
        var index = IndexOf(name);
        if (index < 0) Log.Error($"No scene is named '{name}'.");
        else Load(index);
    }

    public bool IsLoadPending => pendingLoad.HasValue;

    internal void ProcessPendingLoad()
    {
        if (pendingLoad is not { } index) return;
        pendingLoad = null;
        LoadNow(index, pendingStepsPerFrame);
    }

    /// <summary>Replaces the active scene at once, built at once. The host uses this for the first scene.</summary>
    public void LoadNow(int buildIndex) => LoadNow(buildIndex, stepsPerFrame: 0);

    /// <summary>Replaces the active scene at once; a positive <paramref name="stepsPerFrame"/> spreads its build steps over frames.</summary>
    public void LoadNow(int buildIndex, int stepsPerFrame)
    {
        var def = registry[buildIndex];
        var old = ActiveScene;
        foreach (var root in old.Roots.ToArray()) loop.Lifecycle.DestroyNow(root);
        // The rest of a build spread over frames goes with its scene.
        old.BuildSteps.Cancel();
        old.IsUnloaded = true;
        loop.OnSceneUnloaded(old);

        var scene = new Scene(def.Name, buildIndex);
        ActiveScene = scene;
        var steps = scene.BuildSteps;
        using (ConstructionScope.Open())
        {
            def.Build(scene);
            // Inside the load's scope: a build at once runs every created callback after its last step.
            if (stepsPerFrame <= 0) steps.RunAll();
            else
            {
                steps.StepsPerFrame = stepsPerFrame;
                steps.Run(stepsPerFrame);
            }
        }
        if (!steps.IsDone) loop.StagedWork.Schedule(steps);
        SceneLoaded?.Invoke(scene);
    }

    private sealed record SceneDefinition(string Name, Action<Scene> Build);
}
