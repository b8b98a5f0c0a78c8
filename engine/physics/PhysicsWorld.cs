using System.Numerics;
using Engine.Core;
using nkast.Aether.Physics2D;
using nkast.Aether.Physics2D.Dynamics;
using AetherWorld = nkast.Aether.Physics2D.Dynamics.World;

namespace Engine.Physics;

/// <summary>
/// The physics of one frame loop, over an Aether world. Stepped once per fixed step after the
/// components' physics-step callbacks: sync moved transforms into bodies, step, sweep fast bodies,
/// write poses back, break overloaded joints, then run contact, trigger and joint-broken callbacks.
/// Game code reaches it through <see cref="Physics"/> and the components; this class is the plumbing.
/// </summary>
public sealed partial class PhysicsWorld : EngineSystem
{
    private readonly AetherWorld aether;
    private readonly ReplaceableBroadPhase broadPhase = new();
    private SolverIterations iterations;
    private readonly List<Deferred> deferred = new();
    private long stepIndex;

    public PhysicsWorld()
    {
        // Process-wide Aether switches. Continuous collision is off: its time-of-impact path builds
        // a vertex list per query and more than doubles the step; fast bodies are swept by us instead.
        Settings.ContinuousPhysics = false;
        Settings.AllowSleep = true;

        aether = new AetherWorld(broadPhase) { Gravity = new nkast.Aether.Physics2D.Common.Vector2(0f, -9.81f) };
        iterations = new SolverIterations
        {
            VelocityIterations = 8,
            PositionIterations = 3,
            TOIVelocityIterations = 8,
            TOIPositionIterations = 20,
            AutoClearForces = true,
        };
        Ground = new Body();
        aether.Add(Ground);
        ReserveAether();
        aether.ContactManager.BeginContact = OnBeginContact;
        aether.ContactManager.EndContact = OnEndContact;
        aether.ContactManager.ContactFilter = FilterContact;
        for (var i = 0; i < layerMasks.Length; i++) layerMasks[i] = ~0;
        rayCallback = OnRayHit;
        queryCallback = OnQueryFixture;
        InverseStep = 1f / Clock.DefaultFixedStep;
    }

    /// <summary>The physics world of the current frame loop.</summary>
    public static PhysicsWorld Current => GameLoop.Current.GetOrAddSystem<PhysicsWorld>();

    internal static PhysicsWorld For(GameObject go) => go.Loop.GetOrAddSystem<PhysicsWorld>();

    public Vector2 Gravity
    {
        get => aether.Gravity.ToNumerics();
        set => aether.Gravity = value.ToAether();
    }

    public int VelocityIterations
    {
        get => iterations.VelocityIterations;
        set => iterations.VelocityIterations = Math.Clamp(value, 1, 100);
    }

    public int PositionIterations
    {
        get => iterations.PositionIterations;
        set => iterations.PositionIterations = Math.Clamp(value, 1, 100);
    }

    /// <summary>Whether ray casts and overlaps report triggers.</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    /// <summary>Rigid bodies in the simulation.</summary>
    public int BodyCount => bodies.Count;

    /// <summary>Contacts Aether keeps (touching or only close).</summary>
    public int ContactCount => aether.ContactManager.ContactCount;

    /// <summary>Steps run so far.</summary>
    public long StepCount => stepIndex;

    /// <summary>A static body at the origin that joints without a connected body hold on to.</summary>
    internal Body Ground { get; }

    internal bool IsLocked => aether.IsLocked;

    /// <summary>1 / the length of the last step, for turning Aether's impulses into forces.</summary>
    internal float InverseStep { get; private set; }

    internal AetherWorld Aether => aether;

    public override void OnPhysicsStep(float step) => Step(step);

    /// <summary>Runs one step of <paramref name="dt"/> seconds and its callbacks.</summary>
    public void Step(float dt)
    {
        if (!(dt > 0f)) return;
        stepIndex++;
        InverseStep = 1f / dt;

        PrepareBodies(dt);
        PrepareColliders();
        PrepareJoints(dt);
        UpdateTriggers();
        aether.Step(dt, ref iterations);
        FlushDeferred();
        EnforceJointLimits();

        ProcessRawContacts();
        ExpireSweptPairs();
        SweepFastBodies();
        FinishMoves();
        WriteBackPoses();
        CheckJointBreaks();
        CollectStays();
        Dispatch();
    }

    /// <summary>Guards a change that Aether refuses during its step.</summary>
    internal void WhenUnlocked()
    {
        if (aether.IsLocked)
            throw new InvalidOperationException("Physics bodies cannot change while the world is stepping.");
    }

    // ---- changes that arrive while Aether's world is locked ----------------------------------

    private enum DeferredKind { AddBody, RemoveBody, AttachCollider, DetachCollider, AddJoint, RemoveJoint }

    private readonly record struct Deferred(DeferredKind Kind, Component Target);

    private bool Defer(DeferredKind kind, Component target)
    {
        if (!aether.IsLocked) return false;
        deferred.Add(new Deferred(kind, target));
        return true;
    }

    private void FlushDeferred()
    {
        for (var i = 0; i < deferred.Count; i++)
        {
            var d = deferred[i];
            switch (d.Kind)
            {
                case DeferredKind.AddBody: AddBody((Rigidbody)d.Target); break;
                case DeferredKind.RemoveBody: RemoveBody((Rigidbody)d.Target); break;
                case DeferredKind.AttachCollider: AttachCollider((Collider)d.Target); break;
                case DeferredKind.DetachCollider: DetachCollider((Collider)d.Target); break;
                case DeferredKind.AddJoint: AddJoint((Joint)d.Target); break;
                case DeferredKind.RemoveJoint: RemoveJoint((Joint)d.Target); break;
            }
        }
        deferred.Clear();
    }
}
