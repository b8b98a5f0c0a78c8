using System.Numerics;
using Engine.Core;

namespace Engine.Physics;

public sealed partial class PhysicsWorld
{
    private readonly List<Joint> activeJoints = new(ReservedJoints);
    private readonly List<Joint> waitingJoints = new(ReservedScratch);
    private readonly List<Joint> brokenJoints = new(ReservedScratch);

    private void PrepareJoints(float dt)
    {
        for (var i = 0; i < activeJoints.Count; i++)
            if (activeJoints[i] is HingeJoint hinge) hinge.SpeculateLimits(dt);
    }

    /// <summary>
    /// After the step: hinges the step pushed past their limits are put back on them. A few passes,
    /// since putting one joint back turns the bodies it shares with its neighbours in a chain.
    /// </summary>
    private void EnforceJointLimits()
    {
        for (var pass = 0; pass < LimitPasses; pass++)
        {
            var corrected = false;
            for (var i = 0; i < activeJoints.Count; i++)
                if (activeJoints[i] is HingeJoint hinge && hinge.EnforceLimits())
                {
                    corrected = true;
                    // Turned without a contact search: what their pieces now reach waits for Aether's next one.
                    MarkFresh(hinge.Native!.BodyA);
                    MarkFresh(hinge.Native!.BodyB);
                }
            if (!corrected) return;
        }
    }

    private const int LimitPasses = 8;

    internal void AddJoint(Joint j)
    {
        j.World = this;
        if (Defer(DeferredKind.AddJoint, j)) return;
        if (!j.IsActiveAndEnabled || j.IsBroken || j.IsDestroyed || j.GameObject.IsPrototype) return;
        TryActivate(j);
    }

    internal void RemoveJoint(Joint j)
    {
        if (Defer(DeferredKind.RemoveJoint, j)) return;
        DeactivateJoint(j, wait: false);
    }

    internal void ForgetJoint(Joint j) => DeactivateJoint(j, wait: false);

    /// <summary>An anchor or connection changed: build the Aether joint again.</summary>
    internal void RebuildJoint(Joint j)
    {
        if (!j.IsActiveInWorld && !j.IsWaiting) return;
        DeactivateJoint(j, wait: false);
        AddJoint(j);
    }

    /// <summary>Puts the joint in the world once both its bodies are there; until then it waits.</summary>
    private void TryActivate(Joint j)
    {
        if (j.IsActiveInWorld) return;
        var own = j.GetComponentInParent<Rigidbody>(includeInactive: true);
        if (own is { Removed: true }) own = null;
        var connected = j.UsesConnectedBody ? j.ConnectedBody : null;
        if (connected is { Removed: true }) connected = null;
        if (own is null || !own.InWorld || (connected is not null && !connected.InWorld) || own == connected)
        {
            if (own == connected && own is not null)
                Log.Warning($"{j.GetType().Name} on '{j.GameObject.Name}' is connected to its own body; it waits for another.");
            Wait(j);
            return;
        }
        // A mirrored object turns the other way: a joint with angles built for the other side is
        // built again (one that takes its pose at every join needs only new anchors).
        var mirrorChanged = (j.Transform.MirrorSign < 0f ? -1f : 1f) != j.Mirror && !j.AnchorsAtEveryJoin;
        if (j.Native is null || j.NeedsRebuild || j.BuiltOwn != own || j.BuiltConnected != connected || mirrorChanged)
            Build(j, own, connected);
        else if (j.AnchorsAtEveryJoin) Reanchor(j, own, connected);
        aether.Add(j.Native!);
        j.IsActiveInWorld = true;
        j.ActiveIndex = activeJoints.Count;
        activeJoints.Add(j);
        own.Joints.Add(j);
        connected?.Joints.Add(j);
        Unwait(j);
    }

    /// <summary>
    /// Builds the Aether joint now, against the bodies' poses, without putting it in the world: when
    /// the joint later joins with the same bodies it is only added (a joint that takes its pose at
    /// every join has its anchors written into it then), so the join allocates nothing. False when
    /// it cannot be built yet: a body missing or out of the world, or the world stepping.
    /// </summary>
    internal bool PrebuildJoint(Joint j)
    {
        j.World = this;
        if (j.IsActiveInWorld) return true;
        if (aether.IsLocked || j.IsBroken || j.IsDestroyed || j.GameObject.IsPrototype) return false;
        var own = j.GetComponentInParent<Rigidbody>(includeInactive: true);
        if (own is { Removed: true }) own = null;
        var connected = j.UsesConnectedBody ? j.ConnectedBody : null;
        if (connected is { Removed: true }) connected = null;
        if (own is null || own == connected) return false;
        var mirrorChanged = (j.Transform.MirrorSign < 0f ? -1f : 1f) != j.Mirror && !j.AnchorsAtEveryJoin;
        if (j.Native is not null && !j.NeedsRebuild && j.BuiltOwn == own && j.BuiltConnected == connected && !mirrorChanged) return true;
        if (!own.InWorld || (connected is not null && !connected.InWorld)) return false;
        // The bodies are not brought to their objects here: a teleport now would move their pieces in
        // the broad phase, which a join later would not have done, and change the order pairs are found
        // in. A joint that keeps the pose it was built at is built only when they are there already;
        // one that takes its pose at every join has its anchors written at the join anyway.
        var behind = own.Transform.ChangeStamp != own.WrittenStamp
            || (connected is not null && connected.Transform.ChangeStamp != connected.WrittenStamp);
        if (behind && !j.AnchorsAtEveryJoin) return false;
        Build(j, own, connected, sync: false);
        return true;
    }

    private void Build(Joint j, Rigidbody own, Rigidbody? connected, bool sync = true)
    {
        Anchors(j, own, connected, sync, out var ownLocal, out var otherLocal, out var anchorWorld);
        var ownBody = own.Body!;
        var otherBody = connected?.Body ?? Ground;
        // A joint built before (a stuck arrow's hinge on its next target) is set up afresh in place.
        var native = j.Native is { } kept && j.Rebind(kept, ownBody, otherBody, ownLocal, otherLocal)
            ? kept
            : j.Build(ownBody, otherBody, ownLocal, otherLocal, anchorWorld);
        native.CollideConnected = j.EnableCollision;
        native.Tag = j;
        j.Native = native;
        j.BuiltOwn = own;
        j.BuiltConnected = connected;
        j.NeedsRebuild = false;
        j.ApplySettings();
    }

    /// <summary>A joint that holds the pose it joins at, coming back: its anchors are taken again and
    /// written into the joint it has (nothing allocated), since its bodies may sit otherwise now (a
    /// pooled arrow's feathers on a bow facing the other way).</summary>
    private void Reanchor(Joint j, Rigidbody own, Rigidbody? connected)
    {
        Anchors(j, own, connected, sync: true, out var ownLocal, out var otherLocal, out _);
        if (!j.Reanchor(own.Body!, connected?.Body ?? Ground, ownLocal, otherLocal)) Build(j, own, connected);
    }

    /// <summary>The joint's anchor in each body's frame, and in the world.</summary>
    private void Anchors(Joint j, Rigidbody own, Rigidbody? connected, bool sync, out Vector2 ownLocal, out Vector2 otherLocal, out Vector2 anchorWorld)
    {
        // The anchors are taken against the bodies' poses: an object moved by code since the last
        // step has not reached its body yet, and a joint built against the old pose would hold the
        // two apart by the move (and yank them together at the next step).
        if (sync)
        {
            SyncFromTransform(own, force: false);
            if (connected is not null) SyncFromTransform(connected, force: false);
        }
        var ownBody = own.Body!;
        var otherBody = connected?.Body ?? Ground;
        j.Mirror = j.Transform.MirrorSign < 0f ? -1f : 1f;
        anchorWorld = j.Transform.TransformPoint(j.Anchor);
        ownLocal = PhysicsMath.ToLocal(anchorWorld, ownBody.Position.ToNumerics(), ownBody.Rotation);
        Vector2 otherWorld;
        if (connected is not null)
        {
            if (j.AutoConfigureConnectedAnchor)
            {
                otherWorld = anchorWorld;
                var local = connected.Transform.InverseTransformPoint(new Vector3(anchorWorld, 0f));
                j.SetAutoConnectedAnchor(new Vector2(local.X, local.Y));
            }
            else otherWorld = connected.Transform.TransformPoint(j.ConnectedAnchor);
        }
        else
        {
            if (j.AutoConfigureConnectedAnchor) j.SetAutoConnectedAnchor(anchorWorld);
            otherWorld = j.ConnectedAnchor;
        }
        otherLocal = PhysicsMath.ToLocal(otherWorld, otherBody.Position.ToNumerics(), otherBody.Rotation);
    }

    private void DeactivateJoint(Joint j, bool wait)
    {
        if (j.IsActiveInWorld)
        {
            j.IsActiveInWorld = false;
            if (j.Native is { } native && native.World == aether) aether.Remove(native);
            var i = j.ActiveIndex;
            j.ActiveIndex = -1;
            if (i >= 0 && i < activeJoints.Count)
            {
                var last = activeJoints.Count - 1;
                if (i != last)
                {
                    activeJoints[i] = activeJoints[last];
                    activeJoints[i].ActiveIndex = i;
                }
                activeJoints.RemoveAt(last);
            }
            j.BuiltOwn?.Joints.Remove(j);
            j.BuiltConnected?.Joints.Remove(j);
            // A pair the joint kept apart is not offered again until one of them moves.
            if (j.BuiltOwn is { } own) MarkFresh(own);
            if (j.BuiltConnected is { } connected) MarkFresh(connected);
        }
        if (wait) Wait(j);
        else Unwait(j);
    }

    private void Wait(Joint j)
    {
        if (j.IsWaiting) return;
        j.IsWaiting = true;
        waitingJoints.Add(j);
    }

    private void Unwait(Joint j)
    {
        if (!j.IsWaiting) return;
        j.IsWaiting = false;
        waitingJoints.Remove(j);
    }

    private void RetryWaitingJoints()
    {
        for (var i = waitingJoints.Count - 1; i >= 0; i--)
        {
            if (i >= waitingJoints.Count) continue;
            var j = waitingJoints[i];
            if (!j.IsActiveAndEnabled || j.IsBroken) { Unwait(j); continue; }
            TryActivate(j);
        }
    }

    /// <summary>
    /// Breaks joints whose reaction force in the finished step exceeds their break force. Aether's own
    /// breakpoint is left off: it is tested mid-solve on partly converged impulses and leaves the
    /// joint in the world.
    /// </summary>
    private void CheckJointBreaks()
    {
        brokenJoints.Clear();
        for (var i = 0; i < activeJoints.Count; i++)
        {
            var j = activeJoints[i];
            var limit = j.BreakForce;
            if (float.IsPositiveInfinity(limit)) continue;
            var force = j.Native!.GetReactionForce(InverseStep);
            if (force.Length() > limit) brokenJoints.Add(j);
        }
        for (var i = 0; i < brokenJoints.Count; i++)
        {
            var j = brokenJoints[i];
            DeactivateJoint(j, wait: false);
            j.IsBroken = true;
            if (!j.KeepWhenBroken) j.DestroySelf();
        }
    }
}
