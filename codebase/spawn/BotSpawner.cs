using System.Collections;
using System.Numerics;
using Codebase.Bow.Arrows;
using Codebase.Data;
using Codebase.Extensions;
using Codebase.Stickman;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Engine.Routines;
using R3;

namespace Codebase.Spawn;

/// <summary>
/// Runs the endless waves: one bot a wave, one more every twenty waves, a boss opening every tenth
/// wave from the twentieth. Bots appear near one of four corners of a spawn area that widens, moves
/// away and is zoomed out to after every wave; they hold their fire until play starts, and each kill
/// pays skulls. The whole schedule and every bot's set-up end when the cancellation hub is cancelled.
/// </summary>
public sealed class BotSpawner : Behaviour, IKeptInView
{
    public Thrower? Thrower;
    /// <summary>Horizontal offsets of the spawn corners from the spawner (min, max).</summary>
    public Vector2 xBounds = SpawnData.XBounds;
    /// <summary>Vertical offsets of the spawn corners (min, max); after the first zoom they follow the horizontal ones.</summary>
    public Vector2 yBounds = SpawnData.YBounds;
    public List<Template<BlockBot>> Prefabs = new();
    /// <summary>The first one is the boss of waves 20 and below.</summary>
    public List<Template<BlockBot>> BossPrefabs = new();
    /// <summary>Where bots appear before play has started.</summary>
    public Vector2 FirstSpawnPosition;
    /// <summary>Special arrows a bot may get.</summary>
    public List<Template<Arrow>> ArrowPrefabs = new();
    public BotStats WeakBotStats = BotData.Weak;
    public BotStats BotStats = BotData.Normal;
    public BotStats BossBotStats = BotData.Boss;
    /// <summary>The between-waves interstitial's gate and call; the SDK facade's unless a scene sets others.</summary>
    public Func<bool> IsInterReady = SDK.IsInterReady;
    public Action<string> ShowInter = SDK.ShowInter;
    /// <summary>Keep a parked spare of every template, built a piece a frame, so a spawn builds nothing.</summary>
    public bool UseReserve = true;

    private static readonly WaitSeconds Wait1 = Wait.Seconds(SpawnData.BetweenSpawns);
    private static readonly WaitSeconds Wait2 = Wait.Seconds(SpawnData.BetweenWaves);
    private static readonly WaitSeconds Wait03 = Wait.Seconds(SpawnData.SpawnRetry);
    private static readonly WaitSeconds WaitInter = Wait.Seconds(SpawnData.InterstitialDelay);

    private readonly CancelTokenHub cancelTokenHub = new();
    private readonly Subject<int> botKilledSubject = new();
    private readonly Subject<StickmanKilled> botDiedSubject = new();
    private readonly Collider[] _ = new Collider[2];
    private readonly int[] cornerIndices = [0, 1, 2, 3];
    private readonly List<Transform> playerHeads = new();
    private BotStickman?[] bots = [];
    private Vector3 spawnPoint;
    private bool run;
    private bool pause;
    private int wave;
    private int lastCorner = -1;
    private float circleSpawn = SpawnData.InitialCircleSpawn;
    private BlockBot? spawned;
    private WaitUntil? allDead;
    // Bots of the current wave that have not died yet, counted down by their killed events.
    private int living;
    private BotReserve? reserve;
    private StagedSteps? upkeep;
    /// <summary>Kill payments waiting for the frame after the fall; reused, so a kill allocates nothing.</summary>
    private readonly List<KillPayment> payments = new();

    public int SpawnWaveCount => wave;
    public int SkullsPerKill => SkullsFor(boss: false);

    /// <summary>What a kill pays in the current wave: a bot one skull per ten waves, a boss ten per ten plus ten.</summary>
    public int SkullsFor(bool boss) => boss ? wave / 10 * 10 + 10 : wave / 10 + 1;
    public bool IsRunning => run;
    public bool IsPaused => pause;
    public float CircleSpawn => circleSpawn;
    public int LastCorner => lastCorner;
    public Vector3 SpawnPoint => spawnPoint;
    /// <summary>The bots of the current wave, one slot per bot (empty until it spawns).</summary>
    public IReadOnlyList<BotStickman?> Bots => bots;

    public Observable<int> ObserveBotKilled() => botKilledSubject;

    /// <summary>Each bot's death as it happens, with what killed it (the co-op score sheet reads the shooter).</summary>
    public Observable<StickmanKilled> ObserveBotDied() => botDiedSubject;

    /// <summary>The view boxes of the current wave's living bots, for the camera fit.</summary>
    public int CollectViewBounds(Span<Aabb> into)
    {
        var count = 0;
        for (var i = 0; i < bots.Length && count < into.Length; i++)
        {
            if (bots[i] is not { IsDestroyed: false, IsDead: false } bot) continue;
            var box = bot.ViewBounds();
            if (!box.IsEmpty) into[count++] = box;
        }
        return count;
    }

    /// <summary>Stores the targets and starts the schedule; the first wave spawns at once, holding its fire until <see cref="Run"/>.</summary>
    public void Init(IReadOnlyList<Transform> heads)
    {
        playerHeads.Clear();
        for (var i = 0; i < heads.Count; i++) playerHeads.Add(heads[i]);
        cornerIndices.Shuffle();
        allDead ??= Wait.Until(() => living == 0);
        Start(Waves(cancelTokenHub.Token), cancelTokenHub.Token);
        if (UseReserve)
        {
            reserve ??= BotReserve.Current();
            reserve.Keep(Prefabs);
            reserve.Keep(BossPrefabs);
            // A piece of upkeep every frame from the frame after the spawner's start: the start is a
            // (re)loaded game's boot, its longest frame already.
            upkeep?.Cancel();
            upkeep = new StagedSteps { Repeat = true }.Add(reserve, static r => r.Step());
            cancelTokenHub.Token.Register(static u => ((StagedSteps)u!).Cancel(), upkeep);
            GameLoop.Current.StagedWork.Schedule(upkeep, GameObject);
        }
    }

    /// <summary>Play has started: bots may shoot and the thrower throws.</summary>
    public void Run()
    {
        run = true;
        Thrower?.Play();
    }

    /// <summary>Holds the schedule after the current wave and silences its bots.</summary>
    public void Pause()
    {
        pause = true;
        StopShooting();
    }

    /// <summary>Lets the schedule go on; the bots stay silent.</summary>
    public void Unpause() => pause = false;

    public void Stop() => cancelTokenHub.Cancel();

    /// <summary>New targets; every bot of the current wave picks one of them.</summary>
    public void SetPlayerHeads(IReadOnlyList<Transform> heads)
    {
        playerHeads.Clear();
        for (var i = 0; i < heads.Count; i++) playerHeads.Add(heads[i]);
        for (var i = 0; i < bots.Length; i++)
            if (bots[i] is { IsDestroyed: false } bot) bot.SetTarget(RandomHead());
    }

    public void StopShooting()
    {
        for (var i = 0; i < bots.Length; i++)
            if (bots[i] is { IsDestroyed: false } bot) bot.StopShooting();
    }

    /// <summary>
    /// Restores or sets the wave number (clamped to 100) and grows everything the waves grow, by
    /// <paramref name="w"/> steps at once (unclamped). Two calls add up.
    /// </summary>
    public void SetWave(int w)
    {
        wave = Math.Clamp(w, 0, SpawnData.MaxWave);
        CameraFit.Instance?.ZoomOut(w, SpawnData.ZoomDuration);
        if (w >= SpawnData.WavesPerExtraBot)
            for (var i = 0; i < w / SpawnData.WavesPerExtraBot; i++) Thrower?.AddPoint();
        Transform.Position += new Vector3(SpawnData.StepRight * w, 0f, 0f);
        circleSpawn += SpawnData.SetWaveCircleGrowth * w;
        Widen(SpawnData.XBoundsGrowth * w, SpawnData.YBoundsGrowth * w);
    }

    private void ZoomOutStep()
    {
        CameraFit.Instance?.ZoomOut(SpawnData.ZoomDuration);
        if (wave % SpawnData.WavesPerExtraBot == 0) Thrower?.AddPoint();
        Transform.Position += new Vector3(SpawnData.StepRight, 0f, 0f);
        circleSpawn += SpawnData.CircleGrowth;
        Widen(SpawnData.XBoundsGrowth, SpawnData.YBoundsGrowth);
    }

    private void Widen(float x, float y)
    {
        xBounds = new Vector2(xBounds.X - x, xBounds.Y + x);
        yBounds = new Vector2(xBounds.X - y, xBounds.Y + y);
    }

    /// <summary>A routine that stops as soon as <paramref name="token"/> is cancelled.</summary>
    private void Start(IEnumerator body, CancellationToken token)
    {
        if (token.IsCancellationRequested) return;
        var routine = StartRoutine(body);
        token.Register(static r => ((Routine)r!).Stop(), routine);
    }

    private IEnumerator Waves(CancellationToken token)
    {
        while (!token.IsCancellationRequested)
        {
            // A pause that came during the wait between waves holds the next wave too: a player who
            // died after clearing a wave is revived into the wave that was next, not one that began
            // while the revive popup was up.
            while (pause) yield return Wait2;
            wave++;
            RunEvents.WaveStarted(wave);
            yield return Wave(token);
            Thrower?.DecreaseIntervalRandom();
            if (wave < SpawnData.MaxWave) ZoomOutStep();
            while (pause) yield return Wait2;
            yield return Wait2;
        }
    }

    private IEnumerator Wave(CancellationToken token)
    {
        bots = new BotStickman?[wave / SpawnData.WavesPerExtraBot + 1];
        living = 0;
        for (var i = 0; i < bots.Length; i++)
        {
            yield return Wait1;
            var boss = i == 0 && wave > SpawnData.BossEvery && wave % SpawnData.BossEvery == 0;
            yield return Spawn(boss, token);
            bots[i] = spawned?.Bot;
        }
        // Every bot spawned has died: each one's killed event counts it off.
        yield return allDead;
        RunEvents.WaveCleared(wave);
        if (wave >= SpawnData.InterstitialFromWave && !Statics.InterPerRunShown && IsInterReady())
        {
            yield return WaitInter;
            ShowInter(SpawnData.InterstitialPlacement);
            Statics.InterPerRunShown = true;
        }
    }

    private IEnumerator Spawn(bool boss, CancellationToken token)
    {
        spawned = null;
        var template = boss
            ? (wave <= SpawnData.FirstBossUntilWave ? First(BossPrefabs) : Rng.Play.Pick(BossPrefabs))
            : Rng.Play.Pick(Prefabs);
        if (template is null) yield break;
        var position = run ? RandomPointAroundCorner(boss) : FirstSpawnPosition;
        while (true)
        {
            spawnPoint = new Vector3(position, 0f);
            if (Physics.OverlapCircle(position, SpawnData.SpawnOverlapRadius, _) < 2)
            {
                // A parked spare when one is ready: the spawn then only places it and switches it on.
                var blockBot = (UseReserve ? reserve?.Take(template, position, Transform) : null) ?? template.Create(position);
                PayOnDeath(blockBot.Bot, boss, token);
                Start(SetUpBot(blockBot, boss), token);
                spawned = blockBot;
                yield break;
            }
            yield return Wait03;
            position = RandomPointAroundCorner(boss);
        }
    }

    private static Template<BlockBot>? First(List<Template<BlockBot>> list) => list.Count > 0 ? list[0] : null;

    /// <summary>A corner of the spawn area, never the one of the previous spawn.</summary>
    public Vector2 NextCorner()
    {
        var k = Rng.Play.Range(0, cornerIndices.Length);
        var corner = cornerIndices[k];
        if (corner == lastCorner) corner = cornerIndices[(k + 1) % cornerIndices.Length];
        lastCorner = corner;
        var x = corner % 2 == 0 ? xBounds.X : xBounds.Y;
        var y = corner is 0 or 1 ? yBounds.Y : yBounds.X;
        var p = Transform.Position;
        return new Vector2(p.X + x, p.Y + y);
    }

    private Vector2 RandomPointAroundCorner(bool boss)
    {
        var p = NextCorner() + Rng.Play.InsideUnitCircle() * circleSpawn;
        if (boss)
        {
            p.Y /= SpawnData.BossYDivisor;
            if (spawnPoint.X < SpawnData.BossMinX) p.X = SpawnData.BossMinX;
        }
        return p;
    }

    private Transform? RandomHead() => playerHeads.Count == 0 ? null : Rng.Play.Pick(playerHeads);

    private IEnumerator SetUpBot(BlockBot blockBot, bool boss)
    {
        var bot = blockBot.Bot;
        var stats = boss ? BossBotStats : wave >= SpawnData.NormalBotsFromWave ? BotStats : WeakBotStats;
        bot.SetStats(stats, wave > SpawnData.HelmetsAfterWave);
        bot.AimFactor = BotData.AimFactorIn(stats, wave);
        if (Rng.Play.Value < SpawnData.SpecialArrowChance && ArrowPrefabs.Count > 0) bot.InitArrow(Rng.Play.Pick(ArrowPrefabs)!);
        bot.SetTarget(RandomHead());
        while (!run) yield return null;
        if (bot.IsDestroyed) yield break;
        bot.StartShooting();
    }

    /// <summary>The bot's one death pays its kill: the spray on the body, the skulls to the mode.</summary>
    private void PayOnDeath(BotStickman bot, bool boss, CancellationToken token)
    {
        living++;
        // Once per spawn, not per hit. The stream ends after the one death, or with a body removed
        // before it died; either way the bot no longer holds the wave.
        bot.ObserveKilled().Take(1).Subscribe((spawner: this, bot, boss, token),
            static (death, s) =>
            {
                // A stopped schedule pays nothing more.
                if (s.token.IsCancellationRequested) return;
                s.spawner.botDiedSubject.OnNext(death);
                s.spawner.PayLater(s.bot, s.spawner.SkullsFor(s.boss));
            },
            static (_, s) => s.spawner.living--);
    }

    // The skulls fly a frame after the fall: the death (a body going limp, its bow dropped) is
    // that frame's work, and the two together made the run's longest frames.
    private void PayLater(BotStickman bot, int skulls)
    {
        KillPayment? payment = null;
        for (var i = 0; i < payments.Count && payment is null; i++)
            if (!payments[i].Steps.IsScheduled) payment = payments[i];
        if (payment is null)
        {
            payment = new KillPayment(this);
            payments.Add(payment);
        }
        payment.Bot = bot;
        payment.Skulls = skulls;
        payment.Token = cancelTokenHub.Token;
        payment.Steps.Rewind();
        GameLoop.Current.StagedWork.Schedule(payment.Steps, GameObject);
    }

    /// <summary>The kill counts even if the body is cleared away meanwhile; only the spray needs it.</summary>
    private void Pay(KillPayment payment)
    {
        var skulls = payment.Skulls;
        // A schedule stopped meanwhile pays nothing more, as its bots' routines end silently.
        if (payment.Token.IsCancellationRequested) { payment.Bot = null; return; }
        if (payment.Bot is { IsDestroyed: false } bot) bot.SpraySkulls(skulls);
        payment.Bot = null;
        RunEvents.Killed(wave, skulls);
        botKilledSubject.OnNext(skulls);
    }

    private sealed class KillPayment
    {
        public readonly StagedSteps Steps = new();
        public BotStickman? Bot;
        public int Skulls;
        public CancellationToken Token;

        private readonly BotSpawner spawner;

        public KillPayment(BotSpawner spawner)
        {
            this.spawner = spawner;
            Steps.Add(this, static p => p.spawner.Pay(p));
        }
    }

    protected override void OnDestroyed()
    {
        cancelTokenHub.Dispose();
        botKilledSubject.Dispose();
        botDiedSubject.Dispose();
    }
}
