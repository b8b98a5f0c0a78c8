using Codebase.Bow.Arrows;
using Codebase.Misc;
using Engine.Core;
using Engine.Physics;
using R3;

namespace Codebase.Bow;

/// <summary>
/// An arrow carrying a sprung trap: two jaws hinged behind the head, held open in flight. The first
/// touch of the arrow or of a jaw triggers it and the jaws snap shut under torque, biting what they
/// close on; the first jaw to touch anything leaves its partner unable to hold (it still bites).
/// Both let go when the arrow retires.
/// </summary>
public class TrapArrow : TouchTriggeredArrow
{
    public Trap Trap1 = null!;
    public Trap Trap2 = null!;
    /// <summary>The torque that shuts the jaws once triggered.</summary>
    public float Torque;

    private readonly CompositeDisposable trapSubs = new();
    private bool triggered;
    private Collider[]? playerIgnore;

    /// <summary>The jaws have been let go this flight.</summary>
    public bool Triggered => triggered;

    /// <summary>The arrow's colliders, then both jaws'.</summary>
    public override IReadOnlyList<Collider> CollidersToPlayerIgnore => playerIgnore ??= [.. Colliders, Trap1.Collider, Trap2.Collider];

    public override Observable<Apples> ObserveStuckToApple() =>
        Observable.Merge(base.ObserveStuckToApple(), Trap1.StuckToAppleSubject, Trap2.StuckToAppleSubject);

    protected override void EnablePhysics(bool enable)
    {
        if (Trap1 is not null && Trap2 is not null) Physics.IgnoreCollision(Trap1.Collider, Trap2.Collider);
        base.EnablePhysics(enable);
        Trap1?.EnablePhysics(enable);
        Trap2?.EnablePhysics(enable);
    }

    public override void Fire(float damage, float force)
    {
        base.Fire(damage, force);
        var velocity = Forward * force;
        Trap1.Rigidbody.Velocity = velocity;
        Trap2.Rigidbody.Velocity = velocity;
        subs.Add(Trap1.TriggerSubject.Take(1).Subscribe(this, static (_, a) => a.Trigger()));
        subs.Add(Trap2.TriggerSubject.Take(1).Subscribe(this, static (_, a) => a.Trigger()));
        trapSubs.Add(Trap1.TriggerSubject.Take(1).Subscribe(this, static (_, a) => a.FirstTouch(a.Trap2)));
        trapSubs.Add(Trap2.TriggerSubject.Take(1).Subscribe(this, static (_, a) => a.FirstTouch(a.Trap1)));
    }

    /// <summary>One jaw touched something first: its partner may no longer hold.</summary>
    private void FirstTouch(Trap partner)
    {
        partner.Release();
        trapSubs.Clear();
    }

    /// <summary>Lets the jaws go, once a flight.</summary>
    public void Trigger()
    {
        if (triggered) return;
        triggered = true;
        Trap1.Unlock();
        Trap2.Unlock();
        SoundPlayer.Instance?.PlayTrapSnap();
    }

    protected override void OnPhysicsStep()
    {
        if (!triggered) return;
        Trap1.Rigidbody.AddTorque(-Torque);
        Trap2.Rigidbody.AddTorque(Torque);
    }

    protected override void Touched() => Trigger();

    /// <summary>Both jaws let go before the arrow is put back as built.</summary>
    protected override void Destroy()
    {
        if (!GameObject.IsAlive) return;
        Trap1.Release();
        Trap2.Release();
        trapSubs.Clear();
        base.Destroy();
    }

    protected override void ResetForReuse()
    {
        base.ResetForReuse();
        triggered = false;
        trapSubs.Clear();
        Trap1.ResetForReuse();
        Trap2.ResetForReuse();
    }

    protected override void OnDestroyed()
    {
        trapSubs.Dispose();
        base.OnDestroyed();
    }
}
