using System.Diagnostics;
using System.Globalization;

namespace Engine.Diagnostics;

/// <summary>
/// Times the phases of each frame with the machine's clock, counts what the frame allocated on this
/// thread, and keeps a summary over a window of frames. A phase begun inside another pauses the
/// outer one, so physics steps run inside the frame's logic are counted once, as physics.
/// Switched off it costs one flag test per call; it never decides anything in play.
/// </summary>
public sealed class FrameProfiler
{
    public const int PhaseCount = 6;
    private const int MaxDepth = 8;

    private static readonly string[] phaseNames = ["input", "logic", "physics", "world", "ui", "present"];

    private readonly long[] frameTicks = new long[PhaseCount];
    private readonly long[] windowTicks = new long[PhaseCount];
    private readonly long[] windowMaxTicks = new long[PhaseCount];
    private readonly double[] lastMs = new double[PhaseCount];
    private readonly ProfilePhase[] stack = new ProfilePhase[MaxDepth];
    private int depth;
    private long phaseStart;

    private bool inFrame;
    private long frameStart;
    private long frameAllocStart;

    private int windowFrames;
    private long windowFrameTicks;
    private long windowFrameMaxTicks;
    private long windowAllocBytes;
    private long windowAllocMax;

    /// <summary>When false every call returns at once.</summary>
    public bool Enabled { get; set; }

    /// <summary>The loop's profiler, shared by the host and the loop's physics steps.</summary>
    public static FrameProfiler Shared { get; } = new();

    // ---- the last finished frame ---------------------------------------------------------------

    public double LastFrameMs { get; private set; }
    public long LastFrameAllocatedBytes { get; private set; }
    public int Bodies { get; private set; }
    public int Contacts { get; private set; }
    public int Joints { get; private set; }
    public double LastPhaseMs(ProfilePhase phase) => lastMs[(int)phase];

    // ---- the current summary window ------------------------------------------------------------

    /// <summary>Frames finished since the last <see cref="ResetWindow"/>.</summary>
    public int WindowFrames => windowFrames;

    public double WindowMeanMs(ProfilePhase phase) => windowFrames == 0 ? 0 : ToMs(windowTicks[(int)phase]) / windowFrames;
    public double WindowMaxMs(ProfilePhase phase) => ToMs(windowMaxTicks[(int)phase]);
    public double WindowMeanFrameMs => windowFrames == 0 ? 0 : ToMs(windowFrameTicks) / windowFrames;
    public double WindowMaxFrameMs => ToMs(windowFrameMaxTicks);
    public double WindowMeanAllocatedBytes => windowFrames == 0 ? 0 : (double)windowAllocBytes / windowFrames;
    public long WindowMaxAllocatedBytes => windowAllocMax;

    public static string PhaseName(ProfilePhase phase) => phaseNames[(int)phase];

    public void BeginFrame()
    {
        if (!Enabled) return;
        Array.Clear(frameTicks);
        depth = 0;
        inFrame = true;
        frameAllocStart = GC.GetAllocatedBytesForCurrentThread();
        frameStart = Stopwatch.GetTimestamp();
    }

    public void Begin(ProfilePhase phase)
    {
        if (!Enabled || !inFrame || depth == MaxDepth) return;
        var now = Stopwatch.GetTimestamp();
        if (depth > 0) frameTicks[(int)stack[depth - 1]] += now - phaseStart;
        stack[depth++] = phase;
        phaseStart = now;
    }

    public void End(ProfilePhase phase)
    {
        if (!Enabled || !inFrame || depth == 0 || stack[depth - 1] != phase) return;
        var now = Stopwatch.GetTimestamp();
        frameTicks[(int)phase] += now - phaseStart;
        depth--;
        phaseStart = now;
    }

    /// <summary>Closes the frame with the physics world's counts at its end.</summary>
    public void EndFrame(int bodies, int contacts, int joints)
    {
        if (!Enabled || !inFrame) return;
        var now = Stopwatch.GetTimestamp();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - frameAllocStart;
        // A phase left open (an exception in a painter) ends with the frame.
        while (depth > 0) frameTicks[(int)stack[--depth]] += now - phaseStart;
        inFrame = false;

        var total = now - frameStart;
        LastFrameMs = ToMs(total);
        LastFrameAllocatedBytes = allocated;
        Bodies = bodies;
        Contacts = contacts;
        Joints = joints;
        for (var i = 0; i < PhaseCount; i++)
        {
            lastMs[i] = ToMs(frameTicks[i]);
            windowTicks[i] += frameTicks[i];
            if (frameTicks[i] > windowMaxTicks[i]) windowMaxTicks[i] = frameTicks[i];
        }
        windowFrames++;
        windowFrameTicks += total;
        if (total > windowFrameMaxTicks) windowFrameMaxTicks = total;
        windowAllocBytes += allocated;
        if (allocated > windowAllocMax) windowAllocMax = allocated;
    }

    public void ResetWindow()
    {
        Array.Clear(windowTicks);
        Array.Clear(windowMaxTicks);
        windowFrames = 0;
        windowFrameTicks = windowFrameMaxTicks = 0;
        windowAllocBytes = windowAllocMax = 0;
    }

    /// <summary>One line over the current window: mean (and worst) frame, each phase's mean, allocation and counts.</summary>
    public string FormatSummary(string label)
    {
        var c = CultureInfo.InvariantCulture;
        var line = new System.Text.StringBuilder(256);
        line.Append(c, $"profile {label}: {windowFrames} frames, frame {WindowMeanFrameMs:F2} ms (max {WindowMaxFrameMs:F2})");
        for (var i = 0; i < PhaseCount; i++)
        {
            var p = (ProfilePhase)i;
            line.Append(c, $", {phaseNames[i]} {WindowMeanMs(p):F2}");
        }
        line.Append(c, $" ms; alloc {WindowMeanAllocatedBytes:F0} B/frame (max {WindowMaxAllocatedBytes}); bodies {Bodies}, contacts {Contacts}, joints {Joints}");
        return line.ToString();
    }

    /// <summary>
    /// The overlay's text for the last frame, written into <paramref name="dest"/> without allocating;
    /// returns the characters written (cut short when the buffer is too small).
    /// </summary>
    public int FormatOverlay(Span<char> dest)
    {
        var n = 0;
        Put(dest, ref n, "frame "); Put(dest, ref n, LastFrameMs); Put(dest, ref n, " ms (avg ");
        Put(dest, ref n, WindowMeanFrameMs); Put(dest, ref n, ", max "); Put(dest, ref n, WindowMaxFrameMs); Put(dest, ref n, ")\n");
        for (var i = 0; i < PhaseCount; i++)
        {
            Put(dest, ref n, phaseNames[i]); Put(dest, ref n, " "); Put(dest, ref n, lastMs[i]);
            Put(dest, ref n, " ms (avg "); Put(dest, ref n, WindowMeanMs((ProfilePhase)i)); Put(dest, ref n, ")\n");
        }
        Put(dest, ref n, "alloc "); Put(dest, ref n, LastFrameAllocatedBytes); Put(dest, ref n, " B\n");
        Put(dest, ref n, "bodies "); Put(dest, ref n, Bodies); Put(dest, ref n, "  contacts "); Put(dest, ref n, Contacts);
        Put(dest, ref n, "  joints "); Put(dest, ref n, Joints);
        return n;
    }

    private static void Put(Span<char> dest, ref int at, string s)
    {
        var n = Math.Min(s.Length, dest.Length - at);
        s.AsSpan(0, n).CopyTo(dest[at..]);
        at += n;
    }

    private static void Put(Span<char> dest, ref int at, double v)
    {
        if (v.TryFormat(dest[at..], out var n, "F2", CultureInfo.InvariantCulture)) at += n;
    }

    private static void Put(Span<char> dest, ref int at, long v)
    {
        if (v.TryFormat(dest[at..], out var n, default, CultureInfo.InvariantCulture)) at += n;
    }

    private static double ToMs(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;
}
