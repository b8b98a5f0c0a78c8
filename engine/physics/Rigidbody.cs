using System.Numerics;
using Engine.Core;
using nkast.Aether.Physics2D.Dynamics;

namespace Engine.Physics;

/// <summary>
/// A rigid body over an Aether body. Every value can be set before the body joins the world (when
/// the component is enabled on an active object) and is kept while it is out of it (parked).
/// Units: world units (about a metre), seconds, kilograms; angles and angular velocity in degrees;
/// torque and angular impulse in the simulation's radian-based units (N·m, N·m·s).
/// </summary>
public sealed class Rigidbody : Component
{
    private BodyKind kind = BodyKind.Dynamic;
    private bool simulated = true;
    private float mass = 1f;
    private float gravityScale = 1f;
    private float linearDrag;
    private float angularDrag = 0.05f;
    private bool fixedRotation;
    private bool sleepingAllowed = true;
    private Vector2? centerOfMass;
    private Vector2 velocity;
    private float angularVelocity;

    // ---- state kept by the physics world ----------------------------------------------------
    internal PhysicsWorld? World;
    internal Body? Body;
    internal bool InWorld;
    internal bool Removed;
    internal readonly List<Collider> Colliders = new(2);
    internal readonly List<Joint> Joints = new(1);

    /// <summary>
    /// Makes room ahead for <paramref name="joints"/> joints on this body, its own and those that
    /// connect to it, so a body that many joints come to in play (a target arrows stick into)
    /// does not grow its list as they come. Changes nothing that plays.
    /// </summary>
    public void ReserveJointRoom(int joints) => Joints.EnsureCapacity(joints);
    internal int WrittenStamp;
    /// <summary>The body pose last written to the object, so a body that fell asleep within a step still writes its final move.</summary>
    internal nkast.Aether.Physics2D.Common.Vector2 WrittenBodyPosition;
    internal float WrittenBodyRotation;
    internal int Depth;
    internal bool HasMovePosition, HasMoveRotation, RestoreVelocity;
    internal Vector2 MoveTargetPosition, SavedVelocity;
    internal float MoveTargetRotation, SavedAngularVelocity;
    internal bool SweepArmed;
    /// <summary>Place in the step's list of fast bodies, for the pieces handed to its sweep.</summary>
    internal int SweepSlot;
    internal nkast.Aether.Physics2D.Common.Transform SweepFrom;
    internal float SweepFromAngle;

    public BodyKind Kind
    {
        get => kind;
        set
        {
            if (kind == value) return;
            kind = value;
            if (Body is null) return;
            World!.WhenUnlocked();
            Body.BodyType = ToAether(value);
            UpdateMass();
            if (InWorld) World.MarkFresh(this);
        }
    }

    public bool IsDynamic => kind == BodyKind.Dynamic;
    public bool IsKinematic => kind == BodyKind.Kinematic;

    /// <summary>An unsimulated body neither moves nor collides; it follows its object's transform.</summary>
    public bool Simulated
    {
        get => simulated;
        set
        {
            if (simulated == value) return;
            simulated = value;
            if (Body is null || !InWorld) return;
            World!.WhenUnlocked();
            if (value) World.SyncFromTransform(this, force: true);
            Body.Enabled = value;
            if (value) World.MarkFresh(this);
        }
    }

    /// <summary>Mass in kilograms, spread evenly over the solid shapes (triggers weigh nothing).</summary>
    public float Mass
    {
        get => mass;
        set
        {
            mass = value > 1e-6f && float.IsFinite(value) ? value : 1e-6f;
            UpdateMass();
        }
    }

    /// <summary>Multiplies world gravity for this body; 0 floats, negative rises.</summary>
    public float GravityScale
    {
        get => gravityScale;
        set
        {
            gravityScale = float.IsFinite(value) ? value : 1f;
            if (Body is not null) Body.IgnoreGravity = gravityScale != 1f;
        }
    }

    /// <summary>Linear damping per second.</summary>
    public float LinearDrag
    {
        get => linearDrag;
        set { linearDrag = MathF.Max(0f, value); if (Body is not null) Body.LinearDamping = linearDrag; }
    }

    /// <summary>Angular damping per second.</summary>
    public float AngularDrag
    {
        get => angularDrag;
        set { angularDrag = MathF.Max(0f, value); if (Body is not null) Body.AngularDamping = angularDrag; }
    }

    public bool FixedRotation
    {
        get => fixedRotation;
        set
        {
            if (fixedRotation == value) return;
            fixedRotation = value;
            if (Body is null) return;
            World!.WhenUnlocked();
            Body.FixedRotation = value;
            UpdateMass();
        }
    }

    public bool SleepingAllowed
    {
        get => sleepingAllowed;
        set { sleepingAllowed = value; if (Body is not null) Body.SleepingAllowed = value; }
    }

    /// <summary>
    /// A fast body (arrow, shuriken star, flare, bullet) is swept: after each step a ray from where
    /// each of its shapes was finds thin colliders it passed through, so their contacts are still reported.
    /// </summary>
    public bool Fast { get; set; }

    /// <summary>Linear velocity of the centre of mass, units per second.</summary>
    public Vector2 Velocity
    {
        get => Body is not null && InWorld ? Body.LinearVelocity.ToNumerics() : velocity;
        set
        {
            velocity = value;
            if (Body is not null && InWorld) Body.LinearVelocity = value.ToAether();
        }
    }

    /// <summary>Angular velocity, degrees per second, counter-clockwise.</summary>
    public float AngularVelocity
    {
        get => Body is not null && InWorld ? Body.AngularVelocity * PhysicsMath.Rad2Deg : angularVelocity;
        set
        {
            angularVelocity = value;
            if (Body is not null && InWorld) Body.AngularVelocity = value * PhysicsMath.Deg2Rad;
        }
    }

    /// <summary>Centre of mass in the body's local frame (object position, object rotation, no scale).
    /// Set it to override the centre the shapes give; <see cref="ResetCenterOfMass"/> undoes that.</summary>
    public Vector2 CenterOfMass
    {
        get => Body is not null ? Body.LocalCenter.ToNumerics() : centerOfMass ?? Vector2.Zero;
        set { centerOfMass = value; UpdateMass(); }
    }

    public void ResetCenterOfMass()
    {
        centerOfMass = null;
        UpdateMass();
    }

    public Vector2 WorldCenterOfMass =>
        Body is not null && InWorld ? Body.WorldCenter.ToNumerics() : Transform.TransformPoint(CenterOfMass);

    /// <summary>Rotational inertia about the centre of mass (kg·m²); 0 for non-dynamic bodies.</summary>
    public float Inertia => Body is not null && kind == BodyKind.Dynamic
        ? Body.Inertia - Body.Mass * Body.LocalCenter.LengthSquared()
        : 0f;

    /// <summary>The body's world position. Setting it teleports the body and its object.</summary>
    public Vector2 Position
    {
        get => Body is not null && InWorld ? Body.Position.ToNumerics() : ObjectPosition;
        set
        {
            if (World is not null && InWorld) World.Teleport(this, value, Rotation);
            else SetObjectPose(value, Transform.Rotation);
        }
    }

    /// <summary>The body's world rotation in degrees. Setting it teleports the body and its object.</summary>
    public float Rotation
    {
        get => Body is not null && InWorld ? Body.Rotation * PhysicsMath.Rad2Deg : Transform.Rotation;
        set
        {
            if (World is not null && InWorld) World.Teleport(this, Position, value);
            else SetObjectPose(ObjectPosition, value);
        }
    }

    public bool IsSleeping => Body is not null && InWorld && !Body.Awake;

    public bool IsInWorld => InWorld;

    public void Sleep()
    {
        if (Body is not null && InWorld) Body.Awake = false;
    }

    public void WakeUp()
    {
        if (Body is not null && InWorld) Body.Awake = true;
    }

    /// <summary>Adds a force (or impulse) at the centre of mass. Does nothing while out of the world.</summary>
    public void AddForce(Vector2 force, ForceMode mode = ForceMode.Force)
    {
        if (Body is null || !InWorld || !IsFinite(force)) return;
        if (mode == ForceMode.Force) Body.ApplyForce(force.ToAether(), Body.WorldCenter);
        else Body.ApplyLinearImpulse(force.ToAether());
    }

    /// <summary>Adds a force (or impulse) at a world point, which also turns the body.</summary>
    public void AddForceAtPosition(Vector2 force, Vector2 worldPoint, ForceMode mode = ForceMode.Force)
    {
        if (Body is null || !InWorld || !IsFinite(force) || !IsFinite(worldPoint)) return;
        if (mode == ForceMode.Force) Body.ApplyForce(force.ToAether(), worldPoint.ToAether());
        else Body.ApplyLinearImpulse(force.ToAether(), worldPoint.ToAether());
    }

    /// <summary>Adds a torque (N·m) or an angular impulse (N·m·s), counter-clockwise positive.</summary>
    public void AddTorque(float torque, ForceMode mode = ForceMode.Force)
    {
        if (Body is null || !InWorld || !float.IsFinite(torque)) return;
        if (mode == ForceMode.Force) Body.ApplyTorque(torque);
        else Body.ApplyAngularImpulse(torque);
    }

    /// <summary>Moves the body to a world position over the next step, pushing what is in the way
    /// (a physics move, not a teleport). Its velocity afterwards is what it was before.</summary>
    public void MovePosition(Vector2 position)
    {
        if (!IsFinite(position)) return;
        HasMovePosition = true;
        MoveTargetPosition = position;
    }

    /// <summary>Turns the body to a world rotation in degrees over the next step (a physics move).</summary>
    public void MoveRotation(float degrees)
    {
        if (!float.IsFinite(degrees)) return;
        HasMoveRotation = true;
        MoveTargetRotation = degrees;
    }

    /// <summary>Appends the colliders currently carried by this body.</summary>
    public void GetAttachedColliders(List<Collider> results) => results.AddRange(Colliders);

    // ---- lifecycle --------------------------------------------------------------------------

    protected internal override void OnEnabled() => PhysicsWorld.For(GameObject).AddBody(this);

    protected internal override void OnDisabled() => World?.RemoveBody(this);

    protected internal override void OnDestroyed()
    {
        Removed = true;
        World?.ForgetBody(this);
    }

    // ---- used by the world ------------------------------------------------------------------

    internal Vector2 ObjectPosition => Transform.Position2D;

    /// <summary>Copies the stored definition onto the Aether body before it joins the world.</summary>
    internal void ApplyDefinition(Body body)
    {
        body.BodyType = ToAether(kind);
        body.Position = ObjectPosition.ToAether();
        body.Rotation = Transform.Rotation * PhysicsMath.Deg2Rad;
        body.LinearDamping = linearDrag;
        body.AngularDamping = angularDrag;
        body.FixedRotation = fixedRotation;
        body.SleepingAllowed = sleepingAllowed;
        body.IgnoreGravity = gravityScale != 1f;
        // Our own sweep stands in for Aether's continuous collision (see README).
        body.IsBullet = false;
        body.Enabled = simulated;
    }

    /// <summary>Puts back the velocity remembered while out of the world, once mass is known.</summary>
    internal void ApplyStoredVelocity(Body body)
    {
        if (kind == BodyKind.Static) return;
        body.LinearVelocity = velocity.ToAether();
        body.AngularVelocity = angularVelocity * PhysicsMath.Deg2Rad;
    }

    /// <summary>Keeps the velocity while the body is out of the world.</summary>
    internal void StoreVelocity(Body body)
    {
        velocity = body.LinearVelocity.ToNumerics();
        angularVelocity = body.AngularVelocity * PhysicsMath.Rad2Deg;
    }

    /// <summary>Spreads <see cref="Mass"/> evenly over the solid shapes and applies the centre-of-mass override.</summary>
    internal void UpdateMass()
    {
        if (Body is null || kind != BodyKind.Dynamic) return;
        if (World is not null && World.IsLocked) return;
        var area = 0f;
        for (var i = 0; i < Colliders.Count; i++)
            if (!Colliders[i].IsTrigger) area += Colliders[i].SolidArea;
        var density = area > 1e-9f ? mass / area : 0f;
        for (var i = 0; i < Colliders.Count; i++)
        {
            var c = Colliders[i];
            var d = c.IsTrigger ? 0f : density;
            for (var f = 0; f < c.Fixtures.Count; f++)
                if (c.Fixtures[f].Shape.Density != d) c.Fixtures[f].Shape.Density = d;
        }
        Body.ResetMassData();
        if (density == 0f) Body.Mass = mass;
        if (centerOfMass is { } com) Body.LocalCenter = com.ToAether();
    }

    private void SetObjectPose(Vector2 position, float rotation)
    {
        Transform.Position2D = position;
        Transform.Rotation = rotation;
    }

    internal static BodyType ToAether(BodyKind k) => k switch
    {
        BodyKind.Kinematic => BodyType.Kinematic,
        BodyKind.Static => BodyType.Static,
        _ => BodyType.Dynamic,
    };

    private static bool IsFinite(Vector2 v) => float.IsFinite(v.X) && float.IsFinite(v.Y);
}
