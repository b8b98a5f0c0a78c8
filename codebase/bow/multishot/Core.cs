using Codebase.Misc;
using Codebase.Pooling;
using Codebase.Stickman;
using Engine.Core;
using Engine.Physics;

namespace Codebase.Bow.Arrows;

/// <summary>
/// A damaging ball: whatever it strikes fast enough takes a blow. It glances off armour with sparks
/// and hurts body parts (an armoured one gets both); it never sticks.
/// </summary>
public sealed class Core : Behaviour
{
    /// <summary>Squared speed below which a touch does nothing.</summary>
    public const float MinHitSpeedSqr = 30f;

    public Rigidbody Rigidbody = null!;
    public float Damage = 5f;

    public float HitVolume => Rigidbody.Velocity.LengthSquared() / 200f;

    protected override void OnContactEnter(Collision collision) => Strike(collision.GameObject);

    /// <summary>The ball's blow on what it touched.</summary>
    public void Strike(GameObject obj)
    {
        var velocity = Rigidbody.Velocity;
        if (velocity.LengthSquared() < MinHitSpeedSqr) return;
        var position = Rigidbody.Position;
        if (obj.CompareTag(Tags.Armor))
        {
            if (Rng.Cosmetic.Value > 0.5f) SparksParticlesPool.Play(position);
            SoundPlayer.Instance?.PlayArmorHit(HitVolume);
        }
        if (obj.GetComponent<BodyPart>() is { } bodyPart)
        {
            bodyPart.Damage(Damage);
            bodyPart.AddForce(velocity, ForceMode.Impulse);
            HitBodyParticlesPool.Play(position);
            SoundPlayer.Instance?.PlayBodyHit(HitVolume);
        }
    }
}
