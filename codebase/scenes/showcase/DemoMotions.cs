using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Codebase.Scenes.Showcase;

/// <summary>Slides along x at a steady speed and wraps around between two edges.</summary>
internal sealed class Drift : Behaviour
{
    public float Speed = 0.3f;
    public float MinX = -13f;
    public float MaxX = 13f;

    protected override void OnUpdate()
    {
        var p = Transform.Position;
        p.X += Speed * Time.DeltaTime;
        if (p.X > MaxX) p.X = MinX;
        Transform.Position = p;
    }
}

/// <summary>Floats up and down around where it started and sways a little.</summary>
internal sealed class Bob : Behaviour
{
    public float Amplitude = 0.08f;
    public float Period = 2f;
    public float Phase;
    public float SwayDegrees = 6f;
    private Vector3 home;

    protected override void OnStarted() => home = Transform.Position;

    protected override void OnUpdate()
    {
        var s = MathF.Sin((Time.GameTime / Period + Phase) * MathF.Tau);
        Transform.Position = home + new Vector3(0f, s * Amplitude, 0f);
        Transform.Rotation = s * SwayDegrees;
    }
}

/// <summary>A thrown path under gravity from <see cref="From"/> that reaches <see cref="To"/> after <see cref="Time"/> seconds.</summary>
internal readonly record struct Lob(Vector2 From, Vector2 To, float Time, float Gravity = 9.81f)
{
    public Vector2 LaunchVelocity => (To - From + new Vector2(0f, Gravity) * (0.5f * Time * Time)) / Time;

    public Vector2 PositionAt(float t) => From + LaunchVelocity * t - new Vector2(0f, Gravity) * (0.5f * t * t);

    public Vector2 VelocityAt(float t) => LaunchVelocity - new Vector2(0f, Gravity) * t;
}

/// <summary>
/// Shoots its arrow along <see cref="Path"/>, leaves it stuck at the end for a moment (playing
/// <see cref="Splash"/> on arrival), then shoots again.
/// </summary>
internal sealed class ArrowFlight : Behaviour
{
    private readonly R3.Subject<R3.Unit> hits = new();

    /// <summary>Each time the arrow arrives in its target.</summary>
    public R3.Observable<R3.Unit> Hits => hits;

    public Lob Path;
    public float StuckTime = 0.7f;
    /// <summary>Seconds into the loop at the start: 0 starts with a shot, later values start stuck.</summary>
    public float StartAt;
    public ParticleSystem? Splash;
    /// <summary>Sorting orders in flight and once stuck: a stuck arrow goes behind its target so its head looks buried.</summary>
    public int FlyingOrder = 20;
    public int StuckOrder = 9;

    private float clock;
    private bool stuck;
    private TrailRenderer? trail;
    private SpriteRenderer? sprite;

    protected override void OnStarted()
    {
        trail = GetComponent<TrailRenderer>();
        sprite = GetComponent<SpriteRenderer>();
        clock = StartAt;
        stuck = clock >= Path.Time;
        Place();
    }

    protected override void OnUpdate()
    {
        clock += Time.DeltaTime;
        if (!stuck && clock >= Path.Time)
        {
            stuck = true;
            Splash?.Play();
            hits.OnNext(R3.Unit.Default);
        }
        if (clock >= Path.Time + StuckTime)
        {
            clock -= Path.Time + StuckTime;
            stuck = false;
            Place();
            // The arrow jumped back to the bow: its old trail must not stretch across the field.
            trail?.Clear();
            return;
        }
        Place();
    }

    protected override void OnDestroyed() => hits.Dispose();

    private void Place()
    {
        var t = MathF.Min(clock, Path.Time);
        var v = Path.VelocityAt(t);
        Transform.Position = new Vector3(Path.PositionAt(t), 0f);
        Transform.Rotation = MathF.Atan2(v.Y, v.X) * (180f / MathF.PI);
        if (trail is not null) trail.Emitting = !stuck;
        if (sprite is not null) sprite.SortingOrder = stuck ? StuckOrder : FlyingOrder;
    }
}

/// <summary>A rope hanging between two points, swaying; its sag follows a curve.</summary>
internal sealed class RopeSway : Behaviour
{
    public Vector2 A;
    public Vector2 B;
    public float Sag = 0.6f;
    public Curve Shape = Curve.Smooth((0f, 0f), (0.5f, -1f), (1f, 0f));

    protected override void OnUpdate()
    {
        var line = GetComponent<LineRenderer>();
        if (line is null) return;
        var n = line.PositionCount;
        var sway = 1f + 0.12f * MathF.Sin(Time.GameTime * 1.7f);
        for (var i = 0; i < n; i++)
        {
            var t = n > 1 ? i / (float)(n - 1) : 0f;
            var p = Vector2.Lerp(A, B, t) + new Vector2(0f, Shape.Evaluate(t) * Sag * sway);
            line.SetPosition(i, p);
        }
    }
}
