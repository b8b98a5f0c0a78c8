/*
 * Turns changes in object activity, component enabling and destruction requests into the callbacks
 * a component sees. ActivateTree walks down to ActivateComponent, which creates and enables; an
 * unstarted component then waits in startQueue until FlushStarts starts it and enters it in the
 * tick lists that the Run methods go through. Disabling takes it out of those lists again. Destroy
 * requests are queued: GameLoop calls RunTimedDestroys before ProcessDestroyQueue, so a delayed
 * destroy that has come due finishes in that same frame. Exceptions from these callbacks are
 * logged and do not stop the pass.
 */
namespace Engine.Core;

/// <summary>
/// Keeps the component lifecycle of one frame loop: activation walks, the start queue, the tick
/// lists and end-of-frame destruction. Lists are iterated by index over the count at the start
/// of a pass; removals leave holes that are compacted after the pass, so callbacks may add and
/// remove freely.
/// </summary>
internal sealed class Lifecycle
{
    private readonly GameLoop loop;
    private readonly TickList updates = new(TickKinds.Update);
    private readonly TickList lateUpdates = new(TickKinds.LateUpdate);
    private readonly TickList physicsSteps = new(TickKinds.PhysicsStep);
    private readonly List<Component> startQueue = new();
    /// <summary>
    /// Holds the starts being run, so callbacks can add to startQueue while this list is looped
    /// over.
    /// </summary>
    private readonly List<Component> startBatch = new();
    private readonly List<GameObject> destroyObjects = new();
    private readonly List<Component> destroyComponents = new();
    /// <summary>
    /// Due is an absolute game time in seconds, not a remaining delay.
    /// </summary>
    private readonly List<(GameObject Target, double Due)> timedDestroys = new();
    // Walk lists are reused; a stack of them keeps a destroy started from inside another's callbacks safe.
    private readonly Stack<List<GameObject>> spareWalks = new();

    public Lifecycle(GameLoop loop) => this.loop = loop;

    // ---- activation -------------------------------------------------------------------------

    public void ActivateTree(GameObject go)
    {
        if (go.IsDestroyed || go.IsPrototype) return;
        if (!go.ComputeActiveInHierarchy()) return;
        // Set before any callback and before the children, whose own activity is computed from
        // this flag.
        go.SetActiveInHierarchyFlag(true);
        // An object still under construction gets only the flag; closing the outermost
        // ConstructionScope clears UnderConstruction and walks it again to run the callbacks.
        if (!go.UnderConstruction)
        {
            var comps = go.ComponentList;
            // Index loop: a created or enabled callback may add components to its own object.
            for (var i = 0; i < comps.Count; i++)
            {
                // The previous callback may have deactivated or destroyed this object, and the
                // remaining components must then stay untouched.
                if (!go.ActiveInHierarchy) return;
                ActivateComponent(comps[i]);
            }
        }
        var kids = go.Transform.ChildrenList;
        for (var i = 0; i < kids.Count; i++)
        {
            if (!go.ActiveInHierarchy) return;
            var child = kids[i].GameObject;
            if (child.ActiveSelf && !child.ActiveInHierarchy) ActivateTree(child);
            else if (child.ActiveInHierarchy) RunPendingLifecycle(child);
        }
    }

    /// <summary>Runs created/enabled for components that missed them (objects leaving construction).</summary>
    public void RunPendingLifecycle(GameObject go)
    {
        if (go.IsDestroyed || !go.ActiveInHierarchy || go.UnderConstruction) return;
        var comps = go.ComponentList;
        for (var i = 0; i < comps.Count; i++)
        {
            if (!go.ActiveInHierarchy) return;
            // Repeating this is harmless: ActivateComponent skips the steps a component has
            // already been through.
            ActivateComponent(comps[i]);
        }
        var kids = go.Transform.ChildrenList;
        for (var i = 0; i < kids.Count; i++) RunPendingLifecycle(kids[i].GameObject);
    }

    /// <summary>
    /// Creation does not depend on Enabled: a component switched off on an active object is created
    /// now and enabled only when switched on.
    /// </summary>
    public void ActivateComponent(Component c)
    {
        if (c.IsDestroyed) return;
        var go = c.GameObject;
        if (!c.Created)
        {
            // Set before the callback so that a nested activation cannot create it twice; a
            // callback that throws still counts as created.
            c.Created = true;
            Guard(c, static x => x.OnCreated(), "created");
            // If the created callback deactivated the object, enabling is left to the next
            // activation, which will not create again.
            if (c.IsDestroyed || !go.ActiveInHierarchy) return;
        }
        if (c.Enabled && !c.LifecycleEnabled) Enable(c);
    }

    public void DeactivateTree(GameObject go)
    {
        // An inactive object has no active descendants to visit, so the walk can end here.
        if (!go.ActiveInHierarchy) return;
        // Cleared first, so an enabled change made inside a disabled callback is only remembered
        // and does not switch the component back on.
        go.SetActiveInHierarchyFlag(false);
        loop.Routines.StopAllOn(go);
        var comps = go.ComponentList;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i].LifecycleEnabled) Disable(comps[i]);
        var kids = go.Transform.ChildrenList;
        for (var i = 0; i < kids.Count; i++) DeactivateTree(kids[i].GameObject);
    }

    public void OnEnabledChanged(Component c)
    {
        var go = c.GameObject;
        // While the object is inactive or under construction, the change lives only in Enabled,
        // which ActivateComponent reads later.
        if (!go.ActiveInHierarchy || go.UnderConstruction || go.IsDestroyed) return;
        if (c.Enabled) ActivateComponent(c);
        else if (c.LifecycleEnabled) Disable(c);
    }

    private void Enable(Component c)
    {
        c.LifecycleEnabled = true;
        // A first enable waits for FlushStarts, so no tick comes before started; later enables go
        // straight to the tick lists. Enabling, disabling and enabling again before the flush
        // queues the component twice, and the Started check there drops the second entry.
        if (!c.Started) startQueue.Add(c);
        else AddTicks(c);
        Guard(c, static x => x.OnEnabled(), "enabled");
    }

    private void Disable(Component c)
    {
        // An entry in startQueue is left behind; FlushStarts skips it because this flag is off.
        c.LifecycleEnabled = false;
        RemoveTicks(c);
        Guard(c, static x => x.OnDisabled(), "disabled");
    }

    private void AddTicks(Component c)
    {
        if ((c.Ticks & TickKinds.Update) != 0) updates.Add(c);
        if ((c.Ticks & TickKinds.LateUpdate) != 0) lateUpdates.Add(c);
        if ((c.Ticks & TickKinds.PhysicsStep) != 0) physicsSteps.Add(c);
    }

    private void RemoveTicks(Component c)
    {
        updates.Remove(c);
        lateUpdates.Remove(c);
        physicsSteps.Remove(c);
    }

    // ---- per-frame passes -------------------------------------------------------------------

    /// <summary>Runs started for every enabled component that has not started yet, including ones
    /// created by other started callbacks.</summary>
    public void FlushStarts()
    {
        while (startQueue.Count > 0)
        {
            startBatch.AddRange(startQueue);
            startQueue.Clear();
            for (var i = 0; i < startBatch.Count; i++)
            {
                var c = startBatch[i];
                if (c.Started || !c.LifecycleEnabled || c.IsDestroyed) continue;
                c.Started = true;
                // Comes before the callback so that a component disabling itself in started is
                // removed again; added afterwards, it would stay listed while disabled.
                AddTicks(c);
                Guard(c, static x => x.OnStarted(), "started");
            }
            startBatch.Clear();
        }
    }

    public void RunPhysicsSteps() => physicsSteps.Run();
    public void RunUpdates() => updates.Run();
    public void RunLateUpdates() => lateUpdates.Run();

    // ---- destruction ------------------------------------------------------------------------

    public void RequestDestroy(GameObject go)
    {
        if (go.IsDestroyed || go.IsDestroying) return;
        // Makes IsAlive false at once and keeps a second request from queueing the object again.
        go.IsDestroying = true;
        destroyObjects.Add(go);
    }

    /// <summary>
    /// The object stays alive until the time comes: a delay of 2.5 requested at game time 10 is due
    /// at 12.5. Several requests may coexist, since the later ones find the object already
    /// destroying or destroyed.
    /// </summary>
    public void RequestDestroy(GameObject go, float delay)
    {
        if (go.IsDestroyed) return;
        timedDestroys.Add((go, loop.Clock.GameTimeD + delay));
    }

    public void RequestDestroy(Component c)
    {
        if (c.IsDestroyed) return;
        destroyComponents.Add(c);
    }

    public void RunTimedDestroys()
    {
        if (timedDestroys.Count == 0) return;
        var now = loop.Clock.GameTimeD;
        // Runs backwards so that RemoveAt shifts only entries already checked.
        for (var i = timedDestroys.Count - 1; i >= 0; i--)
        {
            if (timedDestroys[i].Due > now) continue;
            var target = timedDestroys[i].Target;
            timedDestroys.RemoveAt(i);
            RequestDestroy(target);
        }
    }

    /// <summary>Destroys everything requested this frame, children before parents. Callbacks may
    /// request more destruction, which is handled in the same pass.</summary>
    public void ProcessDestroyQueue()
    {
        while (destroyObjects.Count > 0 || destroyComponents.Count > 0)
        {
            // Components go before objects, and the newest request first. Each entry leaves its
            // list before its callbacks run, so they can append freely.
            if (destroyComponents.Count > 0)
            {
                var c = destroyComponents[^1];
                destroyComponents.RemoveAt(destroyComponents.Count - 1);
                DestroyComponentNow(c);
                continue;
            }
            var go = destroyObjects[^1];
            destroyObjects.RemoveAt(destroyObjects.Count - 1);
            DestroyNow(go);
        }
    }

    /// <summary>Destroys an object tree at once. Used by the end-of-frame pass and scene unloads.</summary>
    public void DestroyNow(GameObject go)
    {
        if (go.IsDestroyed) return;
        var walk = spareWalks.Count > 0 ? spareWalks.Pop() : new List<GameObject>();
        // Children come before their parents in the list, which gives both loops below their
        // order.
        CollectPostOrder(go, walk);
        // Disable everything first, so destroyed callbacks see a quiet tree.
        for (var i = 0; i < walk.Count; i++)
        {
            var o = walk[i];
            if (o.ActiveInHierarchy) DisableSelfOnly(o);
        }
        for (var w = 0; w < walk.Count; w++)
        {
            var comps = walk[w].ComponentList;
            for (var i = comps.Count - 1; i >= 0; i--) FinishComponent(comps[i]);
        }
        var parent = go.Transform.Parent;
        // Only the top of the tree is unlinked; descendants keep their places under their
        // destroyed parents.
        if (parent is not null) parent.ChildrenList.Remove(go.Transform);
        else go.Scene?.RemoveRoot(go);
        // Marked last, because RemoveRoot above needs Scene, which this clears, and destroyed
        // callbacks can still read it.
        for (var w = 0; w < walk.Count; w++) walk[w].MarkDestroyed();
        walk.Clear();
        spareWalks.Push(walk);
    }

    /// <summary>
    /// Does not recurse, since the caller's walk list already holds every descendant.
    /// </summary>
    private void DisableSelfOnly(GameObject o)
    {
        o.SetActiveInHierarchyFlag(false);
        loop.Routines.StopAllOn(o);
        var comps = o.ComponentList;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i].LifecycleEnabled) Disable(comps[i]);
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed) return;
        if (c.LifecycleEnabled) Disable(c);
        if (c is Behaviour b) loop.Routines.StopAllOf(b);
        FinishComponent(c);
        // The object lives on here, so the entry must go; DestroyNow leaves the component lists of
        // its dead objects as they are.
        c.GameObject.RemoveComponentEntry(c);
    }

    private void FinishComponent(Component c)
    {
        if (c.IsDestroyed) return;
        RemoveTicks(c);
        // A component that was never created, such as one on an object that was never active, gets
        // no destroyed callback.
        if (c.Created) Guard(c, static x => x.OnDestroyed(), "destroyed");
        c.IsDestroyed = true;
    }

    private static void CollectPostOrder(GameObject go, List<GameObject> into)
    {
        var kids = go.Transform.ChildrenList;
        for (var i = 0; i < kids.Count; i++) CollectPostOrder(kids[i].GameObject, into);
        into.Add(go);
    }

    /// <summary>
    /// Drops all pending work without running disabled or destroyed callbacks; used when the loop
    /// shuts down.
    /// </summary>
    public void Clear()
    {
        startQueue.Clear();
        destroyObjects.Clear();
        destroyComponents.Clear();
        timedDestroys.Clear();
        updates.Clear();
        lateUpdates.Clear();
        physicsSteps.Clear();
    }

    private static void Guard(Component c, Action<Component> callback, string what)
    {
        try
        {
            callback(c);
        }
        catch (Exception e)
        {
            // One faulty component must not take the frame loop down with it.
            Log.Error($"{c.GetType().Name} on '{c.GameObject?.Name}' failed when {what}: {e}");
        }
    }

    /// <summary>A list of components ticked by one callback kind.</summary>
    private sealed class TickList(TickKinds kind)
    {
        /// <summary>
        /// Each component stores its own index in this list, so removal needs no search; null marks
        /// a removed entry.
        /// </summary>
        private readonly List<Component?> items = new();
        private int holes;
        private bool running;

        public void Add(Component c)
        {
            if (Slot(c) >= 0) return;
            // During a pass the new entry lies beyond the count Run took, so it first ticks in the
            // next pass. The same holds for a component removed and added again mid-pass.
            SetSlot(c, items.Count);
            items.Add(c);
        }

        public void Remove(Component c)
        {
            var slot = Slot(c);
            if (slot < 0) return;
            items[slot] = null;
            SetSlot(c, -1);
            holes++;
            // Compacting during a pass would shift entries under the running index and skip some,
            // so Run does it at the end.
            if (!running) Compact();
        }

        public void Run()
        {
            running = true;
            var count = items.Count;
            for (var i = 0; i < count; i++)
            {
                var c = items[i];
                if (c is null || !c.LifecycleEnabled) continue;
                try
                {
                    switch (kind)
                    {
                        case TickKinds.Update: c.OnUpdate(); break;
                        case TickKinds.LateUpdate: c.OnLateUpdate(); break;
                        default: c.OnPhysicsStep(); break;
                    }
                }
                catch (Exception e)
                {
                    Log.Error($"{c.GetType().Name} on '{c.GameObject?.Name}' failed in its {kind}: {e}");
                }
            }
            running = false;
            if (holes > 0) Compact();
        }

        public void Clear()
        {
            // Without the reset to -1, Add would take the component for listed and ignore it.
            foreach (var c in items) if (c is not null) SetSlot(c, -1);
            items.Clear();
            holes = 0;
        }

        /// <summary>
        /// Closes the holes and keeps the tick order: with A, null, C, the component C moves to
        /// slot 1, w ends at 2 and one trailing entry is cut.
        /// </summary>
        private void Compact()
        {
            var w = 0;
            for (var r = 0; r < items.Count; r++)
            {
                var c = items[r];
                if (c is null) continue;
                items[w] = c;
                SetSlot(c, w);
                w++;
            }
            items.RemoveRange(w, items.Count - w);
            holes = 0;
        }

        /// <summary>
        /// One slot field per kind lets a component sit in all three lists at different positions.
        /// </summary>
        private int Slot(Component c) => kind switch
        {
            TickKinds.Update => c.TickSlotUpdate,
            TickKinds.LateUpdate => c.TickSlotLate,
            _ => c.TickSlotFixed,
        };

        private void SetSlot(Component c, int slot)
        {
            switch (kind)
            {
                case TickKinds.Update: c.TickSlotUpdate = slot; break;
                case TickKinds.LateUpdate: c.TickSlotLate = slot; break;
                default: c.TickSlotFixed = slot; break;
            }
        }
    }
}
