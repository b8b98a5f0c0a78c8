using System.Numerics;
using Codebase.Bow.Arrows;
using Engine.Core;
using Engine.Physics;
using Engine.Tweening;

namespace Codebase.Bow;

/// <summary>
/// An arrow with a balloon tied behind its feathers. Once it sticks, the balloon inflates on the shaft
/// and lifts the arrow, and whatever it is stuck in, into the air: its lift grows by 3 every physics
/// step up to <see cref="UpForce"/> and pauses while the climb is faster than
/// <see cref="MaxVertivalSpeed"/>. It pops at the top of the field (above y = 7), when something
/// shoots it or when a blast reaches it; popped, the arrow stops dead and drops with no drag. A
/// broken hold stops it dead too, and it falls.
/// </summary>
public class BalloonsArrow : Arrow
{
    /// <summary>How much the lift grows each physics step.</summary>
    public const float LiftStep = 3f;
    /// <summary>Height above which the balloon pops.</summary>
    public const float PopHeight = 7f;
    /// <summary>How the balloon inflates once the arrow sticks: its scale and where along the shaft it rides, over a second.</summary>
    public const float InflatedScale = 1.25f, InflatedX = -3.5f, InflateTime = 1f;
    /// <summary>The popped arrow's angular drag (it has no linear drag).</summary>
    public const float PoppedAngularDrag = 0.05f;

    public Balloon Balloon = null!;
    /// <summary>The lift at full inflation.</summary>
    public float UpForce;
    /// <summary>The climb speed above which the lift pauses.</summary>
    public float MaxVertivalSpeed;
    /// <summary>The arrow's drag while the balloon flies.</summary>
    public float StuckDrag, StuckAngularDrag;

    private bool isBalloonExploded;
    private float currentUpForce;
    // The hold gave: the arrow fell free and the balloon no longer lifts it.
    private bool isLoose;
    private Tween? inflate, ride;
    private Vector3 builtScale, builtLocal;
    private float builtDrag, builtAngularDrag;

    public bool IsBalloonExploded => isBalloonExploded;
    public float CurrentUpForce => currentUpForce;
    /// <summary>The balloon is lifting: stuck, held and not popped.</summary>
    public bool IsLifting => IsStuck && !isLoose && !isBalloonExploded;

    protected override void OnCreated()
    {
        base.OnCreated();
        builtScale = Balloon.Transform.LocalScale;
        builtLocal = Balloon.Transform.LocalPosition;
        builtDrag = Rigidbody.LinearDrag;
        builtAngularDrag = Rigidbody.AngularDrag;
    }

    protected override void StuckTo(Rigidbody? rb)
    {
        base.StuckTo(rb);
        if (Balloon.Collider is { } c)
        {
            IgnoreCollision(c);
            c.Enabled = true;
        }
        var t = Balloon.Transform;
        inflate = t.ScaleTo(InflatedScale, InflateTime);
        ride = t.LocalMoveXTo(InflatedX, InflateTime);
        Rigidbody.LinearDrag = StuckDrag;
        Rigidbody.AngularDrag = StuckAngularDrag;
    }

    protected override void OnPhysicsStep()
    {
        if (!IsLifting) return;
        if (currentUpForce < UpForce) currentUpForce += LiftStep;
        if (Rigidbody.Velocity.Y < MaxVertivalSpeed)
            Rigidbody.AddForceAtPosition(new Vector2(0f, currentUpForce), Balloon.Transform.Position2D);
        if (Transform.Position.Y > PopHeight) Balloon.Explode();
    }

    /// <summary>The balloon's pop, as its arrow feels it: stopped dead, dropping with no drag. Once.</summary>
    public void ExplodeBalloon()
    {
        if (isBalloonExploded) return;
        isBalloonExploded = true;
        KillTweens();
        Balloon.GameObject.SetActive(false);
        Rigidbody.LinearDrag = 0f;
        Rigidbody.AngularDrag = PoppedAngularDrag;
        Rigidbody.Velocity = Vector2.Zero;
    }

    protected override void OnJointBroken(Joint joint)
    {
        base.OnJointBroken(joint);
        Rigidbody.Velocity = Vector2.Zero;
        // The arrow stays stuck as far as its tip is concerned, but nothing holds it now: it falls.
        if (joint is HingeJoint) isLoose = true;
    }

    /// <summary>Pushed and lit like any arrow, and the balloon pops.</summary>
    public override void BombImpact(Vector2 force)
    {
        base.BombImpact(force);
        Balloon.Explode();
    }

    protected override void ResetForReuse()
    {
        base.ResetForReuse();
        KillTweens();
        isBalloonExploded = false;
        isLoose = false;
        currentUpForce = 0f;
        Rigidbody.LinearDrag = builtDrag;
        Rigidbody.AngularDrag = builtAngularDrag;
        var t = Balloon.Transform;
        t.LocalScale = builtScale;
        t.LocalPosition = builtLocal;
        Balloon.ResetForReuse();
    }

    private void KillTweens()
    {
        inflate?.Kill();
        ride?.Kill();
        inflate = ride = null;
    }

    protected override void OnDestroyed()
    {
        KillTweens();
        base.OnDestroyed();
    }
}
