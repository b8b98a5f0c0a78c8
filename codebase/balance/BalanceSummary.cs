using Codebase.Data;

namespace Codebase.Balance;

/// <summary>
/// What a set of runs came to. The headline figures are over first runs (each player's run 1);
/// <see cref="MedianEndWaveByRun"/> follows a player's runs one by one when players played several.
/// Medians and percentiles interpolate between neighbouring values, so a median of an even count
/// is the mean of the middle two.
/// </summary>
public sealed class BalanceSummary
{
    public int Runs { get; init; }
    public double ClearedWave1Share { get; init; }
    public double MedianEndWave { get; init; }
    public double P10EndWave { get; init; }
    public double P90EndWave { get; init; }
    public double MedianEndSeconds { get; init; }
    /// <summary>Index 0 is wave 1: of the runs that reached the wave, the share in which the archer died in it (once or more).</summary>
    public IReadOnlyList<double> DeathRateByWave { get; init; } = [];
    public double BotHitShareWaves1to5 { get; init; }
    public double ArcherHitShareWaves1to5 { get; init; }
    /// <summary>Null when no run killed anything.</summary>
    public double? MedianFirstKillSeconds { get; init; }
    public double UpgradeAffordableByWave2Share { get; init; }
    public double UpgradeAffordableByWave3Share { get; init; }
    public double MedianKills { get; init; }
    public double MedianSkulls { get; init; }
    /// <summary>How the runs ended: died, home, stuck, cap.</summary>
    public IReadOnlyDictionary<string, int> EndReasons { get; init; } = new Dictionary<string, int>();
    /// <summary>Index 0 is run 1: the median end wave of every player's n-th run.</summary>
    public IReadOnlyList<double> MedianEndWaveByRun { get; init; } = [];

    public static BalanceSummary Of(IReadOnlyList<RunRow> rows)
    {
        var first = new List<RunRow>();
        var lastRun = 0;
        foreach (var r in rows)
        {
            if (r.Run == 1) first.Add(r);
            lastRun = Math.Max(lastRun, r.Run);
        }
        var n = first.Count;

        var reasons = new SortedDictionary<string, int>(StringComparer.Ordinal);
        foreach (var r in first) reasons[r.EndReason] = reasons.GetValueOrDefault(r.EndReason) + 1;

        var byRun = new double[lastRun];
        for (var k = 1; k <= lastRun; k++)
            byRun[k - 1] = Median(Select(rows, r => r.Run == k ? r.EndWave : (double?)null));

        var kills = Select(first, r => r.FirstKillSeconds);
        return new BalanceSummary
        {
            Runs = n,
            ClearedWave1Share = Share(first, r => r.Cleared(1)),
            MedianEndWave = Median(Select(first, r => r.EndWave)),
            P10EndWave = Percentile(Select(first, r => r.EndWave), 0.1),
            P90EndWave = Percentile(Select(first, r => r.EndWave), 0.9),
            MedianEndSeconds = Median(Select(first, r => r.EndSeconds)),
            DeathRateByWave = DeathRates(first),
            BotHitShareWaves1to5 = HitShare(first, bots: true),
            ArcherHitShareWaves1to5 = HitShare(first, bots: false),
            MedianFirstKillSeconds = kills.Count == 0 ? null : Median(kills),
            UpgradeAffordableByWave2Share = Share(first, r => Affordable(r, 2)),
            UpgradeAffordableByWave3Share = Share(first, r => Affordable(r, 3)),
            MedianKills = Median(Select(first, r => r.Kills)),
            MedianSkulls = Median(Select(first, r => r.Skulls)),
            EndReasons = reasons,
            MedianEndWaveByRun = byRun,
        };
    }

    /// <summary>The skulls in hand when the wave was over (or the run, if sooner) cover the cheapest upgrade of the run's start.</summary>
    private static bool Affordable(RunRow r, int wave) => r.CheapestPrice > 0 && r.SkullsByEndOf(wave) >= r.CheapestPrice;

    private static IReadOnlyList<double> DeathRates(List<RunRow> rows)
    {
        var last = 0;
        foreach (var r in rows) last = Math.Max(last, r.EndWave);
        var rates = new double[last];
        for (var wave = 1; wave <= last; wave++)
        {
            int reached = 0, died = 0;
            foreach (var r in rows)
            {
                if (r.EndWave < wave) continue;
                reached++;
                foreach (var d in r.Deaths)
                    if (d.Wave == wave) { died++; break; }
            }
            rates[wave - 1] = reached == 0 ? 0 : Round((double)died / reached);
        }
        return rates;
    }

    private static double HitShare(List<RunRow> rows, bool bots)
    {
        long shots = 0, hits = 0;
        foreach (var r in rows)
            foreach (var w in r.Waves)
            {
                if (w.Wave < 1 || w.Wave > BalanceData.EarlyWaves) continue;
                shots += bots ? w.BotShots : w.ArcherShots;
                hits += bots ? w.BotHits : w.ArcherHits;
            }
        return shots == 0 ? 0 : Round((double)hits / shots);
    }

    private static double Share(List<RunRow> rows, Func<RunRow, bool> holds)
    {
        if (rows.Count == 0) return 0;
        var count = 0;
        foreach (var r in rows) if (holds(r)) count++;
        return Round((double)count / rows.Count);
    }

    private static List<double> Select(IEnumerable<RunRow> rows, Func<RunRow, double?> value)
    {
        var list = new List<double>();
        foreach (var r in rows)
            if (value(r) is { } v) list.Add(v);
        return list;
    }

    public static double Median(IReadOnlyList<double> values) => Percentile(values, 0.5);

    /// <summary>Linear between the closest ranks: p = 0 is the least value, p = 1 the greatest; 0 for no values.</summary>
    public static double Percentile(IReadOnlyList<double> values, double p)
    {
        if (values.Count == 0) return 0;
        var sorted = new double[values.Count];
        for (var i = 0; i < sorted.Length; i++) sorted[i] = values[i];
        Array.Sort(sorted);
        var pos = Math.Clamp(p, 0, 1) * (sorted.Length - 1);
        var lo = (int)Math.Floor(pos);
        var hi = Math.Min(lo + 1, sorted.Length - 1);
        return Round(sorted[lo] + (sorted[hi] - sorted[lo]) * (pos - lo));
    }

    private static double Round(double v) => Math.Round(v, 4);
}
