using Codebase.Data;
using R3;

namespace Codebase.Balance;

/// <summary>
/// Listens to <see cref="RunEvents"/> and writes each run down as a <see cref="RunRow"/>: from the
/// fresh run's first nock to its end, revives included (a revive carries the same run on). Upgrades
/// bought at home go to the row of the run that follows them. A run with no kill and no death for
/// <see cref="BalanceData.StuckSeconds"/> of game time, or longer than its frame budget, is closed by
/// <see cref="Step"/> as stuck or cut.
/// </summary>
public sealed class RunRecorder : IDisposable
{
    private readonly IDisposable subscription;
    private readonly List<RunRow> rows = new();
    private List<PurchaseRow> boughtAtHome = new();
    private RunRow? current;
    private float startTime;
    private float lastProgress;
    private long framesInRun;

    public RunRecorder(int player = 0, int seed = 0)
    {
        Player = player;
        Seed = seed;
        subscription = RunEvents.Observe().Subscribe(this, static (e, r) => r.On(e));
    }

    public int Player { get; }
    public int Seed { get; }
    public int FramesPerRunCap { get; init; } = BalanceData.FramesPerRunCap;

    /// <summary>Every run that has ended, in order.</summary>
    public IReadOnlyList<RunRow> Rows => rows;

    public bool InRun => current is not null;

    /// <summary>
    /// Called once a frame: closes the run in progress when it is stuck or over its frame budget,
    /// and says so (the caller then takes the game home); null otherwise.
    /// </summary>
    public RunEndReason? Step(float gameTime)
    {
        if (current is null) return null;
        framesInRun++;
        if (gameTime - lastProgress >= BalanceData.StuckSeconds)
        {
            Close(RunEndReason.Stuck, gameTime, RunEvents.CurrentWave);
            return RunEndReason.Stuck;
        }
        if (framesInRun >= FramesPerRunCap)
        {
            Close(RunEndReason.Cap, gameTime, RunEvents.CurrentWave);
            return RunEndReason.Cap;
        }
        return null;
    }

    /// <summary>Closes a run still in progress as cut short (the host ran out of frames).</summary>
    public void CloseOpen(float gameTime)
    {
        if (current is not null) Close(RunEndReason.Cap, gameTime, RunEvents.CurrentWave);
    }

    private void On(in RunEvent e)
    {
        switch (e.Kind)
        {
            case RunEventKind.RunStarted:
                Open(e);
                return;
            case RunEventKind.Purchase:
                var bought = new PurchaseRow { Stat = StatName(e.Stat), Level = e.Level, Price = e.Price };
                (current?.UpgradesBought ?? boughtAtHome).Add(bought);
                return;
        }
        if (current is not { } row) return;
        var t = e.GameTime - startTime;
        switch (e.Kind)
        {
            case RunEventKind.WaveStarted:
                WaveOf(row, e.Wave, t);
                break;
            case RunEventKind.WaveCleared:
                WaveOf(row, e.Wave, t).ClearedSeconds ??= t;
                break;
            case RunEventKind.Kill:
                lastProgress = e.GameTime;
                row.Kills++;
                row.Skulls += e.Skulls;
                row.FirstKillSeconds ??= t;
                var killWave = WaveOf(row, e.Wave, t);
                killWave.Kills++;
                killWave.Skulls += e.Skulls;
                break;
            case RunEventKind.Death:
                lastProgress = e.GameTime;
                row.Deaths.Add(new DeathRow { Wave = e.Wave, Seconds = Round(t), LivesLeft = e.Level });
                WaveOf(row, e.Wave, t).Deaths++;
                break;
            case RunEventKind.Revive:
                if (e.Revive == ReviveKind.Ad) row.RevivesByAd++;
                else row.RevivesByLife++;
                break;
            case RunEventKind.RunEnded:
                Close(e.Reason, e.GameTime, e.Wave);
                break;
            case RunEventKind.Shot:
            {
                var w = WaveOf(row, e.Wave, t);
                if (e.Side == ShotSide.Archer) w.ArcherShots++;
                else w.BotShots++;
                break;
            }
            case RunEventKind.Hit:
            {
                var w = WaveOf(row, e.Wave, t);
                if (e.Side == ShotSide.Archer) w.ArcherHits++;
                else w.BotHits++;
                break;
            }
        }
    }

    private void Open(in RunEvent e)
    {
        startTime = e.GameTime;
        lastProgress = e.GameTime;
        framesInRun = 0;
        current = new RunRow
        {
            Player = Player,
            Run = rows.Count + 1,
            Seed = Seed,
            StartSkulls = e.Skulls,
            CheapestPrice = e.Price,
            UpgradesBought = boughtAtHome,
        };
        boughtAtHome = new List<PurchaseRow>();
        // The first wave stands before play begins; the run meets it at its start.
        if (e.Wave > 0) WaveOf(current, e.Wave, 0f);
    }

    private void Close(RunEndReason reason, float gameTime, int wave)
    {
        var row = current!;
        current = null;
        row.EndReason = ReasonName(reason);
        // A death's run ends in the wave of its last death, whatever the spawner did in the two
        // seconds before home.
        if (reason == RunEndReason.Died && row.Deaths.Count > 0)
        {
            row.EndWave = row.Deaths[^1].Wave;
            row.EndSeconds = row.Deaths[^1].Seconds;
        }
        else
        {
            row.EndWave = Math.Max(wave, row.Waves.Count > 0 ? row.Waves[^1].Wave : 0);
            row.EndSeconds = Round(gameTime - startTime);
        }
        foreach (var w in row.Waves)
        {
            w.StartSeconds = Round(w.StartSeconds);
            if (w.ClearedSeconds is { } c) w.ClearedSeconds = Round(c);
        }
        if (row.FirstKillSeconds is { } k) row.FirstKillSeconds = Round(k);
        rows.Add(row);
    }

    private static WaveRow WaveOf(RunRow row, int wave, float t)
    {
        if (row.WaveAt(wave) is { } found) return found;
        var added = new WaveRow { Wave = wave, StartSeconds = t };
        row.Waves.Add(added);
        return added;
    }

    private static double Round(double v) => Math.Round(v, 3);

    public static string ReasonName(RunEndReason reason) => reason switch
    {
        RunEndReason.Died => "died",
        RunEndReason.Home => "home",
        RunEndReason.Stuck => "stuck",
        _ => "cap",
    };

    private static string StatName(StatKind stat) => stat switch
    {
        StatKind.Armor => "armor",
        StatKind.Health => "health",
        StatKind.Lives => "lives",
        StatKind.Stamina => "stamina",
        StatKind.StaminaRefresh => "staminaRefresh",
        StatKind.Damage => "damage",
        StatKind.PullingSpeed => "pullingSpeed",
        _ => "arrowSlots",
    };

    public void Dispose() => subscription.Dispose();
}
