/*
 * Builds a particle system that sprays blood for a fixed time, mixing a steady stream with an
 * opening burst. It sets its fields directly, as EffectTemplates.SetUpBurst would zero the
 * emission rate the stream needs.
 */
using Codebase.Art;
using Codebase.Data;
using Engine.Core;
using Engine.Rendering;

namespace Codebase.Scenes.Templates;

/// <summary>The fountain a torn-off part leaves at its stump: it sprays along its local up for a few seconds.</summary>
public static class BloodFountainTemplate
{
    public static readonly Template<ParticleSystem> Default = new("Blood fountain", Build);

    private static GameObject Build()
    {
        var go = new GameObject("Blood fountain");
        var ps = go.AddComponent<ParticleSystem>();
        ps.PlayOnAwake = false;
        ps.Looping = false;
        ps.Duration = RagdollData.FountainDuration;
        ps.SimulationSpace = SimulationSpace.World;
        ps.RateOverTime = RagdollData.FountainRate;
        // Comes on top of RateOverTime, so the spray starts dense instead of building up from
        // nothing.
        ps.Bursts.Add(new Burst(0f, 24));
        ps.ShapeAngle = 16f;
        ps.ShapeRadius = 0.03f;
        ps.StartSpeed = new MinMax(1.8f, 3.6f);
        ps.StartLifetime = new MinMax(0.5f, 0.9f);
        ps.StartSize = new MinMax(0.06f, 0.12f);
        ps.StartColor = new MinMaxColor(Sprites.Blood, Sprites.DarkBlood);
        ps.GravityModifier = 1f;
        ps.LandsOnGround = true;
        ps.SizeOverLifetime = Curve.Linear((0f, 1f), (0.7f, 0.9f), (1f, 0.3f));
        ps.SortingOrder = 30;
        // Burst and stream share this cap: while the 24 burst particles live, 176 remain for the
        // stream.
        ps.MaxParticles = 200;
        return go;
    }
}
