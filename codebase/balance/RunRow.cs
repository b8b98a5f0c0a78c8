namespace Codebase.Balance;

/// <summary>One wave of one run as the events told it. Shots and hits are arrows that left a bow and arrows that stuck in a live stickman of the other side.</summary>
public sealed class WaveRow
{
    public int Wave { get; set; }
    /// <summary>Game seconds from the run's start.</summary>
    public double StartSeconds { get; set; }
    /// <summary>When the last bot of the wave died; null when the run ended first.</summary>
    public double? ClearedSeconds { get; set; }
    public int Kills { get; set; }
    public int Skulls { get; set; }
    public int Deaths { get; set; }
    public int ArcherShots { get; set; }
    public int ArcherHits { get; set; }
    public int BotShots { get; set; }
    public int BotHits { get; set; }
}

public sealed class DeathRow
{
    public int Wave { get; set; }
    public double Seconds { get; set; }
    public int LivesLeft { get; set; }
}

public sealed class PurchaseRow
{
    public string Stat { get; set; } = "";
    public int Level { get; set; }
    public int Price { get; set; }
}

/// <summary>One run: what it started with, how it went wave by wave, and how it ended.</summary>
public sealed class RunRow
{
    /// <summary>Which player (data folder) played it, from 0, and which of that player's runs it was, from 1.</summary>
    public int Player { get; set; }
    public int Run { get; set; }
    public int Seed { get; set; }
    /// <summary>The skull balance and the cheapest upgrade's price when play began.</summary>
    public int StartSkulls { get; set; }
    public int CheapestPrice { get; set; }
    /// <summary>Upgrades bought at home before this run.</summary>
    public List<PurchaseRow> UpgradesBought { get; set; } = new();
    public string EndReason { get; set; } = "";
    public int EndWave { get; set; }
    public double EndSeconds { get; set; }
    public double? FirstKillSeconds { get; set; }
    public int Kills { get; set; }
    public int Skulls { get; set; }
    public int RevivesByLife { get; set; }
    public int RevivesByAd { get; set; }
    public List<DeathRow> Deaths { get; set; } = new();
    public List<WaveRow> Waves { get; set; } = new();

    public WaveRow? WaveAt(int wave)
    {
        foreach (var w in Waves)
            if (w.Wave == wave) return w;
        return null;
    }

    public bool Cleared(int wave) => WaveAt(wave)?.ClearedSeconds is not null;

    /// <summary>The balance when <paramref name="wave"/> was cleared, or when the run ended if that came first.</summary>
    public int SkullsByEndOf(int wave)
    {
        var total = StartSkulls;
        foreach (var w in Waves)
            if (w.Wave <= wave) total += w.Skulls;
        return total;
    }
}
