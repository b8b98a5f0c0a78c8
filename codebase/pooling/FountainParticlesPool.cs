using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Codebase.Pooling;

/// <summary>Blood fountains for torn-off parts. With the blood setting off it hands out nothing.</summary>
public sealed class FountainParticlesPool : Pool<ParticleSystem, FountainParticlesPool>
{
    /// <summary>
    /// Takes the next fountain, lets <paramref name="position"/> place it (parent, position, angle),
    /// sets its scale to 1 and plays it. Nothing with blood off or without a pool.
    /// </summary>
    public static void Play(Action<ParticleSystem> position)
    {
        var fountain = Take();
        if (fountain is null) return;
        position(fountain);
        Start(fountain);
    }

    /// <summary>The next fountain for the caller to place, then <see cref="Start"/>; nothing with blood off or without a pool.</summary>
    public static ParticleSystem? Take() => Prefs.IsBloodEnabled ? Next : null;

    /// <summary>Sets a placed fountain's scale to 1 and plays it.</summary>
    public static void Start(ParticleSystem fountain)
    {
        fountain.Transform.LocalScale = Vector3.One;
        fountain.Play();
    }

    public static void SetColor(Color color)
    {
        var copies = _Pool;
        for (var i = 0; i < copies.Count; i++) copies[i].StartColor = color;
    }
}
