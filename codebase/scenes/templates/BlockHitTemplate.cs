/*
 * Builds a one-shot spray of wood-coloured particles: Build takes the shared burst settings from
 * EffectTemplates.SetUpBurst, then adds its own burst, shape and look.
 */
using Codebase.Art;
using Engine.Core;
using Engine.Rendering;

namespace Codebase.Scenes.Templates;

/// <summary>Wood chips where an arrow goes into a block; the pool turns it to the arrow's angle.</summary>
public static class BlockHitTemplate
{
    public static readonly Template<ParticleSystem> Default = new("Block hit", Build);

    private static GameObject Build()
    {
        var go = new GameObject("Block hit");
        var ps = go.AddComponent<ParticleSystem>();
        EffectTemplates.SetUpBurst(ps, 0.3f, 20);
        // SetUpBurst zeroes the emission rate, so this entry supplies the particles: 10 at time
        // zero, within the cap of 20.
        ps.Bursts.Add(new Burst(0f, 10));
        ps.Shape = EmitterShape.Circle;
        ps.ShapeRadius = 0.05f;
        ps.StartSpeed = new MinMax(1f, 3f);
        ps.StartLifetime = new MinMax(0.3f, 0.6f);
        ps.StartSize = new MinMax(0.05f, 0.1f);
        ps.StartColor = new MinMaxColor(Sprites.WoodLight, Sprites.WoodDark);
        ps.GravityModifier = 1f;
        ps.LandsOnGround = true;
        ps.SortingOrder = 30;
        return go;
    }
}
