using System.Diagnostics;
using System.Text.Json;
using Codebase;

namespace Longdraw;

/// <summary>
/// What a headless run measured: the frame cost of every frame (wall-clock time of the machine,
/// never seen by the game) and the managed bytes allocated after the warm-up, written at exit as
/// a JSON summary together with what the runs came to.
/// </summary>
internal sealed class RunReport
{
    private readonly float[] frameMs;
    private readonly int warmupFrames;
    private int count;
    private long frameStart;
    private long bytesAtWarmup = -1;
    private long bytesAtEnd;

    public RunReport(int frames)
    {
        frameMs = new float[frames];
        // The first scene loads, pools fill and code paths are compiled in the first seconds.
        warmupFrames = Math.Clamp(frames / 10, 60, 600);
    }

    public void BeginFrame()
    {
        if (count == warmupFrames) bytesAtWarmup = GC.GetAllocatedBytesForCurrentThread();
        frameStart = Stopwatch.GetTimestamp();
    }

    public void EndFrame()
    {
        frameMs[count++] = (float)Stopwatch.GetElapsedTime(frameStart).TotalMilliseconds;
        bytesAtEnd = GC.GetAllocatedBytesForCurrentThread();
    }

    /// <summary>Writes the summary; false with the reason when the file cannot be written.</summary>
    public bool TryWrite(string path, float gameSeconds, out string? problem)
    {
        try
        {
            var dir = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            using var stream = File.Create(path);
            using var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
            Write(json, gameSeconds);
            problem = null;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return false;
        }
    }

    private void Write(Utf8JsonWriter json, float gameSeconds)
    {
        json.WriteStartObject();
        json.WriteNumber("frames", count);
        json.WriteNumber("gameSeconds", Math.Round(gameSeconds, 3));
        json.WriteNumber("wavesReached", RunTally.MaxWave);
        json.WriteNumber("kills", RunTally.Kills);
        json.WriteNumber("score", RunTally.Score);
        json.WriteNumber("highScore", Prefs.Highscore);
        json.WriteNumber("skulls", Prefs.Skulls);
        json.WriteNumber("deaths", RunTally.Deaths);
        json.WriteNumber("revives", RunTally.Revives);
        json.WriteNumber("exceptions", Engine.Core.Log.ErrorCount);
        // Versus runs add their players' figures; a single-player report stays as it was.
        Codebase.Balance.VersusTally.WriteTo(json);
        // Two-player scenes only: the single-player report keeps its fields.
        if (Codebase.Balance.PlayerTally.IsUsed)
        {
            json.WriteStartArray("players");
            for (var p = 1; p <= Codebase.Balance.PlayerTally.Players; p++)
            {
                json.WriteStartObject();
                json.WriteNumber("player", p);
                json.WriteNumber("kills", Codebase.Balance.PlayerTally.Kills(p));
                json.WriteNumber("deaths", Codebase.Balance.PlayerTally.Deaths(p));
                json.WriteEndObject();
            }
            json.WriteEndArray();
        }
        json.WriteStartObject("frameCostMs");
        var sorted = frameMs.AsSpan(0, count).ToArray();
        Array.Sort(sorted);
        json.WriteNumber("mean", Round(Mean(sorted)));
        json.WriteNumber("p50", Round(Percentile(sorted, 0.50)));
        json.WriteNumber("p99", Round(Percentile(sorted, 0.99)));
        json.WriteNumber("max", Round(sorted.Length == 0 ? 0 : sorted[^1]));
        json.WriteEndObject();
        var measured = count - warmupFrames;
        json.WriteNumber("warmupFrames", Math.Min(warmupFrames, count));
        json.WriteNumber("bytesPerFrameAfterWarmup", measured > 0 && bytesAtWarmup >= 0 ? (bytesAtEnd - bytesAtWarmup) / measured : 0);
        json.WriteEndObject();
    }

    private static double Round(double v) => Math.Round(v, 3);

    private static double Mean(float[] values)
    {
        if (values.Length == 0) return 0;
        double sum = 0;
        foreach (var v in values) sum += v;
        return sum / values.Length;
    }

    private static double Percentile(float[] sorted, double p) =>
        sorted.Length == 0 ? 0 : sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Length) - 1, 0, sorted.Length - 1)];
}
