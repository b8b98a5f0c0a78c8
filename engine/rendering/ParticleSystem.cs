using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// Particles simulated in the engine and drawn by the host: emitted over time and in bursts from a
/// cone or a circle, flying under gravity for a lifetime, optionally shrinking or changing colour as
/// they age. A cycle lasts <see cref="Duration"/> seconds of game time and repeats while
/// <see cref="Looping"/>. Particles live in a fixed array of <see cref="MaxParticles"/>; emissions
/// beyond it are dropped, and nothing is allocated while the system runs.
/// </summary>
/// <remarks>
/// The cone points along the emitter's up direction (local +y), so an unrotated fountain sprays
/// upwards and turning the object by -90 degrees aims it along +x.
/// </remarks>
public sealed class ParticleSystem : Renderer
{
    /// <summary>World gravity the particles fall with, scaled by <see cref="GravityModifier"/>.</summary>
    public static readonly Vector2 Gravity = new(0f, -9.81f);

    // Playing and stopping the systems below one effect shares this list; main-loop only.
    private static readonly List<ParticleSystem> familyScratch = new();

    private Particle[] particles = Array.Empty<Particle>();
    private int count;
    private int maxParticles = 200;
    private bool playing;
    private bool emitting;
    private float cycleTime;
    private float rateAccumulator;
    private int[] burstCycles = Array.Empty<int>();
    private Vector2 lastOrigin;
    private bool hasLastOrigin;

    public float Duration { get; set; } = 1f;
    public bool Looping { get; set; } = true;
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>Seconds a particle lives.</summary>
    public MinMax StartLifetime { get; set; } = 1f;
    /// <summary>World units per second at emission.</summary>
    public MinMax StartSpeed { get; set; } = 3f;
    /// <summary>Diameter in world units at emission.</summary>
    public MinMax StartSize { get; set; } = 0.15f;
    /// <summary>Degrees at emission.</summary>
    public MinMax StartRotation { get; set; } = 0f;
    /// <summary>The colour new particles get; changing it leaves particles already out as they are.</summary>
    public MinMaxColor StartColor { get; set; } = Color.White;

    public float GravityModifier { get; set; }

    /// <summary>
    /// World-space particles that fall to the scene's ground line (the background's
    /// <see cref="Background.GroundLevel"/>) come to rest on it instead of sinking into the earth,
    /// as blood does.
    /// </summary>
    public bool LandsOnGround { get; set; }

    public EmitterShape Shape { get; set; } = EmitterShape.Cone;
    /// <summary>Half the cone's opening, in degrees.</summary>
    public float ShapeAngle { get; set; } = 25f;
    public float ShapeRadius { get; set; }

    /// <summary>Particles per second while a cycle runs.</summary>
    public float RateOverTime { get; set; } = 10f;

    /// <summary>Bursts of each cycle. Entries are values: read one, change it, write it back.</summary>
    public List<Burst> Bursts { get; } = new();

    /// <summary>Asked before each burst comes out; a refused burst is skipped. Null lets every burst out.</summary>
    public IBurstGate? BurstGate { get; set; }

    public SimulationSpace SimulationSpace { get; set; } = SimulationSpace.Local;

    /// <summary>Multiplies the start size over a particle's life (time 0 at birth, 1 at death).</summary>
    public Curve? SizeOverLifetime { get; set; }

    /// <summary>Multiplies the start colour over a particle's life (time 0 at birth, 1 at death).</summary>
    public Gradient? ColorOverLifetime { get; set; }

    /// <summary>Drawn for each particle at a scale of its size; null draws round dots.</summary>
    public VectorSprite? Sprite { get; set; }

    /// <summary>Run on real time instead of game time, for effects shown while the game is stopped.</summary>
    public bool UseUnscaledTime { get; set; }

    /// <summary>The most particles alive at once. Lowering it drops live particles that no longer fit.</summary>
    public int MaxParticles
    {
        get => maxParticles;
        set
        {
            var n = Math.Max(1, value);
            if (n == maxParticles) return;
            maxParticles = n;
            if (particles.Length > 0 && particles.Length != n)
            {
                var kept = new Particle[n];
                var keep = Math.Min(count, n);
                Array.Copy(particles, count - keep, kept, 0, keep);
                particles = kept;
                count = keep;
            }
        }
    }

    /// <summary>Played and not stopped, and still emitting or showing particles.</summary>
    public bool IsPlaying => playing;

    /// <summary>A cycle is running: particles are still being emitted.</summary>
    public bool IsEmitting => emitting;

    /// <summary>
    /// Emitting, or particles are still alive. (It hides the component's own liveness, which it
    /// includes: a destroyed system is never alive.)
    /// </summary>
    public new bool IsAlive => base.IsAlive && (emitting || count > 0);

    public int ParticleCount => count;

    /// <summary>Seconds into the current cycle.</summary>
    public float CycleTime => cycleTime;

    public ReadOnlySpan<Particle> Particles => new(particles, 0, count);

    /// <summary>
    /// Makes the particle storage now, so the first play allocates nothing (a pooled copy made at
    /// load, whether active or not). Plays nothing and draws no random numbers.
    /// </summary>
    public void Prepare()
    {
        EnsureStorage();
        if (burstCycles.Length < Bursts.Count) burstCycles = new int[Bursts.Count];
    }

    /// <summary>
    /// Starts a cycle from its beginning, unless one is already running. Particles still alive stay.
    /// With <paramref name="withChildren"/> the systems on child objects start as well.
    /// </summary>
    public void Play(bool withChildren = true)
    {
        if (withChildren) { ForFamily(static ps => ps.Play(false)); return; }
        EnsureStorage();
        playing = true;
        if (emitting) return;
        emitting = true;
        cycleTime = 0f;
        rateAccumulator = 0f;
        hasLastOrigin = false;
        ResetBursts();
    }

    /// <summary>Stops emitting. Particles already out live on unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false, bool withChildren = true)
    {
        if (withChildren) { ForFamily(clear ? static ps => ps.Stop(true, false) : static ps => ps.Stop(false, false)); return; }
        emitting = false;
        playing = false;
        if (clear) Clear();
    }

    /// <summary>Removes every particle; emission goes on if a cycle is running.</summary>
    public void Clear() => count = 0;

    /// <summary>Emits <paramref name="count"/> particles now, whether or not the system is playing.</summary>
    public void Emit(int count)
    {
        if (count <= 0) return;
        EnsureStorage();
        var origin = CurrentOrigin();
        for (var i = 0; i < count; i++) EmitOne(origin);
    }

    /// <summary>Simulation space to world: identity in world space, the object's placement in local space.</summary>
    public Matrix3x2 SimulationToWorld =>
        SimulationSpace == SimulationSpace.World ? Matrix3x2.Identity : RenderMath.LocalToWorld(Transform);

    /// <summary>
    /// How particle <paramref name="index"/> looks now, in simulation space: its position, its
    /// diameter and its colour with the lifetime curves applied.
    /// </summary>
    public void GetVisual(int index, out Vector2 position, out float size, out Color color, out float rotation)
    {
        ref readonly var p = ref particles[index];
        var t = p.NormalizedAge;
        position = p.Position;
        size = SizeOverLifetime is { } curve ? p.Size * curve.Evaluate(t) : p.Size;
        color = ColorOverLifetime is { } gradient ? p.Color * gradient.Evaluate(t) : p.Color;
        rotation = p.Rotation;
    }

    protected override void OnShown()
    {
        if (PlayOnAwake) Play(withChildren: false);
    }

    // A hidden effect shows nothing; when it comes back it starts afresh.
    protected override void OnHidden() => Stop(clear: true, withChildren: false);

    protected internal override void OnLateUpdate()
    {
        var clock = GameObject.Loop.Clock;
        Step(UseUnscaledTime ? clock.RealDeltaTime : clock.FrameDeltaTime);
    }

    /// <summary>Advances the simulation by <paramref name="dt"/> seconds: particles first, then emission.</summary>
    internal void Step(float dt)
    {
        if (count > 0) Simulate(dt);
        if (emitting) AdvanceEmission(dt);
        if (!emitting && count == 0) playing = false;
    }

    private void Simulate(float dt)
    {
        var g = Gravity * GravityModifier;
        if (SimulationSpace == SimulationSpace.Local && g != Vector2.Zero)
        {
            // Gravity pulls down in the world whatever the emitter's turn and scale.
            var s = MathF.Abs(Transform.LossyScale.X);
            g = Transform.InverseTransformDirection(g) / (s > 1e-6f ? s : 1f);
        }
        var ground = float.NegativeInfinity;
        if (LandsOnGround && SimulationSpace == SimulationSpace.World && Registry?.Background is { } background)
            ground = background.GroundLevel;
        var i = 0;
        while (i < count)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                particles[i] = particles[--count];
                continue;
            }
            p.Velocity += g * dt;
            p.Position += p.Velocity * dt;
            if (p.Position.Y < ground)
            {
                p.Position.Y = ground;
                p.Velocity = Vector2.Zero;
            }
            i++;
        }
    }

    private void AdvanceEmission(float dt)
    {
        var duration = MathF.Max(Duration, 0.01f);
        var origin = CurrentOrigin();
        var from = hasLastOrigin ? lastOrigin : origin;
        var t0 = cycleTime;
        var t1 = t0 + dt;
        // A long frame can span several cycles of a short looping system; a few are enough to catch up.
        for (var guard = 0; guard < 8; guard++)
        {
            if (t1 < duration)
            {
                EmitSpan(t0, t1, duration, inclusiveEnd: false, from, origin);
                cycleTime = t1;
                break;
            }
            if (!Looping)
            {
                EmitSpan(t0, duration, duration, inclusiveEnd: true, from, origin);
                cycleTime = duration;
                emitting = false;
                break;
            }
            EmitSpan(t0, duration, duration, inclusiveEnd: false, from, origin);
            ResetBursts();
            t1 -= duration;
            t0 = 0f;
            cycleTime = t1;
        }
        lastOrigin = origin;
        hasLastOrigin = true;
    }

    private void EmitSpan(float t0, float t1, float duration, bool inclusiveEnd, Vector2 from, Vector2 to)
    {
        rateAccumulator += MathF.Max(0f, RateOverTime) * (t1 - t0);
        var n = (int)rateAccumulator;
        rateAccumulator -= n;
        // Spread a moving emitter's particles along the way it came this frame instead of in a clump.
        for (var k = 0; k < n; k++) EmitOne(Vector2.Lerp(from, to, (k + 1f) / n));

        var bursts = Bursts;
        if (burstCycles.Length < bursts.Count) Array.Resize(ref burstCycles, bursts.Count);
        for (var b = 0; b < bursts.Count; b++)
        {
            var burst = bursts[b];
            var interval = MathF.Max(burst.RepeatInterval, 1e-3f);
            while (burst.CycleCount <= 0 || burstCycles[b] < burst.CycleCount)
            {
                var at = burst.Time + burstCycles[b] * interval;
                if (at > t1 || at > duration || (!inclusiveEnd && at >= duration)) break;
                if (BurstGate is null || BurstGate.AllowBurst(this, burst.Count))
                    for (var k = 0; k < burst.Count; k++) EmitOne(to);
                burstCycles[b]++;
            }
        }
    }

    private void EmitOne(Vector2 origin)
    {
        if (count >= particles.Length) return;
        Vector2 dir, offset;
        if (Shape == EmitterShape.Circle)
        {
            dir = Rng.Cosmetic.OnUnitCircle();
            offset = dir * (ShapeRadius * MathF.Sqrt(Rng.Cosmetic.Value));
        }
        else
        {
            var spread = ShapeAngle == 0f ? 0f : Rng.Cosmetic.Range(-ShapeAngle, ShapeAngle);
            dir = Engine.Core.Transform.Direction(90f + spread);
            offset = new Vector2(ShapeRadius == 0f ? 0f : Rng.Cosmetic.Range(-ShapeRadius, ShapeRadius), 0f);
        }

        ref var p = ref particles[count++];
        var speed = StartSpeed.Sample();
        p.Age = 0f;
        p.Lifetime = MathF.Max(StartLifetime.Sample(), 1e-3f);
        p.Color = StartColor.Sample();
        p.Rotation = StartRotation.Sample();
        if (SimulationSpace == SimulationSpace.World)
        {
            var scale = MathF.Abs(Transform.LossyScale.X);
            var t = Transform;
            var rotated = Engine.Core.Transform.Rotate(offset * scale, t.Rotation);
            p.Position = origin + rotated;
            p.Velocity = t.TransformDirection(dir) * (speed * scale);
            p.Size = StartSize.Sample() * scale;
        }
        else
        {
            p.Position = offset;
            p.Velocity = dir * speed;
            p.Size = StartSize.Sample();
        }
    }

    private Vector2 CurrentOrigin()
    {
        var p = Transform.Position;
        return new Vector2(p.X, p.Y);
    }

    private void EnsureStorage()
    {
        if (particles.Length != maxParticles) particles = new Particle[maxParticles];
    }

    private void ResetBursts()
    {
        if (burstCycles.Length < Bursts.Count) burstCycles = new int[Bursts.Count];
        Array.Clear(burstCycles);
    }

    private void ForFamily(Action<ParticleSystem> action)
    {
        familyScratch.Clear();
        GameObject.GetComponentsInChildren(familyScratch, includeInactive: false);
        if (familyScratch.Count == 0) action(this);
        for (var i = 0; i < familyScratch.Count; i++) action(familyScratch[i]);
        familyScratch.Clear();
    }
}

/// <summary>Decides whether a particle system's burst may come out (and may retune the system first).</summary>
public interface IBurstGate
{
    bool AllowBurst(ParticleSystem system, int count);
}
