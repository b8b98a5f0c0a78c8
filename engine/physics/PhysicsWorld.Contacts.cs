using System.Numerics;
using Engine.Core;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using Vector2 = System.Numerics.Vector2;
using Vector3 = System.Numerics.Vector3;

namespace Engine.Physics;

public sealed partial class PhysicsWorld
{
    private enum ContactPhase : byte { Enter, Stay, Exit }

    /// <summary>A begin or end reported by Aether (or by a removal), kept until the step's bookkeeping.</summary>
    private struct RawContact
    {
        /// <summary>
        /// Kept in Aether's fixture order here; ProcessRawContacts swaps them by id and flips the
        /// vectors to match.
        /// </summary>
        public Collider A, B;
        public bool Begin;
        public Vector2 RelativeVelocity, Point, Normal;
    }

    /// <summary>One touching pair of colliders; A has the lower id.</summary>
    private sealed class ContactPair
    {
        public Collider A = null!, B = null!;
        public long Key;
        /// <summary>Aether contacts touching between the two (a capsule has several fixtures).</summary>
        public int Touching;
        /// <summary>Found by a sweep: counts as touching until the next step's check.</summary>
        public bool Held;
        public long HeldStep;
        public long EnterStep;
        public bool Trigger;
        public int Index;
        /// <summary>The callbacks the pair's objects listen to, as of <see cref="ListenersEpoch"/>.</summary>
        public PhysicsCallbacks Listeners;
        public int ListenersEpoch = -1;
    }

    /// <summary>
    /// Copies the colliders and the trigger flag instead of pointing at the pair, since an exiting
    /// pair is cleared and pooled before its event is dispatched.
    /// </summary>
    private struct ContactEvent
    {
        public Collider A, B;
        public ContactPhase Phase;
        public bool Trigger;
        /// <summary>Velocity of B relative to A.</summary>
        public Vector2 RelativeVelocity;
        public Vector2 Point;
        /// <summary>From A towards B.</summary>
        public Vector2 Normal;
    }

    private readonly List<RawContact> rawContacts = new(ReservedPairs);
    /// <summary>
    /// Holds the same pairs as pairList: this one finds a pair by key, the list gives indexed
    /// iteration. NewPair and ReleasePair change both together.
    /// </summary>
    private readonly Dictionary<long, ContactPair> pairs = new(ReservedPairs);
    private readonly List<ContactPair> pairList = new(ReservedPairs);
    private readonly List<ContactPair> heldPairs = new(ReservedPairs);
    private readonly Stack<ContactPair> pairPool = new(ReservedPairs);
    private readonly List<ContactEvent> events = new(ReservedPairs);
    /// <summary>
    /// One instance refilled for each contact callback, which avoids an allocation per event. A
    /// handler that keeps the reference will see later contacts' values in it.
    /// </summary>
    private readonly Collision collision = new();
    private bool dispatching;

    /// <summary>True while contact, trigger and joint-broken callbacks run.</summary>
    public bool IsDispatching => dispatching;

    /// <summary>Contact and trigger events the last step built and dispatched (for diagnostics and tests).</summary>
    public int LastStepEventCount { get; private set; }

    /// <summary>Pairs of colliders touching now (for diagnostics and tests).</summary>
    public int TouchingPairCount => pairList.Count;

    private bool OnBeginContact(Contact contact)
    {
        var fa = contact.FixtureA;
        var fb = contact.FixtureB;
        if (fa.Tag is not Collider a || fb.Tag is not Collider b) return true;
        var ba = fa.Body;
        var bb = fb.Body;
        Vector2 rel = Vector2.Zero, point = Vector2.Zero, normal = Vector2.Zero;
        // The pair is still counted for its exit, but nobody hears where it touched: skip the manifold.
        if (((Listeners(a) | Listeners(b)) & PhysicsCallbacks.ContactEnter) == 0) { }
        else if (contact.Manifold.PointCount > 0)
        {
            contact.GetWorldManifold(out var n, out FixedArray2<nkast.Aether.Physics2D.Common.Vector2> points);
            var p = points[0];
            point = p.ToNumerics();
            normal = n.ToNumerics();
            rel = (bb.GetLinearVelocityFromWorldPoint(p) - ba.GetLinearVelocityFromWorldPoint(p)).ToNumerics();
        }
        else
        {
            point = bb.Position.ToNumerics();
            rel = (bb.LinearVelocity - ba.LinearVelocity).ToNumerics();
        }
        rawContacts.Add(new RawContact { A = a, B = b, Begin = true, RelativeVelocity = rel, Point = point, Normal = normal });
        return true;
    }

    private void OnEndContact(Contact contact)
    {
        if (contact.FixtureA.Tag is not Collider a || contact.FixtureB.Tag is not Collider b) return;
        rawContacts.Add(new RawContact { A = a, B = b, Begin = false });
    }

    /// <summary>Turns raw begins and ends into enter and exit events, per pair of colliders.</summary>
    private void ProcessRawContacts()
    {
        for (var i = 0; i < rawContacts.Count; i++)
        {
            var r = rawContacts[i];
            // Puts the lower id first. Swapping the sides reverses the meaning of both vectors, so
            // they are negated: colliders 7 and 3 with normal (0, 1) become 3 and 7 with (0, -1).
            if (r.A.Id > r.B.Id)
            {
                (r.A, r.B) = (r.B, r.A);
                r.RelativeVelocity = -r.RelativeVelocity;
                r.Normal = -r.Normal;
            }
            var key = PhysicsMath.PairKey(r.A.Id, r.B.Id);
            if (r.Begin)
            {
                if (!pairs.TryGetValue(key, out var p)) p = NewPair(r.A, r.B, key);
                // Only the first touching fixture enters. Three fixtures of a capsule landing
                // count 1, 2, 3 with one enter, and leaving count 2, 1, 0 with one exit. A held
                // pair has already entered through its sweep.
                if (p.Touching == 0 && !p.Held)
                {
                    p.EnterStep = stepIndex;
                    AddEvent(p, ContactPhase.Enter, r.RelativeVelocity, r.Point, r.Normal);
                }
                p.Touching++;
            }
            else if (pairs.TryGetValue(key, out var p))
            {
                p.Touching--;
                if (p.Touching > 0) continue;
                // An end arriving for a held pair with no counted contact would leave -1, and the
                // next begin would then be miscounted.
                p.Touching = 0;
                // The hold still counts as touching; ExpireSweptPairs sends the exit if no contact
                // returns.
                if (p.Held) continue;
                // An exit has no manifold left to read, so it carries B's position and a zero
                // normal.
                AddEvent(p, ContactPhase.Exit, CurrentRelativeVelocity(p.A, p.B), p.B.Transform.Position2D, Vector2.Zero);
                ReleasePair(p);
            }
        }
        rawContacts.Clear();
    }

    /// <summary>Swept pairs last one step; without a real contact by then they exit.</summary>
    private void ExpireSweptPairs()
    {
        // Runs backwards so that RemoveAt does not shift entries still to be visited.
        for (var i = heldPairs.Count - 1; i >= 0; i--)
        {
            var p = heldPairs[i];
            // A pair swept in step 10 is kept during step 10 and checked in step 11. If a real
            // contact began by then, Touching is above 0 and the pair lives on without a second
            // enter; otherwise it exits.
            if (p.HeldStep >= stepIndex) continue;
            heldPairs.RemoveAt(i);
            p.Held = false;
            if (p.Touching > 0) continue;
            AddEvent(p, ContactPhase.Exit, CurrentRelativeVelocity(p.A, p.B), p.B.Transform.Position2D, Vector2.Zero);
            ReleasePair(p);
        }
    }

    /// <summary>A contact found by a sweep: entered now, held for one step.</summary>
    private void AddSweptContact(Collider self, Collider other, Vector2 point, Vector2 normalSelfToOther)
    {
        var key = PhysicsMath.PairKey(self.Id, other.Id);
        // A pair already touching or held has had its enter, so a repeated sweep adds nothing.
        if (pairs.TryGetValue(key, out var p) && (p.Touching > 0 || p.Held)) return;
        var (a, b) = self.Id < other.Id ? (self, other) : (other, self);
        p ??= NewPair(a, b, key);
        p.Held = true;
        p.HeldStep = stepIndex;
        p.EnterStep = stepIndex;
        heldPairs.Add(p);
        // The sweep's normal points away from self, while events need it from A to B, so it flips
        // when self has the higher id.
        var normal = a == self ? normalSelfToOther : -normalSelfToOther;
        AddEvent(p, ContactPhase.Enter, CurrentRelativeVelocity(a, b), point, normal);
    }

    private void CollectStays()
    {
        for (var i = 0; i < pairList.Count; i++)
        {
            var p = pairList[i];
            // Most pairs of a big pile have nobody listening: one look at the pair's cache skips them.
            if ((PairListeners(p) & (p.Trigger ? PhysicsCallbacks.TriggerStay : PhysicsCallbacks.ContactStay)) == 0) continue;
            if (p.Touching == 0 || p.EnterStep == stepIndex) continue;
            var ha = p.A.Host;
            var hb = p.B.Host;
            if (ha is null || hb is null || (!ha.Awake && !hb.Awake)) continue;
            AddEvent(p, ContactPhase.Stay, CurrentRelativeVelocity(p.A, p.B), p.B.Transform.Position2D, Vector2.Zero);
        }
    }

    /// <summary>
    /// Uses the bodies' linear velocities without spin, and treats a collider with no host as
    /// still. With A at (2, 0) and B hostless the result is (-2, 0).
    /// </summary>
    private static Vector2 CurrentRelativeVelocity(Collider a, Collider b)
    {
        var va = a.Host is { } ha ? ha.LinearVelocity.ToNumerics() : Vector2.Zero;
        var vb = b.Host is { } hb ? hb.LinearVelocity.ToNumerics() : Vector2.Zero;
        return vb - va;
    }

    private static readonly PhysicsCallbacks[] contactKinds = [PhysicsCallbacks.ContactEnter, PhysicsCallbacks.ContactStay, PhysicsCallbacks.ContactExit];
    private static readonly PhysicsCallbacks[] triggerKinds = [PhysicsCallbacks.TriggerEnter, PhysicsCallbacks.TriggerStay, PhysicsCallbacks.TriggerExit];

    /// <summary>The callbacks the objects that hear of <paramref name="c"/>'s contacts listen to: its own
    /// object and its body's (see <see cref="SendToOwners"/>), each cached on the object.</summary>
    private PhysicsCallbacks Listeners(Collider c)
    {
        if (c.GameObject is not { } go) return PhysicsCallbacks.None;
        var kinds = ObjectListeners(go);
        var rbObject = (c.Owner ?? c.Carrier)?.GameObject;
        if (rbObject is not null && rbObject != go) kinds |= ObjectListeners(rbObject);
        return kinds;
    }

    /// <summary>Both sides' listeners, kept on the pair until some object's components change.</summary>
    private PhysicsCallbacks PairListeners(ContactPair p)
    {
        if (p.ListenersEpoch == GameObject.ListenerEpoch) return p.Listeners;
        p.Listeners = Listeners(p.A) | Listeners(p.B);
        p.ListenersEpoch = GameObject.ListenerEpoch;
        return p.Listeners;
    }

    private PhysicsCallbacks ObjectListeners(GameObject go)
    {
        if (go.PhysicsListeners >= 0) return (PhysicsCallbacks)go.PhysicsListeners;
        var kinds = PhysicsCallbacks.None;
        var comps = go.ComponentList;
        for (var i = 0; i < comps.Count; i++) kinds |= ListenedCallbacks(comps[i].GetType());
        go.PhysicsListeners = (int)kinds;
        return kinds;
    }

    /// <summary>Queues an event for the step's dispatch, unless neither side has a handler for it:
    /// a pile of touching bodies nobody listens to then costs only its bookkeeping.</summary>
    private void AddEvent(ContactPair p, ContactPhase phase, Vector2 relativeVelocity, Vector2 point, Vector2 normal)
    {
        var kind = (p.Trigger ? triggerKinds : contactKinds)[(int)phase];
        if ((PairListeners(p) & kind) == 0) return;
        events.Add(new ContactEvent
        {
            A = p.A, B = p.B, Phase = phase, Trigger = p.Trigger,
            RelativeVelocity = relativeVelocity, Point = point, Normal = normal,
        });
    }

    private ContactPair NewPair(Collider a, Collider b, long key)
    {
        var p = pairPool.Count > 0 ? pairPool.Pop() : new ContactPair();
        p.A = a;
        p.B = b;
        p.Key = key;
        p.Touching = 0;
        p.Held = false;
        p.Trigger = a.IsTrigger || b.IsTrigger;
        p.ListenersEpoch = -1;
        p.Index = pairList.Count;
        pairList.Add(p);
        pairs.Add(key, p);
        return p;
    }

    /// <summary>
    /// Removes in constant time by moving the last pair into the gap: releasing index 1 of 5 puts
    /// the pair from slot 4 into slot 1 and sets its Index to 1. References are cleared so the pool
    /// does not keep colliders alive.
    /// </summary>
    private void ReleasePair(ContactPair p)
    {
        pairs.Remove(p.Key);
        var last = pairList.Count - 1;
        if (p.Index != last)
        {
            pairList[p.Index] = pairList[last];
            pairList[p.Index].Index = p.Index;
        }
        pairList.RemoveAt(last);
        p.A = null!;
        p.B = null!;
        pairPool.Push(p);
    }

    // ---- callbacks ------------------------------------------------------------------------------

    /// <summary>
    /// Runs the step's callbacks. The world is unlocked here, so bodies, colliders and joints added,
    /// removed or switched by a callback change at once; the contacts that ends are reported at the next step.
    /// </summary>
    private void Dispatch()
    {
        LastStepEventCount = events.Count;
        if (events.Count == 0 && brokenJoints.Count == 0) return;
        dispatching = true;
        try
        {
            for (var i = 0; i < events.Count; i++)
            {
                var e = events[i];
                if (e.Trigger)
                {
                    SendTrigger(e.A, e.B, e.Phase);
                    SendTrigger(e.B, e.A, e.Phase);
                }
                else
                {
                    SendContact(e.A, e.B, e.Phase, e.RelativeVelocity, e.Point, e.Normal);
                    SendContact(e.B, e.A, e.Phase, -e.RelativeVelocity, e.Point, -e.Normal);
                }
            }
            for (var i = 0; i < brokenJoints.Count; i++)
            {
                var j = brokenJoints[i];
                SendTo(j.GameObject, PhysicsCallbacks.JointBroken, null, null, j);
            }
        }
        finally
        {
            events.Clear();
            brokenJoints.Clear();
            dispatching = false;
        }
    }

    private void SendContact(Collider self, Collider other, ContactPhase phase, Vector2 rel, Vector2 point, Vector2 normal)
    {
        var kind = phase switch
        {
            ContactPhase.Enter => PhysicsCallbacks.ContactEnter,
            ContactPhase.Stay => PhysicsCallbacks.ContactStay,
            _ => PhysicsCallbacks.ContactExit,
        };
        collision.Collider = self;
        collision.OtherCollider = other;
        collision.RelativeVelocity = rel;
        collision.Point = point;
        collision.Normal = normal;
        SendToOwners(self, kind, collision, other);
    }

    private void SendTrigger(Collider self, Collider other, ContactPhase phase)
    {
        var kind = phase switch
        {
            ContactPhase.Enter => PhysicsCallbacks.TriggerEnter,
            ContactPhase.Stay => PhysicsCallbacks.TriggerStay,
            _ => PhysicsCallbacks.TriggerExit,
        };
        SendToOwners(self, kind, null, other);
    }

    /// <summary>The collider's own object hears of it, and its body's object when that is another one.</summary>
    private void SendToOwners(Collider self, PhysicsCallbacks kind, Collision? c, Collider other)
    {
        // A collider without an object gets no callbacks, not even on its body's object.
        if (self.GameObject is not { } go) return;
        SendTo(go, kind, c, other, null);
        var rbObject = (self.Owner ?? self.Carrier)?.GameObject;
        if (rbObject is not null && rbObject != go) SendTo(rbObject, kind, c, other, null);
    }

    /// <summary>The callbacks each component type listens to, as this world has met them: the shared
    /// cache takes a lock, and a busy step asks for every component of both objects of every stay.</summary>
    private readonly Dictionary<Type, PhysicsCallbacks> listenedCallbacks = new(64);

    private PhysicsCallbacks ListenedCallbacks(Type type)
    {
        if (listenedCallbacks.TryGetValue(type, out var kinds)) return kinds;
        kinds = PhysicsCallbackCache.For(type);
        listenedCallbacks.Add(type, kinds);
        return kinds;
    }

    private void SendTo(GameObject go, PhysicsCallbacks kind, Collision? c, Collider? other, Joint? joint)
    {
        var comps = go.ComponentList;
        // Count is read again on each pass because a handler may add or remove components, which
        // would make a foreach throw.
        for (var i = 0; i < comps.Count; i++)
        {
            var comp = comps[i];
            // Checked just before each call, so a component disabled by an earlier handler is
            // skipped.
            if (!comp.LifecycleEnabled || (ListenedCallbacks(comp.GetType()) & kind) == 0) continue;
            try
            {
                // The null-forgiving arguments rely on the senders: contact kinds pass a
                // collision, trigger kinds the other collider, and JointBroken the joint.
                switch (kind)
                {
                    case PhysicsCallbacks.ContactEnter: comp.OnContactEnter(c!); break;
                    case PhysicsCallbacks.ContactStay: comp.OnContactStay(c!); break;
                    case PhysicsCallbacks.ContactExit: comp.OnContactExit(c!); break;
                    case PhysicsCallbacks.TriggerEnter: comp.OnTriggerEnter(other!); break;
                    case PhysicsCallbacks.TriggerStay: comp.OnTriggerStay(other!); break;
                    case PhysicsCallbacks.TriggerExit: comp.OnTriggerExit(other!); break;
                    case PhysicsCallbacks.JointBroken: comp.OnJointBroken(joint!); break;
                }
            }
            catch (Exception e)
            {
                // One faulty handler must not stop the others or the step.
                Log.Error($"{comp.GetType().Name} on '{go.Name}' failed in its {kind} callback: {e}");
            }
        }
    }
}

internal static class Vector3Extensions
{
    /// <summary>
    /// Drops Z, so (1, 2, 3) becomes (1, 2).
    /// </summary>
    public static Vector2 AsVector2(this Vector3 v) => new(v.X, v.Y);
}
