using Codebase.Pooling;
using Codebase.Scenes.Templates;
using Engine.Core;
using Engine.Rendering;

namespace Codebase.Bow.Arrows;

/// <summary>
/// Two laser beams on an arrow that switch on at the release and sweep half a circle each, in
/// opposite directions, for <see cref="SweepTime"/> seconds, burning whatever they cross out to
/// <see cref="Reach"/> units; then they go out and the emitter dims.
/// </summary>
/// <remarks>
/// The sweep is worked out from its own elapsed physics time with a sine ease-in, not by tweens, and
/// it starts at the first physics step that finds the arrow released rather than from a subscription
/// to the release, so neither a nock nor a release allocates. That step follows the release before
/// any contact of the flight. The arrow is pooled: the beams are put back as built when it is parked.
/// </remarks>
public sealed class Lasers : Behaviour
{
    public const float SweepTime = 1.1f;
    /// <summary>Each beam's turn over the sweep, degrees: the first one clockwise, the second counter-clockwise.</summary>
    public const float SweepAngle = 180f;
    public const float Reach = 30f;
    public const float CoreFadeTime = 0.2f;
    public static readonly Color CoreOut = new(0f, 0f, 0f, 0.3f);

    public Arrow Arrow = null!;
    public Laser Laser1 = null!;
    public Laser Laser2 = null!;
    /// <summary>The glowing emitter.</summary>
    public SpriteRenderer? Core;
    public Template<LaserHitPool>? LaserHitPoolTemplate;

    private bool isCasting;
    private float elapsed;
    private float fade = -1f;
    private bool built;
    private float laser1Start, laser2Start;
    private Color coreBuilt;
    private bool swept;

    public bool IsCasting => isCasting;

    protected override void OnEnabled()
    {
        Remember();
        GunPools.Ensure(LaserHitPoolTemplate);
    }

    protected override void OnDisabled() => PutBack();

    /// <summary>Both beams on, looking through the arrow's own colliders; the laser sound.</summary>
    public void Sweep()
    {
        if (swept) return;
        swept = true;
        isCasting = true;
        elapsed = 0f;
        Laser1.On(Arrow.Colliders);
        Laser2.On(Arrow.Colliders);
        SoundPlayer.Instance?.PlayLaser();
    }

    protected override void OnPhysicsStep()
    {
        if (!swept && Arrow.IsFired) Sweep();
        if (!isCasting) return;
        elapsed += Time.FixedStep;
        var progress = MathF.Min(elapsed / SweepTime, 1f);
        var turn = SweepAngle * (1f - MathF.Cos(progress * MathF.PI / 2f));
        Laser1.Transform.LocalRotation = laser1Start - turn;
        Laser2.Transform.LocalRotation = laser2Start + turn;
        Laser1.Cast(Reach);
        Laser2.Cast(-Reach);
        if (progress >= 1f) Stop();
    }

    private void Stop()
    {
        isCasting = false;
        Laser1.GameObject.SetActive(false);
        Laser2.GameObject.SetActive(false);
        fade = 0f;
    }

    protected override void OnUpdate()
    {
        if (fade < 0f || Core is null) return;
        fade = MathF.Min(fade + Time.DeltaTime, CoreFadeTime);
        Core.Color = Color.Lerp(coreBuilt, CoreOut, fade / CoreFadeTime);
        if (fade >= CoreFadeTime) fade = -1f;
    }

    private void Remember()
    {
        if (built) return;
        built = true;
        laser1Start = Laser1.Transform.LocalRotation;
        laser2Start = Laser2.Transform.LocalRotation;
        coreBuilt = Core?.Color ?? Color.White;
    }

    /// <summary>The beams as built, off, and the emitter glowing again, for the next nock.</summary>
    private void PutBack()
    {
        if (!built) return;
        isCasting = false;
        swept = false;
        fade = -1f;
        ResetBeam(Laser1, laser1Start);
        ResetBeam(Laser2, laser2Start);
        if (Core is not null) Core.Color = coreBuilt;
    }

    private static void ResetBeam(Laser beam, float rotation)
    {
        beam.Transform.LocalRotation = rotation;
        if (beam.Line is not null) beam.Line.Enabled = false;
        beam.GameObject.SetActive(true);
    }
}
