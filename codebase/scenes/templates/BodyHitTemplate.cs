/*
 * Builds a one-shot blood splash from the shared settings of EffectTemplates.SetUpBurst plus two
 * bursts, so the splash opens hard and then trails off.
 */
using Codebase.Art;
using Engine.Core;
using Engine.Rendering;

namespace Codebase.Scenes.Templates;

/// <summary>The splash where something hits a body.</summary>
public static class BodyHitTemplate
{
    public static readonly Template<ParticleSystem> Default = new("Body hit", Build);

    private static GameObject Build()
    {
        var go = new GameObject("Body hit");
        var ps = go.AddComponent<ParticleSystem>();
        EffectTemplates.SetUpBurst(ps, 0.4f, 48);
        ps.Bursts.Add(new Burst(0f, 18));
        // Three follow-ups of 5, at 0.05, 0.12 and 0.19 seconds, fall inside the 0.4 second
        // duration. With the first 18 they make 33 particles, under the cap of 48.
        ps.Bursts.Add(new Burst(0.05f, 5, CycleCount: 3, RepeatInterval: 0.07f));
        ps.Shape = EmitterShape.Circle;
        ps.ShapeRadius = 0.05f;
        ps.StartSpeed = new MinMax(1.2f, 4f);
        ps.StartLifetime = new MinMax(0.5f, 1f);
        ps.StartSize = new MinMax(0.06f, 0.13f);
        ps.StartColor = new MinMaxColor(Sprites.Blood, Sprites.DarkBlood);
        ps.GravityModifier = 1f;
        ps.LandsOnGround = true;
        ps.SizeOverLifetime = Curve.Linear((0f, 1f), (0.7f, 0.9f), (1f, 0.3f));
        ps.SortingOrder = 30;
        return go;
    }
}
