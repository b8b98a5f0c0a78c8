using System.Numerics;
using Codebase.Misc;
using Engine.Core;
using Engine.Rendering;

namespace Codebase.Scenes.Templates;

/// <summary>
/// The drawings and small effects the explosive kinds add to the plain arrow: a dynamite stick with
/// its wick, a rocket tube with its warhead and exhaust. All in the arrow's own frame, bow units, tip
/// at the origin and the shaft running back along -x.
/// </summary>
internal static class ExplosiveArt
{
    public const int BehindShaftOrder = 10, PayloadOrder = 13;

    public static readonly Color StickRed = Color.FromBytes(0xC6, 0x28, 0x28);
    public static readonly Color StickDark = Color.FromBytes(0x7A, 0x14, 0x14);
    public static readonly Color Band = Color.FromBytes(0xF2, 0xE3, 0xC2);
    public static readonly Color Cord = Color.FromBytes(0x3A, 0x30, 0x2A);
    public static readonly Color Tube = Color.FromBytes(0x8A, 0x90, 0x98);
    public static readonly Color TubeDark = Color.FromBytes(0x4A, 0x4E, 0x55);
    public static readonly Color Nose = Color.FromBytes(0xD8, 0x30, 0x26);

    /// <summary>A stick of dynamite from <paramref name="back"/> to <paramref name="front"/> along the shaft, with two paper bands.</summary>
    public static VectorSprite Dynamite(string name, float back, float front, float radius)
    {
        var len = front - back;
        return new VectorSprite(name, Vector2.Zero,
            Shape.Capsule(new Vector2(back, 0f), new Vector2(front, 0f), radius + 0.03f, StickDark),
            Shape.Capsule(new Vector2(back, 0f), new Vector2(front, 0f), radius, StickRed),
            Shape.Polygon(Band, new Vector2(back + 0.2f * len, radius), new Vector2(back + 0.3f * len, radius),
                new Vector2(back + 0.3f * len, -radius), new Vector2(back + 0.2f * len, -radius)),
            Shape.Polygon(Band, new Vector2(back + 0.7f * len, radius), new Vector2(back + 0.8f * len, radius),
                new Vector2(back + 0.8f * len, -radius), new Vector2(back + 0.7f * len, -radius)));
    }

    /// <summary>A fuse cord of <paramref name="length"/> running forward from its object's origin.</summary>
    public static VectorSprite WickCord(string name, float length) => new(name, Vector2.Zero,
        Shape.Capsule(new Vector2(0f, 0f), new Vector2(length, 0f), 0.035f, Cord));

    /// <summary>A rocket motor tube from <paramref name="back"/> to <paramref name="front"/>, with a red warhead cone at the front.</summary>
    public static VectorSprite RocketTube(string name, float back, float front, float radius) => new(name, Vector2.Zero,
        Shape.Capsule(new Vector2(back, 0f), new Vector2(front, 0f), radius + 0.03f, TubeDark),
        Shape.Capsule(new Vector2(back, 0f), new Vector2(front, 0f), radius, Tube),
        Shape.Polygon(TubeDark, new Vector2(back - 0.12f, radius + 0.06f), new Vector2(back + 0.05f, radius),
            new Vector2(back + 0.05f, -radius), new Vector2(back - 0.12f, -radius - 0.06f)));

    public static VectorSprite Warhead(string name, float radius) => new(name, Vector2.Zero,
        Shape.Polygon(Nose, new Vector2(-radius, radius), new Vector2(radius * 1.6f, 0f), new Vector2(-radius, -radius)),
        Shape.Circle(Vector2.Zero, radius, Nose));

    public static GameObject Child(GameObject parent, string name, Vector2 local) => ArrowBuilder.Child(parent, name, local);

    public static SpriteRenderer Draw(GameObject go, VectorSprite sprite, int order) => ArrowBuilder.Draw(go, sprite, order);

    /// <summary>A small flame that burns at the end of a wick while it is lit.</summary>
    public static ParticleSystem WickFlame(GameObject at)
    {
        var flame = at.AddComponent<ParticleSystem>();
        EffectTemplates.SetUpFlame(flame);
        flame.RateOverTime = 30f;
        flame.StartSize = new MinMax(0.08f, 0.16f);
        flame.MaxParticles = 24;
        return flame;
    }

    /// <summary>The motor's exhaust: a hot jet backwards and a trail of smoke.</summary>
    public static ParticleSystem[] Exhaust(GameObject at)
    {
        var jet = at.AddComponent<ParticleSystem>();
        EffectTemplates.SetUpFlame(jet);
        jet.RateOverTime = 90f;
        jet.ShapeAngle = 8f;
        jet.StartSpeed = new MinMax(2.5f, 4.5f);
        jet.StartLifetime = new MinMax(0.12f, 0.25f);
        jet.StartSize = new MinMax(0.18f, 0.32f);
        jet.MaxParticles = 60;

        var smokeObject = Child(at, "Smoke", Vector2.Zero);
        var smoke = smokeObject.AddComponent<ParticleSystem>();
        EffectTemplates.SetUpFlame(smoke);
        smoke.RateOverTime = 45f;
        smoke.StartSpeed = new MinMax(0.2f, 0.6f);
        smoke.StartLifetime = new MinMax(0.6f, 1.1f);
        smoke.StartSize = new MinMax(0.25f, 0.45f);
        smoke.SizeOverLifetime = Curve.Linear((0f, 0.6f), (1f, 1.8f));
        smoke.ColorOverLifetime = new Gradient(
            new GradientKey(0f, new Color(0.75f, 0.73f, 0.7f, 0.7f)),
            new GradientKey(1f, new Color(0.45f, 0.44f, 0.43f, 0f)));
        smoke.SortingOrder = 30;
        smoke.MaxParticles = 60;
        return [jet, smoke];
    }
}
