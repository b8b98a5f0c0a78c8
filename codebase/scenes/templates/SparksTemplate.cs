/*
 * Builds the particle system for a brief spray of sparks, handed out through a template that is
 * given the builder method. The shared burst set-up runs first, and the settings after it add this
 * effect's own look.
 */
using Engine.Core;
using Engine.Rendering;

namespace Codebase.Scenes.Templates;

/// <summary>A spray of hot sparks where an arrow glances off armour or strikes another arrow.</summary>
public static class SparksTemplate
{
    public static readonly Color Hot = Color.FromBytes(0xFF, 0xF5, 0x9D);
    public static readonly Color Ember = Color.FromBytes(0xFF, 0x8F, 0x00);

    public static readonly Template<ParticleSystem> Default = new("Sparks", Build);

    private static GameObject Build()
    {
        var go = new GameObject("Sparks");
        var ps = go.AddComponent<ParticleSystem>();
        EffectTemplates.SetUpBurst(ps, 0.3f, 24);
        ps.Bursts.Add(new Burst(0f, 14));
        ps.Shape = EmitterShape.Circle;
        ps.ShapeRadius = 0.03f;
        ps.StartSpeed = new MinMax(2f, 6f);
        ps.StartLifetime = new MinMax(0.15f, 0.35f);
        ps.StartSize = new MinMax(0.03f, 0.07f);
        ps.StartColor = new MinMaxColor(Hot, Ember);
        ps.GravityModifier = 0.6f;
        // Size is a factor over the particle's life: a spark born at 0.07 ends at 0.014.
        ps.SizeOverLifetime = Curve.Linear((0f, 1f), (1f, 0.2f));
        ps.SortingOrder = 32;
        return go;
    }
}
