using System.Numerics;
using Codebase.Misc;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;

namespace Codebase.Bow.Arrows;

/// <summary>
/// A magnet on an arrow: whatever iron comes inside its field (other arrows by their heads, armour,
/// apples and bombs) is pulled toward the arrow, and the arrow toward it, harder the closer it is.
/// Every pull wears the magnet down; once worn out its glow goes and it pulls no more this flight.
/// </summary>
/// <remarks>
/// The field is a trigger on the arrow, on and off with the arrow's physics. The magnet is part of a
/// pooled arrow: rather than removing itself it marks itself spent, and is whole again at the next nock.
/// </remarks>
public sealed class Magnet : Behaviour
{
    /// <summary>Pull factors by what is pulled: an arrow by its head, armour, an apple, a bomb.</summary>
    public const float ArrowFactor = 0.35f, ArmorFactor = 1f, AppleFactor = 0.25f, BombFactor = 1f;
    /// <summary>How much each pull wears the magnet.</summary>
    public const float Wear = 0.15f;
    /// <summary>A magnet whose strength falls below this is spent (after one last pull).</summary>
    public const float SpentBelow = 1f;

    public float Factor;
    /// <summary>The strongest pull, before the factor of what is pulled; it wears down with use.</summary>
    public float MaxForce;
    public Rigidbody ArrowRigidbody = null!;
    public TrailRenderer? Trail1;
    public TrailRenderer? Trail2;
    public ParticleSystem? Particle;

    private float builtMaxForce;
    private bool removed;
    private int pulls;

    /// <summary>Worn out this flight.</summary>
    public bool IsRemoved => removed;
    /// <summary>Pulls this flight.</summary>
    public int Pulls => pulls;

    protected override void OnCreated() => builtMaxForce = MaxForce;

    protected override void OnEnabled()
    {
        // Whole again at every nock: the pool parks the arrow inactive between flights.
        MaxForce = builtMaxForce;
        removed = false;
        pulls = 0;
        Rearm(Trail1);
        Rearm(Trail2);
        Particle?.Play();
    }

    private static void Rearm(TrailRenderer? trail)
    {
        if (trail is null) return;
        trail.Clear();
        trail.Emitting = true;
    }

    protected override void OnTriggerEnter(Collider other) => Pull(other);

    protected override void OnTriggerStay(Collider other) => Pull(other);

    /// <summary>Pulls what <paramref name="other"/> belongs to toward the arrow, and the arrow toward it.</summary>
    public void Pull(Collider other)
    {
        if (removed || !Pick(other, out var body, out var k)) return;
        if (MaxForce < SpentBelow) Remove();
        var d = body.Position - ArrowRigidbody.Position;
        var distanceSqr = d.LengthSquared();
        if (distanceSqr < 1e-8f) return;
        var magnitude = Math.Clamp(Factor * k / distanceSqr, 0f, MaxForce * k);
        var direction = d / MathF.Sqrt(distanceSqr);
        body.AddForceAtPosition(-magnitude * direction, ArrowRigidbody.Position);
        ArrowRigidbody.AddForceAtPosition(magnitude * direction, ArrowRigidbody.Position);
        if (pulls == 0) SoundPlayer.Instance?.PlayMagnetHum();
        pulls++;
        MaxForce -= Wear;
    }

    private bool Pick(Collider other, out Rigidbody body, out float k)
    {
        var go = other.GameObject;
        body = null!;
        k = 0f;
        if (go.GetComponent<Arrowhead>() is { Arrow: { } arrow })
        {
            // Not its own arrow's head.
            if (arrow.Rigidbody == ArrowRigidbody) return false;
            body = arrow.Rigidbody;
            k = ArrowFactor;
        }
        else if (go.CompareTag(Tags.Armor) && other.AttachedBody is { } armor)
        {
            body = armor;
            k = ArmorFactor;
        }
        else if (go.CompareTag(Tags.Apple) && other.AttachedBody is { } apple)
        {
            body = apple;
            k = AppleFactor;
        }
        else if (go.CompareTag(Tags.Bomb) && other.AttachedBody is { } bomb)
        {
            body = bomb;
            k = BombFactor;
        }
        return body is not null && body != ArrowRigidbody && body.IsDynamic;
    }

    /// <summary>Worn out: the glow stops and the magnet pulls no more this flight.</summary>
    private void Remove()
    {
        removed = true;
        Particle?.Stop();
        if (Trail1 is not null) Trail1.Emitting = false;
        if (Trail2 is not null) Trail2.Emitting = false;
    }
}
