/*
 * Auto-plays scenes 3 and 1 headless with the same seed and reads the JSON report each run writes.
 * Scene 3 must report rounds, matches, score and both players, with numbers that agree with one
 * another; scene 1 must carry neither rounds nor a match score.
 */
using System.Text.Json;

namespace App.SmokeTests;

/// <summary>The headless report of an auto-played versus match, and the single-player report left as it was.</summary>
public class VersusReportTests
{
    [Theory]
    [InlineData("3", true)]
    [InlineData("1", false)]
    public void A_versus_report_adds_each_players_kills_and_deaths_the_rounds_and_the_match_score(string scene, bool versus)
    {
        using var tmp = new TempFolder();
        var report = Path.Combine(tmp.Path, "report.json");
        var data = Path.Combine(tmp.Path, "data");

        var result = GameProcess.Run(["--headless", "--autoplay", "--seed", "3", "--scene", scene, "--frames", "12000", "--data-dir", data, "--report", report], window: false, tmp.Path);

        Assert.True(result.ExitCode == 0, result.StdErr);
        using var json = JsonDocument.Parse(File.ReadAllText(report));
        var root = json.RootElement;
        Assert.Equal(0, root.GetProperty("exceptions").GetInt32());
        // This checks presence and fetches the value in one call; rounds is usable only past the
        // early return below.
        Assert.Equal(versus, root.TryGetProperty("rounds", out var rounds));
        if (!versus)
        {
            Assert.False(root.TryGetProperty("matchScore", out _));
            return;
        }
        Assert.Equal(5, rounds.GetInt32());
        Assert.Equal(1, root.GetProperty("matches").GetInt32());
        // The left player's points come first: "3:2" becomes [3, 2], and the sum must equal the
        // five rounds.
        var score = root.GetProperty("matchScore").GetString()!.Split(':').Select(int.Parse).ToArray();
        Assert.Equal(5, score.Sum());
        var left = root.GetProperty("leftPlayer");
        var right = root.GetProperty("rightPlayer");
        Assert.Equal(score[0], left.GetProperty("kills").GetInt32());
        Assert.Equal(score[1], right.GetProperty("kills").GetInt32());
        // Only a lower bound: at 3:2 the left player needs at least 2 deaths and the right at
        // least 3.
        Assert.True(left.GetProperty("deaths").GetInt32() >= score[1] && right.GetProperty("deaths").GetInt32() >= score[0]);
    }
}
