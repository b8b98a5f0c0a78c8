using Engine.Core;
using Engine.Rendering;

namespace Codebase.Pooling;

/// <summary>Blood splashes where something hits a body.</summary>
public sealed class HitBodyParticlesPool : Pool<ParticleSystem, HitBodyParticlesPool>
{
    /// <summary>A splash at <paramref name="position"/>, if the blood setting is on.</summary>
    public static void Play(System.Numerics.Vector2 position)
    {
        if (Prefs.IsBloodEnabled) PlayForce(position);
    }

    /// <summary>A splash at <paramref name="position"/> whatever the blood setting.</summary>
    public static void PlayForce(System.Numerics.Vector2 position)
    {
        var splash = Next;
        if (splash is null) return;
        PoolPlacement.MoveTo(splash, position);
        splash.Play();
    }

    public static void SetColor(Color color)
    {
        var copies = _Pool;
        for (var i = 0; i < copies.Count; i++) copies[i].StartColor = color;
    }
}
