using System.Diagnostics.Tracing;

namespace Bench;

/// <summary>
/// Marks each measured frame in a trace (provider "Longdraw-Bench"), so a tracer's allocation
/// samples can be put down to the frame, and so to the volley or blast, they came in. Costs one
/// check a frame while no tracer listens.
/// </summary>
[EventSource(Name = "Longdraw-Bench")]
internal sealed class FrameMarks : EventSource
{
    public static readonly FrameMarks Log = new();

    /// <summary>Frame <paramref name="frame"/> of run <paramref name="run"/> starts.</summary>
    [Event(1, Level = EventLevel.Informational)]
    public void Frame(int run, int frame) { if (IsEnabled()) WriteEvent(1, run, frame); }
}
