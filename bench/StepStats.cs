using System.Diagnostics;

namespace Bench;

/// <summary>Times a number of steps after a warm-up and counts what they allocate on this thread.</summary>
internal static class StepStats
{
    public readonly record struct Result(string Name, double MeanMs, double P99Ms, double BytesPerStep, int Gen0, double MaxMs = 0, int MaxAt = 0, long MaxBytes = 0);

    public static Result Measure(string name, int warmup, int steps, Action<int> beforeStep, Action step)
    {
        for (var i = 0; i < warmup; i++) { beforeStep(i); step(); }
        var times = new double[steps];
        long allocated = 0, maxBytes = 0;
        var maxAt = 0;
        GC.Collect();
        GC.WaitForPendingFinalizers();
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
        return new Result(name, times.Average(), p99, (double)allocated / steps, gen0, times[^1], warmup + maxAt, maxBytes);
    }

    public static void Print(Result r) =>
        Console.WriteLine($"{r.Name,-40} mean {r.MeanMs,6:F3} ms   p99 {r.P99Ms,6:F3} ms   {r.BytesPerStep,9:F0} B/step   gen0 GCs {r.Gen0}");

    /// <summary>The worst measured step against twice the 99th percentile.</summary>
    public static void PrintWorst(Result r) =>
        Console.WriteLine($"  worst {r.MaxMs:F3} ms (step {r.MaxAt}, {r.MaxBytes / 1024.0:F1} KB) vs 2 x p99 {2 * r.P99Ms:F3} ms: {(r.MaxMs <= 2 * r.P99Ms ? "within" : "OVER")}");
}
