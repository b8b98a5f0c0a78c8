using System.Text.Json;

namespace App.SmokeTests;

/// <summary>The balance report end to end: the parent starts its children, each plays a first run, the rows are merged.</summary>
public class BalanceReportTests
{
    [Fact]
    public void Two_seeded_first_runs_come_back_as_two_rows_and_a_summary()
    {
        using var tmp = new TempFolder();
        var report = Path.Combine(tmp.Path, "balance.json");

        var result = GameProcess.Run(["--headless", "--autoplay", "--runs", "2", "--seed", "7", "--report", report], window: false, tmp.Path);

        Assert.True(result.ExitCode == 0, result.StdErr);
        using var json = JsonDocument.Parse(File.ReadAllText(report));
        var summary = json.RootElement.GetProperty("summary");
        Assert.Equal(2, summary.GetProperty("runs").GetInt32());
        foreach (var key in new[] { "clearedWave1Share", "medianEndWave", "p10EndWave", "p90EndWave", "botHitShareWaves1to5",
                     "medianFirstKillSeconds", "upgradeAffordableByWave2Share", "upgradeAffordableByWave3Share" })
            Assert.True(summary.TryGetProperty(key, out _), key);
        var rows = json.RootElement.GetProperty("rows").EnumerateArray().ToList();
        Assert.Equal([(0, 7), (1, 8)], rows.Select(r => (r.GetProperty("player").GetInt32(), r.GetProperty("seed").GetInt32())));
        foreach (var row in rows)
        {
            // Each a whole first run: it met wave 1 and ended at its last wave, for a reason the report knows.
            var waves = row.GetProperty("waves").EnumerateArray().ToList();
            Assert.Equal(1, waves[0].GetProperty("wave").GetInt32());
            Assert.Equal(waves[^1].GetProperty("wave").GetInt32(), row.GetProperty("endWave").GetInt32());
            Assert.Contains(row.GetProperty("endReason").GetString(), new[] { "died", "stuck", "cap" });
            Assert.True(waves.Sum(w => w.GetProperty("archerShots").GetInt32()) > 0);
        }
        Assert.Equal(summary.GetProperty("deathRateByWave").GetArrayLength(), rows.Max(r => r.GetProperty("endWave").GetInt32()));
    }
}
