using System.Numerics;
using Codebase.Misc;
using Codebase.Pooling;
using Codebase.Scenes.Templates;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using R3;

namespace Codebase.Bow;

/// <summary>
/// A rocket whose payload bursts as a firework <see cref="ExplosionTime"/> seconds after its motor is
/// started. Its wick is lit at the nock: held on the string until it burns down, the motor starts
/// there (and with <see cref="CanFireOnWicked"/> the arrow leaves the bow by itself, wobbling).
/// </summary>
public class FireworkArrow : RocketArrow
{
    /// <summary>The force the motor is always started with, whatever the draw.</summary>
    public const float RunForce = 9f;
    /// <summary>How far a self-launching firework turns per unit of its height, degrees.</summary>
    public const float WickedTurnPerHeight = 3f;
    /// <summary>Damage and force of a self-launch.</summary>
    public const float WickedDamage = 20f, WickedForce = 7f;
    /// <summary>The wobble's clock: this much a physics step, back to 0 past the end.</summary>
    public const float WobbleStep = 0.1f, WobbleEnd = 5f;

    public bool CanExplode;
    public bool CanFireOnWicked;
    public float ExplosionTime;
    public Wick Wick = null!;
    /// <summary>Vertical impulse per physics step over the wobble's 0 to 5 clock.</summary>
    public Curve? Curve;
    public Template<FireworkPool>? FireworkPoolTemplate;

    private bool isExploded, isRun;
    private float time;
    // Taken once for the arrow's life, as the TNT arrow's; a parked arrow does not heed it.
    private IDisposable? wickEnd;
    private double burstAt = double.NaN;

    public bool IsExploded => isExploded;
    public bool IsRun => isRun;

    protected override void OnEnabled()
    {
        // Made at the first nock (a scene's warm-up is one), so no burst builds its pool mid-play.
        ExplosivePools.Ensure<Firework, FireworkPool>(FireworkPoolTemplate);
        wickEnd ??= Wick.FinishSubject.Subscribe(this, static (_, a) => { if (a.GameObject.ActiveInHierarchy) a.OnWickEnd(); });
    }

    private void OnWickEnd()
    {
        if (CanFireOnWicked) Transform.LocalRotation += Transform.Position.Y * WickedTurnPerHeight;
        Run(RunForce);
    }

    /// <summary>Starts the motor once per flight, always with <see cref="RunForce"/>.</summary>
    public override void Run(float force)
    {
        if (isRun) return;
        isRun = true;
        base.Run(RunForce);
        if (CanExplode) burstAt = GameLoop.Current.Clock.GameTimeD + ExplosionTime;
        if (!CanFireOnWicked) return;
        if (!IsFired) Fire(WickedDamage, WickedForce);
        else
        {
            // Already off the string: the launch only sets its pace, it is not a second release.
            Damage = (int)(DamageFactor * WickedDamage);
            Rigidbody.Velocity = Forward * (WickedForce * ReleaseFactor);
        }
    }

    protected override void OnUpdate()
    {
        base.OnUpdate();
        if (!(GameLoop.Current.Clock.GameTimeD >= burstAt)) return;
        burstAt = double.NaN;
        Explode();
    }

    protected override void OnPhysicsStep()
    {
        base.OnPhysicsStep();
        if (!isRocketing || !CanFireOnWicked) return;
        time += WobbleStep;
        if (time > WobbleEnd) time = 0f;
        Rigidbody.AddForce(new Vector2(0f, Curve?.Evaluate(time) ?? 0f), ForceMode.Impulse);
    }

    /// <summary>
    /// The motor goes off whatever happens next: a blast that reaches a burning dud must not leave
    /// it burning with nothing left to stop it, and a burst before ignition must not be followed by
    /// the motor lighting. Only a firework that can burst bursts, once.
    /// </summary>
    public override void Explode()
    {
        StopIgnition();
        Stop();
        if (!CanExplode || isExploded) return;
        isExploded = true;
        FireworkPool.Explode(Balloons);
    }

    protected override void ResetForReuse()
    {
        base.ResetForReuse();
        isExploded = false;
        isRun = false;
        burstAt = double.NaN;
        time = 0f;
    }

    protected override void OnDestroyed()
    {
        wickEnd?.Dispose();
        base.OnDestroyed();
    }
}
