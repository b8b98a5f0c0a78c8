using System.Numerics;
using Codebase.Misc;
using Codebase.Pooling;
using Codebase.Scenes.Templates;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;

namespace Codebase.Bow.Arrows;

/// <summary>
/// A bandolier of small bombs on an arrow: from a moment after release it lets them go one by one,
/// each a little sooner after the last, and each pops like a firecracker when its fuse has burned.
/// </summary>
/// <remarks>
/// The spark, the drops and the fuses are plain clocks ticked each frame in game time, and the release
/// is heard through the arrow's listener list, so a warm pooled arrow's flight allocates nothing;
/// parking the arrow stops them all and hangs every bomb back in the bandolier.
/// </remarks>
public sealed class DropBombs : Behaviour, IReleaseListener
{
    /// <summary>The first drop waits this long after release.</summary>
    public const float FirstDropDelay = 0.1f;
    /// <summary>Each gap is this much shorter than the one before.</summary>
    public const float IntervalStep = 0.02f;
    /// <summary>From a nock to the first fuse's spark showing.</summary>
    public const float SparkDelay = 0.7f;
    public const float BombMass = 0.2f, BombGravityScale = 0.75f;

    public Arrow Arrow = null!;
    /// <summary>The gap before a drop; it shrinks as bombs drop, and is back to its template value at the next nock.</summary>
    public float Iterval;
    /// <summary>Seconds from a bomb's drop to its pop.</summary>
    public float ExplodeTime;
    public float Torque;
    public Transform Bandoiler = null!;
    public Vector2 UpForce;
    public Collider[] Bombs = [];
    /// <summary>The bombs' own bodies, made with the template and kept out of the world until dropped.</summary>
    public Rigidbody[] BombBodies = [];
    public ParticleSystem[] Particles = [];
    public Template<FirecrackerPool>? FirecrackersPoolTemplate;

    private float builtInterval = float.NaN;
    private Vector3 builtBandolierScale;
    private Vector3[] builtBombPositions = [];
    private float[] builtBombRotations = [];
    private bool dropping;
    private double sparkAt = double.NaN;
    /// <summary>The bomb whose drop comes next, or -1 when none is under way.</summary>
    private int next = -1;
    /// <summary>The first drop's wait is still running (no bomb armed yet).</summary>
    private bool firstWait;
    private double nextAt;
    private double[] fuseAt = [];

    protected override void OnEnabled()
    {
        // Made at the first nock (a scene's warm-up is one), so no drop builds its pool mid-play.
        ExplosivePools.Ensure<Explosion, FirecrackerPool>(FirecrackersPoolTemplate);
        RememberBuilt();
        Iterval = builtInterval;
        // Listening from the nock itself: a release in the first frames must drop its bombs too.
        Arrow.ListenForRelease(this);
        sparkAt = Now + SparkDelay;
    }

    protected override void OnDisabled()
    {
        sparkAt = double.NaN;
        next = -1;
        Array.Fill(fuseAt, double.NaN);
        Rearm();
    }

    private void RememberBuilt()
    {
        if (!float.IsNaN(builtInterval)) return;
        builtInterval = Iterval;
        builtBandolierScale = Bandoiler.LocalScale;
        builtBombPositions = new Vector3[Bombs.Length];
        builtBombRotations = new float[Bombs.Length];
        fuseAt = new double[Bombs.Length];
        Array.Fill(fuseAt, double.NaN);
        for (var i = 0; i < Bombs.Length; i++)
        {
            builtBombPositions[i] = Bombs[i].Transform.LocalPosition;
            builtBombRotations[i] = Bombs[i].Transform.LocalRotation;
        }
    }

    void IReleaseListener.Released(float force)
    {
        if (dropping) return;
        dropping = true;
        // The shooter's side is known by now: a right-side archer's bandolier hangs the other way up.
        var s = builtBandolierScale;
        Bandoiler.LocalScale = Arrow.IsLeft ? s : new Vector3(s.X, -s.Y, s.Z);
        next = 0;
        firstWait = true;
        nextAt = Now + FirstDropDelay;
    }

    protected override void OnUpdate()
    {
        var now = Now;
        if (now >= sparkAt)
        {
            sparkAt = double.NaN;
            if (Particles.Length > 0) Particles[0]?.Play();
        }
        if (next >= 0 && now >= nextAt)
        {
            if (!firstWait)
            {
                Let(next);
                fuseAt[next] = now + ExplodeTime;
                next++;
            }
            firstWait = false;
            ArmNext(now);
        }
        for (var i = 0; i < fuseAt.Length; i++)
        {
            if (!(now >= fuseAt[i])) continue;
            fuseAt[i] = double.NaN;
            if (Bombs[i].GameObject.ActiveSelf) FirecrackerPool.Explode(Bombs[i].GameObject);
        }
    }

    /// <summary>The next bomb's fuse shows and it stops touching the arrow; it drops one gap later, each gap shorter.</summary>
    private void ArmNext(double now)
    {
        if (next >= Bombs.Length)
        {
            next = -1;
            return;
        }
        if (next < Particles.Length) Particles[next]?.Play();
        Arrow.IgnoreCollision(Bombs[next]);
        Iterval -= IntervalStep;
        nextAt = now + Iterval;
    }

    private static double Now => GameLoop.Current.Clock.GameTimeD;

    private void Let(int i)
    {
        var bomb = Bombs[i];
        var body = BombBodies[i];
        var velocity = Arrow.Velocity;
        bomb.Transform.SetParent(null, keepWorld: true);
        body.Mass = BombMass;
        body.GravityScale = BombGravityScale;
        body.Kind = BodyKind.Dynamic;
        body.Simulated = true;
        bomb.Enabled = true;
        body.Velocity = velocity;
        body.AddForce(UpForce, ForceMode.Impulse);
        body.AddTorque(Torque, ForceMode.Impulse);
    }

    /// <summary>Every bomb back in the bandolier, out of the world, for the next nock.</summary>
    private void Rearm()
    {
        dropping = false;
        if (float.IsNaN(builtInterval)) return;
        Iterval = builtInterval;
        Bandoiler.LocalScale = builtBandolierScale;
        for (var i = 0; i < Bombs.Length; i++)
        {
            var bomb = Bombs[i];
            if (bomb is null || bomb.IsDestroyed) continue;
            bomb.Enabled = false;
            var body = BombBodies[i];
            body.Simulated = false;
            body.Kind = BodyKind.Kinematic;
            body.Velocity = Vector2.Zero;
            body.AngularVelocity = 0f;
            var t = bomb.Transform;
            t.SetParent(Bandoiler, keepWorld: false);
            t.LocalPosition = builtBombPositions[i];
            t.LocalRotation = builtBombRotations[i];
            t.LocalScale = Vector3.One;
            bomb.GameObject.SetActive(true);
            if (i < Particles.Length) Particles[i]?.Stop(clear: true);
        }
    }
}
