/*
 * Pins down the order in which the loop calls a component's callbacks, and how activation,
 * destruction, pausing and hierarchy affect it. Spawned recorders append "name:event" to a shared
 * list, and the tests compare that list with the exact expected sequence. Clearing the list
 * between phases leaves only the entries of the phase under test. Many frames are run with a
 * length of zero, which still starts, updates and destroys objects but takes no physics step, so
 * those logs hold no "step" entry.
 */
using Engine.Core;

namespace Engine.Tests.Core;

public class LifecycleTests : LoopTest
{
    [Fact]
    public void Callbacks_run_in_frame_order_and_destruction_waits_for_the_end_of_the_frame()
    {
        var log = new List<string>();
        var a = Spawn("a", log);
        // Created and enabled are logged by the spawn itself, before any frame has run.
        Assert.Equal(new[] { "a:created", "a:enabled" }, log);

        log.Clear();
        Loop.RunFrame(Frame);
        Assert.Equal(new[] { "a:started", "a:step", "a:update", "a:late" }, log);

        log.Clear();
        // Destroying in the update only marks the object: its late callback still runs in this
        // frame, and disabled and destroyed follow after it.
        a.OnUpdateHook = r => r.GameObject.Destroy();
        Loop.RunFrame(Frame);
        Assert.Equal(new[] { "a:step", "a:update", "a:late", "a:disabled", "a:destroyed" }, log);
        Assert.True(a.GameObject.IsDestroyed);
    }

    [Fact]
    public void Children_are_destroyed_before_their_parent()
    {
        var log = new List<string>();
        var parent = Spawn("p", log);
        Spawn("c", log, parent.Transform);
        Loop.RunFrame(Frame);
        log.Clear();

        parent.GameObject.Destroy();
        Loop.RunFrame(0f);
        // The whole subtree is disabled before anything in it is destroyed, with the child first
        // in both passes. The filter drops the update entries of the frame.
        Assert.Equal(new[] { "c:disabled", "p:disabled", "c:destroyed", "p:destroyed" }, log.Where(e => e.EndsWith("disabled") || e.EndsWith("destroyed")));
    }

    [Fact]
    public void An_object_made_during_an_update_starts_next_frame_and_one_destroyed_in_its_first_frame_never_starts()
    {
        var log = new List<string>();
        var maker = Spawn("m", log);
        log.Clear();
        Recorder? made = null, doomed = null;
        maker.OnUpdateHook = r =>
        {
            // The hook runs on every update, so without this guard the second frame would spawn
            // another pair and spoil its log.
            if (made is not null) return;
            made = Spawn("n", log);
            doomed = Spawn("d", log);
            doomed.GameObject.Destroy();
        };
        Loop.RunFrame(0f);
        // The new object gets neither an update nor a late call in the frame that made it, and the
        // doomed one goes only after the late calls.
        Assert.Equal(new[] { "m:started", "m:update", "n:created", "n:enabled", "d:created", "d:enabled", "m:late", "d:disabled", "d:destroyed" }, log);

        log.Clear();
        Loop.RunFrame(0f);
        // Starts come before the updates of all objects, so "n:started" precedes even the older
        // maker's update.
        Assert.Equal(new[] { "n:started", "m:update", "n:update", "m:late", "n:late" }, log);
    }

    [Fact]
    public void Deactivating_a_parent_disables_the_subtree_and_reactivating_does_not_create_or_start_again()
    {
        var log = new List<string>();
        var parent = Spawn("p", log);
        var child = Spawn("c", log, parent.Transform);
        Loop.RunFrame(0f);
        log.Clear();

        parent.GameObject.SetActive(false);
        Assert.False(child.GameObject.ActiveInHierarchy);
        // ActiveSelf is the child's own flag and stays true; only ActiveInHierarchy takes the
        // parent into account.
        Assert.True(child.GameObject.ActiveSelf);
        Loop.RunFrame(0f);
        // Here the parent comes before the child, the reverse of the order on destruction.
        Assert.Equal(new[] { "p:disabled", "c:disabled" }, log);

        log.Clear();
        parent.GameObject.SetActive(true);
        Loop.RunFrame(0f);
        Assert.Equal(new[] { "p:enabled", "c:enabled", "p:update", "c:update", "p:late", "c:late" }, log);
    }

    [Fact]
    public void A_disabled_component_is_not_ticked_and_starts_only_once_enabled()
    {
        var log = new List<string>();
        var r = Spawn("r", log);
        r.Enabled = false;
        Loop.RunFrames(2, 0f);
        // Two frames pass without a "started", which shows that the start is held back rather than
        // lost.
        Assert.Equal(new[] { "r:created", "r:enabled", "r:disabled" }, log);

        log.Clear();
        r.Enabled = true;
        Loop.RunFrame(0f);
        Assert.Equal(new[] { "r:enabled", "r:started", "r:update", "r:late" }, log);
    }

    [Fact]
    public void An_inactive_object_runs_nothing_until_first_activated()
    {
        var log = new List<string>();
        GameObject go;
        // Callbacks wait while the scope is open. Deactivating the object before it closes means
        // that even "created" is put off until the first activation, which then runs it at once,
        // without a frame.
        using (ConstructionScope.Open())
        {
            go = Spawn("x", log).GameObject;
            go.SetActive(false);
        }
        Loop.RunFrame(0f);
        Assert.Empty(log);
        go.SetActive(true);
        Assert.Equal(new[] { "x:created", "x:enabled" }, log);
    }

    [Fact]
    public void Physics_steps_follow_game_time_in_fixed_steps()
    {
        var log = new List<string>();
        Spawn("s", log);
        Loop.RunFrame(0.05f); // 2 steps, 0.01 carried
        Loop.RunFrame(0.01f); // 1 step
        // With a step of 0.02, the carried 0.01 plus 0.01 made the third step. Unpaused, the next
        // 0.5 s would add 25 more, so a total of 3 proves that the hold stops them.
        Loop.Clock.Pause(new TimeHold("test"));
        Loop.RunFrame(0.5f);  // none
        Assert.Equal(3, log.Count(e => e == "s:step"));
    }

    [Fact]
    public void Finding_components_walks_self_parents_and_children_in_order()
    {
        var root = new GameObject("root");
        var mid = new GameObject("mid");
        mid.Transform.SetParent(root.Transform);
        var leafA = new GameObject("a");
        leafA.Transform.SetParent(mid.Transform);
        var leafB = new GameObject("b");
        leafB.Transform.SetParent(mid.Transform);
        // The root's recorder is added last but is expected first below, so results follow the
        // hierarchy and not the order of creation.
        var ra = leafA.AddComponent<Recorder>();
        var rb = leafB.AddComponent<Recorder>();
        var rr = root.AddComponent<Recorder>();

        Assert.Same(ra, leafA.GetComponentInParent<Recorder>());
        // The middle object has no recorder of its own, so the search climbs to the root.
        Assert.Same(rr, mid.GetComponentInParent<Recorder>());
        Assert.Same(rr, root.GetComponentInChildren<Recorder>());
        Assert.Same(ra, mid.GetComponentInChildren<Recorder>());
        Assert.Equal(new[] { rr, ra, rb }, root.GetComponentsInChildren<Recorder>());

        leafA.SetActive(false);
        Assert.Equal(new[] { rr, rb }, root.GetComponentsInChildren<Recorder>());
        Assert.Equal(new[] { rr, ra, rb }, root.GetComponentsInChildren<Recorder>(includeInactive: true));
        // The path is relative to the transform it is called on, so the root's own name is not
        // part of it.
        Assert.Equal("b", root.Transform.Find("mid/b")!.GameObject.Name);
    }
}
