/*
 * Checks the collection helpers for cycling, shuffling, random picks and disposal, plus a small
 * vector helper. The random source is seeded before each test and released after it, so the
 * statistical checks give the same result on each run. Count tallies the orders a shuffle
 * produces, and AssertUniform judges whether the tallies are even.
 */
using System.Numerics;
using Codebase.Extensions;
using Engine.Core;

namespace Codebase.Tests.Extensions;

public sealed class CollectionHelpersTests : IDisposable
{
    public CollectionHelpersTests()
    {
        ProcessState.ResetAll();
        Rng.Seed(20240611);
    }

    public void Dispose() => Rng.Unseed();

    /// <summary>
    /// In 3, 5, 7 the last element wraps to the first, and 4, which is absent, also gives the
    /// first.
    /// </summary>
    [Theory]
    [InlineData(7, 3)]
    [InlineData(5, 7)]
    [InlineData(3, 5)]
    [InlineData(4, 3)]
    public void The_next_cycled_element_follows_the_value_and_wraps(int value, int expected)
    {
        Assert.Equal(expected, new[] { 3, 5, 7 }.NextCycled(value));
    }

    [Fact]
    public void Shuffling_one_element_leaves_it_alone()
    {
        int[] one = [42];
        one.Shuffle();
        Assert.Equal([42], one);
    }

    [Fact]
    public void Every_order_of_three_elements_is_equally_likely()
    {
        // Six orders are possible, so each is expected about 10,000 times.
        const int runs = 60_000;
        var arrayCounts = new Dictionary<string, int>();
        var listCounts = new Dictionary<string, int>();
        for (var i = 0; i < runs; i++)
        {
            int[] array = [1, 2, 3];
            array.Shuffle();
            Count(arrayCounts, array);

            // Typed as IList so that the call goes through the list interface and not the array
            // type used above.
            IList<int> list = new List<int> { 1, 2, 3 };
            list.Shuffle();
            Count(listCounts, list);
        }

        AssertUniform(arrayCounts, runs);
        AssertUniform(listCounts, runs);
    }

    [Fact]
    public void A_random_pick_reaches_every_element_and_an_empty_input_is_an_error()
    {
        int[] array = [10, 20, 30, 40];
        var seen = new HashSet<int>();
        // The chance that 200 even draws from four miss a given element is 0.75 to the power 200,
        // about 1 in 10^25.
        for (var i = 0; i < 200; i++)
            seen.Add(array.Random());
        Assert.Equal(array.ToHashSet(), seen);
        Assert.Equal(5, new List<int> { 5 }.Random());

        Assert.Throws<InvalidOperationException>(() => Array.Empty<int>().Random());
        Assert.Throws<InvalidOperationException>(() => new List<int>().Random());
    }

    [Fact]
    public void Dispose_and_clear_disposes_what_is_there_and_empties_the_collection()
    {
        var a = new Probe();
        var b = new Probe();
        // The null between two probes shows that empty entries are skipped and do not stop the
        // ones after them.
        var items = new List<Probe?> { a, null, b };

        items.DisposeAndClear();

        Assert.Empty(items);
        Assert.True(a.Disposed && b.Disposed);
        var error = Assert.Throws<ArgumentNullException>(() => ((List<Probe>?)null).DisposeAndClear());
        Assert.Equal("collection", error.ParamName);
    }

    [Fact]
    public void Set_xy_puts_one_value_in_both_x_and_y_and_keeps_z()
    {
        Assert.Equal(new Vector3(4f, 4f, 3f), new Vector3(1f, 2f, 3f).SetXY(4f));
    }

    private static void Count(Dictionary<string, int> counts, IEnumerable<int> order)
    {
        // Single digits joined together give a unique key for each order, such as "213".
        var key = string.Concat(order);
        counts[key] = counts.GetValueOrDefault(key) + 1;
    }

    private static void AssertUniform(Dictionary<string, int> counts, int runs)
    {
        // Must come first: the sum below covers only orders that occurred, so a missing one would
        // add nothing to it.
        Assert.Equal(6, counts.Count);
        var expected = runs / 6.0;
        // A count of 10,100 against 10,000 adds 100 * 100 / 10,000 = 1.
        var chiSquare = counts.Values.Sum(c => (c - expected) * (c - expected) / expected);
        // Five degrees of freedom: a fair shuffle stays below 20.5 in 999 of 1000 seeds, while the
        // usual off-by-one mistakes push it into the thousands.
        Assert.True(chiSquare < 20.5, $"chi-square {chiSquare:F1} over {string.Join(", ", counts)}");
    }

    private sealed class Probe : IDisposable
    {
        public bool Disposed;

        public void Dispose() => Disposed = true;
    }
}
