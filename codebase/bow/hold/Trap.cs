using System.Numerics;
using Codebase.Bow.Arrows;
using Codebase.Extensions;
using Codebase.Misc;
using Codebase.Pooling;
using Codebase.Stickman;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using R3;

namespace Codebase.Bow;

/// <summary>
/// One jaw of a trap arrow, hinged on the shaft behind the head. Held open in flight; once its arrow
/// is triggered it swings shut under torque. What it touches while moving it bites: a body part takes
/// its damage every time, and the first body part, apple or block it bites is held on a weld. A jaw
/// whose partner touched something first is released: it still bites, but holds nothing.
/// </summary>
/// <remarks>
/// The weld is built idle with the jaw and switched on at the bite, so a bite adds nothing; its arrow
/// puts the jaw back as built when it retires.
/// </remarks>
public sealed class Trap : Behaviour
{
    /// <summary>A jaw turning slower than this (degrees per second) on a nearly still arrow bites nothing.</summary>
    public const float MinAngularSpeed = 10f;
    /// <summary>Squared speed of the arrow below which a slow jaw bites nothing.</summary>
    public const float MinArrowSpeedSqr = 10f;
    /// <summary>A jaw snapping faster than this strikes sparks off armour.</summary>
    public const float SparkAngularSpeed = 150f;
    /// <summary>The weld's hold on what the jaw bit.</summary>
    public const float HoldBreakForce = 3000f;
    /// <summary>Volume of the jaw's hit sounds.</summary>
    public const float HitVolume = 0.5f;

    public Rigidbody ArrowRigidbody = null!;
    public Rigidbody Rigidbody = null!;
    public Collider Collider = null!;
    /// <summary>The jaw's hinge on the arrow; its limits hold the jaw open until triggered.</summary>
    public HingeJoint Joint = null!;
    public TrailRenderer? Trail;
    /// <summary>Damage per bite on a body part.</summary>
    public float Damage = 5f;
    /// <summary>The hinge's limits once triggered, degrees from the open pose.</summary>
    public float MinAngle = -40f, MaxAngle = 40f;
    /// <summary>The weld a bite holds with (idle until then).</summary>
    public FixedJoint? Weld;
    /// <summary>The arrow that carries the jaw; its shooter hears the apples the jaw bites.</summary>
    public Arrow? Owner;

    private Subject<Unit>? trigger;
    private Subject<Apples>? stuckToApple;
    private FixedJoint? joint;
    private bool isStuck;
    private Vector3 builtPosition;
    private float builtRotation;

    /// <summary>The jaw touched something.</summary>
    public Subject<Unit> TriggerSubject => trigger ??= new();
    /// <summary>The jaw bit an apple.</summary>
    public Subject<Apples> StuckToAppleSubject => stuckToApple ??= new();

    /// <summary>The jaw has bitten, or may no longer hold.</summary>
    public bool IsStuck => isStuck;
    /// <summary>The weld holding what the jaw bit, if it holds anything.</summary>
    public FixedJoint? Held => joint;
    public Vector2 Velocity => ArrowRigidbody.Velocity;
    public float AngularVelocity => MathF.Abs(Rigidbody.AngularVelocity);

    /// <summary>The jaw's forward direction in the world.</summary>
    public Vector2 Forward => this.WorldForward();

    protected override void OnCreated()
    {
        builtPosition = Transform.LocalPosition;
        builtRotation = Transform.LocalRotation;
        if (Weld is not null)
        {
            Weld.KeepWhenBroken = true;
            Weld.Enabled = false;
        }
        Lock();
        if (Trail is not null) Trail.Enabled = false;
    }

    protected override void OnContactEnter(Collision collision) => TryStuck(collision.GameObject);

    /// <summary>Bites what the jaw touched, if the jaw or its arrow is moving.</summary>
    public void TryStuck(GameObject obj)
    {
        var spin = AngularVelocity;
        if (spin < MinAngularSpeed && Velocity.LengthSquared() < MinArrowSpeedSqr) return;
        var position = Rigidbody.Position;
        if (obj.CompareTag(Tags.Armor) && spin > SparkAngularSpeed)
        {
            SparksParticlesPool.Play(position);
            SoundPlayer.Instance?.PlayArmorHit(HitVolume);
        }
        if (obj.GetComponent<BodyPart>() is { } bodyPart)
        {
            bodyPart.Damage(Damage, this);
            if (!isStuck)
            {
                Hold(bodyPart.Rigidbody);
                HitBodyParticlesPool.Play(position - 0.5f * Forward);
                SoundPlayer.Instance?.PlayBodyHit(HitVolume);
            }
        }
        else if (obj.GetComponent<Apple>() is { } apple && apple.TryUse())
        {
            if (!isStuck)
            {
                Hold(apple.Rigidbody);
                Owner?.AppleHandler?.Invoke(apple.Type);
                stuckToApple?.OnNext(apple.Type);
                SoundPlayer.Instance?.PlayAppleHit(HitVolume);
            }
        }
        else if (obj.CompareTag(Tags.Block))
        {
            if (!isStuck)
            {
                Hold(obj.GetComponentInParent<Rigidbody>());
                SoundPlayer.Instance?.PlayBlockHit(HitVolume);
            }
        }
        else if (obj.CompareTag(Tags.Bomb)) ExplosionPool.Explode(obj, Arrow.BombRadius, Arrow.BombForce);
        else if (obj.GetComponent<IPoppable>() is { } balloon) balloon.Explode();
        trigger?.OnNext(Unit.Default);
    }

    /// <summary>Lets the jaw swing shut: its trail shows and its hinge opens to its working limits.</summary>
    public void Unlock()
    {
        if (Trail is not null)
        {
            Trail.Clear();
            Trail.Enabled = true;
        }
        Joint.UseLimits = true;
        Joint.LowerAngle = MinAngle;
        Joint.UpperAngle = MaxAngle;
    }

    /// <summary>The jaw may no longer hold, and lets go of what it held.</summary>
    public void Release()
    {
        isStuck = true;
        if (joint is { IsDestroyed: false } held) held.Enabled = false;
        joint = null;
    }

    /// <summary>Switches the jaw with its arrow's physics.</summary>
    public void EnablePhysics(bool enable)
    {
        Rigidbody.Simulated = enable;
        Rigidbody.Kind = enable ? BodyKind.Dynamic : BodyKind.Kinematic;
        Collider.Enabled = enable;
        if (!Joint.IsBroken) Joint.Enabled = enable;
    }

    private void Hold(Rigidbody? rb)
    {
        if (Weld is { IsDestroyed: false } weld && rb is not null)
        {
            weld.ConnectedBody = rb;
            weld.BreakForce = HoldBreakForce;
            weld.Enabled = true;
            joint = weld;
        }
        isStuck = true;
    }

    /// <summary>Held open: both limits at the open pose.</summary>
    private void Lock()
    {
        Joint.UseLimits = true;
        Joint.LowerAngle = 0f;
        Joint.UpperAngle = 0f;
    }

    /// <summary>Back as its arrow's template built it: open, unstuck, holding nothing, its streams new.</summary>
    internal void ResetForReuse()
    {
        trigger?.Dispose();
        trigger = null;
        stuckToApple?.Dispose();
        stuckToApple = null;
        isStuck = false;
        joint = null;
        if (Weld is { IsDestroyed: false } weld)
        {
            weld.Rearm(HoldBreakForce);
            weld.ConnectedBody = null;
            weld.AutoConfigureConnectedAnchor = true;
        }
        Physics.ClearIgnoreCollision(Collider);
        Rigidbody.Velocity = Vector2.Zero;
        Rigidbody.AngularVelocity = 0f;
        Transform.LocalPosition = builtPosition;
        Transform.LocalRotation = builtRotation;
        Joint.Rearm(Joint.BreakForce);
        Lock();
        if (Trail is not null)
        {
            Trail.Clear();
            Trail.Enabled = false;
        }
    }

    protected override void OnDestroyed()
    {
        trigger?.Dispose();
        stuckToApple?.Dispose();
    }
}
