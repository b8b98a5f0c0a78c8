using System.Numerics;
using Codebase.Bow.Arrows;
using Engine.Core;
using Engine.Physics;

namespace Codebase.Bow;

/// <summary>
/// An arrow trailing a hinged chain with an iron weight at each end. In flight the weights are pushed
/// apart across the flight line, so the chain sweeps wide like a bolas; once the arrow strikes
/// anything the hinges loosen and the chain wraps and tangles about what it hit.
/// </summary>
/// <remarks>
/// The links and weights are bodies of the arrow's own tree: they leave the string with it, go inert
/// with it, and are put back where the template built them when it retires.
/// </remarks>
public class ChainArrow : Arrow
{
    /// <summary>Squared speed above which the weights are still spread.</summary>
    public const float SpreadSpeedSqr = 5f;
    /// <summary>The sideways push on each weight.</summary>
    public const float SpreadForce = 3f;
    /// <summary>The hinges' limits once the arrow has struck something: the chain swings almost free.</summary>
    public const float LooseLowerAngle = -40f, LooseUpperAngle = 220f;

    /// <summary>Every body of the chain, the end weights included.</summary>
    public Rigidbody[] Chains = [];
    /// <summary>The hinges between links, and between the arrow and the first links.</summary>
    public HingeJoint[] Joints = [];
    /// <summary>The end weights are being spread; set by the template.</summary>
    public bool ForceBalls = true;
    /// <summary>The two end weights.</summary>
    public Rigidbody[] Balls = [];

    private Vector2 force;
    private Collider[] linkColliders = [];
    private Collider[]? playerIgnore;
    // As built, for the reset.
    private Vector3[] builtPositions = [];
    private float[] builtRotations = [];
    private float[] builtLower = [];
    private float[] builtUpper = [];
    private float[] builtBreak = [];
    private bool builtForceBalls;

    /// <summary>The push on the first weight this flight; the second gets its opposite.</summary>
    public Vector2 Force => force;

    /// <summary>The colliders of the links and weights.</summary>
    public IReadOnlyList<Collider> LinkColliders => linkColliders;

    /// <summary>The arrow's own colliders and the chain's: the chain leaves from beside the shooter's hand.</summary>
    public override IReadOnlyList<Collider> CollidersToPlayerIgnore => playerIgnore ??= [.. Colliders, .. linkColliders];

    protected override void OnCreated()
    {
        var list = new List<Collider>();
        builtPositions = new Vector3[Chains.Length];
        builtRotations = new float[Chains.Length];
        for (var i = 0; i < Chains.Length; i++)
        {
            builtPositions[i] = Chains[i].Transform.LocalPosition;
            builtRotations[i] = Chains[i].Transform.LocalRotation;
            var c = Chains[i].GetComponent<Collider>();
            if (c is not null) list.Add(c);
        }
        linkColliders = list.ToArray();
        builtLower = new float[Joints.Length];
        builtUpper = new float[Joints.Length];
        builtBreak = new float[Joints.Length];
        for (var i = 0; i < Joints.Length; i++)
        {
            builtLower[i] = Joints[i].LowerAngle;
            builtUpper[i] = Joints[i].UpperAngle;
            builtBreak[i] = Joints[i].BreakForce;
            Joints[i].KeepWhenBroken = true;
        }
        builtForceBalls = ForceBalls;
        base.OnCreated();
    }

    public override void Fire(float damage, float force)
    {
        base.Fire(damage, force);
        var velocity = Forward * force;
        for (var i = 0; i < Chains.Length; i++) Chains[i].Velocity = velocity;
        // The chain rides along the shaft: it must not catch on its own arrow, nor the two halves,
        // which meet at the shaft, on each other.
        for (var i = 0; i < linkColliders.Length; i++)
        {
            IgnoreCollision(linkColliders[i]);
            for (var k = i + 1; k < linkColliders.Length; k++) Physics.IgnoreCollision(linkColliders[i], linkColliders[k]);
        }
        this.force = IsLeft ? new Vector2(0f, SpreadForce) : new Vector2(0f, -SpreadForce);
    }

    protected override void OnPhysicsStep()
    {
        if (!ForceBalls || Balls.Length < 2 || !IsFired) return;
        if (Velocity.LengthSquared() <= SpreadSpeedSqr) return;
        Balls[0].AddForce(force);
        Balls[1].AddForce(-force);
    }

    protected override void EnablePhysics(bool enable)
    {
        base.EnablePhysics(enable);
        for (var i = 0; i < Chains.Length; i++)
        {
            if (Chains[i] is not { } link) continue;
            link.Simulated = enable;
            link.Kind = enable ? BodyKind.Dynamic : BodyKind.Kinematic;
        }
        // The hinges go in and out of the world with the links they join.
        for (var i = 0; i < Joints.Length; i++)
            if (Joints[i] is { IsDestroyed: false, IsBroken: false } j) j.Enabled = enable;
    }

    protected override void OnContactEnter(Collision collision)
    {
        base.OnContactEnter(collision);
        ExtendLimits();
    }

    protected override void StuckTo(Rigidbody? rb)
    {
        base.StuckTo(rb);
        ExtendLimits();
        ForceBalls = false;
        if (Rng.Cosmetic.Value > 0.5f) SoundPlayer.Instance?.PlayChain();
    }

    /// <summary>The hinges that still hold swing almost free.</summary>
    private void ExtendLimits()
    {
        for (var i = 0; i < Joints.Length; i++)
        {
            if (Joints[i] is not { IsDestroyed: false, IsBroken: false } j) continue;
            if (j.LowerAngle == LooseLowerAngle && j.UpperAngle == LooseUpperAngle) continue;
            j.LowerAngle = LooseLowerAngle;
            j.UpperAngle = LooseUpperAngle;
        }
    }

    protected override void ResetForReuse()
    {
        base.ResetForReuse();
        ForceBalls = builtForceBalls;
        force = Vector2.Zero;
        for (var i = 0; i < linkColliders.Length; i++) Physics.ClearIgnoreCollision(linkColliders[i]);
        for (var i = 0; i < Chains.Length; i++)
        {
            var link = Chains[i];
            link.Velocity = Vector2.Zero;
            link.AngularVelocity = 0f;
            link.Transform.LocalPosition = builtPositions[i];
            link.Transform.LocalRotation = builtRotations[i];
        }
        for (var i = 0; i < Joints.Length; i++)
        {
            if (Joints[i] is not { IsDestroyed: false } j) continue;
            j.Rearm(builtBreak[i]); // off until the next release
            j.LowerAngle = builtLower[i];
            j.UpperAngle = builtUpper[i];
        }
    }
}
