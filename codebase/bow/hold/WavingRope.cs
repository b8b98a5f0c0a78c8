using System.Numerics;
using Codebase.Stickman;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;

namespace Codebase.Bow.Arrows;

/// <summary>
/// The bow's rope in hook mode: it runs from the bow to the released hook arrow's fletching, waves as
/// it pays out and straightens in flight, pulls the hook gently back toward the bow, and when the hook
/// catches something yanks it (and the body part it holds) back toward the bow for a short while.
/// It lets go when the yank is over, when the hook's hold gives or a blast hits it, when the hook
/// leaves the field, or when the next hook is launched.
/// </summary>
/// <remarks>
/// The rope is drawn in world space from the rope object's position (the bow). The yank is kept as a
/// countdown ticked by the physics step, not a routine, so a catch allocates nothing.
/// </remarks>
public sealed class WavingRope : Behaviour, IHookRope
{
    /// <summary>Seconds the yank lasts.</summary>
    public const float PullBackTime = 0.4f;
    /// <summary>The rope lets go of a hook past these distances from the middle of the field.</summary>
    public const float FieldHalfWidth = 10f, FieldHalfHeight = 6f;
    /// <summary>The gentle pull in flight is the rope's length over this.</summary>
    public const float FlightPullDivisor = 10f;
    /// <summary>How much harder the yank pulls per unit the hook is to the right of the bow.</summary>
    public const float PullPerUnitRight = 20f;
    /// <summary>A torn-off part is yanked with a third of the force.</summary>
    public const float DetachedPullShare = 1f / 3f;
    /// <summary>A block is yanked through the arrow with this share of the base pull.</summary>
    public const float BlockPullShare = 0.7f;

    public int Precision = 25;
    public float WavesTime = 0.3f;
    public Curve ropeAnimationCurve = Curve.Constant(0f);
    public Curve ropeAnimationCurve2 = Curve.Constant(0f);
    public float WaveSize = 0.3f;
    public float StraightenSpeed = 0.6f;
    public float FastStraightenSpeed = 3f;
    public float PullBackForce = 120f;

    private LineRenderer? line;
    private float moveTime;
    private float waveSize;
    private Curve currentRopeAnimationCurve = null!;
    private bool straightLine = true;
    private float straightSpeed;
    private HookArrow? arrow;
    private Transform? arrowFetch;
    private Vector2 wavesDirection;

    // The yank in progress: its force, what it pulls besides the hook, and the time it has left.
    private bool isPulling;
    private float pullTimeLeft;
    private Vector2 pullForce;
    private BodyPart? pulledPart;

    // The hook's callbacks, made once so a launch allocates nothing.
    private Action<BodyPart>? pullBodyBack;
    private Action? pullBlockBack;
    private Action? disconnect;

    public LineRenderer? Line => EnsureLine();
    public HookArrow? Arrow => arrow;
    public bool IsConnected => line is { Enabled: true };
    public bool IsPulling => isPulling;
    public float CurrentWaveSize => waveSize;
    public float MoveTime => moveTime;
    public bool StraightLine => straightLine;
    public float CurrentStraightenSpeed => straightSpeed;
    /// <summary>The yank's force on the hook (and on the part it holds), while it lasts.</summary>
    public Vector2 PullForce => pullForce;
    public float PullTimeLeft => pullTimeLeft;

    private Vector2 RopePosition => new(Transform.Position.X, Transform.Position.Y);

    private Vector2 FetchPosition => arrowFetch is { } f ? new Vector2(f.Position.X, f.Position.Y) : RopePosition;

    protected override void OnCreated() => EnsureLine();

    private LineRenderer? EnsureLine()
    {
        if (line is not null) return line;
        line = GetComponent<LineRenderer>();
        if (line is null) return null;
        line.Enabled = false;
        line.UseWorldSpace = true;
        line.PositionCount = Precision;
        waveSize = WaveSize;
        currentRopeAnimationCurve ??= ropeAnimationCurve;
        pullBodyBack = PullBodyBack;
        pullBlockBack = PullBlockBack;
        disconnect = Disconnect;
        return line;
    }

    public void Disconnect()
    {
        moveTime = 0f;
        straightLine = false;
        if (EnsureLine() is { } l) l.Enabled = false;
        arrow?.Unrope();
        arrow = null;
        arrowFetch = null;
        StopPulling();
    }

    /// <summary>Runs the rope to a hook arrow; any other arrow is left alone.</summary>
    public void Connect(Arrow hookArrow)
    {
        if (hookArrow is not HookArrow hook || EnsureLine() is not { } l) return;
        arrow = hook;
        arrowFetch = hook.Fletching is { } f ? f.Transform : hook.Transform;
        l.PositionCount = Precision;
        l.Enabled = true;
        // How the rope waves is only for the eye: the cosmetic stream, so play never shifts.
        waveSize = WaveSize * Rng.Cosmetic.Range(0.5f, 1f);
        currentRopeAnimationCurve = Rng.Cosmetic.Value > 0.5f ? ropeAnimationCurve : ropeAnimationCurve2;
        straightSpeed = StraightenSpeed;
        var rope = RopePosition;
        var d = new Vector2(hook.Transform.Position.X, hook.Transform.Position.Y) - rope;
        var length = d.Length();
        wavesDirection = length > 1e-6f ? new Vector2(-d.Y, d.X) / length : Vector2.Zero;
        for (var i = 0; i < l.PositionCount; i++) l.SetPosition(i, rope);
        hook.Init(pullBodyBack!, pullBlockBack!, disconnect!);
    }

    protected override void OnPhysicsStep()
    {
        var dt = Time.FixedStep;
        if (isPulling) StepPull(dt);
        if (line is not { Enabled: true } l || arrow is not { } hook) return;

        var rope = RopePosition;
        var fetch = FetchPosition;
        hook.Rigidbody.AddForceAtPosition((rope - fetch) / FlightPullDivisor, fetch);

        var body = hook.Rigidbody.Position;
        if (MathF.Abs(body.Y) > FieldHalfHeight || MathF.Abs(body.X) > FieldHalfWidth)
        {
            Disconnect();
            return;
        }

        moveTime += dt;
        if (straightLine)
        {
            if (waveSize > 0f)
            {
                waveSize -= dt * straightSpeed;
                DrawWaves(l, rope, fetch);
            }
            else DrawStraight(l, rope, fetch);
        }
        else if (moveTime < WavesTime) DrawWaves(l, rope, fetch);
        else straightLine = true;
    }

    private void DrawWaves(LineRenderer l, Vector2 rope, Vector2 fetch)
    {
        if (l.PositionCount != Precision) l.PositionCount = Precision;
        var size = MathF.Max(0f, waveSize);
        for (var i = 0; i < Precision; i++)
        {
            var t = Precision > 1 ? i / (float)(Precision - 1) : 0f;
            var p = rope + (fetch - rope) * t + wavesDirection * currentRopeAnimationCurve.Evaluate(t) * size;
            l.SetPosition(i, new Vector3(p, 0f));
        }
    }

    private static void DrawStraight(LineRenderer l, Vector2 rope, Vector2 fetch)
    {
        l.PositionCount = 2;
        l.SetPosition(0, new Vector3(fetch, 0f));
        l.SetPosition(1, new Vector3(rope, 0f));
    }

    /// <summary>The hook caught a body part: both are yanked toward the bow, harder the further right the hook is.</summary>
    internal void PullBodyBack(BodyPart bodyPart)
    {
        straightLine = true;
        straightSpeed = FastStraightenSpeed;
        var p = RopePosition - FetchPosition;
        var magnitude = YankMagnitude(PullBackForce, p.X, bodyPart.IsDetached);
        StartPulling(Direction(p) * magnitude, bodyPart);
    }

    /// <summary>The hook caught a block: only the hook is yanked; the block follows on its joint.</summary>
    internal void PullBlockBack()
    {
        straightLine = true;
        straightSpeed = FastStraightenSpeed;
        var p = RopePosition - FetchPosition;
        StartPulling(Direction(p) * PullBackForce * BlockPullShare, null);
    }

    /// <summary>How hard a body part is yanked: the base pull plus 20 per unit the hook is right of the bow
    /// (<paramref name="ropeMinusHookX"/> is the bow's x less the hook's), a third of it for a torn-off part.</summary>
    public static float YankMagnitude(float pullBackForce, float ropeMinusHookX, bool detached)
    {
        var magnitude = MathF.Abs(pullBackForce - PullPerUnitRight * ropeMinusHookX);
        return detached ? magnitude * DetachedPullShare : magnitude;
    }

    private static Vector2 Direction(Vector2 p)
    {
        var length = p.Length();
        return length > 1e-5f ? p / length : Vector2.Zero;
    }

    private void StartPulling(Vector2 force, BodyPart? part)
    {
        pullForce = force;
        pulledPart = part;
        pullTimeLeft = PullBackTime;
        isPulling = true;
        SoundPlayer.Instance?.PlayRopeYank();
    }

    private void StepPull(float dt)
    {
        if (pullTimeLeft > 0f)
        {
            pullTimeLeft -= dt;
            if (arrow is { } hook) hook.Rigidbody.AddForceAtPosition(pullForce, FetchPosition);
            if (pulledPart is { IsAlive: true } part) part.AddForce(pullForce, ForceMode.Force);
            if (pullTimeLeft > 0f) return;
        }
        Disconnect();
    }

    private void StopPulling()
    {
        isPulling = false;
        pullTimeLeft = 0f;
        pulledPart = null;
    }
}
