using System.Numerics;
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
/// retires itself below the clean-up line. Its template values (<see cref="ID"/>,
/// <see cref="RecordThreshold"/>, <see cref="DamageFactor"/>, <see cref="StaminaFactor"/>,
/// <see cref="BurstFiringMode"/>) are read from the template's prototype by the stickmen and the pick.
/// </summary>
/// <remarks>The root object is the body and sits at the arrow's tip; the shaft runs back along -x.</remarks>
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
    public float DamageFactor = 1f;
    public float StaminaFactor = 1f;
    public bool BurstFiringMode;
    public bool CanSpark = true;
    public bool CanParentApple = true;

    protected readonly CompositeDisposable subs = new();
    protected readonly Subject<Apples> stuckToAppleSubject = new();

    public readonly Subject<Unit> StuckSubject = new();
    public readonly Subject<BodyPart> StuckBodySubject = new();
    /// <summary>Publishes the release force.</summary>
    public readonly Subject<float> FireSubject = new();

    private bool isFired;

    public bool IsStuck { get; protected set; }
    public bool IsLeft { get; private set; }

    /// <summary>What the body part this arrow sticks in takes away; set at release.</summary>
    public int Damage { get; protected set; }

    /// <summary>The arrow has left the string.</summary>
    public bool IsFired => isFired;

    public Vector2 Velocity => Rigidbody.Velocity;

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

    protected override void OnCreated() => EnablePhysics(false);

    /// <summary>Called by the bow when it takes the arrow.</summary>
    public void Init(bool isLeft) => IsLeft = isLeft;

    /// <summary>The kinds of apple this arrow threads, for its shooter's apple handler.</summary>
    public virtual Observable<Apples> ObserveStuckToApple() => stuckToAppleSubject;

    public void RaiseStuckToApple(Apples type) => stuckToAppleSubject.OnNext(type);

    /// <summary>Ties a subscription to the arrow's life: it ends when the arrow's object is destroyed.</summary>
    public void AddSubscription(IDisposable subscription) => subs.Add(subscription);

    /// <summary>Releases the arrow: off the string, physics on, flying along its nose at <paramref name="force"/>.</summary>
    public virtual void Fire(float damage, float force)
    {
        Damage = (int)(DamageFactor * damage);
        Transform.SetParent(null, keepWorld: true);
        EnablePhysics(true);
        Rigidbody.Velocity = Forward * force;
        // The nose dips as the arrow flies.
        Rigidbody.AngularVelocity = IsLeft ? -15f : 15f;
        isFired = true;
        subs.Add(Delay.For(AutoDestroyTime, Destroy));
        GarbageProcessor.AddToDestroy(GameObject);
        FireSubject.OnNext(force);
    }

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

    /// <summary>Retires the arrow: its joints go, its physics stops, and it drops below the clean-up line.</summary>
    protected virtual void Destroy()
    {
        if (!GameObject.IsAlive) return;
        DestroyJoint(Joint);
        Joint = null;
        DestroyJoint(Spring);
        Spring = null;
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

    protected override void OnDestroyed()
    {
        subs.Dispose();
        stuckToAppleSubject.Dispose();
        StuckSubject.Dispose();
        StuckBodySubject.Dispose();
        FireSubject.Dispose();
        Fletching?.KillTweens();
    }
}
