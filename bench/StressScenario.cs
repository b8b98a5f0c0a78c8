using System.Diagnostics;
using System.Numerics;
using Codebase.Data;
using Codebase.Pooling;
using Codebase.Scenes;
using Codebase.Scenes.Templates;
using Engine.Core;
using Engine.Physics;

namespace Bench;

/// <summary>
/// A busy battle, headless: 12 stickmen in two facing lines loose volleys at each other so about 150
/// arrows are in flight or stuck at once, and 10 blasts go off among them. Every frame is timed and its
/// managed allocation counted (the whole frame: the calls that start volleys and blasts and the loop's
/// frame). Printed: the scene load, frame cost and bytes after the first second, the worst frame
/// against twice the 99th percentile and how many frames are over it, and the first volley and blast
/// against the later ones.
/// </summary>
/// <remarks>
/// The battle is played twice in the process from the same seeds and the two runs are checked to have
/// played the same game (the pose hash at the end); after each run's own figures come the repeatable
/// ones, built from each frame's cheaper run. `--list-over` lists the frames over twice the p99.
/// </remarks>
internal static class StressScenario
{
    private const int SceneIndex = 90;
    private const float Dt = 1f / 60f;
    private const int Frames = 1200;
    private const int WarmupFrames = 60;
    private const int Archers = 12;
    /// <summary>One volley (every archer nocks and looses) every this many frames: 12 arrows per 0.55 s
    /// with a 7 s life keeps about 150 in the world.</summary>
    private const int VolleyPeriod = 33;
    private const int FirstVolley = 75;
    private const int Blasts = 10;
    private const int FirstBlast = FirstVolley + 16;
    /// <summary>A multiple of the volley period, so a blast's frames never hold a volley.</summary>
    private const int BlastPeriod = 4 * VolleyPeriod;
    /// <summary>Frames a blast's wave takes to grow (4 units at 0.5 a step) plus a margin.</summary>
    private const int BlastFrames = 10;
    private const float Ground = -4f;
    /// <summary>Every this many volleys, the first archer of each line looses an arrow rain instead of a
    /// plain arrow: eight more arrows falling on the other line half a second later.</summary>
    private const int RainEvery = 4;
    /// <summary>Arrows the battle has out at its fullest (every volley of the last seven seconds, and the
    /// one being loosed): the pool is filled to it at load, as a scene that knows its worst case does, so
    /// no volley builds an arrow.</summary>
    private static readonly int WorstCaseArrows =
        Archers * ((int)MathF.Ceiling(Codebase.Bow.Arrows.Arrow.AutoDestroyTime * 60f / VolleyPeriod) + 1);

    public static int Run(string[] args)
    {
        var data = Path.Combine(Path.GetTempPath(), $"longdraw-bench-{Environment.ProcessId}");
        var started = GameStartup.Start(new StartupOptions { Scene = 9, DataDir = data, Seed = 1 });
        if (!started.Ok)
        {
            Console.Error.WriteLine($"bench: {started.Error}");
            return 1;
        }
        try
        {
            var prewarm = WorstCaseArrows;
            var at = Array.IndexOf(args, "--prewarm");
            if (at >= 0 && at + 1 < args.Length && int.TryParse(args[at + 1], out var n) && n >= 0) prewarm = n;
            SceneManager.Register(SceneIndex, "Stress", scene => Build(scene, prewarm));
            // For finding what one of the two costs: the other can be left out.
            listOver = args.Contains("--list-over");
            playing = Array.FindAll(Volleys, v => !args.Contains(v.Flag));
            GunVolleys.On = !args.Contains("--no-guns");
            return Measure(volleys: !args.Contains("--no-volleys"), blasts: !args.Contains("--no-blasts"));
        }
        finally
        {
            try { Directory.Delete(data, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    private const int Runs = 2;
    private static bool listOver;
    /// <summary>The special volleys of this run (those its switches did not leave out).</summary>
    private static StressVolley[] playing = [];

    /// <summary>What one play of the battle measured, frame by frame.</summary>
    private sealed class Play
    {
        public readonly double[] Times = new double[Frames];
        public readonly long[] Bytes = new long[Frames];
        // Sized ahead: the bench's own bookkeeping growing mid-run showed up as a volley's bytes.
        public readonly List<int> VolleyFrames = new(Frames / VolleyPeriod + 1);
        public readonly List<int> BlastFrames = new(Blasts);
        /// <summary>The frames each of <see cref="Volleys"/> was loosed at, in its order.</summary>
        public readonly List<int>[] SpecialFrames = Array.ConvertAll(Volleys, v => new List<int>(Frames / (VolleyPeriod * v.Every) + 1));
        public double LoadMs;
        public long LoadBytes;
        public int Gen0;
        public int MaxArrows;
        public int Contacts;
        public ulong Hash;
    }

    /// <summary>
    /// The battle played twice from the same seeds, each run printed, then the repeatable cost: each
    /// frame's cheaper timing of the two (a frame the game makes dear is dear in both; a frame the
    /// shared machine took from us is not) and each frame's smaller byte count (what the game
    /// allocates every time, not what the process does once, such as compiling code).
    /// </summary>
    private static int Measure(bool volleys, bool blasts)
    {
        var plays = new Play[Runs];
        for (var r = 0; r < Runs; r++)
        {
            plays[r] = PlayOnce(volleys, blasts);
            var p = plays[r];
            Print($"stress, run {r + 1}", p.Times, p.Bytes, p);
            Console.WriteLine($"  scene load (build and warm-up): {p.LoadMs:F1} ms, {p.LoadBytes / 1024.0:F0} KB; gen0 GCs {p.Gen0}; pose hash {p.Hash:x16}");
        }
        if (plays[0].Hash != plays[1].Hash)
        {
            Console.WriteLine("  the two runs played different games: the repeatable figures below mean nothing");
            return 1;
        }
        var cheaper = new double[Frames];
        var fewer = new long[Frames];
        for (var f = 0; f < Frames; f++)
        {
            cheaper[f] = Math.Min(plays[0].Times[f], plays[1].Times[f]);
            fewer[f] = Math.Min(plays[0].Bytes[f], plays[1].Bytes[f]);
        }
        Print("stress, repeatable (cheaper of the two)", cheaper, fewer, plays[0]);
        return 0;
    }

    private const int StressContacts = 16384;
    private const int StressProxies = 4096;
    private const int StressPairs = 2048;
    private const int StressTriggerPairs = 8192;

    /// <summary>Runs played so far in this process, for the frame marks.</summary>
    private static int runs;

    private static Play PlayOnce(bool volleys, bool blasts)
    {
        var play = new Play();
        runs++;
        var loop = GameLoop.Reset();
        // A dozen stickmen's battle peaks at about 8,400 contacts during its blasts, and more with its
        // rain volleys (about 50 more arrows out).
        Engine.Physics.PhysicsWorld.ContactReserve = StressContacts;
        // And holds over 1,024 pieces in the broad phase at its fullest (over 2,048 with the rain).
        Engine.Physics.PhysicsWorld.ProxyReserve = StressProxies;
        // A blast among the rain's extra arrows touches over 1,024 pairs and offers over 4,096 trigger candidates.
        Engine.Physics.PhysicsWorld.PairReserve = StressPairs;
        Engine.Physics.PhysicsWorld.TriggerPairReserve = StressTriggerPairs;
        Rng.Seed(1);
        loop.Input.ScreenSize = new Vector2(1280, 720);
        var loadStart = Stopwatch.GetTimestamp();
        var loadBytes = GC.GetAllocatedBytesForCurrentThread();
        loop.SceneManager.LoadNow(SceneIndex);
        play.LoadMs = Ms(Stopwatch.GetTimestamp() - loadStart);
        play.LoadBytes = GC.GetAllocatedBytesForCurrentThread() - loadBytes;

        var archers = FindArchers(loop);
        var random = new Random(11);
        var times = play.Times;
        var bytes = play.Bytes;
        var blastCount = 0;
        var gen0 = 0;
        GC.Collect();
        GC.WaitForPendingFinalizers();
        for (var f = 0; f < Frames; f++)
        {
            if (f == WarmupFrames) gen0 = GC.CollectionCount(0);
            FrameMarks.Log.Frame(runs, f);
            var before = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            if (volleys && f >= FirstVolley && (f - FirstVolley) % VolleyPeriod == 0)
            {
                var volley = play.VolleyFrames.Count;
                for (var i = 0; i < archers.Count; i++)
                    archers[i].Volley(random.NextSingle() * 40f - 5f, GunVolleys.Pick(volley, i % (Archers / 2), KindFor(volley, i % (Archers / 2))));
                for (var k = 0; k < Volleys.Length; k++)
                    if (IsPlaying(Volleys[k]) && Volleys[k].In(volley)) play.SpecialFrames[k].Add(f);
                play.VolleyFrames.Add(f);
            }
            if (blasts && blastCount < Blasts && f >= FirstBlast && (f - FirstBlast) % BlastPeriod == 0)
            {
                var x = (blastCount % 2 == 0 ? -1f : 1f) * (9f + random.NextSingle() * 6f);
                ExplosionPool.Explode(new Vector2(x, Ground + 0.5f), Codebase.Misc.Explosion.BombRadius, Codebase.Misc.Explosion.BombForce);
                play.BlastFrames.Add(f);
                blastCount++;
            }
            loop.RunFrame(Dt);
            times[f] = Ms(Stopwatch.GetTimestamp() - start);
            bytes[f] = GC.GetAllocatedBytesForCurrentThread() - before;
            if (f % 30 == 0) play.MaxArrows = Math.Max(play.MaxArrows, CountFlyingOrStuck(loop));
        }
        play.Gen0 = GC.CollectionCount(0) - gen0;
        play.Contacts = Contacts();
        play.Hash = PoseHash.Compute(loop);
        return play;
    }

    /// <summary>One run's (or the repeatable) figures after the first second; the volleys and blasts
    /// are the same frames in every run.</summary>
    private static void Print(string name, double[] times, long[] bytes, Play events)
    {
        var measured = times[WarmupFrames..];
        var sorted = (double[])measured.Clone();
        Array.Sort(sorted);
        var p50 = Percentile(sorted, 0.50);
        var p99 = Percentile(sorted, 0.99);
        var worst = sorted[^1];
        var worstAt = WarmupFrames + Array.IndexOf(measured, worst);
        var steadyBytes = 0L;
        for (var f = WarmupFrames; f < Frames; f++) steadyBytes += bytes[f];
        var over = 0;
        for (var f = WarmupFrames; f < Frames; f++)
        {
            if (times[f] <= 2 * p99) continue;
            over++;
            if (listOver) Console.WriteLine($"    frame {f}: {times[f]:F3} ms, {bytes[f] / 1024.0:F1} KB{What(f, events)}");
        }

        Console.WriteLine($"{name}: {Archers} stickmen, volleys every {VolleyPeriod} frames, {Blasts} blasts, {Frames} frames at 60 Hz, first {WarmupFrames} not counted");
        Console.WriteLine($"  arrows in flight or stuck: up to {events.MaxArrows}; contacts at the end: {events.Contacts}");
        Console.WriteLine($"  frame: mean {measured.Average():F3} ms   p50 {p50:F3} ms   p99 {p99:F3} ms   max {worst:F3} ms (frame {worstAt})");
        Console.WriteLine($"  managed: {(double)steadyBytes / measured.Length:F0} B/frame");
        Console.WriteLine($"  worst frame after the first second {worst:F3} ms vs 2 x p99 {2 * p99:F3} ms: {(worst <= 2 * p99 ? "within" : "OVER")}; frames over: {over}");
        PrintEvents("volley", events.VolleyFrames, 1, times, bytes);
        PrintEvents("blast", events.BlastFrames, BlastFrames, times, bytes);
        // Each special volley's window: from the release through what the kind does after it.
        for (var k = 0; k < Volleys.Length; k++) PrintEvents(Volleys[k].Name, events.SpecialFrames[k], Volleys[k].Window, times, bytes);
    }

    /// <summary>The rain's window runs from the release to the last small arrow of its volley.</summary>
    private static readonly StressVolley Rain = new("rain volley", RainArrowTemplate.Default, RainEvery, Offset: RainEvery - 1, Slot: 0,
        StressVolley.Frames(RainArrowTemplate.Delay + RainArrowTemplate.Count * Codebase.Bow.ArrowRain.Spacing), "--no-rain");

    /// <summary>The special kinds mixed into the volleys; each has a switch that leaves it out.</summary>
    private static readonly StressVolley[] Volleys = [Rain, .. BlastAndBurnVolleys.All];

    private static bool IsPlaying(StressVolley v) => Array.IndexOf(playing, v) >= 0;

    /// <summary>What the archer at <paramref name="slot"/> of its line looses in volley number <paramref name="volley"/>.</summary>
    private static Template<Codebase.Bow.Arrows.Arrow> KindFor(int volley, int slot)
    {
        foreach (var v in playing)
            if (v.Slot == slot && v.In(volley)) return v.Template;
        return ArrowTemplate.Default;
    }

    /// <summary>", volley" or ", blast +k" when frame <paramref name="f"/> starts a volley or lies in a blast's window.</summary>
    private static string What(int f, Play events)
    {
        if (events.VolleyFrames.Contains(f)) return ", volley";
        foreach (var b in events.BlastFrames)
            if (f >= b && f < b + BlastFrames) return $", blast +{f - b}";
        return "";
    }

    /// <summary>The first event's cost against the later ones': the worst frame of its window and the bytes over it.</summary>
    private static void PrintEvents(string name, List<int> frames, int window, double[] times, long[] bytes)
    {
        if (frames.Count == 0) return;
        double laterWorst = 0, laterMean = 0;
        long laterBytes = 0;
        for (var i = 0; i < frames.Count; i++)
        {
            Window(frames[i], window, times, bytes, out var worst, out var allocated);
            if (i == 0)
            {
                Console.Write($"  {name}: first {worst:F3} ms, {allocated / 1024.0:F1} KB");
                continue;
            }
            laterWorst = Math.Max(laterWorst, worst);
            laterMean += worst;
            laterBytes += allocated;
        }
        var n = frames.Count - 1;
        if (n == 0) { Console.WriteLine(); return; }
        Console.WriteLine($";  later ({n}) mean {laterMean / n:F3} ms, worst {laterWorst:F3} ms, {laterBytes / 1024.0 / n:F1} KB each (worst frame of {window} from its start)");
        Window(frames[0], window, times, bytes, out var firstWorst, out var firstBytes);
        var dearer = firstWorst > laterWorst || firstBytes > laterBytes / n;
        Console.WriteLine($"    first {name} {(dearer ? "DEARER than" : "no dearer than")} later ones: {firstWorst:F3} ms vs worst later {laterWorst:F3} ms, {firstBytes / 1024.0:F1} KB vs {laterBytes / 1024.0 / n:F1} KB each");
        // The last half alone: by then every arrow in play is a reused one and the pools have grown.
        var from = frames.Count / 2;
        if (from < 1 || from >= frames.Count) return;
        long lateBytes = 0;
        double lateWorst = 0;
        for (var i = from; i < frames.Count; i++)
        {
            Window(frames[i], window, times, bytes, out var worst, out var allocated);
            lateWorst = Math.Max(lateWorst, worst);
            lateBytes += allocated;
        }
        Console.WriteLine($"    last {frames.Count - from}: worst {lateWorst:F3} ms, {lateBytes / 1024.0 / (frames.Count - from):F1} KB each");
    }

    private static void Window(int start, int window, double[] times, long[] bytes, out double worst, out long allocated)
    {
        worst = 0;
        allocated = 0;
        for (var f = start; f < Math.Min(times.Length, start + window); f++)
        {
            worst = Math.Max(worst, times[f]);
            allocated += bytes[f];
        }
    }

    private static double Percentile(double[] sorted, double p) =>
        sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(sorted.Length * p) - 1)];

    /// <summary>Aether's contact count: the pairs whose boxes overlap, which is what the step's pair search walks.</summary>
    private static int Contacts() => PhysicsWorld.Current.Aether.ContactCount;

    private static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;

    private static List<StressArcher> FindArchers(GameLoop loop)
    {
        var found = new List<StressArcher>();
        foreach (var go in loop.SceneManager.ActiveScene.Roots)
            if (go.GetComponent<StressArcher>() is { } archer) found.Add(archer);
        return found;
    }

    private static int CountFlyingOrStuck(GameLoop loop)
    {
        var count = 0;
        foreach (var go in loop.SceneManager.ActiveScene.Roots)
            if (go.GetComponent<Codebase.Bow.Arrows.Arrow>() is { IsFired: true } arrow && arrow.Transform.Position.Y > GarbageProcessor.BottomY) count++;
        return count;
    }

    private static readonly Template<StressArcher> archerTemplate = new("Stress archer", () => StickmanTemplate.Build<StressArcher>());

    /// <summary>Ground, camera, the scene pools (<paramref name="prewarm"/> arrows parked at load, the battle's
    /// worst case unless `--prewarm N` says otherwise) and two lines of six archers facing each other.</summary>
    private static void Build(Scene scene, int prewarm)
    {
        var cam = new GameObject("Main Camera");
        var camera = cam.AddComponent<Engine.Rendering.Camera>();
        camera.OrthographicSize = 10f * 9f / 16f;
        var fit = cam.AddComponent<Codebase.CameraFit>();
        fit.Camera = camera;
        fit.UnitsSize = 10f;
        Codebase.SoundPlayer.Create();
        var ground = new GameObject("Ground") { Layer = RagdollData.GroundLayer };
        ground.Transform.Position = new Vector3(0f, Ground - 1f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector2(120f, 2f);
        ScenePools.Build();
        // As the game's scenes do, filled to what the battle needs at its fullest.
        Warmup.Run(prewarm, ArrowTemplate.Default);
        // The special arrows (and the rain's small arrows), filled to the battle's worst case too.
        foreach (var v in playing) Warmup.Run(v.WorstCase(VolleyPeriod), v.Template);
        if (IsPlaying(Rain)) Warmup.Run(Rain.WorstCase(VolleyPeriod) * RainArrowTemplate.Count, RainArrowTemplate.DropTemplate);
        GunVolleys.Build(VolleyPeriod);
        for (var i = 0; i < Archers; i++)
        {
            var left = i < Archers / 2;
            var k = i % (Archers / 2);
            var x = left ? -16f + 1.3f * k : 16f - 1.3f * k;
            StickmanTemplate.Create(archerTemplate, new Vector2(x, Ground), facingLeft: !left);
        }
    }
}

/// <summary>A stickman the stress bench drives: it cannot die, and looses an arrow at full draw on command.</summary>
internal sealed class StressArcher : Codebase.Stickman.Stickman
{
    private float aim;

    protected override void OnCreated()
    {
        base.OnCreated();
        initHealth = health = 1e9f;
    }

    /// <summary>Nocks an arrow of <paramref name="kind"/>, draws fully and releases at <paramref name="angle"/> degrees above the facing direction.</summary>
    public void Volley(float angle, Template<Codebase.Bow.Arrows.Arrow> kind)
    {
        if (IsDead || HasArrow) return;
        ArrowPrefab = kind;
        aim = angle;
        if (Bow is not null) Bow.Transform.Rotation = IsLeft ? angle : -angle;
        SetArrow();
        // One pull far past the draw, then one that clamps it back onto full draw.
        Bow?.Pull(1e6f);
        Bow?.Pull(0f);
        Fire();
    }

    protected internal override void OnUpdate()
    {
        if (Bow is not null) Bow.Transform.Rotation = IsLeft ? aim : -aim;
    }
}
