using System.Numerics;
using Codebase.Bow.Arrows;
using Codebase.Pooling;
using Codebase.Stickman;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;

namespace Codebase.Bow;

/// <summary>
/// An arrow with a rocket motor. It leaves the bow a little slow, lights shortly after (sooner the
/// harder it was drawn) and then pushes along its nose for a few seconds; stuck in a body it drags
/// that body part along with twice its thrust. A blast that catches it while the motor burns sets
/// its warhead off; before ignition or after burn-out it is only pushed.
/// </summary>
public class RocketArrow : Arrow
{
    /// <summary>Share of the release force the rocket leaves the string with: the motor makes up the rest.</summary>
    public const float ReleaseFactor = 0.8f;
    /// <summary>Ignition never comes later than this after release.</summary>
    public const float MaxIgnitionDelay = 0.3f;
    /// <summary>From ignition to the feathers catching fire, and from then to burn-out.</summary>
    public const float FletchingFireAfter = 0.3f, BurnAfterFletching = 3f;
    /// <summary>A stuck rocket pushes its body part this many times its own thrust.</summary>
    public const float StuckThrustFactor = 2f;
    public const float ExplosionRadius = 4f;
    public const float ExplosionForce = 14f;

    /// <summary>The motor's thrust along the arrow's forward.</summary>
    public float Force;
    /// <summary>Base ignition delay; overwritten by the delay actually used for the flight.</summary>
    public float RocketDelay;
    /// <summary>The warhead: blasts happen where it is, and it is gone after.</summary>
    public GameObject Balloons = null!;
    /// <summary>The exhaust, played while the motor burns.</summary>
    public ParticleSystem[] Particles = [];

    protected bool isRocketing;
    protected bool isStuckToBody;
    protected BodyPart? bodyStuckTo;
    /// <summary>Where the motor's clock is: waiting to light, lit (the feathers catch next), burning out.</summary>
    private enum Motor { Off, Lighting, Lit, Burning }

    private Motor motor;
    private double motorDue;
    private float builtDelay = float.NaN;

    public bool IsRocketing => isRocketing;
    public bool IsStuckToBody => isStuckToBody;
    public BodyPart? BodyStuckTo => bodyStuckTo;

    /// <summary>Seconds from a release at <paramref name="force"/> to ignition for a base delay of <paramref name="rocketDelay"/>.</summary>
    public static float IgnitionDelay(float rocketDelay, float force) =>
        // A shot with no force at all lights at the cap rather than never.
        force > 0f ? MathF.Min(rocketDelay * 10f / force, MaxIgnitionDelay) : MaxIgnitionDelay;

    public override void Fire(float damage, float force)
    {
        base.Fire(damage, force * ReleaseFactor);
        var s = Transform.LocalScale;
        Transform.LocalScale = new Vector3(s.X, s.Y, s.Y);
        Run(force);
    }

    /// <summary>Starts the ignition with the release's full force.</summary>
    /// <remarks>The motor's stages are a clock ticked each frame in game time, so a flight schedules
    /// (and allocates) nothing.</remarks>
    public virtual void Run(float force)
    {
        // The template's delay, kept for the next flight: each flight overwrites it with the one it used.
        if (float.IsNaN(builtDelay)) builtDelay = RocketDelay;
        var delay = IgnitionDelay(builtDelay, force);
        RocketDelay = delay;
        NextStage(Motor.Lighting, delay);
    }

    private void NextStage(Motor stage, float after)
    {
        motor = stage;
        motorDue = GameLoop.Current.Clock.GameTimeD + after;
    }

    /// <summary>The motor's clock stops where it is: it neither lights nor goes out by itself any more.</summary>
    protected void StopIgnition() => motor = Motor.Off;

    protected override void OnUpdate()
    {
        if (motor == Motor.Off || GameLoop.Current.Clock.GameTimeD < motorDue) return;
        switch (motor)
        {
            case Motor.Lighting:
                isRocketing = true;
                for (var i = 0; i < Particles.Length; i++) Particles[i]?.Play();
                SoundPlayer.Instance?.PlayRocket();
                NextStage(Motor.Lit, FletchingFireAfter);
                break;
            case Motor.Lit:
                Fletching?.Fire();
                NextStage(Motor.Burning, BurnAfterFletching);
                break;
            default:
                motor = Motor.Off;
                Stop();
                break;
        }
    }

    /// <summary>Motor off.</summary>
    protected void Stop()
    {
        isRocketing = false;
        for (var i = 0; i < Particles.Length; i++) Particles[i]?.Stop();
    }

    protected override void OnPhysicsStep()
    {
        if (!isRocketing) return;
        var thrust = Forward * Force;
        Rigidbody.AddForce(thrust);
        if (isStuckToBody && bodyStuckTo is { IsDestroyed: false } part)
            part.AddForce(thrust * StuckThrustFactor, ForceMode.Force);
    }

    /// <summary>Sticks in and hurts as any arrow, but gives no blow and starts no weakening: the motor does the pushing.</summary>
    protected override void StuckToBody(BodyPart bodyPart)
    {
        var hit = bodyPart.Damage(this);
        RunEvents.ArrowStuck(IsLeft, hit.TargetIsLeft, targetDead: !hit.Landed);
        StuckTo(bodyPart.Rigidbody);
        HitBodyParticlesPool.Play(HeadPosition);
        SoundPlayer.Instance?.PlayBodyHit(HitVolume);
        isStuckToBody = true;
        bodyStuckTo = bodyPart;
        if (apple is not null) RaiseStuckToApple(apple.Type);
    }

    protected override void OnJointBroken(Joint joint)
    {
        base.OnJointBroken(joint);
        isStuckToBody = false;
    }

    /// <summary>Pushed and lit like any arrow; a burning motor blows the warhead.</summary>
    public override void BombImpact(Vector2 force)
    {
        base.BombImpact(force);
        if (!isRocketing) return;
        StopIgnition();
        Explode();
    }

    public virtual void Explode()
    {
        Stop();
        ExplosionPool.Explode(Balloons, ExplosionRadius, ExplosionForce);
    }

    protected override void ResetForReuse()
    {
        base.ResetForReuse();
        Stop();
        for (var i = 0; i < Particles.Length; i++) Particles[i]?.Stop(clear: true);
        motor = Motor.Off;
        isStuckToBody = false;
        bodyStuckTo = null;
        if (!float.IsNaN(builtDelay)) RocketDelay = builtDelay;
        Balloons.SetActive(true);
    }
}
