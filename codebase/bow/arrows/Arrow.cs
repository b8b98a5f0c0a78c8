using System.Collections;
using System.Numerics;
using Codebase.Extensions;
using Codebase.Misc;
using Codebase.Pooling;
using Codebase.Stickman;
using Engine.Core;
using Engine.Physics;
using Engine.Routines;
using R3;

namespace Codebase.Bow.Arrows;

/// <summary>
/// The base of every arrow kind. An arrow waits on the string with its physics off; <see cref="Fire"/>
/// releases it as a fast rigid body carrying the damage it will deal, and seven seconds later it
/// retires itself below the clean-up line. What its tip touches is sorted by <see cref="TryStuck"/>:
/// it glances off armour, sticks into body parts and blocks through its hinge (and spring), threads
/// apples, sets off bombs, knocks other arrows loose and pops balloons. Its template values
/// (<see cref="ID"/>, <see cref="RecordThreshold"/>, <see cref="DamageFactor"/>,
/// <see cref="StaminaFactor"/>, <see cref="BurstFiringMode"/>) are read from the template's
/// prototype by the stickmen and the pick.
/// </summary>
/// <remarks>
/// The root object is the body and sits at the arrow's tip; the shaft runs back along -x. Special
/// kinds derive from this class and override its virtual operations, or add a component that
/// listens to its subjects.
/// An arrow a stickman nocks comes from the scene's <see cref="ArrowPool"/> and goes back to it when
/// it retires: <see cref="ResetForReuse"/> puts it back to how its template built it, and its
/// subjects are completed and made anew then, so no subscriber of one flight hears the next.
/// </remarks>
public class Arrow : Behaviour
{
    /// <summary>Seconds from release to <see cref="Destroy"/>.</summary>
    public const float AutoDestroyTime = 7f;

    /// <summary>Where a retired arrow is parked: below the clean-up line, where the garbage pass removes it.</summary>
    public static readonly Vector3 RetiredPosition = new(0f, -15f, 0f);

    public int ID;
    public int RecordThreshold;
    public Fletching? Fletching;
    public Rigidbody Rigidbody = null!;
    /// <summary>Holds a stuck arrow to what it struck; idle until then.</summary>
    public HingeJoint? Joint;
    public SpringJoint? Spring;
    public Transform? SpringConnectedAncorPoint;
    public Collider[] Colliders = [];
    public Collider? ShaftCollider;
    /// <summary>The trigger at the tip; set by the builder so a reset reaches it without a search.</summary>
    public Arrowhead? Head;
    public float DamageFactor = 1f;
    public float StaminaFactor = 1f;
    public bool BurstFiringMode;
    public bool CanSpark = true;
    public bool CanParentApple = true;
    // How the shaft's weight lies, in the arrow's own (unscaled) frame: its centre and its rotational
    // inertia about that centre, and the feathers' inertia about theirs. Set by the builder, since
    // the bodies of a nocked arrow are out of the physics and keep none; the aim guide works the
    // flight out from them before the arrow flies.
    public Vector2 ShaftCentre;
    public float ShaftInertia;
    public float FletchingInertia;

    protected readonly CompositeDisposable subs = new();
    private Subject<Apples>? stuckToApple;
    private Subject<Unit>? stuck;
    private Subject<BodyPart>? stuckBody;
    private Subject<float>? fire;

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

    /// <summary>The spin a release gives the shaft, degrees per second: the nose dips as the arrow flies.</summary>
    public const float SpinDegrees = 15f;

    /// <summary>The shaft's angular velocity at release: the left shooter's arrow turns clockwise, the right one's counter-clockwise.</summary>
    public float ReleaseSpin => IsLeft ? -SpinDegrees : SpinDegrees;

    /// <summary>Squared speed below which the tip's touch does nothing.</summary>
    public const float MinStuckSpeedSqr = 35f;
    /// <summary>What a stuck joint loses every <see cref="WeakeningInterval"/> seconds.</summary>
    public const float WeakeningStep = 200f;
    public const float WeakeningInterval = 0.5f;
    /// <summary>Share of its speed an arrow keeps through an apple.</summary>
    public const float AppleSpeedFactor = 0.85f;
    /// <summary>Summed squared speeds of two meeting arrows above which sparks may fly (half of the time)...</summary>
    public const float SparkSpeedSqr = 100f;
    /// <summary>...and above which they always fly and both fletchings catch fire.</summary>
    public const float FireSpeedSqr = 200f;
    /// <summary>Radius and force of a bomb an arrow sets off.</summary>
    public const float BombRadius = 4f, BombForce = 14f;

    private static readonly WaitSeconds weakeningWait = new(WeakeningInterval);

    /// <summary>The apple threaded on the shaft, if any.</summary>
    protected IArrowThreadable? apple;

    private bool isFired;
    // What the template built, for the reset of a reused arrow.
    private float jointBreakForce;
    private Vector2 springAnchor;
    private float springFrequency, springDamping;
    private bool hasSpring;
    // The spring the hinge's break let go, kept for the next flight.
    private SpringJoint? spareSpring;
    private Action? retire;

    /// <summary>The template whose pool this arrow returns to when it retires; null for an arrow made outside the pool.</summary>
    public Template<Arrow>? PoolTemplate { get; internal set; }

    public bool IsStuck { get; protected set; }
    public bool IsLeft { get; private set; }

    /// <summary>What the body part this arrow sticks in takes away; set at release.</summary>
    public int Damage { get; protected set; }

    /// <summary>The arrow has left the string.</summary>
    public bool IsFired => isFired;

    /// <summary>Which use of the arrow this is: it counts the arrow's resets for reuse, so a bow or a
    /// test can tell the flight it saw from the arrow's later lives on other strings.</summary>
    public int Flight { get; private set; }

    public Vector2 Velocity => Rigidbody.Velocity;

    /// <summary>The apple threaded on the shaft, if any.</summary>
    public IArrowThreadable? Apple => apple;

    /// <summary>Where the tip is; the body's position stands for it.</summary>
    public virtual Vector2 HeadPosition => Rigidbody.Position;

    /// <summary>A sound volume from the speed: squared speed / 200, not clamped.</summary>
    public float HitVolume => Velocity.LengthSquared() / 200f;

    /// <summary>How far ahead of the string's middle the tip sits while nocked, in bow units.</summary>
    public float Length => BurstFiringMode ? 1.75f : 2.65f;

    /// <summary>The colliders the shooter must not touch.</summary>
    public virtual IReadOnlyList<Collider> CollidersToPlayerIgnore => Colliders;

    /// <summary>The arrow's forward direction in the world: its local x axis, mirroring included.</summary>
    public Vector2 Forward
    {
        get
        {
            var d = Transform.TransformDirection(Vector2.UnitX);
            var length = d.Length();
            return length > 1e-6f ? d / length : Transform.Right;
        }
    }

    protected override void OnCreated()
    {
        if (Joint is not null)
        {
            jointBreakForce = Joint.BreakForce;
            // A broken hold is kept for the next flight, which re-arms it instead of adding a hinge.
            Joint.KeepWhenBroken = true;
        }
        if (Spring is not null)
        {
            hasSpring = true;
            springAnchor = Spring.Anchor;
            springFrequency = Spring.Frequency;
            springDamping = Spring.DampingRatio;
        }
        EnablePhysics(false);
    }

    /// <summary>Called by the bow when it takes the arrow.</summary>
    public void Init(bool isLeft) => IsLeft = isLeft;

    /// <summary>The kinds of apple this arrow threads, for its shooter's apple handler.</summary>
    public virtual Observable<Apples> ObserveStuckToApple() => stuckToAppleSubject;

    public void RaiseStuckToApple(Apples type)
    {
        AppleHandler?.Invoke(type);
        stuckToApple?.OnNext(type);
    }

    /// <summary>Ties a subscription to the arrow's life: it ends when the arrow's object is destroyed.</summary>
    public void AddSubscription(IDisposable subscription) => subs.Add(subscription);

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
        if (PoolTemplate is not null && ArrowPool.Instance is { } pool)
        {
            // The pool keeps the clock: nothing is scheduled, nothing allocated.
            pool.Released(this);
        }
        else
        {
            subs.Add(Delay.For(AutoDestroyTime, retire ??= Destroy));
            GarbageProcessor.AddToDestroy(GameObject);
        }
        fire?.OnNext(force);
    }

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

    /// <summary>Physical contact of the arrow's body: a stuck arrow's hold wears, a loose one clatters.</summary>
    protected override void OnContactEnter(Collision collision)
    {
        if (IsStuck)
        {
            if (IsPresent(Joint)) Joint!.BreakForce -= 2f * collision.RelativeVelocity.LengthSquared();
        }
        else
        {
            SoundPlayer.Instance?.PlayFallHit(HitVolume / 2f);
        }
    }

    /// <summary>When the hinge gives, the spring goes too, so the arrow falls free.</summary>
    protected override void OnJointBroken(Joint joint)
    {
        if (joint == Joint && Spring is not null)
        {
            // Out of the simulation now, and no longer the arrow's until the reset takes it back.
            Spring.Enabled = false;
            spareSpring = Spring;
            Spring = null;
        }
    }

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
        if (IsPresent(other.Joint)) other.Joint!.BreakForce = -1f;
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
        stuckBody?.OnNext(bodyPart);
        StuckTo(bodyPart.Rigidbody);
        // A pooled arrow's pool keeps the weakening clock as it keeps the retirement one, so a stick
        // starts no routine.
        if (PoolTemplate is null || ArrowPool.Instance is not { } pool || !pool.StartWeakening(this)) StartRoutine(WeakenJoint());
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
        if (IsPresent(Joint))
        {
            Joint!.ConnectedBody = rb;
            Joint.Enabled = true;
        }
        if (IsPresent(Spring))
        {
            Spring!.ConnectedBody = rb;
            if (rb is not null && SpringConnectedAncorPoint is not null)
            {
                var p = rb.Transform.InverseTransformPoint(SpringConnectedAncorPoint.Position);
                Spring.ConnectedAnchor = new Vector2(p.X, p.Y);
            }
            Spring.Enabled = true;
        }
    }

    /// <summary>Sparks just ahead of the tip.</summary>
    protected void Sparks() => SparksParticlesPool.Play(HeadPosition + 0.25f * Forward);

    private void HitToArmor()
    {
        Sparks();
        SoundPlayer.Instance?.PlayArmorHit(HitVolume);
    }

    /// <summary>
    /// A stuck joint gives way by itself: 200 off its break force now and every half second after,
    /// until it is gone or has nothing left; the next pull on it then breaks it.
    /// </summary>
    private IEnumerator WeakenJoint()
    {
        while (WeakenOnce()) yield return weakeningWait;
    }

    /// <summary>One step of the weakening: false, taking nothing, once the joint is gone or has no force left.</summary>
    internal bool WeakenOnce()
    {
        if (!IsPresent(Joint) || Joint!.BreakForce <= 0f) return false;
        Joint.BreakForce -= WeakeningStep;
        return true;
    }

    /// <summary>Seconds between weakening steps, as the routine waits them.</summary>
    internal static double WeakeningWait => weakeningWait.Duration;

    protected static bool IsPresent(Joint? joint) => joint is not null && !joint.IsDestroyed && !joint.IsBroken;

    /// <summary>An explosion pushes the arrow (<paramref name="force"/> is an impulse) and lights its feathers.</summary>
    public virtual void BombImpact(Vector2 force)
    {
        Rigidbody.AddForce(force, ForceMode.Impulse);
        Fletching?.Fire();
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

    /// <summary>Switches the arrow's physics: dynamic and colliding, or kinematic, unsimulated and without contacts.</summary>
    protected virtual void EnablePhysics(bool enable)
    {
        Rigidbody.Simulated = enable;
        Rigidbody.Kind = enable ? BodyKind.Dynamic : BodyKind.Kinematic;
        for (var i = 0; i < Colliders.Length; i++)
            if (Colliders[i] is not null) Colliders[i].Enabled = enable;
        Fletching?.EnablePhysics(enable);
    }

    /// <summary>
    /// Physics off on a copy that has not joined the world yet, so that its first activation puts its
    /// bodies in with no shapes in the broad phase. A copy activated with its physics on would add
    /// its shaft's shapes and take them out again a moment later in its created callback; the broad
    /// phase hands out its slots in the order they were freed, so that blink alone would change the
    /// order later contacts are solved in (and the fight would play differently depending on when
    /// the arrow was built).
    /// </summary>
    internal void PhysicsOffBeforeJoining() => EnablePhysics(false);

    /// <summary>
    /// Builds the shapes of every collider now, while the arrow is active with its physics off, so its
    /// first release only puts them in. The bodies stay disabled throughout (the feathers' too, for the
    /// moment), so nothing reaches the broad phase and play is as if this had never run.
    /// </summary>
    internal void BuildShapesAhead()
    {
        if (!GameObject.ActiveInHierarchy || Rigidbody.Simulated) return;
        var feathers = Fletching?.Rigidbody;
        var feathersSimulated = feathers is not null && feathers.Simulated;
        if (feathers is not null) feathers.Simulated = false;
        for (var i = 0; i < Colliders.Length; i++)
            if (Colliders[i] is { } c) c.Enabled = true;
        // Taken out in the reverse order they went in, so the world's lists end as they were.
        for (var i = Colliders.Length - 1; i >= 0; i--)
            if (Colliders[i] is { } c) c.Enabled = false;
        if (feathers is not null) feathers.Simulated = feathersSimulated;
    }

    /// <summary>The pool's retirement clock ran out (or the arrow fell out of the world).</summary>
    internal void Retire() => Destroy();

    /// <summary>
    /// Retires the arrow: its joints leave the simulation, its physics stops, and it drops below the
    /// clean-up line. A pooled arrow is reset there and parked for the next nock; any other one loses
    /// its joints and waits for the garbage pass.
    /// </summary>
    protected virtual void Destroy()
    {
        if (!GameObject.IsAlive) return;
        if (PoolTemplate is not null && ArrowPool.Instance is { } pool)
        {
            ResetForReuse();
            Transform.Position = RetiredPosition;
            pool.Park(this);
            return;
        }
        DestroyJoint(Joint);
        Joint = null;
        DestroyJoint(Spring);
        Spring = null;
        DestroyJoint(spareSpring);
        spareSpring = null;
        EnablePhysics(false);
        Transform.Position = RetiredPosition;
    }

    protected static void DestroyJoint(Joint? joint)
    {
        if (joint is null || joint.IsDestroyed) return;
        // Out of the simulation now; the component itself goes at the end of the frame.
        joint.Enabled = false;
        Component.Destroy(joint);
    }

    /// <summary>
    /// Puts the arrow back to how its template built it, for its next nock: subscriptions tied to it
    /// end, its subjects complete (their subscribers are done with it) and are made anew when next
    /// asked for, its routines stop, the hinge (and spring) are idle and whole with their break force
    /// back, the apple it carried is dropped, every ignored pair is gone, it is neither fired nor stuck,
    /// its physics is off and at rest, and its feathers and tip are as new. Kinds that keep more state
    /// override it and call this one.
    /// </summary>
    public virtual void ResetForReuse()
    {
        subs.Clear();
        CompleteSubjects();
        StopAllRoutines();
        EnablePhysics(false);
        Rigidbody.Velocity = Vector2.Zero;
        Rigidbody.AngularVelocity = 0f;
        ResetJoints();
        DropApple();
        for (var i = 0; i < Colliders.Length; i++)
            if (Colliders[i] is not null) Physics.ClearIgnoreCollision(Colliders[i]);
        isFired = false;
        Flight++;
        AppleHandler = null;
        IsStuck = false;
        Damage = 0;
        Fletching?.ResetForReuse();
        Head?.ResetForReuse();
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

    private void ResetJoints()
    {
        if (Joint is not null && !Joint.IsDestroyed)
        {
            // Whole or broken, the hinge is the template's own: re-armed, its solver joint kept.
            Joint.Rearm(jointBreakForce);
            Joint.ConnectedBody = null;
            Joint.AutoConfigureConnectedAnchor = true;
        }
        else
        {
            // The hinge broke (and goes at the end of the frame): a new one of the template's make,
            // idle before it ever reaches the world.
            using (ConstructionScope.Open())
            {
                Joint = GameObject.AddComponent<HingeJoint>();
                Joint.Enabled = false;
            }
        }
        Joint.BreakForce = jointBreakForce;
        if (!hasSpring) return;
        if (Spring is null && spareSpring is { IsDestroyed: false }) Spring = spareSpring;
        spareSpring = null;
        if (Spring is not null && IsPresent(Spring))
        {
            Spring.Enabled = false;
            Spring.ConnectedBody = null;
            Spring.AutoConfigureConnectedAnchor = true;
        }
        else
        {
            using (ConstructionScope.Open())
            {
                Spring = GameObject.AddComponent<SpringJoint>();
                Spring.Enabled = false;
                Spring.Anchor = springAnchor;
                Spring.Frequency = springFrequency;
                Spring.DampingRatio = springDamping;
            }
        }
    }

    /// <summary>An apple threaded on the shaft leaves with the flight it rode on.</summary>
    private void DropApple()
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

    protected override void OnDestroyed()
    {
        AppleHandler = null;
        subs.Dispose();
        CompleteSubjects();
        Fletching?.KillTweens();
    }
}
