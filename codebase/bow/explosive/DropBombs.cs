using System.Collections;
using System.Numerics;
using Codebase.Misc;
using Codebase.Pooling;
using Codebase.Scenes.Templates;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Engine.Routines;
using R3;

namespace Codebase.Bow.Arrows;

/// <summary>
/// A bandolier of small bombs on an arrow: from a moment after release it lets them go one by one,
/// each a little sooner after the last, and each pops like a firecracker when its fuse has burned.
/// </summary>
public sealed class DropBombs : Behaviour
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
    private IDisposable? release;
    private Routine? spark;
    private bool dropping;

    protected override void OnStarted() => ExplosivePools.Ensure<Explosion, FirecrackerPool>(FirecrackersPoolTemplate);

    protected override void OnEnabled()
    {
        RememberBuilt();
        Iterval = builtInterval;
        // Listening from the nock itself: a release in the first frames must drop its bombs too.
        release?.Dispose();
        release = Arrow.FireSubject.Subscribe(this, static (_, d) => d.OnRelease());
        spark = StartRoutine(Spark());
    }

    protected override void OnDisabled()
    {
        release?.Dispose();
        release = null;
        StopRoutine(spark);
        Rearm();
    }

    private void RememberBuilt()
    {
        if (!float.IsNaN(builtInterval)) return;
        builtInterval = Iterval;
        builtBandolierScale = Bandoiler.LocalScale;
        builtBombPositions = new Vector3[Bombs.Length];
        builtBombRotations = new float[Bombs.Length];
        for (var i = 0; i < Bombs.Length; i++)
        {
            builtBombPositions[i] = Bombs[i].Transform.LocalPosition;
            builtBombRotations[i] = Bombs[i].Transform.LocalRotation;
        }
    }

    private IEnumerator Spark()
    {
        yield return Wait.Seconds(SparkDelay);
        if (Particles.Length > 0) Particles[0]?.Play();
    }

    private void OnRelease()
    {
        if (dropping) return;
        dropping = true;
        // The shooter's side is known by now: a right-side archer's bandolier hangs the other way up.
        var s = builtBandolierScale;
        Bandoiler.LocalScale = Arrow.IsLeft ? s : new Vector3(s.X, -s.Y, s.Z);
        StartRoutine(Drop());
    }

    private IEnumerator Drop()
    {
        yield return Wait.Seconds(FirstDropDelay);
        for (var i = 0; i < Bombs.Length; i++)
        {
            if (i < Particles.Length) Particles[i]?.Play();
            var bomb = Bombs[i];
            Arrow.IgnoreCollision(bomb);
            Iterval -= IntervalStep;
            yield return Wait.Seconds(Iterval);
            Let(i);
            StartRoutine(Fuse(bomb.GameObject));
        }
    }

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

    private IEnumerator Fuse(GameObject bomb)
    {
        yield return Wait.Seconds(ExplodeTime);
        if (bomb.ActiveSelf) FirecrackerPool.Explode(bomb);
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

    protected override void OnDestroyed() => release?.Dispose();
}
