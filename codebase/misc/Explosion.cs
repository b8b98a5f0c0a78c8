using System.Numerics;
using Codebase.Bow.Arrows;
using Codebase.Pooling;
using Codebase.Stickman;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;

namespace Codebase.Misc;

/// <summary>
/// A shock wave that grows by <see cref="ExplosionRate"/> every physics step until it reaches its
/// radius. Every step it pushes each body it has reached (the push shrinks by 0.7 a step), deals
/// damage to body parts (less the farther they are), pushes arrows, sets off bombs and lights apples.
/// The component is disabled while idle.
/// </summary>
public sealed class Explosion : Behaviour
{
    /// <summary>Growth of the wave's radius per physics step, world units.</summary>
    public const float ExplosionRate = 0.5f;
    /// <summary>What is left of the push after each step.</summary>
    public const float ForceDecay = 0.7f;
    /// <summary>At most this many colliders are affected per step.</summary>
    public const int MaxColliders = 30;
    /// <summary>Parts heavier than this take a fifth of the damage.</summary>
    public const float HeavyPartMass = 5f;
    /// <summary>Radius and force of the blast a bomb makes when a wave reaches it.</summary>
    public const float BombRadius = 4f;
    public const float BombForce = 14f;

    public ParticleSystem? Particle;

    private readonly Collider[] colliders = new Collider[MaxColliders];
    private float explosionRadius;
    private float explosionForce;
    private float currentRadius;
    private float damage;

    public float Radius => explosionRadius;
    public float CurrentRadius => currentRadius;
    public float CurrentForce => explosionForce;
    public float DamagePerStep => damage;

    /// <summary>Starts a shock wave at the explosion's position. Enable the component first.</summary>
    public void Explode(float radius, float force, bool sound)
    {
        explosionRadius = radius;
        explosionForce = force;
        currentRadius = 0f;
        damage = force / 10f;
        Particle?.Play();
        var camera = CameraFit.Instance;
        if (force >= 10f) camera?.StrongShake();
        else if (force >= 6f) camera?.MediumShake();
        else camera?.LiteShake();
        if (sound) SoundPlayer.Instance?.PlayExplosion();
    }

    protected override void OnPhysicsStep()
    {
        if (currentRadius >= explosionRadius)
        {
            Enabled = false;
            return;
        }
        explosionForce *= ForceDecay;
        currentRadius += ExplosionRate;
        var center = Transform.Position2D;
        var count = Physics.OverlapCircle(center, currentRadius, colliders);
        for (var i = 0; i < count; i++)
        {
            var hit = colliders[i];
            colliders[i] = null!;
            if (hit is not null && hit.GameObject.IsAlive) Impact(center, hit.GameObject);
        }
    }

    private void Impact(Vector2 center, GameObject obj)
    {
        var rb = obj.GetComponent<Rigidbody>();
        if (rb is null) return;
        var v = obj.Transform.Position2D - center;
        var distance = v.Length();
        var direction = distance > 1e-5f ? v / distance : Vector2.Zero;
        rb.AddForce(explosionForce * direction * rb.GravityScale, ForceMode.Impulse);

        if (obj.TryGetComponent<BodyPart>(out var part))
        {
            var partDamage = rb.Mass > HeavyPartMass ? damage / 5f : damage;
            // Not capped: a part at the very centre takes a great deal. The floor only keeps 0 / 0 from becoming NaN.
            part.Damage(partDamage / MathF.Max(distance, 1e-5f));
        }
        else if (obj.TryGetComponent<Arrow>(out var arrow))
        {
            arrow.BombImpact(explosionForce * direction);
        }
        else if (obj.CompareTag(Tags.Bomb))
        {
            ExplosionPool.Explode(obj, BombRadius, BombForce);
        }
        else if (obj.CompareTag(Tags.Apple) && obj.TryGetComponent<IBurnable>(out var apple))
        {
            apple.Fire();
        }
    }
}
