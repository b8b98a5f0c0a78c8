using System.Numerics;
using R3;
using Codebase.Bow.Arrows;
using Codebase.Misc;
using Codebase.Stickman;
using Engine.Core;

namespace Codebase.Tests.AutoPlay;

/// <summary>
/// One shot of one kind in the range, watched through the world's own state: the auto-player, lent
/// the kind, looses a single arrow (or one burst) at the targets and then holds fire while the
/// watch keeps, frame by frame, what the targets, the archer and every arrow in the air went through.
/// The archer starts a little hurt, so that a heal shows. The targets are made to last the watch:
/// every part takes a tenth of the damage, the chest is held still and the head kept in place by a
/// stiff spring, as on a post (a range target otherwise dies of its first hit or of its fall, and a
/// burn or a drain needs a living body); the limbs and the rest of the torso hang free to be pushed
/// and shaken; a target pulled up steadily, harder than it weighs, comes off its post. A helmet,
/// knocked off as a target's would be, lies on the ground under the flight path: the range has
/// nothing else loose for a kind that pulls iron.
/// </summary>
internal sealed class RangeShot : IDisposable
{
    /// <summary>Health the archer is missing when the watch begins.</summary>
    public const float ArcherWound = 30f;
    /// <summary>What every part of a target makes of damage (the head's instant kill too): one shot kills
    /// none, so what follows the hit shows.</summary>
    public const float Toughness = 0.1f;
    /// <summary>The spring that keeps a target's head in place: hertz, and the most it pulls with.</summary>
    public const float HeadPostFrequency = 3f, HeadPostForce = 400f;
    /// <summary>A steady pull that lifts a target off its post: its neck holding the head down harder
    /// than the whole target weighs (about 270), for half a second on end. A blast's or a yank's jerk
    /// is over long before; a lift that keeps pulling is not.</summary>
    public const float LiftOffForce = 300f;
    public const int LiftOffFrames = 30;

    private readonly RangeRun run;
    private readonly List<DummyStickman> targets = new();
    private readonly List<Arrow> arrows = new();
    private readonly Dictionary<(Arrow, int), (float FirstVx, float MinVx, float MaxVx)> flights = new();
    private readonly Dictionary<BodyPart, Vector2> lastVelocity = new();
    private float[] lastHealth = [];
    private int frame;
    private int firstHurtFrame = -1;
    private readonly HashSet<int> hurtFrames = new();

    public readonly PlayerStickman Archer;
    public float ArcherHealthAtShot;
    public float ArcherMostHealth;
    /// <summary>Health the targets lost, all together.</summary>
    public float HealthLost;
    /// <summary>Targets that lost health.</summary>
    public int TargetsHurt;
    /// <summary>Frames, a second or more after the first hurt, in which a target lost health.</summary>
    public int LaterHurtFrames;
    /// <summary>Seconds between the first and the last frame a target lost health.</summary>
    public float HurtSpan;
    public int PartsTorn;
    /// <summary>The fastest any target's body part moved.</summary>
    public float FastestPart;
    /// <summary>The sum of every target part's change of velocity beyond its fall, frame to frame.</summary>
    public float Jolts;
    /// <summary>The most arrows loose in the air at once.</summary>
    public int MostInFlight;
    /// <summary>Separate flights seen.</summary>
    public int Flights => flights.Count;
    /// <summary>The highest point any flight was first seen at, over the archer's head.</summary>
    public float HighestStart = float.NegativeInfinity;
    /// <summary>The widest spread of horizontal speed within one flight (gravity leaves it be).</summary>
    public float MostBend;
    /// <summary>Parts of the targets tinted by venom or frost.</summary>
    public int PartsAffected;
    /// <summary>How a tinted part of a target looked last (black while none is).</summary>
    public Engine.Core.Color AffectedLook;
    /// <summary>The most target parts lit by a shock at once.</summary>
    public int MostShocked;
    /// <summary>The most any flight's horizontal speed grew over its speed when first seen.</summary>
    public float MostPush;
    /// <summary>The longest box collider any arrow in the air had.</summary>
    public float LongestCollider;
    /// <summary>The most fireworks (flares and shells) loose at once.</summary>
    public int MostFireworks;
    private readonly List<Firework> fireworks = new();
    /// <summary>The most any target part moved toward the archer after the shot left.</summary>
    public float MostDraggedBack;
    /// <summary>The widest any arrow's own bodies (its fletching, links, jaws) reached across its flight line.</summary>
    public float MostAcross;
    /// <summary>The most target parts welded to an arrow at once.</summary>
    public int MostHeld;
    /// <summary>How far the loose helmet moved from where it lay when the shot left.</summary>
    public float LooseMoved;
    /// <summary>Target parts that any damage reached: an arrow sticking in, a bullet, a beam, a saw, a burn.</summary>
    public int PartsStruck => struck.Count;
    /// <summary>Times damage reached a target part, each arrow sticking in, each bullet, each step of a beam or a saw.</summary>
    public int Blows;
    /// <summary>Times damage reached a target part while no arrow in the world was stuck.</summary>
    public int BlowsUnstuck;
    /// <summary>Whether any arrow was ever stuck in anything.</summary>
    public bool AnyStuck;
    /// <summary>The most health one target lost in a single frame.</summary>
    public float BiggestLoss;
    /// <summary>The most any target part rose over where it was when the shot left.</summary>
    public float MostRisen;
    private readonly HashSet<BodyPart> struck = new();
    private readonly List<Engine.Physics.TargetJoint> posts = new();
    private int[] liftedFrames = [];
    private bool[] offPost = [];
    private readonly List<IDisposable> listening = new();
    private bool stuckNow;

    /// <summary>Where the loose helmet lies: between the archer and the first target, under the flight.</summary>
    public static readonly Vector2 LooseAt = new(-2.5f, Codebase.Scenes.RangeScene.Ground + 0.3f);

    private readonly Dictionary<BodyPart, Vector2> atShot = new();
    private readonly List<Engine.Physics.Rigidbody> arrowBodies = new();
    private readonly List<Engine.Physics.FixedJoint> welds = new();
    private readonly HashSet<Engine.Physics.Rigidbody> targetBodies = new();
    private Engine.Physics.Rigidbody looseHelmet = null!;
    private Vector2 looseAtShot;
    private bool shotLeft;

    public RangeShot(int arrowId, int seed)
    {
        Assert.True(LaunchArrow.TrySet(arrowId), $"kind {arrowId} is built");
        run = new RangeRun(seed);
        run.Auto.AimErrorDegrees = 0f;
        run.Loop.FindObjectsOfType(targets);
        Archer = run.Loop.FindObjectOfType<PlayerStickman>()!;
        var helmet = Codebase.Scenes.Templates.HelmetTemplate.Steel.Create(LooseAt);
        // Off its head: nothing holds it.
        helmet.DisableFixedJoint();
        looseHelmet = helmet.HelmetRigidbody!;
    }

    private void Harden()
    {
        lastHealth = new float[targets.Count];
        liftedFrames = new int[targets.Count];
        offPost = new bool[targets.Count];
        for (var i = 0; i < targets.Count; i++)
        {
            lastHealth[i] = targets[i].Health;
            foreach (var p in targets[i].BodyParts) p.DamageFactor = Toughness;
            // Head and chest held as by a post: a target whose head drops dies of the fall, and what
            // a kind does after its hit (a burn, a drain) needs a living body; the rest hangs free.
            // The chest is fixed; the head is tied to its place by a stiff spring, so that a pull
            // on it (a hook's yank) still shows while it never drops.
            var chest = targets[i].Torso1.Rigidbody!;
            chest.Kind = Engine.Physics.BodyKind.Kinematic;
            // A kinematic body keeps the speed it had.
            chest.Velocity = Vector2.Zero;
            chest.AngularVelocity = 0f;
            var post = targets[i].Head.GameObject.AddComponent<Engine.Physics.TargetJoint>();
            post.MaxForce = HeadPostForce;
            post.Frequency = HeadPostFrequency;
            post.DampingRatio = 1f;
            posts.Add(post);
            foreach (var p in targets[i].BodyParts)
            {
                var part = p;
                listening.Add(part.ObserveDamage().Subscribe(_ => Struck(part)));
                listening.Add(part.ObserveByArrowDamage().Subscribe(_ => Struck(part)));
            }
        }
    }

    private void Struck(BodyPart part)
    {
        struck.Add(part);
        Blows++;
        if (!stuckNow) BlowsUnstuck++;
    }

    /// <summary>A target pulled up off its post leaves it: the chest and the head go free.</summary>
    private void LiftOff(int i)
    {
        if (offPost[i]) return;
        // The neck's hold on the head, pushing it up as it bears its weight, turns down under a lift.
        var pulled = targets[i].Head.Joint is { } neck && neck.ReactionForce.Y < -LiftOffForce;
        liftedFrames[i] = pulled ? liftedFrames[i] + 1 : 0;
        if (liftedFrames[i] < LiftOffFrames) return;
        targets[i].Torso1.Rigidbody!.Kind = Engine.Physics.BodyKind.Dynamic;
        Engine.Core.Component.Destroy(posts[i]);
        offPost[i] = true;
    }

    public float HeadY => Archer.Head.Transform.Position.Y;

    /// <summary>Frames until <paramref name="shots"/> shots have left (ten seconds each at most), then <paramref name="watchFrames"/> more with fire held.</summary>
    public RangeShot Fire(int watchFrames, int shots = 1)
    {
        // The targets' bodies are made as they start.
        run.Frames(1);
        Harden();
        Archer.Damage(Archer.Torso1, ArcherWound);
        ArcherHealthAtShot = ArcherMostHealth = Archer.Health;
        for (var i = 0; i < 600 * shots && run.Auto.Shots < shots; i++) Step();
        Assert.True(run.Auto.Shots >= shots, $"the archer shot {shots} times");
        foreach (var t in targets)
            foreach (var p in t.BodyParts)
                if (p.Rigidbody is { } rb) atShot[p] = rb.Position;
        looseAtShot = looseHelmet.Position;
        shotLeft = true;
        run.Auto.HoldFire = true;
        for (var i = 0; i < watchFrames; i++) Step();
        return this;
    }

    private void Step()
    {
        run.Frames(1);
        frame++;
        Watch();
    }

    private void Watch()
    {
        ArcherMostHealth = MathF.Max(ArcherMostHealth, Archer.Health);
        var lost = 0f;
        var hurt = 0;
        var torn = 0;
        var affected = 0;
        var shocked = 0;
        var dt = RangeRun.Dt;
        for (var i = 0; i < targets.Count; i++)
        {
            var t = targets[i];
            if (t.Health < lastHealth[i] - 1e-4f)
            {
                BiggestLoss = MathF.Max(BiggestLoss, lastHealth[i] - t.Health);
                if (firstHurtFrame < 0) firstHurtFrame = frame;
                hurtFrames.Add(frame);
            }
            lastHealth[i] = t.Health;
            LiftOff(i);
            var towardArcher = MathF.Sign(Archer.Head.Transform.Position.X - t.Head.Transform.Position.X);
            var loss = t.InitHealth - t.Health;
            lost += loss;
            if (loss > 1e-4f) hurt++;
            foreach (var p in t.BodyParts)
            {
                if (p.IsDetached) torn++;
                if (p.Effects.IsAffected)
                {
                    affected++;
                    AffectedLook = p.SpiteRenderers[0].Color;
                }
                if (p.Effects.IsShocked) shocked++;
                if (p.Rigidbody is not { } rb) continue;
                var v = rb.Velocity;
                FastestPart = MathF.Max(FastestPart, v.Length());
                if (lastVelocity.TryGetValue(p, out var was))
                    Jolts += Vector2.Distance(v, was);
                lastVelocity[p] = v;
                targetBodies.Add(rb);
                if (shotLeft && atShot.TryGetValue(p, out var from))
                {
                    MostDraggedBack = MathF.Max(MostDraggedBack, towardArcher * (rb.Position.X - from.X));
                    MostRisen = MathF.Max(MostRisen, rb.Position.Y - from.Y);
                }
            }
        }
        HealthLost = lost;
        TargetsHurt = hurt;
        PartsTorn = torn;
        PartsAffected = Math.Max(PartsAffected, affected);
        MostShocked = Math.Max(MostShocked, shocked);
        if (firstHurtFrame >= 0)
        {
            var later = 0;
            var last = firstHurtFrame;
            foreach (var f in hurtFrames)
            {
                if (f - firstHurtFrame >= 60) later++;
                last = Math.Max(last, f);
            }
            LaterHurtFrames = later;
            HurtSpan = (last - firstHurtFrame) * dt;
        }

        arrows.Clear();
        run.Loop.FindObjectsOfType(arrows);
        var inFlight = 0;
        stuckNow = false;
        foreach (var a in arrows)
        {
            if (a.IsFired && a.IsStuck) stuckNow = AnyStuck = true;
            if (!a.IsFired || a.IsStuck || a.Transform.Position.Y < -10f) continue;
            inFlight++;
            var key = (a, a.Flight);
            var v = a.Velocity;
            if (!flights.TryGetValue(key, out var f))
            {
                HighestStart = MathF.Max(HighestStart, a.Transform.Position.Y - HeadY);
                f = (v.X, v.X, v.X);
            }
            f = (f.FirstVx, MathF.Min(f.MinVx, v.X), MathF.Max(f.MaxVx, v.X));
            flights[key] = f;
            MostBend = MathF.Max(MostBend, f.MaxVx - f.MinVx);
            MostPush = MathF.Max(MostPush, f.MaxVx - f.FirstVx);
            foreach (var c in a.Colliders)
                if (c is Engine.Physics.BoxCollider box) LongestCollider = MathF.Max(LongestCollider, box.Size.X);
            if (v.LengthSquared() > 1f)
            {
                var along = Vector2.Normalize(v);
                arrowBodies.Clear();
                a.GetComponentsInChildren(arrowBodies);
                foreach (var body in arrowBodies)
                {
                    var d = body.Position - a.Rigidbody.Position;
                    MostAcross = MathF.Max(MostAcross, MathF.Abs(along.X * d.Y - along.Y * d.X));
                }
            }
        }
        MostInFlight = Math.Max(MostInFlight, inFlight);
        welds.Clear();
        run.Loop.FindObjectsOfType(welds);
        var held = 0;
        foreach (var w in welds)
            if (w is { Enabled: true, IsDestroyed: false, ConnectedBody: { } to } && targetBodies.Contains(to)
                && w.GetComponentInParent<Arrow>() is not null) held++;
        MostHeld = Math.Max(MostHeld, held);
        if (shotLeft) LooseMoved = MathF.Max(LooseMoved, Vector2.Distance(looseHelmet.Position, looseAtShot));
        fireworks.Clear();
        run.Loop.FindObjectsOfType(fireworks);
        var loose = 0;
        foreach (var fw in fireworks)
            if (fw.Transform.Position.Y > Codebase.Scenes.RangeScene.Ground) loose++;
        MostFireworks = Math.Max(MostFireworks, loose);
    }

    public override string ToString() =>
        $"lost {HealthLost:0.0} hurt {TargetsHurt} later {LaterHurtFrames} span {HurtSpan:0.00} torn {PartsTorn} fastest {FastestPart:0.0} jolts {Jolts:0} inflight {MostInFlight} flights {Flights} high {HighestStart:0.0} bend {MostBend:0.00} affected {PartsAffected} healed {ArcherMostHealth - ArcherHealthAtShot:0.0} push {MostPush:0.0} long {LongestCollider:0.0} fw {MostFireworks} shocked {MostShocked} look {AffectedLook} dragged {MostDraggedBack:0.00} across {MostAcross:0.00} held {MostHeld} loose {LooseMoved:0.00} struck {PartsStruck} blows {Blows} unstuck {BlowsUnstuck} stuck {AnyStuck} biggest {BiggestLoss:0.00} risen {MostRisen:0.00}";

    public void Dispose()
    {
        foreach (var l in listening) l.Dispose();
        run.Dispose();
        LaunchArrow.TrySet(null);
    }
}
