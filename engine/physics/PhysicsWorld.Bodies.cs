using System.Numerics;
using Engine.Core;
using nkast.Aether.Physics2D.Dynamics;
using Transform = Engine.Core.Transform;

namespace Engine.Physics;

public sealed partial class PhysicsWorld
{
    private readonly List<Rigidbody> bodies = new(ReservedBodies);
    private readonly List<Rigidbody> fastBodies = new(ReservedBodies);
    private readonly List<Rigidbody> movedBodies = new(ReservedBodies);
    private readonly List<Collider> scratchColliders = new(ReservedScratch);
    private bool orderDirty;

    /// <summary>The bodies in the world, parents before children and otherwise in the order they joined.</summary>
    internal List<Rigidbody> Bodies
    {
        get
        {
            if (orderDirty) SortBodiesByDepth();
            return bodies;
        }
    }

    /// <summary>A body joins when its component is enabled on an active object.</summary>
    internal void AddBody(Rigidbody rb)
    {
        rb.World = this;
        if (Defer(DeferredKind.AddBody, rb)) return;
        if (rb.InWorld || rb.Removed || rb.IsDestroyed || !rb.IsActiveAndEnabled || rb.GameObject.IsPrototype) return;
        var body = rb.Body ??= new Body { Tag = rb };
        rb.ApplyDefinition(body);
        aether.Add(body);
        rb.InWorld = true;
        bodies.Add(rb);
        rb.Depth = DepthOf(rb.Transform);
        orderDirty = true;

        // Colliders below that are already enabled move onto this body (from a static holder or a
        // body further up); the rest attach themselves when they are enabled.
        scratchColliders.Clear();
        rb.GameObject.GetComponentsInChildren(scratchColliders);
        for (var i = 0; i < scratchColliders.Count; i++)
        {
            var c = scratchColliders[i];
            if (c.IsActiveAndEnabled && ResolveOwner(c) == rb) AttachCollider(c);
        }
        scratchColliders.Clear();
        rb.UpdateMass();
        rb.ApplyStoredVelocity(body);
        rb.WrittenStamp = rb.Transform.ChangeStamp;
        RetryWaitingJoints();
    }

    /// <summary>A body leaves when its component is disabled or its object deactivated (parked).</summary>
    internal void RemoveBody(Rigidbody rb)
    {
        if (Defer(DeferredKind.RemoveBody, rb)) return;
        if (!rb.InWorld || rb.Body is not { } body) return;
        rb.StoreVelocity(body);
        for (var i = rb.Joints.Count - 1; i >= 0; i--)
        {
            var j = rb.Joints[i];
            DeactivateJoint(j, wait: j.IsActiveAndEnabled && !j.IsBroken);
        }
        for (var i = rb.Colliders.Count - 1; i >= 0; i--) DetachFixtures(rb.Colliders[i]);
        aether.Remove(body);
        rb.InWorld = false;
        rb.HasMovePosition = rb.HasMoveRotation = rb.RestoreVelocity = rb.SweepArmed = false;
        bodies.Remove(rb);
    }

    /// <summary>A destroyed body hands its colliders to the next body up, or to the world.</summary>
    internal void ForgetBody(Rigidbody rb)
    {
        RemoveBody(rb);
        scratchColliders.Clear();
        rb.GameObject.GetComponentsInChildren(scratchColliders, includeInactive: true);
        for (var i = 0; i < scratchColliders.Count; i++)
        {
            var c = scratchColliders[i];
            if (c.Owner != rb) continue;
            c.Owner = null;
            GameObject.ListenerEpoch++;
            if (c.IsActiveAndEnabled) AttachCollider(c);
        }
        scratchColliders.Clear();
    }

    /// <summary>Moves a body and its object at once, as a teleport.</summary>
    internal void Teleport(Rigidbody rb, Vector2 position, float rotationDegrees)
    {
        WhenUnlocked();
        if (rb.Body is not { } body || !rb.InWorld) return;
        body.SetTransform(position.ToAether(), rotationDegrees * PhysicsMath.Deg2Rad);
        if (body.BodyType == BodyType.Dynamic) body.Awake = true;
        rb.Transform.SetWorldPoseFromSimulation(position, rotationDegrees);
        rb.WrittenStamp = rb.Transform.ChangeStamp;
    }

    /// <summary>Takes the object's pose into the body when something other than the simulation moved it.</summary>
    internal void SyncFromTransform(Rigidbody rb, bool force)
    {
        var t = rb.Transform;
        if (!force && t.ChangeStamp == rb.WrittenStamp) return;
        var body = rb.Body!;
        var p = t.Position;
        var pos = new Vector2(p.X, p.Y);
        var bodyDegrees = body.Rotation * PhysicsMath.Rad2Deg;
        var turn = PhysicsMath.DeltaAngle(bodyDegrees, t.Rotation);
        // A reparented object keeps its world pose: same place, so no teleport (and no lost contacts).
        if (Vector2.DistanceSquared(pos, body.Position.ToNumerics()) > 1e-10f || MathF.Abs(turn) > 1e-4f)
        {
            body.SetTransform(pos.ToAether(), (bodyDegrees + turn) * PhysicsMath.Deg2Rad);
            if (body.BodyType == BodyType.Dynamic) body.Awake = true;
        }
        rb.WrittenStamp = t.ChangeStamp;
        BodyMovedByCode(rb);
        var depth = DepthOf(t);
        if (depth != rb.Depth) { rb.Depth = depth; orderDirty = true; }
    }

    private void PrepareBodies(float dt)
    {
        fastBodies.Clear();
        var gravity = aether.Gravity;
        for (var i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            SyncFromTransform(rb, force: false);
            var body = rb.Body!;
            if (!body.Enabled) continue;
            if (rb.HasMovePosition || rb.HasMoveRotation) StartMove(rb, body, dt);
            if (body.BodyType != BodyType.Dynamic) { if (rb.Fast) ArmSweep(rb, body); continue; }
            var scale = rb.GravityScale;
            if (scale != 1f && scale != 0f && body.Awake)
                body.ApplyForce(gravity * (scale * body.Mass), body.WorldCenter);
            if (rb.Fast) ArmSweep(rb, body);
        }
    }

    private void ArmSweep(Rigidbody rb, Body body)
    {
        body.GetTransform(out rb.SweepFrom);
        rb.SweepFromAngle = body.Rotation;
        rb.SweepArmed = true;
        rb.SweepSlot = fastBodies.Count;
        fastBodies.Add(rb);
    }

    /// <summary>A physics move: the velocity that reaches the target in one step, put back afterwards.</summary>
    private void StartMove(Rigidbody rb, Body body, float dt)
    {
        var angle = body.Rotation;
        var targetAngle = rb.HasMoveRotation
            ? angle + PhysicsMath.DeltaAngle(angle * PhysicsMath.Rad2Deg, rb.MoveTargetRotation) * PhysicsMath.Deg2Rad
            : angle;
        var targetOrigin = rb.HasMovePosition ? rb.MoveTargetPosition : body.Position.ToNumerics();
        rb.HasMovePosition = rb.HasMoveRotation = false;
        if (body.BodyType == BodyType.Static) return;
        var targetCenter = targetOrigin + PhysicsMath.Rotate(body.LocalCenter.ToNumerics(), targetAngle);
        if (!rb.RestoreVelocity)
        {
            rb.SavedVelocity = body.LinearVelocity.ToNumerics();
            rb.SavedAngularVelocity = body.AngularVelocity;
            rb.RestoreVelocity = true;
            movedBodies.Add(rb);
        }
        body.LinearVelocity = ((targetCenter - body.WorldCenter.ToNumerics()) / dt).ToAether();
        body.AngularVelocity = (targetAngle - angle) / dt;
        body.Awake = true;
    }

    private void FinishMoves()
    {
        for (var i = 0; i < movedBodies.Count; i++)
        {
            var rb = movedBodies[i];
            if (!rb.RestoreVelocity) continue;
            rb.RestoreVelocity = false;
            if (rb.Body is not { } body || !rb.InWorld) continue;
            body.LinearVelocity = rb.SavedVelocity.ToAether();
            body.AngularVelocity = rb.SavedAngularVelocity;
        }
        movedBodies.Clear();
    }

    /// <summary>Writes body poses to their objects, parents before children so each child's local
    /// pose is taken against its parent's final pose.</summary>
    private void WriteBackPoses()
    {
        if (orderDirty) SortBodiesByDepth();
        for (var i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var body = rb.Body!;
            if (!body.Enabled || body.BodyType == BodyType.Static) continue;
            var t = rb.Transform;
            // A sleeping body is rewritten only when a parent's write moved its object, or when it
            // moved in the step that put it to sleep.
            if (!body.Awake && t.ChangeStamp == rb.WrittenStamp
                && body.Position == rb.WrittenBodyPosition && body.Rotation == rb.WrittenBodyRotation) continue;
            t.SetWorldPoseFromSimulation(body.Position.ToNumerics(), body.Rotation * PhysicsMath.Rad2Deg);
            rb.WrittenStamp = t.ChangeStamp;
            rb.WrittenBodyPosition = body.Position;
            rb.WrittenBodyRotation = body.Rotation;
        }
    }

    private void SortBodiesByDepth()
    {
        orderDirty = false;
        // Insertion sort: stable, in place, and linear on the nearly sorted list it usually gets.
        for (var i = 1; i < bodies.Count; i++)
        {
            var item = bodies[i];
            var j = i - 1;
            while (j >= 0 && bodies[j].Depth > item.Depth)
            {
                bodies[j + 1] = bodies[j];
                j--;
            }
            bodies[j + 1] = item;
        }
    }

    private static int DepthOf(Transform t)
    {
        var d = 0;
        for (var p = t.Parent; p is not null; p = p.Parent) d++;
        return d;
    }
}
