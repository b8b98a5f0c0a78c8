using System.Numerics;
using Codebase.Misc;
using Engine.Core;
using Engine.Rendering;

namespace Codebase.Scenes.Templates;

/// <summary>
/// A pooled explosion: the shock-wave component (idle, disabled) and its drawing, a fireball of
/// flames and smoke with a flash. Pool copies sit at a quarter scale, so the drawing is built four
/// times as large; in world space the scale shrinks particle sizes, speeds and shape with it.
/// </summary>
public static class ExplosionTemplate
{
    public static readonly Template<Explosion> Default = new("Explosion", Build);

    private static GameObject Build()
    {
        var go = new GameObject("Explosion");
        var fire = go.AddComponent<ParticleSystem>();
        EffectTemplates.SetUpBurst(fire, 0.6f, 120);
        fire.Bursts.Add(new Burst(0f, 70));
        fire.Bursts.Add(new Burst(0.06f, 30));
        fire.Shape = EmitterShape.Circle;
        fire.ShapeRadius = 1.2f;
        fire.StartSpeed = new MinMax(4f, 16f);
        fire.StartLifetime = new MinMax(0.35f, 0.9f);
        fire.StartSize = new MinMax(1.6f, 3.6f);
        fire.GravityModifier = -0.05f;
        fire.SizeOverLifetime = Curve.Linear((0f, 0.6f), (0.25f, 1f), (1f, 0.2f));
        fire.ColorOverLifetime = new Gradient(
            new GradientKey(0f, Color.White),
            new GradientKey(0.15f, EffectTemplates.FlameCore),
            new GradientKey(0.4f, EffectTemplates.FlameOrange),
            new GradientKey(0.7f, EffectTemplates.FlameRed),
            new GradientKey(1f, new Color(0.3f, 0.28f, 0.27f, 0f)));
        fire.SortingOrder = 40;

        var flashObject = new GameObject("Flash");
        flashObject.Transform.SetParent(go.Transform, keepWorld: false);
        var flash = flashObject.AddComponent<ParticleSystem>();
        EffectTemplates.SetUpBurst(flash, 0.2f, 4);
        flash.Bursts.Add(new Burst(0f, 2));
        flash.Shape = EmitterShape.Circle;
        flash.ShapeRadius = 0f;
        flash.StartSpeed = 0f;
        flash.StartLifetime = new MinMax(0.12f, 0.2f);
        flash.StartSize = new MinMax(9f, 12f);
        flash.StartColor = new Color(1f, 0.95f, 0.75f, 0.8f);
        flash.ColorOverLifetime = new Gradient(new GradientKey(0f, Color.White), new GradientKey(1f, Color.White.WithAlpha(0f)));
        flash.SortingOrder = 39;
        FlashGuard.Guard(flash);
        flashObject.Transform.LocalPosition = Vector3.Zero;

        var explosion = go.AddComponent<Explosion>();
        explosion.Particle = fire;
        explosion.Enabled = false;
        return go;
    }
}
