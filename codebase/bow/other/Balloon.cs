using System.Numerics;
using Codebase.Misc;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;

namespace Codebase.Bow;

/// <summary>
/// The balloon of a <see cref="BalloonsArrow"/>. It squeaks when something bumps it hard and pops
/// when anything shoots it (an arrow's tip, a star, a jaw, a bullet, a beam, a saw) or its arrow
/// pops it.
/// </summary>
/// <remarks>
/// The pop's burst is not under the balloon, which is switched off as it pops: it sits on the arrow
/// and is moved to where the balloon was before it plays.
/// </remarks>
public sealed class Balloon : Behaviour, IPoppable
{
    /// <summary>Squared relative speed of a bump above which it squeaks.</summary>
    public const float HitSpeedSqr = 10f;

    public BalloonsArrow Arrow = null!;
    /// <summary>Off until the arrow sticks and the balloon inflates.</summary>
    public Collider? Collider;
    /// <summary>The pop.</summary>
    public ParticleSystem? Particles;

    protected override void OnContactEnter(Collision collision)
    {
        if (collision.RelativeVelocity.LengthSquared() > HitSpeedSqr) SoundPlayer.Instance?.PlayBalloonHit();
    }

    /// <summary>Pops the balloon; a popped one has nothing left to pop.</summary>
    public void Explode()
    {
        if (Arrow.IsBalloonExploded) return;
        var at = Transform.Position2D;
        Arrow.ExplodeBalloon();
        if (Particles is not null)
        {
            Particles.Transform.Position = new Vector3(at, 0f);
            Particles.Play();
        }
        SoundPlayer.Instance?.PlayBalloonExplosion();
    }

    /// <summary>Back on the shaft, shut and whole, for the next nock.</summary>
    internal void ResetForReuse()
    {
        if (Collider is not null)
        {
            Physics.ClearIgnoreCollision(Collider);
            Collider.Enabled = false;
        }
        Particles?.Stop(clear: true);
        GameObject.SetActive(true);
    }
}
