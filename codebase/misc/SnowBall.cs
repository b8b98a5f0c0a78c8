using Codebase.Bow.Arrows;
using Codebase.Data;
using Codebase.Stickman;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using R3;

namespace Codebase.Misc;

/// <summary>
/// A snowball riding on an arrow (or lying about on its own). It bursts once: when its arrow sticks in
/// anything or threads an apple, or when it strikes something fast enough; a fast strike on a body
/// part also deals it <see cref="PropData.SnowBallDamage"/>.
/// </summary>
/// <remarks>
/// An arrow taken again from its pool is activated again, not made anew, and its subjects are new
/// for each flight; so the ball listens to its arrow from each activation, and comes back whole
/// (sprite and collider) for the next flight.
/// </remarks>
public sealed class SnowBall : Behaviour
{
    /// <summary>The arrow the ball rides on; may be empty.</summary>
    public Arrow? Arrow;
    /// <summary>The burst of snow.</summary>
    public ParticleSystem? Particle;
    /// <summary>Whether the ball vanishes when it bursts (its sprite hidden, its collider off).</summary>
    public bool HideBall;

    private bool isDestroyed;
    private SpriteRenderer? sprite;
    private Collider? ownCollider;
    private IDisposable? arrowSubscription;

    /// <summary>True once the ball has burst (until its arrow's next flight).</summary>
    public bool IsBurst => isDestroyed;

    protected override void OnCreated()
    {
        sprite = GetComponent<SpriteRenderer>();
        ownCollider = GetComponent<Collider>();
    }

    protected override void OnEnabled()
    {
        if (isDestroyed && HideBall)
        {
            if (sprite is not null) sprite.Enabled = true;
            if (ownCollider is not null) ownCollider.Enabled = true;
        }
        isDestroyed = false;
        if (Arrow is not null)
            arrowSubscription = Arrow.StuckSubject
                .Merge(Arrow.ObserveStuckToApple().AsUnitObservable())
                .Take(1)
                .Subscribe(this, static (_, ball) => ball.Burst());
    }

    protected override void OnDisabled()
    {
        arrowSubscription?.Dispose();
        arrowSubscription = null;
    }

    protected override void OnContactEnter(Collision collision)
    {
        if (isDestroyed || collision.RelativeVelocity.LengthSquared() <= PropData.SnowBallBurstSpeedSqr) return;
        var part = collision.GameObject.GetComponent<BodyPart>() ?? collision.OtherRigidbody?.GetComponent<BodyPart>();
        if (part is not null)
        {
            part.Damage(PropData.SnowBallDamage, this);
            SoundPlayer.Instance?.PlayBodyHit(PropData.SnowBallHitVolume);
        }
        Burst();
    }

    private void Burst()
    {
        if (isDestroyed) return;
        isDestroyed = true;
        Particle?.Play();
        if (!HideBall) return;
        if (sprite is not null) sprite.Enabled = false;
        if (ownCollider is not null) ownCollider.Enabled = false;
    }
}
