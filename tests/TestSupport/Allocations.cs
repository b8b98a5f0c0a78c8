namespace TestSupport;

/// <summary>
/// What a warm stretch of play allocates on the test's thread. A leak in steady state shows in
/// every window of the same work; the runtime's own one-off costs (a rarely taken branch compiled
/// late, a type first touched) land in one window at most. The fewest bytes over the windows is
/// therefore what the work itself allocates.
/// </summary>
public static class Allocations
{
    /// <summary>The fewest bytes the current thread allocated over <paramref name="windows"/> runs of <paramref name="work"/>.</summary>
    public static long Fewest(Action work, int windows = 2)
    {
        ArgumentNullException.ThrowIfNull(work);
        var fewest = long.MaxValue;
        for (var w = 0; w < windows; w++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            work();
            fewest = Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return fewest;
    }
}
