using System.Numerics;
using Codebase.Bow.Arrows;
using Codebase.Misc;
using Codebase.Scenes.Templates;
using Codebase.Stickman;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;

namespace Codebase.Bow;

/// <summary>
/// An electric arrow: stuck in a body part it shakes every part of that stickman that is still on,
/// <see cref="Frequency"/> times a second for <see cref="Duration"/> seconds, and stops the moment the
/// struck part is torn off. Its sparks crackle on for a fixed while after any stick, block or body.
/// </summary>
/// <remarks>
/// The shake and the spark clock are plain state ticked each frame in game time, like the fire
/// arrow's burn, so a stick allocates nothing; the reset of a retiring arrow ends both.
/// </remarks>
public class ElectroArrow : Arrow
{
    /// <summary>Impulse size each body part gets per shake.</summary>
    public float Intensity = ElectroArrowTemplate.Intensity;
    /// <summary>Seconds the shaking lasts.</summary>
    public float Duration = ElectroArrowTemplate.Duration;
    /// <summary>Shakes per second.</summary>
    public float Frequency = ElectroArrowTemplate.Frequency;
    /// <summary>The sparks on the arrow.</summary>
    public ParticleSystem[] Particles = [];

    private Codebase.Stickman.Stickman? shaken;
    private BodyPart? struck;
    private double nextShake;
    private float elapsed;
    private double sparksOutAt = double.NaN;

    /// <summary>The stickman this arrow is shaking, while it does.</summary>
    public Codebase.Stickman.Stickman? Shaking => shaken;

    // A frequency of 0 or less would shake without end in one frame: the highest one stands in.
    private float Step => 1f / (Frequency > 0f ? MathF.Min(Frequency, ElectroArrowTemplate.MaxFrequency) : ElectroArrowTemplate.MaxFrequency);

    protected override void StuckToBody(BodyPart bodyPart)
    {
        base.StuckToBody(bodyPart);
        if (bodyPart.Owner is not { IsDestroyed: false } s) return;
        shaken = s;
        struck = bodyPart;
        elapsed = 0f;
        // The first shake comes at once.
        nextShake = GameLoop.Current.Clock.GameTimeD;
        Shake();
        SoundPlayer.Instance?.PlayZap();
    }

    protected override void StuckTo(Rigidbody? rb)
    {
        base.StuckTo(rb);
        sparksOutAt = GameLoop.Current.Clock.GameTimeD + ElectroArrowTemplate.SparksTime;
    }

    protected override void OnUpdate()
    {
        var now = GameLoop.Current.Clock.GameTimeD;
        if (!double.IsNaN(sparksOutAt) && now >= sparksOutAt)
        {
            sparksOutAt = double.NaN;
            for (var i = 0; i < Particles.Length; i++) Particles[i]?.Stop();
        }
        while (shaken is not null && now >= nextShake) Shake();
    }

    private void Shake()
    {
        if (shaken is not { IsDestroyed: false } s || struck is null || elapsed >= Duration || struck.IsDetached)
        {
            shaken = null;
            struck = null;
            return;
        }
        var parts = s.BodyParts;
        for (var i = 0; i < parts.Count; i++)
        {
            var part = parts[i];
            if (part is null || part.IsDetached) continue;
            part.Rigidbody?.AddForce(Rng.Play.InsideUnitCircle() * Intensity, ForceMode.Impulse);
        }
        var step = Step;
        nextShake += step;
        elapsed += step;
    }

    protected override void ResetForReuse()
    {
        shaken = null;
        struck = null;
        sparksOutAt = double.NaN;
        base.ResetForReuse();
    }
}
