/*
 * Keys are copied and sorted by time once, at construction, so Evaluate can hold the end colours
 * outside the keys' range and find the surrounding pair with one forward scan.
 */
using Engine.Core;

namespace Engine.Rendering;

public readonly record struct GradientKey(float Time, Color Color);

/// <summary>Colours over a 0..1 span, blended linearly between keys (alpha included). Immutable.</summary>
public sealed class Gradient
{
    private readonly GradientKey[] keys;

    public Gradient(params GradientKey[] keys)
    {
        if (keys is null || keys.Length == 0) throw new ArgumentException("A gradient needs at least one key.", nameof(keys));
        // Sorting a copy leaves the caller's array in its own order and keeps later writes to it
        // out.
        this.keys = (GradientKey[])keys.Clone();
        Array.Sort(this.keys, static (a, b) => a.Time.CompareTo(b.Time));
    }

    public ReadOnlySpan<GradientKey> Keys => keys;

    public static Gradient Between(Color start, Color end) => new(new GradientKey(0f, start), new GradientKey(1f, end));

    /// <summary>From <paramref name="color"/> to the same colour fully transparent.</summary>
    public static Gradient FadeOut(Color color) => Between(color, color.WithAlpha(0f));

    public Color Evaluate(float t)
    {
        if (keys.Length == 1 || t <= keys[0].Time) return keys[0].Color;
        if (t >= keys[^1].Time) return keys[^1].Color;
        // The scan needs no bounds check, since t is already below the last key's time. With keys
        // at 0, 0.5 and 1, t = 0.75 stops at i = 2 and blends the last two keys half and half.
        var i = 1;
        while (keys[i].Time < t) i++;
        var a = keys[i - 1];
        var b = keys[i];
        var span = b.Time - a.Time;
        return span <= 0f ? b.Color : Color.LerpUnclamped(a.Color, b.Color, (t - a.Time) / span);
    }
}
