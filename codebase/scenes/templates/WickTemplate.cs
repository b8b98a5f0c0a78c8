using System.Numerics;
using Codebase.Art;
using Codebase.Misc;
using Engine.Core;
using Engine.Rendering;

namespace Codebase.Scenes.Templates;

/// <summary>A fuse for a charge: the cord's drawing, its flame at the glowing end, and the burning <see cref="Wick"/>.</summary>
public static class WickTemplate
{
    /// <summary>Where the flame sits on the cord, in the wick's own space.</summary>
    public static readonly Vector2 FlamePoint = new(0.26f, 0f);

    /// <summary>Adds a wick of burn time <paramref name="time"/> under <paramref name="parent"/>, at
    /// <paramref name="localPosition"/>; it lights when the parent is next active.</summary>
    public static Wick AddTo(GameObject parent, Vector2 localPosition, float time, int sortingOrder = 14)
    {
        var go = new GameObject("Wick");
        go.Transform.SetParent(parent.Transform, keepWorld: false);
        go.Transform.LocalPosition = new Vector3(localPosition, 0f);
        var cord = go.AddComponent<SpriteRenderer>();
        cord.Sprite = PropArt.Wick;
        cord.SortingOrder = sortingOrder;

        var flameObject = new GameObject("Flame");
        flameObject.Transform.SetParent(go.Transform, keepWorld: false);
        flameObject.Transform.LocalPosition = new Vector3(FlamePoint, 0f);
        flameObject.Transform.LocalRotation = 90f;
        var flame = flameObject.AddComponent<ParticleSystem>();
        EffectTemplates.SetUpFlame(flame);
        flame.StartSize = new MinMax(0.05f, 0.11f);
        flame.MaxParticles = 24;

        var wick = go.AddComponent<Wick>();
        wick.Time = time;
        wick.Particle = flame;
        return wick;
    }
}
