using Codebase.Pooling;
using Codebase.UI;
using Engine.Core;

namespace Codebase.Scenes;

/// <summary>
/// A scene load spread over frames behind an opaque cover, for the reloads that happen in play (a
/// revive): the old scene is taken down a slice of objects a frame, last-built first, then the scene
/// manager builds the new one <see cref="BuildStepsPerFrame"/> of its build steps a frame. The reload holds game time still
/// throughout, so nothing plays while half a scene exists (an ad closing meanwhile does not lift
/// its pause); the new scene's mode sets its play speed when it starts. Every slice is a fixed count of objects, never a time budget, so a seeded run reloads in
/// the same frames every time. A scene whose builder lists no steps is built whole in the load.
/// </summary>
public sealed class SceneReload : Behaviour
{
    /// <summary>Objects deactivated or destroyed per frame while the old scene comes down.</summary>
    public const int ObjectsPerFrame = 80;

    /// <summary>Build steps of the new scene run per frame: each step is sized to be a frame's work.</summary>
    public const int BuildStepsPerFrame = 1;

    private readonly List<GameObject> roots = new();
    private readonly List<GameObject> walk = new();
    private int buildIndex;
    private int rootCursor = -1;
    private int walkCursor;
    private bool loading;
    private bool started;
    private readonly TimeHold hold = new("scene reload");
    private Clock? clock;

    /// <summary>Whether a scene is being loaded this way.</summary>
    public bool IsLoading => loading;

    /// <summary>Starts loading <paramref name="index"/> over the next frames; a reload already under way goes on to the same end.</summary>
    public static SceneReload Begin(int index)
    {
        if (Find() is { } running) return running;
        var go = new GameObject("Scene reload");
        go.KeepAcrossSceneLoads();
        var reload = go.AddComponent<SceneReload>();
        reload.buildIndex = index;
        ReloadCover.Build(go);
        reload.clock = GameLoop.Current.Clock;
        reload.clock.Pause(reload.hold);
        return reload;
    }

    /// <summary>The reload under way in this loop, if any.</summary>
    public static SceneReload? Find() => GameLoop.Current.FindObjectOfType<SceneReload>();

    protected override void OnUpdate()
    {
        if (loading && !GameLoop.Current.SceneManager.IsBuilding)
        {
            // The mode boots behind its own cover next, and its start sets its play speed.
            Release();
            KeptPools.DropUnclaimed();
            GameObject.Destroy();
            return;
        }
        if (!loading)
        {
            // The frame that asked for the reload has paid for the cover; the old scene waits a frame.
            if (started) TakeDown();
            started = true;
        }
    }

    protected override void OnDestroyed()
    {
        // A reload cut short (its clock still held) leaves no pools waiting for a scene that will not claim them.
        var cutShort = clock is not null && ReferenceEquals(clock, GameLoop.Current.Clock);
        Release();
        if (cutShort) KeptPools.DropUnclaimed();
    }

    private void Release()
    {
        clock?.Resume(hold);
        clock = null;
    }

    /// <summary>One frame's slice of the old scene: its roots in reverse order, each switched off
    /// first (nothing in it runs again) and then destroyed children first.</summary>
    private void TakeDown()
    {
        if (rootCursor < 0)
        {
            // The pools are kept, their copies reset as built, and the new scene takes them back.
            KeptPools.ParkAll();
            var scene = GameLoop.Current.SceneManager.ActiveScene.Roots;
            for (var i = scene.Count - 1; i >= 0; i--) roots.Add(scene[i]);
            rootCursor = 0;
        }
        var budget = ObjectsPerFrame;
        while (budget > 0 && rootCursor < roots.Count)
        {
            var root = roots[rootCursor];
            if (walk.Count == 0)
            {
                if (!root.IsAlive) { rootCursor++; continue; }
                CollectPostOrder(root, walk);
                walkCursor = 0;
                root.SetActive(false);
                budget -= walk.Count / 2;
            }
            while (budget > 0 && walkCursor < walk.Count)
            {
                walk[walkCursor++].Destroy();
                budget--;
            }
            if (walkCursor < walk.Count) break;
            walk.Clear();
            rootCursor++;
        }
        if (rootCursor < roots.Count) return;
        roots.Clear();
        loading = true;
        GameLoop.Current.SceneManager.Load(buildIndex, BuildStepsPerFrame);
    }

    private static void CollectPostOrder(GameObject go, List<GameObject> into)
    {
        var t = go.Transform;
        for (var i = 0; i < t.ChildCount; i++) CollectPostOrder(t.GetChild(i).GameObject, into);
        into.Add(go);
    }
}
