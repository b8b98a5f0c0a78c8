/*
 * Checks the balance summary and its report file against small hand-built runs. Row makes a run
 * from a few numbers, Rows fixes six of them, and Figures pairs a figure's name with the value
 * they must give; the theory recomputes the summary for each name and picks the figure through a
 * switch. One changed row can shift several expected values, so rework them together. The other
 * tests cover an empty set and a write and read back through a temporary folder.
 */
using Codebase.Balance;
using Engine.Tests.Storage;

namespace Codebase.Tests.Balance;

/// <summary>The report's figures over five first runs and one second run, worked out by hand.</summary>
public sealed class BalanceSummaryTests
{
    /// <summary>
    /// One run: it ended in <paramref name="endWave"/>, clearing every wave before it (and that one
    /// too unless it died there), paying <paramref name="skulls"/>[i] in wave i + 1.
    /// </summary>
    private static RunRow Row(int endWave, int[] deathWaves, double? firstKill, int startSkulls = 0, int[]? skulls = null,
        string reason = "died", int run = 1, (int Shots, int Hits)[]? bots = null)
    {
        var row = new RunRow { Run = run, EndWave = endWave, EndReason = reason, FirstKillSeconds = firstKill, StartSkulls = startSkulls, CheapestPrice = 100 };
        foreach (var w in deathWaves) row.Deaths.Add(new DeathRow { Wave = w });
        for (var w = 1; w <= endWave; w++)
        {
            // Only a death in the last wave leaves the cleared time null. A revived death, such as
            // wave 2 in [2, 4], still gets a time, and so does the last wave of a stuck run.
            var diedHere = w == endWave && reason == "died";
            var wave = new WaveRow { Wave = w, ClearedSeconds = diedHere ? null : w * 10.0 };
            if (skulls is not null && w <= skulls.Length) wave.Skulls = skulls[w - 1];
            if (bots is not null && w <= bots.Length) (wave.BotShots, wave.BotHits) = bots[w - 1];
            row.Waves.Add(wave);
        }
        return row;
    }

    private static readonly RunRow[] Rows =
    [
        Row(1, [1], null, bots: [(2, 1)]),
        Row(3, [3], 4.0, skulls: [1, 1], bots: [(4, 1), (4, 2), (6, 3)]),
        // Revived after a death in wave 2; 98 + 1 + 1 buys the first upgrade by the end of wave 2.
        Row(4, [2, 4], 2.0, startSkulls: 98, skulls: [1, 1, 1]),
        // The hits of wave 6 are past the early waves.
        Row(8, [8], 6.0, skulls: [1, 1, 1, 1, 1, 1, 1], bots: [(0, 0), (0, 0), (0, 0), (0, 0), (0, 0), (10, 10)]),
        // Stuck in wave 10: no death, and 100 skulls only once wave 3 paid.
        Row(10, [], 3.0, startSkulls: 99, skulls: [0, 0, 1], reason: "stuck"),
        // A second run counts only in the run-by-run medians.
        Row(20, [20], 1.0, run: 2, bots: [(50, 50)]),
    ];

    /// <summary>
    /// The first runs end in waves 1, 3, 4, 8 and 10. Percentiles interpolate: p10 lies 0.4 of the
    /// way from 1 to 3, so 1.8; p90 lies 0.6 of the way from 8 to 10, so 9.2. A death rate is
    /// deaths over runs that reached the wave, to four places: 1 of 3 in wave 4 gives 0.3333. Bot
    /// hits are pooled over waves 1 to 5, 7 of 16 shots. First kills at 2, 3, 4 and 6 give 3.5, the
    /// run without one being left out.
    /// </summary>
    public static TheoryData<string, object> Figures => new()
    {
        { "runs", 5 },
        { "clearedWave1Share", 0.8 },
        { "medianEndWave", 4.0 },
        { "p10EndWave", 1.8 },
        { "p90EndWave", 9.2 },
        { "deathRateByWave", new[] { 0.2, 0.25, 0.25, 0.3333, 0, 0, 0, 0.5, 0, 0 } },
        { "botHitShareWaves1to5", 0.4375 },
        { "medianFirstKillSeconds", 3.5 },
        { "upgradeAffordableByWave2Share", 0.2 },
        { "upgradeAffordableByWave3Share", 0.4 },
        { "endReasons", "died=4 stuck=1" },
        { "medianEndWaveByRun", new[] { 4.0, 20.0 } },
    };

    [Theory]
    [MemberData(nameof(Figures))]
    public void The_summary_figures_come_out_as_worked_by_hand(string figure, object expected)
    {
        var s = BalanceSummary.Of(Rows);
        object actual = figure switch
        {
            "runs" => s.Runs,
            "clearedWave1Share" => s.ClearedWave1Share,
            "medianEndWave" => s.MedianEndWave,
            "p10EndWave" => s.P10EndWave,
            "p90EndWave" => s.P90EndWave,
            "deathRateByWave" => s.DeathRateByWave.ToArray(),
            "botHitShareWaves1to5" => s.BotHitShareWaves1to5,
            "medianFirstKillSeconds" => s.MedianFirstKillSeconds!,
            "upgradeAffordableByWave2Share" => s.UpgradeAffordableByWave2Share,
            "upgradeAffordableByWave3Share" => s.UpgradeAffordableByWave3Share,
            "endReasons" => string.Join(" ", s.EndReasons.Select(p => $"{p.Key}={p.Value}")),
            "medianEndWaveByRun" => s.MedianEndWaveByRun.ToArray(),
            _ => throw new ArgumentException(figure),
        };
        // Lists are compared element by element with no tolerance, so the summary's rounding has
        // to match exactly.
        if (expected is double[] list) Assert.Equal(list, (double[])actual);
        else Assert.Equal(expected, actual);
    }

    [Fact]
    public void No_runs_give_zeros_and_no_first_kill_rather_than_a_failure()
    {
        var s = BalanceSummary.Of([]);
        Assert.Equal((0, 0.0, 0.0), (s.Runs, s.MedianEndWave, s.BotHitShareWaves1to5));
        Assert.Null(s.MedianFirstKillSeconds);
        Assert.Empty(s.DeathRateByWave);
    }

    [Fact]
    public void Rows_written_to_a_report_read_back_the_same()
    {
        using var folder = new TempFolder("longdraw-balance-");
        // Nothing here creates "sub", so the write has to make the missing folder itself.
        var path = Path.Combine(folder.Path, "sub", "report.json");
        var bought = Row(4, [2, 4], 2.0, startSkulls: 98, skulls: [1, 1, 1]);
        bought.UpgradesBought.Add(new PurchaseRow { Stat = "health", Level = 1, Price = 100 });
        RunRow[] rows = [.. Rows, bought];

        Assert.True(BalanceReportFile.TryWrite(path, rows, out var problem), problem);
        var back = BalanceReportFile.TryReadRows(path, out problem);

        Assert.NotNull(back);
        // Comparing the JSON text compares the nested waves, deaths and purchases by content, not
        // by reference.
        Assert.Equal(System.Text.Json.JsonSerializer.Serialize(rows), System.Text.Json.JsonSerializer.Serialize(back));
        Assert.Contains("\"medianEndWave\": 4", File.ReadAllText(path));
        File.WriteAllText(path, "{\"summary\": {}}");
        Assert.Null(BalanceReportFile.TryReadRows(path, out problem));
        Assert.Contains("no rows", problem);
    }
}
