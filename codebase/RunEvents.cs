using Engine.Core;
using R3;

namespace Codebase;

/// <summary>What happened in a run, as the game itself tells it.</summary>
public enum RunEventKind
{
    /// <summary>Play began in a fresh run (the first nock or jump); <see cref="RunEvent.Skulls"/> is the balance then, <see cref="RunEvent.Price"/> the cheapest upgrade.</summary>
    RunStarted,
    WaveStarted,
    /// <summary>Every bot of the wave is dead.</summary>
    WaveCleared,
    /// <summary>A bot died; <see cref="RunEvent.Skulls"/> is what it paid.</summary>
    Kill,
    /// <summary>The archer died; <see cref="RunEvent.Level"/> holds the lives left.</summary>
    Death,
    /// <summary>A revive was taken, <see cref="RunEvent.Revive"/> says with what.</summary>
    Revive,
    /// <summary>The run is over and the game goes home; <see cref="RunEvent.Reason"/> says why.</summary>
    RunEnded,
    /// <summary>An upgrade was bought: <see cref="RunEvent.Stat"/> to <see cref="RunEvent.Level"/> for <see cref="RunEvent.Price"/>.</summary>
    Purchase,
    /// <summary>An arrow left a bow; <see cref="RunEvent.Side"/> says whose.</summary>
    Shot,
    /// <summary>An arrow stuck in a live stickman of the other side; <see cref="RunEvent.Side"/> is the shooter's.</summary>
    Hit,
}

/// <summary>Why a run ended. The game ends runs by death or by the menu; a measuring host may cut one short.</summary>
public enum RunEndReason { Died, Home, Stuck, Cap }

public enum ReviveKind { Life, Ad }

/// <summary>Who shot: the archer on the left, or a bot on the right.</summary>
public enum ShotSide { Archer, Bot }

/// <summary>The upgradeable stats, as the shop lists them.</summary>
public enum StatKind { Armor, Health, Lives, Stamina, StaminaRefresh, Damage, PullingSpeed, ArrowSlots }

/// <summary>One run event: a value, so publishing one allocates nothing. Fields a kind does not use are zero.</summary>
public readonly record struct RunEvent(
    RunEventKind Kind,
    float GameTime,
    int Wave,
    int Skulls = 0,
    int Price = 0,
    int Level = 0,
    StatKind Stat = default,
    RunEndReason Reason = default,
    ReviveKind Revive = default,
    ShotSide Side = default);

/// <summary>
/// The game's own account of its runs, one stream of <see cref="RunEvent"/> values: waves, kills,
/// deaths, revives, purchases, shots and hits, each stamped with game time and the wave in play.
/// Reports and tests listen; nothing in play does, so the stream changes nothing about a run.
/// The analytics calls are separate and unchanged. Cleared by <see cref="ProcessState.ResetAll"/>.
/// </summary>
public static class RunEvents
{
    private static Subject<RunEvent> subject = new();

    /// <summary>The wave the spawner last started; 0 before the first.</summary>
    public static int CurrentWave { get; private set; }

    public static Observable<RunEvent> Observe() => subject;

    public static void RunStarted(int skulls, int cheapestPrice) =>
        Publish(new RunEvent(RunEventKind.RunStarted, Time.GameTime, CurrentWave, Skulls: skulls, Price: cheapestPrice));

    public static void WaveStarted(int wave)
    {
        CurrentWave = wave;
        Publish(new RunEvent(RunEventKind.WaveStarted, Time.GameTime, wave));
    }

    public static void WaveCleared(int wave) => Publish(new RunEvent(RunEventKind.WaveCleared, Time.GameTime, wave));

    public static void Killed(int wave, int skulls) => Publish(new RunEvent(RunEventKind.Kill, Time.GameTime, wave, Skulls: skulls));

    public static void Died(int wave, int livesLeft) => Publish(new RunEvent(RunEventKind.Death, Time.GameTime, wave, Level: livesLeft));

    public static void Revived(ReviveKind kind) => Publish(new RunEvent(RunEventKind.Revive, Time.GameTime, CurrentWave, Revive: kind));

    public static void RunEnded(RunEndReason reason) => Publish(new RunEvent(RunEventKind.RunEnded, Time.GameTime, CurrentWave, Reason: reason));

    public static void Purchased(StatKind stat, int level, int price) =>
        Publish(new RunEvent(RunEventKind.Purchase, Time.GameTime, CurrentWave, Price: price, Level: level, Stat: stat));

    /// <summary>An arrow left the bow of a stickman on the left (the archer) or the right (a bot).</summary>
    public static void Shot(bool fromLeft) =>
        Publish(new RunEvent(RunEventKind.Shot, Time.GameTime, CurrentWave, Side: fromLeft ? ShotSide.Archer : ShotSide.Bot));

    /// <summary>An arrow shot from one side stuck in a stickman (as the hit's result tells it); only a live one of the other side counts.</summary>
    public static void ArrowStuck(bool arrowFromLeft, bool targetOnLeft, bool targetDead)
    {
        if (targetDead || arrowFromLeft == targetOnLeft) return;
        Publish(new RunEvent(RunEventKind.Hit, Time.GameTime, CurrentWave, Side: arrowFromLeft ? ShotSide.Archer : ShotSide.Bot));
    }

    private static void Publish(in RunEvent e) => subject.OnNext(e);

    internal static void ResetToStart()
    {
        // Listeners of an earlier run must not hear the next one.
        subject.Dispose();
        subject = new Subject<RunEvent>();
        CurrentWave = 0;
    }
}
