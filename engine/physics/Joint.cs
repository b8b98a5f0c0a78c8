using System.Numerics;
using System.Runtime.CompilerServices;
using Engine.Core;
using nkast.Aether.Physics2D.Dynamics;
using AetherJoint = nkast.Aether.Physics2D.Dynamics.Joints.Joint;

namespace Engine.Physics;

/// <summary>
/// A constraint between this object's body (the nearest rigid body up the hierarchy) and a connected
/// body, or a point of the world when there is none. <see cref="Anchor"/> is in this object's local
/// space; <see cref="ConnectedAnchor"/> in the connected object's local space, or a world point
/// without a connected body. A joint whose reaction force after a step exceeds <see cref="BreakForce"/>
/// is removed from the simulation, marked <see cref="IsBroken"/>, destroyed at the end of the frame,
/// and its object's components get the joint-broken callback.
/// </summary>
public abstract class Joint : Component
{
    private Rigidbody? connectedBody;
    private Vector2 anchor;
    private Vector2 connectedAnchor;
    private bool autoConfigureConnectedAnchor = true;
    private bool enableCollision;
    private float breakForce = float.PositiveInfinity;

    // ---- state kept by the physics world ----------------------------------------------------
    internal PhysicsWorld? World;
    internal AetherJoint? Native;
    internal Rigidbody? BuiltOwn;
    internal Rigidbody? BuiltConnected;
    internal bool NeedsRebuild = true;
    internal bool IsActiveInWorld;
    internal int ActiveIndex = -1;
    internal bool IsWaiting;
    /// <summary>-1 or 1: a mirrored object turns the other way, so its angles change sign.</summary>
    internal float Mirror = 1f;

    /// <summary>The body this joint holds: the nearest rigid body on this object or above it.</summary>
    public Rigidbody? AttachedBody => BuiltOwn is { Removed: false } b ? b : GetComponentInParent<Rigidbody>(includeInactive: true);

    public Rigidbody? ConnectedBody
    {
        get => connectedBody;
        set { if (connectedBody != value) { connectedBody = value; Rebuild(); } }
    }

    public Vector2 Anchor
    {
        get => anchor;
        set { if (anchor != value) { anchor = value; Rebuild(); } }
    }

    /// <summary>Where the joint holds on the connected body (its local space), or a world point
    /// without one. With <see cref="AutoConfigureConnectedAnchor"/> it is filled in when the joint
    /// joins the world, to the point under <see cref="Anchor"/>.</summary>
    public Vector2 ConnectedAnchor
    {
        get => connectedAnchor;
        set
        {
            if (connectedAnchor == value && !autoConfigureConnectedAnchor) return;
            connectedAnchor = value;
            autoConfigureConnectedAnchor = false;
            Rebuild();
        }
    }

    public bool AutoConfigureConnectedAnchor
    {
        get => autoConfigureConnectedAnchor;
        set { if (autoConfigureConnectedAnchor != value) { autoConfigureConnectedAnchor = value; Rebuild(); } }
    }

    /// <summary>Whether the two joined bodies still collide with each other.</summary>
    public bool EnableCollision
    {
        get => enableCollision;
        set { if (enableCollision != value) { enableCollision = value; Rebuild(); } }
    }

    /// <summary>Reaction force above which the joint breaks; +infinity never breaks, -1 breaks at the next step.</summary>
    public float BreakForce
    {
        get => breakForce;
        set => breakForce = float.IsNaN(value) ? float.PositiveInfinity : value;
    }

    public bool IsBroken { get; internal set; }

    /// <summary>A joint that breaks is kept (out of the simulation, <see cref="IsBroken"/>) instead of
    /// destroyed, so its owner can <see cref="Rearm"/> it for another use: a pooled arrow's hinge.</summary>
    public bool KeepWhenBroken { get; set; }

    /// <summary>
    /// Makes a joint whole again, as one just added: not broken, off (switch it on to join the
    /// world), and breaking above <paramref name="breakForce"/>. The solver's joint it had is kept,
    /// so joining again allocates nothing. Does nothing to a destroyed joint.
    /// </summary>
    public void Rearm(float breakForce)
    {
        if (IsDestroyed) return;
        Enabled = false;
        IsBroken = false;
        // Its next join takes the pose it finds then, as a new joint's would.
        NeedsRebuild = true;
        BreakForce = breakForce;
    }

    /// <summary>The force the joint applied in the last step, newtons.</summary>
    public Vector2 ReactionForce =>
        Native is not null && IsActiveInWorld && World is not null
            ? Native.GetReactionForce(World.InverseStep).ToNumerics()
            : Vector2.Zero;

    /// <summary>The torque the joint applied in the last step, N·m.</summary>
    public float ReactionTorque =>
        Native is not null && IsActiveInWorld && World is not null ? Native.GetReactionTorque(World.InverseStep) : 0f;

    /// <summary>True while the joint acts in the simulation.</summary>
    public bool IsInWorld => IsActiveInWorld;

    /// <summary>
    /// Builds the solver's joint ahead, while both bodies are in the world (a pooled copy set up at
    /// load, its joint still off), so switching the joint on later allocates nothing and plays as if
    /// it were built then. Moves nothing. A kind that keeps the pose it was built at (all but
    /// <see cref="FixedJoint"/>, which takes its pose at every join) holds the pose its bodies have
    /// now, as one taken out and put back does. False when it cannot be built yet (a body missing or
    /// out of the world, a body of a kind that keeps its pose not yet where its object is, or called
    /// while the world steps); the joint is then built when it joins, as without this call.
    /// </summary>
    public bool Prebuild() => !IsDestroyed && PhysicsWorld.For(GameObject).PrebuildJoint(this);

    /// <summary>Connects to a body only (no world anchor) for a joint kind that has no second body.</summary>
    internal virtual bool UsesConnectedBody => true;

    /// <summary>Builds the Aether joint. Anchors are in each body's own frame; <paramref name="other"/>
    /// is the world's ground body when there is no connected body.</summary>
    internal abstract AetherJoint Build(Body own, Body other, Vector2 ownLocalAnchor, Vector2 otherLocalAnchor, Vector2 worldAnchor);

    /// <summary>Turns the built joint, out of the world, into the one <see cref="Build"/> would make for these
    /// bodies and anchors, allocating nothing; false when this kind cannot (it is built anew).</summary>
    internal virtual bool Rebind(AetherJoint native, Body own, Body other, Vector2 ownLocalAnchor, Vector2 otherLocalAnchor) => false;

    /// <summary>Puts a rebound joint on new bodies; the connected body is Aether's body A, as in every
    /// kind's <see cref="Build"/>. Aether sets a joint's bodies only in its constructor.</summary>
    private protected static void PutOnBodies(AetherJoint joint, Body own, Body other)
    {
        SetBodyA(joint, other);
        SetBodyB(joint, own);
    }

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_BodyA")]
    private static extern void SetBodyA(AetherJoint joint, Body body);

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_BodyB")]
    private static extern void SetBodyB(AetherJoint joint, Body body);

    /// <summary>Whether the joint holds the pose it finds each time it joins the world (its anchors are
    /// taken again at every join) rather than the one it was first built at.</summary>
    internal virtual bool AnchorsAtEveryJoin => false;

    /// <summary>Writes new anchors into the built joint; false when it cannot (it is built again).</summary>
    internal virtual bool Reanchor(Body own, Body other, Vector2 ownLocalAnchor, Vector2 otherLocalAnchor) => false;

    /// <summary>Copies the tunable values (limits, motor, spring) onto the built joint.</summary>
    internal virtual void ApplySettings() { }

    internal void SetAutoConnectedAnchor(Vector2 value) => connectedAnchor = value;

    /// <summary>Call after a value that needs the Aether joint built again.</summary>
    protected void Rebuild()
    {
        NeedsRebuild = true;
        World?.RebuildJoint(this);
    }

    protected internal override void OnEnabled() => PhysicsWorld.For(GameObject).AddJoint(this);

    protected internal override void OnDisabled() => World?.RemoveJoint(this);

    protected internal override void OnDestroyed() => World?.ForgetJoint(this);
}
