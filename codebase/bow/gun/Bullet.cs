using System.Numerics;
using Codebase.Bow;
using Codebase.Misc;
using Codebase.Pooling;
using Codebase.Stickman;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;

namespace Codebase.Bow.Arrows;

/// <summary>
/// A pooled bullet. It is not a body: every physics step it moves a fixed stretch along its nose and
/// casts a ray over that stretch, so nothing is tunnelled through at its speed. It shoves what it
/// touches, passes through flesh (one time in ten it stops in it), glances off armour and arrows,
/// stops in blocks, sets off bombs and TNT, and pops balloons. After 0.6 s of flight it goes back to
/// where it was fired from and parks.
/// </summary>
public sealed class Bullet : Behaviour
{
    /// <summary>Distance moved per physics step.</summary>
    public const float StepLength = 0.5f;
    /// <summary>Physics seconds of flight before the bullet parks.</summary>
    public const float LifeTime = 0.6f;
    /// <summary>Chance that a bullet stops in the body part it hurts.</summary>
    public const float StopInBodyChance = 0.1f;
    /// <summary>The glancing turn, whole degrees from the first (inclusive) to the second (exclusive).</summary>
    public const int RicochetMin = -120, RicochetMax = 120;
    public const float RicochetVolume = 0.5f;
    /// <summary>Colliders one step's ray reports at most.</summary>
    public const int HitsPerStep = 6;

    public TrailRenderer? Trail;
    /// <summary>Physics layers the bullet meets.</summary>
    public int LayerMask = Engine.Physics.LayerMask.Everything;

    private Vector3 resetPosition;
    private Vector2 speed;
    private float damage;
    private float time;
    private float force;
    private readonly RaycastHit[] hits = new RaycastHit[HitsPerStep];

    public float Damage => damage;
    public float Force => force;
    /// <summary>Distance moved per physics step, along the bullet's flight.</summary>
    public Vector2 Speed => speed;
    public float FlightTime => time;

    /// <summary>Arms a bullet the pool has placed and turned: it flies from here along its nose.</summary>
    public void Reset(float damage, float force)
    {
        this.damage = damage;
        this.force = force;
        Trail?.Clear();
        resetPosition = Transform.Position;
        speed = Transform.Right * StepLength;
        time = 0f;
    }

    protected override void OnPhysicsStep()
    {
        if (time > LifeTime)
        {
            Park();
            return;
        }
        var from = Transform.Position2D;
        var length = speed.Length();
        var count = length > 0f ? Physics.RaycastAll(from, speed, length, hits, LayerMask) : 0;
        for (var i = 0; i < count; i++)
        {
            var hit = hits[i];
            hits[i] = default;
            if (hit.Collider is null || hit.Collider.IsDestroyed) continue;
            var at = hit.Point;
            if (!Touch(hit.Collider, at))
            {
                // Stopped or turned at this point: the rest of the stretch is not flown.
                for (var k = i + 1; k < count; k++) hits[k] = default;
                if (GameObject.ActiveSelf) Transform.Position2D = at;
                time += Time.FixedStep;
                return;
            }
        }
        Transform.Position2D = from + speed;
        time += Time.FixedStep;
    }

    /// <summary>What the bullet does to a collider it meets at <paramref name="at"/>; false when it stops or turns there.</summary>
    private bool Touch(Collider collider, Vector2 at)
    {
        var obj = collider.GameObject;
        var rb = collider.AttachedBody;
        if (rb is null)
        {
            if (obj.GetComponent<IPoppable>() is { } balloon) balloon.Explode();
            return true;
        }
        rb.AddForceAtPosition(Forward * force, at, ForceMode.Impulse);
        if (obj.CompareTag(Tags.Armor))
        {
            Ricochet(at);
            return false;
        }
        // A TNT arrow carries the arrow's tag, so it is asked about first or it could only glance off.
        if (obj.GetComponentInParent<TNTArrow>() is { } tnt)
        {
            tnt.Explode();
            return true;
        }
        if (obj.CompareTag(Tags.Arrow))
        {
            Ricochet(at);
            return false;
        }
        if (obj.GetComponent<BodyPart>() is { } part)
        {
            part.Damage(damage);
            HitBodyParticlesPool.Play(at);
            if (Rng.Play.Value < StopInBodyChance)
            {
                GameObject.SetActive(false);
                return false;
            }
            return true;
        }
        if (obj.CompareTag(Tags.Block))
        {
            HitBlockParticlesPool.Play(at, Transform.Rotation);
            GameObject.SetActive(false);
            return false;
        }
        if (obj.CompareTag(Tags.Bomb)) ExplosionPool.Explode(obj, Arrow.BombRadius, Arrow.BombForce);
        return true;
    }

    private Vector2 Forward
    {
        get
        {
            var l = speed.Length();
            return l > 1e-6f ? speed / l : Transform.Right;
        }
    }

    private void Ricochet(Vector2 at)
    {
        var turn = Rng.Play.Range(RicochetMin, RicochetMax) * (MathF.PI / 180f);
        var (s, c) = MathF.SinCos(turn);
        speed = new Vector2(speed.X * c - speed.Y * s, speed.X * s + speed.Y * c);
        Transform.Rotation = MathF.Atan2(speed.Y, speed.X) * (180f / MathF.PI);
        SparksParticlesPool.Play(at);
        SoundPlayer.Instance?.PlayArmorHit(RicochetVolume);
    }

    private void Park()
    {
        Transform.Position = resetPosition;
        GameObject.SetActive(false);
    }
}
