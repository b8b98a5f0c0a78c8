/*
 * Holds the flame colours and two helpers that configure a ParticleSystem passed in by a template.
 * The helpers only assign fields, so a caller can override a value afterwards, and neither starts
 * the system.
 */
using Engine.Core;
using Engine.Rendering;

namespace Codebase.Scenes.Templates;

/// <summary>Particle set-ups the effect templates share.</summary>
public static class EffectTemplates
{
    public static readonly Color FlameCore = Color.FromBytes(0xFF, 0xF3, 0x9A);
    public static readonly Color FlameOrange = Color.FromBytes(0xFF, 0xA7, 0x26);
    public static readonly Color FlameRed = Color.FromBytes(0xE6, 0x4A, 0x19, 0xC0);
    /// <summary>
    /// Alpha is zero, so the flame's gradient ends by fading out rather than by popping away.
    /// </summary>
    public static readonly Color Smoke = Color.FromBytes(0x6D, 0x4C, 0x41, 0x00);

    /// <summary>A small looping flame, started by hand.</summary>
    public static void SetUpFlame(ParticleSystem fire)
    {
        fire.PlayOnAwake = false;
        fire.SimulationSpace = SimulationSpace.World;
        // At 40 a second and at most 0.6 seconds of life, about 24 particles live at once, below
        // the cap of 40.
        fire.RateOverTime = 40f;
        fire.ShapeAngle = 14f;
        fire.ShapeRadius = 0.04f;
        fire.StartSpeed = new MinMax(0.4f, 1f);
        fire.StartLifetime = new MinMax(0.3f, 0.6f);
        fire.StartSize = new MinMax(0.1f, 0.2f);
        // Negative, so the particles drift upward instead of falling.
        fire.GravityModifier = -0.04f;
        fire.SizeOverLifetime = Curve.Linear((0f, 1f), (1f, 0.15f));
        fire.ColorOverLifetime = new Gradient(
            new GradientKey(0f, FlameCore),
            new GradientKey(0.35f, FlameOrange),
            new GradientKey(0.75f, FlameRed),
            new GradientKey(1f, Smoke));
        fire.SortingOrder = 31;
        fire.MaxParticles = 40;
    }

    /// <summary>A one-shot effect: no emission over time, played by its pool.</summary>
    public static void SetUpBurst(ParticleSystem ps, float duration, int maxParticles)
    {
        ps.PlayOnAwake = false;
        ps.Looping = false;
        ps.Duration = duration;
        // With a zero rate the caller must add at least one entry to Bursts, or nothing is
        // emitted.
        ps.RateOverTime = 0f;
        ps.SimulationSpace = SimulationSpace.World;
        ps.MaxParticles = maxParticles;
    }
}
