using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Codebase.Bow.Arrows;

/// <summary>
/// How a stuck arrow holds on, and how that hold wears: the hinge (and the spring, where the kind has
/// one) that the builder made idle, set on the struck body at a stick, worn by every blow on the
/// shaft and by the weakening clock, and let go when the hinge breaks. A reused arrow gets them back
/// as its template built them.
/// </summary>
/// <remarks>
/// The weakening clock is ticked by the pool with its released arrows, so a stick starts no routine
/// and allocates nothing. It holds the joint only through this object and checks it is neither
/// destroyed nor broken before each step.
/// </remarks>
public sealed class ArrowHold
{
    /// <summary>What a stuck joint loses every <see cref="WeakeningInterval"/> seconds.</summary>
    public const float WeakeningStep = 200f;
    public const float WeakeningInterval = 0.5f;
    /// <summary>Seconds of game time between weakening steps.</summary>
    internal const double WeakeningWait = WeakeningInterval;

    // What the template built, for the reset of a reused arrow.
    private float breakForce;
    private Vector2 springAnchor;
    private float springFrequency, springDamping;
    private bool hasSpring;
    // The spring the hinge's break let go, kept for the next flight.
    private SpringJoint? spareSpring;
    /// <summary>When the stuck joint next weakens; NaN while it is not weakening.</summary>
    private double nextWeakening = double.NaN;

    /// <summary>Holds a stuck arrow to what it struck; idle until then.</summary>
    public HingeJoint? Joint { get; private set; }
    /// <summary>Keeps a stuck arrow at its angle; null for a kind without one, and after the hinge broke.</summary>
    public SpringJoint? Spring { get; private set; }
    /// <summary>The point on the arrow where the spring holds on the struck body.</summary>
    public Transform? SpringPoint { get; private set; }

    /// <summary>The weakening clock is running.</summary>
    public bool IsWeakening => !double.IsNaN(nextWeakening);

    /// <summary>The builder's joints.</summary>
    internal void Build(HingeJoint hinge, SpringJoint? spring, Transform? springPoint)
    {
        Joint = hinge;
        Spring = spring;
        SpringPoint = springPoint;
    }

    /// <summary>Takes note of the joints as built, once the arrow is created.</summary>
    internal void RememberBuilt()
    {
        if (Joint is not null)
        {
            breakForce = Joint.BreakForce;
            // A broken hold is kept for the next flight, which re-arms it instead of adding a hinge.
            Joint.KeepWhenBroken = true;
        }
        if (Spring is not null)
        {
            hasSpring = true;
            springAnchor = Spring.Anchor;
            springFrequency = Spring.Frequency;
            springDamping = Spring.DampingRatio;
        }
    }

    /// <summary>Holds the arrow to <paramref name="rb"/> with the hinge (and the spring, where there is one).</summary>
    internal void Attach(Rigidbody? rb)
    {
        if (IsPresent(Joint))
        {
            Joint!.ConnectedBody = rb;
            Joint.Enabled = true;
        }
        if (IsPresent(Spring))
        {
            Spring!.ConnectedBody = rb;
            if (rb is not null && SpringPoint is not null)
            {
                var p = rb.Transform.InverseTransformPoint(SpringPoint.Position);
                Spring.ConnectedAnchor = new Vector2(p.X, p.Y);
            }
            Spring.Enabled = true;
        }
    }

    /// <summary>A blow on a stuck shaft wears the hold by twice the contact's squared speed.</summary>
    internal void Wear(float relativeSpeedSqr)
    {
        if (IsPresent(Joint)) Joint!.BreakForce -= 2f * relativeSpeedSqr;
    }

    /// <summary>Another arrow struck this one: its hinge breaks at the next physics step.</summary>
    internal void KnockLoose()
    {
        if (IsPresent(Joint)) Joint!.BreakForce = -1f;
    }

    /// <summary>When the hinge gives, the spring goes too, so the arrow falls free.</summary>
    internal void OnBroken(Joint joint)
    {
        if (joint == Joint && Spring is not null)
        {
            // Out of the simulation now, and no longer the arrow's until the reset takes it back.
            Spring.Enabled = false;
            spareSpring = Spring;
            Spring = null;
        }
    }

    /// <summary>
    /// Starts the weakening at a stick: its first step now, the next ones every
    /// <see cref="WeakeningWait"/> seconds after <paramref name="now"/>, until the joint is gone or has
    /// nothing left. A hold already weakening keeps its one clock.
    /// </summary>
    internal void StartWeakening(double now)
    {
        if (IsWeakening) return;
        if (WeakenOnce()) nextWeakening = now + WeakeningWait;
    }

    /// <summary>
    /// The weakening clock at <paramref name="now"/>, checked after the frame's updates like a routine's
    /// wait. An arrow taken out of play stops weakening, as a routine would have stopped with it.
    /// </summary>
    internal void TickWeakening(double now, bool inPlay)
    {
        if (!IsWeakening) return;
        if (!inPlay) nextWeakening = double.NaN;
        else if (now >= nextWeakening) nextWeakening = WeakenOnce() ? now + WeakeningWait : double.NaN;
    }

    /// <summary>One step of the weakening: false, taking nothing, once the joint is gone or has no force left.</summary>
    internal bool WeakenOnce()
    {
        if (!IsPresent(Joint) || Joint!.BreakForce <= 0f) return false;
        Joint.BreakForce -= WeakeningStep;
        return true;
    }

    /// <summary>The hinge (and spring) idle and whole with their built break force, the clock stopped.</summary>
    internal void Reset(GameObject owner)
    {
        nextWeakening = double.NaN;
        if (Joint is not null && !Joint.IsDestroyed)
        {
            // Whole or broken, the hinge is the template's own: re-armed, its solver joint kept.
            Joint.Rearm(breakForce);
            Joint.ConnectedBody = null;
            Joint.AutoConfigureConnectedAnchor = true;
        }
        else
        {
            // The hinge was destroyed from outside: a new one of the template's make, idle before it
            // ever reaches the world.
            using (ConstructionScope.Open())
            {
                Joint = owner.AddComponent<HingeJoint>();
                Joint.Enabled = false;
            }
        }
        Joint.BreakForce = breakForce;
        if (!hasSpring) return;
        if (Spring is null && spareSpring is { IsDestroyed: false }) Spring = spareSpring;
        spareSpring = null;
        if (Spring is not null && IsPresent(Spring))
        {
            Spring.Enabled = false;
            Spring.ConnectedBody = null;
            Spring.AutoConfigureConnectedAnchor = true;
        }
        else
        {
            using (ConstructionScope.Open())
            {
                Spring = owner.AddComponent<SpringJoint>();
                Spring.Enabled = false;
                Spring.Anchor = springAnchor;
                Spring.Frequency = springFrequency;
                Spring.DampingRatio = springDamping;
            }
        }
    }

    /// <summary>The joint exists and still holds.</summary>
    public static bool IsPresent(Joint? joint) => joint is not null && !joint.IsDestroyed && !joint.IsBroken;
}
