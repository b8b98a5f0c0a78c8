using System.Diagnostics;

namespace Bench;

/// <summary>Times a number of steps after a warm-up and counts what they allocate on this thread.</summary>
internal static class StepStats
{
    public readonly record struct Result(string Name, double MeanMs, double P99Ms, double BytesPerStep, int Gen0, double MaxMs = 0, int MaxAt = 0, long MaxBytes = 0, double MedianMs = 0);

    public static Result Measure(string name, int warmup, int steps, Action<int> beforeStep, Action step)
    {
        for (var i = 0; i < warmup; i++) { beforeStep(i); step(); }
        var times = new double[steps];
        long allocated = 0, maxBytes = 0;
        var maxAt = 0;
        CollectAll();
        var gen0 = GC.CollectionCount(0);
        for (var i = 0; i < steps; i++)
        {
            beforeStep(warmup + i);
            var bytes = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            step();
            var end = Stopwatch.GetTimestamp();
            bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
            allocated += bytes;
            times[i] = (end - start) * 1000.0 / Stopwatch.Frequency;
            if (times[i] > times[maxAt] || i == 0) { maxAt = i; maxBytes = bytes; }
        }
        gen0 = GC.CollectionCount(0) - gen0;
        Array.Sort(times);
        var p99 = times[Math.Min(times.Length - 1, (int)Math.Ceiling(times.Length * 0.99) - 1)];
        return new Result(name, times.Average(), p99, (double)allocated / steps, gen0, times[^1], warmup + maxAt, maxBytes, times[times.Length / 2]);
    }

    /// <summary>Everything unreachable collected, finalizers run, and what they freed collected too.</summary>
    public static void CollectAll()
    {
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
    }

    public static void Print(Result r) =>
        Console.WriteLine($"{r.Name,-40} mean {r.MeanMs,6:F3} ms   p99 {r.P99Ms,6:F3} ms   {r.BytesPerStep,9:F0} B/step   gen0 GCs {r.Gen0}");

    /// <summary>
    /// One configuration measured in several rounds: the figure to quote is the median of the rounds'
    /// means, the same statistic for every configuration, so a round slowed by the machine's other
    /// work moves neither side's figure; the spread shows how noisy the rounds were.
    /// </summary>
    public readonly record struct Rounds(string Name, double[] MeansMs, double MedianP99Ms, double MedianStepMs, double BytesPerStep, int Gen0)
    {
        public double MeanMs => Median(MeansMs);
        public double MinMs => MeansMs.Min();
        public double MaxMs => MeansMs.Max();
        /// <summary>Max over min of the rounds' means, less one: 0.05 is a 5% spread.</summary>
        public double Spread => MaxMs / MinMs - 1.0;
    }

    public static Rounds Combine(IReadOnlyList<Result> rounds)
    {
        var means = new double[rounds.Count];
        var p99s = new double[rounds.Count];
        var steps = new double[rounds.Count];
        double bytes = 0;
        var gen0 = 0;
        for (var i = 0; i < rounds.Count; i++)
        {
            means[i] = rounds[i].MeanMs;
            p99s[i] = rounds[i].P99Ms;
            steps[i] = rounds[i].MedianMs;
            bytes = Math.Max(bytes, rounds[i].BytesPerStep);
            gen0 += rounds[i].Gen0;
        }
        return new Rounds(rounds[0].Name, means, Median(p99s), Median(steps), bytes, gen0);
    }

    /// <summary>The median of <paramref name="values"/> (the mean of the middle two for an even count).</summary>
    public static double Median(IReadOnlyList<double> values)
    {
        var sorted = values.ToArray();
        Array.Sort(sorted);
        var n = sorted.Length;
        return n == 0 ? double.NaN : n % 2 == 1 ? sorted[n / 2] : 0.5 * (sorted[n / 2 - 1] + sorted[n / 2]);
    }

    public static void Print(Rounds r) =>
        Console.WriteLine($"{r.Name,-40} mean {r.MeanMs,6:F3} ms (rounds {r.MinMs:F3}-{r.MaxMs:F3}, spread {r.Spread * 100,4:F1}%)   step p50 {r.MedianStepMs,6:F3}   p99 {r.MedianP99Ms,6:F3} ms   {r.BytesPerStep,9:F0} B/step   gen0 GCs {r.Gen0}");

    /// <summary>The worst measured step against twice the 99th percentile.</summary>
    public static void PrintWorst(Result r) =>
        Console.WriteLine($"  worst {r.MaxMs:F3} ms (step {r.MaxAt}, {r.MaxBytes / 1024.0:F1} KB) vs 2 x p99 {2 * r.P99Ms:F3} ms: {(r.MaxMs <= 2 * r.P99Ms ? "within" : "OVER")}");
}
