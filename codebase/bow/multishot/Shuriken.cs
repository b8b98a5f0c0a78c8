using System.Numerics;
using Codebase.Bow.Arrows;
using Codebase.Misc;
using Codebase.Pooling;
using Codebase.Stickman;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using R3;

namespace Codebase.Bow;

/// <summary>
/// One throwing star carried on a shuriken arrow: inert until the arrow throws it, then a small body
/// of its own that bites into the first body part, block or apple it meets hard enough and hangs
/// there on a weld until the weld gives.
/// </summary>
/// <remarks>
/// The star is part of its pooled arrow: the arrow puts it back as built (<see cref="ResetForReuse"/>)
/// when it retires, so a star holds nothing over from one flight to the next.
/// </remarks>
public sealed class Shuriken : Behaviour
{
    /// <summary>Squared speed below which a star's touch does nothing.</summary>
    public const float MinStuckSpeedSqr = 5f;
    /// <summary>The weld's hold on what the star bit into.</summary>
    public const float StuckBreakForce = 1000f;
    /// <summary>A stuck star is drawn behind what it bit into.</summary>
    public const int StuckSortingOrder = -10;
    /// <summary>A block takes a fifth of the star's momentum.</summary>
    public const float BlockImpulseShare = 0.2f;

    public Rigidbody Rigidbody = null!;
    public Collider Collider = null!;
    public TrailRenderer? Trail;
    public SpriteRenderer? SpriteRenderer;
    /// <summary>The weld a stuck star hangs on; built idle with the star, so a stick adds nothing.</summary>
    public FixedJoint? Weld;
    public float Damage = 5f;
    /// <summary>The arrow that carries the star; its shooter hears the apples the star hits.</summary>
    public Arrow? Owner;

    private Subject<Apples>? stuckToApple;
    private bool isStuck;
    private Vector3 builtPosition;
    private float builtRotation;
    private int builtOrder;

    /// <summary>Apple hits of this star, this flight.</summary>
    public Subject<Apples> StuckToAppleSubject => stuckToApple ??= new();

    public bool IsStuck => isStuck;
    /// <summary>Made live by its arrow's throw.</summary>
    public bool IsThrown => Rigidbody.Simulated;
    public Vector2 Velocity => Rigidbody.Velocity;
    public float HitVolume => Velocity.LengthSquared() / 200f;

    protected override void OnCreated()
    {
        builtPosition = Transform.LocalPosition;
        builtRotation = Transform.LocalRotation;
        builtOrder = SpriteRenderer?.SortingOrder ?? 0;
        if (Weld is not null) Weld.KeepWhenBroken = true;
        Inert();
    }

    /// <summary>Makes the star live: simulated, colliding, trailing.</summary>
    public void EnablePhysics()
    {
        Rigidbody.Kind = BodyKind.Dynamic;
        Rigidbody.Simulated = true;
        Collider.Enabled = true;
        if (Trail is not null)
        {
            Trail.Clear();
            Trail.Emitting = true;
            Trail.Enabled = true;
        }
    }

    protected override void OnContactEnter(Collision collision)
    {
        if (!isStuck) TryStuck(collision.GameObject);
    }

    /// <summary>What the star does to what it touched; the same rules as an arrow's tip, on a smaller scale.</summary>
    public void TryStuck(GameObject obj)
    {
        if (Velocity.LengthSquared() < MinStuckSpeedSqr) return;
        var position = Rigidbody.Position;
        if (obj.CompareTag(Tags.Armor))
        {
            if (Rng.Cosmetic.Value > 0.5f) SparksParticlesPool.Play(position);
            SoundPlayer.Instance?.PlayArmorHit(HitVolume);
        }
        else if (obj.GetComponent<BodyPart>() is { } bodyPart)
        {
            bodyPart.Damage(Damage);
            var velocity = Velocity;
            StuckTo(bodyPart.Rigidbody);
            bodyPart.AddForce(velocity, ForceMode.Impulse);
            HitBodyParticlesPool.Play(position);
            SoundPlayer.Instance?.PlayBodyHit(HitVolume);
        }
        else if (obj.CompareTag(Tags.Block))
        {
            var rb = obj.GetComponentInParent<Rigidbody>();
            var velocity = Velocity;
            StuckTo(rb);
            rb?.AddForceAtPosition(velocity * BlockImpulseShare, position, ForceMode.Impulse);
            HitBlockParticlesPool.Play(position, Rigidbody.Rotation);
            SoundPlayer.Instance?.PlayBlockHit(HitVolume);
        }
        else if (obj.GetComponent<IArrowThreadable>() is { IsUsed: false } apple)
        {
            // The star only bites: the apple is not threaded or used up, so an arrow can still take it.
            StuckTo(obj.GetComponentInParent<Rigidbody>());
            Owner?.AppleHandler?.Invoke(apple.Type);
            stuckToApple?.OnNext(apple.Type);
            SoundPlayer.Instance?.PlayAppleHit(HitVolume);
        }
        else if (obj.CompareTag(Tags.Bomb)) ExplosionPool.Explode(obj, Arrow.BombRadius, Arrow.BombForce);
        else if (obj.GetComponent<IPoppable>() is { } balloon) balloon.Explode();
    }

    private void StuckTo(Rigidbody? rb)
    {
        isStuck = true;
        if (Trail is not null) Trail.Emitting = false;
        if (Weld is { IsDestroyed: false } weld)
        {
            weld.ConnectedBody = rb;
            weld.BreakForce = StuckBreakForce;
            weld.Enabled = true;
        }
        if (SpriteRenderer is not null) SpriteRenderer.SortingOrder = StuckSortingOrder;
    }

    /// <summary>Back as its arrow's template built it: inert at its place on the shaft, unstuck, its apple stream new.</summary>
    internal void ResetForReuse()
    {
        stuckToApple?.Dispose();
        stuckToApple = null;
        isStuck = false;
        if (Weld is { IsDestroyed: false } weld)
        {
            weld.Rearm(StuckBreakForce);
            weld.ConnectedBody = null;
            weld.AutoConfigureConnectedAnchor = true;
        }
        Inert();
        Physics.ClearIgnoreCollision(Collider);
        Rigidbody.Velocity = Vector2.Zero;
        Rigidbody.AngularVelocity = 0f;
        Transform.LocalPosition = builtPosition;
        Transform.LocalRotation = builtRotation;
        if (SpriteRenderer is not null) SpriteRenderer.SortingOrder = builtOrder;
        if (Trail is not null) Trail.Clear();
    }

    private void Inert()
    {
        if (Weld is { IsDestroyed: false } weld) weld.Enabled = false;
        Rigidbody.Simulated = false;
        Rigidbody.Kind = BodyKind.Kinematic;
        Collider.Enabled = false;
        if (Trail is not null) Trail.Enabled = false;
    }

    protected override void OnDestroyed() => stuckToApple?.Dispose();
}
