using System.Numerics;

namespace Engine.Core;

/// <summary>
/// One uniform random sequence. The game keeps three of them in <see cref="Rng"/> so that what is
/// only for show can never shift what happens in play. Main-loop only.
/// </summary>
public sealed class RandomStream
{
    private Random random;

    public RandomStream(string name)
    {
        Name = name;
        random = new Random();
    }

    public string Name { get; }

    public void Seed(int seed) => random = new Random(seed);
    public void Unseed() => random = new Random();

    /// <summary>A float in [0, 1).</summary>
    public float Value => (float)random.NextDouble();

    /// <summary>A float in [min, max].</summary>
    public float Range(float min, float max) => min + (float)random.NextDouble() * (max - min);

    /// <summary>An integer in [min, max); returns min when the range is empty.</summary>
    public int Range(int min, int max) => max <= min ? min : random.Next(min, max);

    public bool Chance(float probability) => random.NextDouble() < probability;

    public int Sign() => random.Next(2) == 0 ? -1 : 1;

    public Vector2 InsideUnitCircle()
    {
        var angle = random.NextDouble() * Math.PI * 2.0;
        var r = Math.Sqrt(random.NextDouble());
        return new Vector2((float)(Math.Cos(angle) * r), (float)(Math.Sin(angle) * r));
    }

    public Vector2 OnUnitCircle()
    {
        var angle = random.NextDouble() * Math.PI * 2.0;
        return new Vector2((float)Math.Cos(angle), (float)Math.Sin(angle));
    }

    /// <summary>A uniformly chosen element; default when the list is empty.</summary>
    public T? Pick<T>(IReadOnlyList<T> items) => items.Count == 0 ? default : items[random.Next(items.Count)];
}
