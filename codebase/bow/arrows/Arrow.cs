using System.Numerics;
using Codebase.Data;
using Codebase.Extensions;
using Codebase.Misc;
using Codebase.Pooling;
using Codebase.Stickman;
using Engine.Core;
using Engine.Physics;
using R3;

namespace Codebase.Bow.Arrows;

/// <summary>
/// The base of every arrow kind. An arrow waits on the string with its physics off; <see cref="Fire"/>
/// releases it as a fast rigid body carrying the damage it will deal, and seven seconds later it
/// retires below the clean-up line. What its tip touches is sorted by <see cref="TryStuck"/>: it
/// glances off armour, sticks into body parts and blocks, threads apples, sets off bombs, knocks
/// other arrows loose and pops balloons.
/// </summary>
/// <remarks>
/// The root object is the body and sits at the arrow's tip; the shaft runs back along -x. The kind's
/// values are read from its <see cref="Kind"/>, never copied. Special kinds derive from this class and
/// override its virtual operations, or add a component that listens to its subjects. The rest is
/// handed to collaborators with one role each: <see cref="Hold"/> (sticking and joint wear),
/// <see cref="Retirement"/> (when a flight ends) and <see cref="Reuse"/> (the pool's template, flight
/// count and reset).
/// Every arrow in play comes from the scene's <see cref="ArrowPool"/> and goes back to it when it
/// retires: the reset puts it back to how its template built it, and its subjects are completed and
/// made anew then, so no subscriber of one flight hears the next.
/// </remarks>
public class Arrow : Behaviour
{
    /// <summary>Seconds from release to <see cref="Destroy"/>.</summary>
    public const float AutoDestroyTime = 7f;

    /// <summary>Where a retired arrow is parked: below the clean-up line, out of the physics.</summary>
    public static readonly Vector3 RetiredPosition = new(0f, -15f, 0f);

    /// <summary>Squared speed below which the tip's touch does nothing.</summary>
    public const float MinStuckSpeedSqr = 35f;
    /// <summary>Share of its speed an arrow keeps through an apple.</summary>
    public const float AppleSpeedFactor = 0.85f;
    /// <summary>Summed squared speeds of two meeting arrows above which sparks may fly (half of the time)...</summary>
    public const float SparkSpeedSqr = 100f;
    /// <summary>...and above which they always fly and both fletchings catch fire.</summary>
    public const float FireSpeedSqr = 200f;
    /// <summary>Radius and force of a bomb an arrow sets off.</summary>
    public const float BombRadius = 4f, BombForce = 14f;
    /// <summary>The spin a release gives the shaft, degrees per second: the nose dips as the arrow flies.</summary>
    public const float SpinDegrees = 15f;

    public Fletching? Fletching;
    public Rigidbody Rigidbody = null!;
    public Collider[] Colliders = [];
    public Collider? ShaftCollider;
    /// <summary>The trigger at the tip; set by the builder so a reset reaches it without a search.</summary>
    public Arrowhead? Head;

    protected readonly CompositeDisposable subs = new();
    private Subject<Apples>? stuckToApple;
    private Subject<Unit>? stuck;
    private Subject<BodyPart>? stuckBody;
    private Subject<float>? fire;
    private IReleaseListener[] releaseListeners = [];
    private IStuckBodyListener[] stuckBodyListeners = [];

    /// <summary>The apple threaded on the shaft, if any.</summary>
    protected IArrowThreadable? apple;

    private bool isFired;

    /// <summary>The values this arrow was built from; set once by its template.</summary>
    public ArrowKind Kind { get; internal set; } = ArrowData.Starting;

    /// <summary>Sticking and joint wear.</summary>
    public ArrowHold Hold { get; } = new();
    /// <summary>When the flight ends.</summary>
    public ArrowRetirement Retirement { get; } = new();
    /// <summary>The pool's template, the flight count and the reset for the next nock.</summary>
    public ArrowReuse Reuse { get; } = new();

    public int ID => Kind.ID;
    public int RecordThreshold => Kind.RecordThreshold;
    public float DamageFactor => Kind.DamageFactor;
    public float StaminaFactor => Kind.StaminaFactor;
    public bool BurstFiringMode => Kind.BurstFiringMode;
    public bool CanSpark => Kind.CanSpark;
    public bool CanParentApple => Kind.CanParentApple;

    /// <summary>How far ahead of the string's middle the tip sits while nocked, in bow units.</summary>
    public float Length => Kind.Length;

    // How the shaft's weight lies, in the arrow's own (unscaled) frame: the bodies of a nocked arrow
    // are out of the physics and keep none, so the aim guide works the flight out from these.
    public Vector2 ShaftCentre => Kind.ShaftOffset;
    public float ShaftInertia => Kind.ShaftInertia;
    public float FletchingInertia => Kind.FletchingInertia;

    public HingeJoint? Joint => Hold.Joint;
    public SpringJoint? Spring => Hold.Spring;
    public Transform? SpringConnectedAncorPoint => Hold.SpringPoint;

    /// <summary>Made when first asked for; a reused arrow completes it and starts without one.</summary>
    protected Subject<Apples> stuckToAppleSubject => stuckToApple ??= new();

    /// <summary>The shooter's handler for the apples this flight threads, told before the subject's
    /// subscribers. Set at the nock and dropped when the arrow is reset: a plain delegate, so a nock
    /// subscribes (and allocates) nothing.</summary>
    public Action<Apples>? AppleHandler { get; set; }
    public Subject<Unit> StuckSubject => stuck ??= new();
    public Subject<BodyPart> StuckBodySubject => stuckBody ??= new();
    /// <summary>Publishes the release force.</summary>
    public Subject<float> FireSubject => fire ??= new();

    /// <summary>The shaft's angular velocity at release: the left shooter's arrow turns clockwise, the right one's counter-clockwise.</summary>
    public float ReleaseSpin => IsLeft ? -SpinDegrees : SpinDegrees;

    public bool IsStuck { get; protected set; }
    public bool IsLeft { get; private set; }

    /// <summary>Who nocked this arrow last; the co-op score sheet credits its kills to them.</summary>
    public Codebase.Stickman.Stickman? Shooter { get; set; }

    /// <summary>What the body part this arrow sticks in takes away; set at release.</summary>
    public int Damage { get; protected set; }

    /// <summary>The arrow has left the string.</summary>
    public bool IsFired => isFired;

    /// <summary>Which use of the arrow this is (see <see cref="ArrowReuse.Flight"/>).</summary>
    public int Flight => Reuse.Flight;

    public Vector2 Velocity => Rigidbody.Velocity;

    /// <summary>The apple threaded on the shaft, if any.</summary>
    public IArrowThreadable? Apple => apple;

    /// <summary>A sound volume from the speed: squared speed / 200, not clamped.</summary>
    public float HitVolume => Velocity.LengthSquared() / 200f;

    /// <summary>The arrow's forward direction in the world: its local x axis, mirroring included.</summary>
    public Vector2 Forward => this.WorldForward();

    protected override void OnCreated()
    {
        Hold.RememberBuilt();
        EnablePhysics(false);
    }

    /// <summary>Called by the bow when it takes the arrow.</summary>
    public void Init(bool isLeft) => IsLeft = isLeft;

    public void RaiseStuckToApple(Apples type)
    {
        AppleHandler?.Invoke(type);
        stuckToApple?.OnNext(type);
    }

    /// <summary>Ties a subscription to this flight: it ends when the arrow retires.</summary>
    public void AddSubscription(IDisposable subscription) => subs.Add(subscription);

    /// <summary>
    /// Sorts out what the tip touched and acts on it; true when the arrow stuck into it or threaded
    /// it. Called by the arrowhead on trigger contact.
    /// </summary>
    public bool TryStuck(GameObject obj)
    {
        var vSqr = Velocity.LengthSquared();
        if (vSqr < MinStuckSpeedSqr) return false;
        if (obj.CompareTag(Tags.Armor))
        {
            // Nothing below matches armour, so the arrow glances off.
            HitToArmor();
        }
        else if (obj.GetComponent<BodyPart>() is { } bodyPart)
        {
            StuckToBody(bodyPart);
            return true;
        }
        if (obj.CompareTag(Tags.Block))
        {
            HitToBlock(obj);
            return true;
        }
        if (obj.GetComponent<IArrowThreadable>() is { IsUsed: false } threadable)
        {
            HitToApple(threadable);
            return true;
        }
        if (obj.CompareTag(Tags.Bomb)) HitToBomb(obj);
        else if (obj.GetComponent<Arrow>() is { } other) HitToArrow(other, vSqr);
        else if (obj.GetComponent<IPoppable>() is { } balloon) balloon.Explode();
        return false;
    }


    // The operations a kind overrides, in slot order.

    /// <summary>Where the tip is; the body's position stands for it.</summary>
    public virtual Vector2 HeadPosition => Rigidbody.Position;

    /// <summary>The colliders the shooter must not touch.</summary>
    public virtual IReadOnlyList<Collider> CollidersToPlayerIgnore => Colliders;

    /// <summary>The kinds of apple this arrow threads, for its shooter's apple handler.</summary>
    public virtual Observable<Apples> ObserveStuckToApple() => stuckToAppleSubject;

    /// <summary>Releases the arrow: off the string, physics on, flying along its nose at <paramref name="force"/>.</summary>
    public virtual void Fire(float damage, float force)
    {
        Damage = (int)(DamageFactor * damage);
        Transform.SetParent(null, keepWorld: true);
        EnablePhysics(true);
        Rigidbody.Velocity = Forward * force;
        // The whole arrow leaves the string, feathers too: feathers left at rest would drag the
        // shaft back through their joint and rob the shot of a tenth of its speed.
        if (Fletching?.Rigidbody is { } feathers) feathers.Velocity = Rigidbody.Velocity;
        // The nose dips as the arrow flies.
        Rigidbody.AngularVelocity = ReleaseSpin;
        isFired = true;
        // The pool keeps the clock: nothing is scheduled, nothing allocated.
        ArrowPool.Released(this);
        for (var i = 0; i < releaseListeners.Length; i++) releaseListeners[i].Released(force);
        fire?.OnNext(force);
    }

    /// <summary>Switches the arrow's physics: dynamic and colliding, or kinematic, unsimulated and without contacts.</summary>
    protected virtual void EnablePhysics(bool enable)
    {
        Rigidbody.Simulated = enable;
        Rigidbody.Kind = enable ? BodyKind.Dynamic : BodyKind.Kinematic;
        for (var i = 0; i < Colliders.Length; i++)
            if (Colliders[i] is not null) Colliders[i].Enabled = enable;
        Fletching?.EnablePhysics(enable);
    }

    /// <summary>Physical contact of the arrow's body: a stuck arrow's hold wears, a loose one clatters.</summary>
    protected override void OnContactEnter(Collision collision)
    {
        if (IsStuck) Hold.Wear(collision.RelativeVelocity.LengthSquared());
        else SoundPlayer.Instance?.PlayFallHit(HitVolume / 2f);
    }

    /// <summary>When the hinge gives, the spring goes too, so the arrow falls free.</summary>
    protected override void OnJointBroken(Joint joint) => Hold.OnBroken(joint);

    protected virtual void HitToBomb(GameObject obj) => ExplosionPool.Explode(obj, BombRadius, BombForce);

    protected virtual void HitToFireworkBomb(GameObject obj) => FireworkPool.Explode(obj);

    /// <summary>Sticks into a block and knocks it with half the arrow's momentum, at the tip.</summary>
    protected virtual void HitToBlock(GameObject obj)
    {
        var rb = obj.GetComponentInParent<Rigidbody>();
        StuckTo(rb);
        rb?.AddForceAtPosition(Velocity * 0.5f, HeadPosition, ForceMode.Impulse);
        HitBlockParticlesPool.Play(HeadPosition, Rigidbody.Rotation);
        SoundPlayer.Instance?.PlayBlockHit(HitVolume);
    }

    /// <summary>Threads the apple and flies on, a little slower.</summary>
    protected virtual void HitToApple(IArrowThreadable threaded)
    {
        apple = threaded;
        threaded.Thread(this);
        Rigidbody.Velocity *= AppleSpeedFactor;
        RaiseStuckToApple(threaded.Type);
        SoundPlayer.Instance?.PlayAppleHit(HitVolume);
    }

    /// <summary>Knocks <paramref name="other"/> loose; a hard enough meeting strikes sparks and fire.</summary>
    protected virtual void HitToArrow(Arrow other, float vSqr)
    {
        other.Hold.KnockLoose();
        if (!CanSpark) return;
        var total = other.Velocity.LengthSquared() + vSqr;
        if (total > SparkSpeedSqr && Rng.Cosmetic.Value > 0.5f) Sparks();
        if (total > FireSpeedSqr)
        {
            Sparks();
            Fletching?.Fire();
            other.Fletching?.Fire();
            SoundPlayer.Instance?.PlayFireball();
        }
    }

    /// <summary>Sticks into a body part, which hands the arrow's hit once to its stickman.</summary>
    protected virtual void StuckToBody(BodyPart bodyPart)
    {
        // What the hit came to is the stickman's answer; the body may be dead by now, so it is not asked again.
        var hit = bodyPart.Damage(this);
        RunEvents.ArrowStuck(IsLeft, hit.TargetIsLeft, targetDead: !hit.Landed);
        for (var i = 0; i < stuckBodyListeners.Length; i++) stuckBodyListeners[i].StuckInBody(bodyPart);
        stuckBody?.OnNext(bodyPart);
        StuckTo(bodyPart.Rigidbody);
        // The pool ticks the weakening clock with its released arrows, so a stick starts no routine.
        Hold.StartWeakening(GameLoop.Current.Clock.GameTimeD);
        bodyPart.AddForce(Velocity, ForceMode.Impulse);
        HitBodyParticlesPool.Play(HeadPosition);
        // The apple on the shaft counts again for the one who shot it.
        if (apple is not null) RaiseStuckToApple(apple.Type);
        SoundPlayer.Instance?.PlayBodyHit(HitVolume);
    }

    /// <summary>Holds the arrow to <paramref name="rb"/> with the hinge (and the spring, where there is one).</summary>
    protected virtual void StuckTo(Rigidbody? rb)
    {
        IsStuck = true;
        stuck?.OnNext(Unit.Default);
        Hold.Attach(rb);
    }

    /// <summary>An explosion pushes the arrow (<paramref name="force"/> is an impulse) and lights its feathers.</summary>
    public virtual void BombImpact(Vector2 force)
    {
        Rigidbody.AddForce(force, ForceMode.Impulse);
        Fletching?.Fire();
    }

    /// <summary>
    /// Retires the arrow: it is reset as its template built it, dropped below the clean-up line and
    /// parked in its pool for the next nock.
    /// </summary>
    protected virtual void Destroy()
    {
        if (!GameObject.IsAlive) return;
        ResetForReuse();
        Transform.Position = RetiredPosition;
        ArrowPool.Park(this);
    }

    /// <summary>The reset of a retiring arrow. Kinds that keep state of their own override it and call this one.</summary>
    protected virtual void ResetForReuse() => Reuse.Reset(this);

    /// <summary>Sparks just ahead of the tip.</summary>
    protected void Sparks() => SparksParticlesPool.Play(HeadPosition + 0.25f * Forward);

    private void HitToArmor()
    {
        Sparks();
        SoundPlayer.Instance?.PlayArmorHit(HitVolume);
    }

    /// <summary>Tells <paramref name="listener"/> of every release from now on, for the arrow's whole life
    /// (a second call with the same listener changes nothing).</summary>
    public void ListenForRelease(IReleaseListener listener)
    {
        if (Array.IndexOf(releaseListeners, listener) >= 0) return;
        Array.Resize(ref releaseListeners, releaseListeners.Length + 1);
        releaseListeners[^1] = listener;
    }

    /// <summary>Tells <paramref name="listener"/> of every body part the arrow sticks in from now on, for
    /// the arrow's whole life (a second call with the same listener changes nothing).</summary>
    public void ListenForStuckBody(IStuckBodyListener listener)
    {
        if (Array.IndexOf(stuckBodyListeners, listener) >= 0) return;
        Array.Resize(ref stuckBodyListeners, stuckBodyListeners.Length + 1);
        stuckBodyListeners[^1] = listener;
    }

    /// <summary>Makes every collider of this arrow ignore every given collider.</summary>
    public void IgnoreCollision(IReadOnlyList<Collider> colliders)
    {
        for (var i = 0; i < Colliders.Length; i++)
        {
            if (Colliders[i] is null) continue;
            for (var k = 0; k < colliders.Count; k++)
                if (colliders[k] is not null) Physics.IgnoreCollision(Colliders[i], colliders[k]);
        }
    }

    public void IgnoreCollision(Collider collider)
    {
        for (var i = 0; i < Colliders.Length; i++)
            if (Colliders[i] is not null) Physics.IgnoreCollision(Colliders[i], collider);
    }

    // What the collaborators reach of the arrow's own state.

    /// <summary>The pool's retirement clock ran out (or the arrow fell out of the world).</summary>
    internal void Retire() => Destroy();

    internal void SwitchPhysics(bool enable) => EnablePhysics(enable);

    /// <summary>Subscriptions tied to the flight end, and the subjects complete.</summary>
    internal void EndSubscriptions()
    {
        subs.Clear();
        CompleteSubjects();
    }

    /// <summary>Neither fired nor stuck, no damage, no shooter's handler.</summary>
    internal void ClearFlight()
    {
        isFired = false;
        AppleHandler = null;
        IsStuck = false;
        Damage = 0;
    }

    /// <summary>An apple threaded on the shaft leaves with the flight it rode on.</summary>
    internal void DropApple()
    {
        if (apple is Component { IsDestroyed: false } c && c.Transform.Parent is { } parent && IsOnThisArrow(parent))
        {
            c.Transform.SetParent(null, keepWorld: true);
            c.GameObject.SetActive(false);
        }
        apple = null;
    }

    private bool IsOnThisArrow(Transform t)
    {
        for (var p = t; p is not null; p = p.Parent)
            if (p == Transform) return true;
        return false;
    }

    private void CompleteSubjects()
    {
        // Disposing completes the subscribers, as destroying the arrow did before it was reused.
        stuckToApple?.Dispose();
        stuckToApple = null;
        stuck?.Dispose();
        stuck = null;
        stuckBody?.Dispose();
        stuckBody = null;
        fire?.Dispose();
        fire = null;
    }

    protected override void OnDestroyed()
    {
        AppleHandler = null;
        subs.Dispose();
        CompleteSubjects();
        Fletching?.KillTweens();
    }
}
