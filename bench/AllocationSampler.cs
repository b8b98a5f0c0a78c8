using System.Diagnostics.Tracing;

namespace Bench;

/// <summary>
/// Samples what the runtime allocates, by type, from its allocation ticks (one event per ~100 KB).
/// Cheap enough to leave on while measuring, and it shows whose code the bytes per step come from.
/// </summary>
internal sealed class AllocationSampler : EventListener
{
    private const EventKeywords GcKeyword = (EventKeywords)0x1;
    private readonly Dictionary<string, long> ticks = new();

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, GcKeyword);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (e.EventName is null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.PayloadNames is null) return;
        var index = e.PayloadNames.IndexOf("TypeName");
        if (index < 0 || e.Payload?[index] is not string type) return;
        lock (ticks) ticks[type] = ticks.GetValueOrDefault(type) + 1;
    }

    public void Print(int top)
    {
        lock (ticks)
        {
            Console.WriteLine("allocation samples by type (one per ~100 KB, whole run):");
            foreach (var (type, count) in ticks.OrderByDescending(t => t.Value).Take(top)) Console.WriteLine($"  {count,6}  {type}");
        }
    }
}
