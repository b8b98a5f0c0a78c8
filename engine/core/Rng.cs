using System.Numerics;

namespace Engine.Core;

/// <summary>
/// The game's one uniform random source. Unseeded by default; tests and <c>--seed</c> make it repeatable.
/// Main-loop only.
/// </summary>
public static class Rng
{
    private static Random random = new();

    public static void Seed(int seed) => random = new Random(seed);
    public static void Unseed() => random = new Random();

    /// <summary>A float in [0, 1).</summary>
    public static float Value => (float)random.NextDouble();

    /// <summary>A float in [min, max].</summary>
    public static float Range(float min, float max) => min + (float)random.NextDouble() * (max - min);

    /// <summary>An integer in [min, max); returns min when the range is empty.</summary>
    public static int Range(int min, int max) => max <= min ? min : random.Next(min, max);

    public static bool Chance(float probability) => random.NextDouble() < probability;

    public static int Sign() => random.Next(2) == 0 ? -1 : 1;

    public static Vector2 InsideUnitCircle()
    {
        var angle = random.NextDouble() * Math.PI * 2.0;
        var r = Math.Sqrt(random.NextDouble());
        return new Vector2((float)(Math.Cos(angle) * r), (float)(Math.Sin(angle) * r));
    }

    public static Vector2 OnUnitCircle()
    {
        var angle = random.NextDouble() * Math.PI * 2.0;
        return new Vector2((float)Math.Cos(angle), (float)Math.Sin(angle));
    }

    /// <summary>A uniformly chosen element; default when the list is empty.</summary>
    public static T? Pick<T>(IReadOnlyList<T> items) => items.Count == 0 ? default : items[random.Next(items.Count)];
}
