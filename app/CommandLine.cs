using System.Globalization;

namespace Longdraw;

/// <summary>What the command line asked for. Paths are absolute.</summary>
public sealed record HostOptions
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    public bool Fullscreen { get; init; }
    public int Width { get; init; } = DefaultWidth;
    public int Height { get; init; } = DefaultHeight;
    public string? DataDir { get; init; }
    public int? Seed { get; init; }
    public bool Mute { get; init; }
    /// <summary>The scene build index to start; null lets the host choose.</summary>
    public int? Scene { get; init; }
    /// <summary>Run this many frames and exit; null runs until the window closes.</summary>
    public int? Frames { get; init; }
    /// <summary>Where to save the last frame of a <see cref="Frames"/> run.</summary>
    public string? ScreenshotPath { get; init; }
    /// <summary>Overrides of the outside-service stand-ins, "name=value,name=value".</summary>
    public string? Services { get; init; }
    /// <summary>Run without a window or sound device, as fast as the machine allows (needs <see cref="Frames"/>).</summary>
    public bool Headless { get; init; }
    /// <summary>Whether the command line named a size; otherwise the remembered one applies.</summary>
    public bool SizeGiven { get; init; }
    /// <summary>Whether the command line chose windowed or fullscreen; otherwise the remembered mode applies.</summary>
    public bool ModeGiven { get; init; }
    /// <summary>The archer plays by itself through the ordinary pointer and keys (attract mode, tests, measurements).</summary>
    public bool Autoplay { get; init; }
    /// <summary>In the co-op scene, which archers the auto-player plays: 1, 2 or both (the default).</summary>
    public Codebase.UI.Players AutoplayPlayers { get; init; } = Codebase.UI.Players._1 | Codebase.UI.Players._2;
    /// <summary>Where a headless run writes its JSON summary at exit.</summary>
    public string? ReportPath { get; init; }
    /// <summary>Write the run (seed, switches, every frame's input and frame time) to this file.</summary>
    public string? RecordPath { get; init; }
    /// <summary>Play back the run recorded in this file instead of reading the mouse and keyboard.</summary>
    public string? ReplayPath { get; init; }
    /// <summary>Time each frame's phases: an overlay in the window, summary lines in the log and at exit.</summary>
    public bool Profile { get; init; }
    /// <summary>The balance report: play this many players' runs, each in a child process with a fresh data folder, and merge their rows into <see cref="ReportPath"/>.</summary>
    public int? Runs { get; init; }
    /// <summary>How many runs in a row each player of <see cref="Runs"/> plays with its one data folder.</summary>
    public int RunsPerPlayer { get; init; } = 1;
    /// <summary>Play this many runs in this process, then exit, writing their rows to <see cref="ReportPath"/> (what a child of <see cref="Runs"/> does).</summary>
    public int? PlayRuns { get; init; }
    /// <summary>Between runs the auto-player buys the cheapest upgrades it can afford.</summary>
    public bool Shop { get; init; }
    /// <summary>The arrow kind to start with, lent for this run and never stored; null plays the stored picks.</summary>
    public int? Arrow { get; init; }
    /// <summary>Multisampling for this run's window, 0 or 4 samples; null uses the stored setting.</summary>
    public int? Msaa { get; init; }

    /// <summary>The samples the window opens with: the command line's for this run, else <paramref name="stored"/>.</summary>
    public int MsaaOr(int stored) => Msaa ?? stored;

    /// <summary>
    /// The switches that shape play, as a replay file keeps them: the scene, the data folder and the
    /// service overrides. The seed travels in the file's header; window, frame-count and recording
    /// switches belong to the host that plays the file back.
    /// </summary>
    public IReadOnlyList<string> PlaySwitches()
    {
        var list = new List<string>();
        if (Scene is { } scene) list.AddRange(["--scene", scene.ToString(CultureInfo.InvariantCulture)]);
        if (DataDir is { } dir) list.AddRange(["--data-dir", dir]);
        if (Services is { } services) list.AddRange(["--services", services]);
        if (Arrow is { } arrow) list.AddRange(["--arrow", arrow.ToString(CultureInfo.InvariantCulture)]);
        if (Autoplay) list.Add("--autoplay");
        if (AutoplayPlayers != (Codebase.UI.Players._1 | Codebase.UI.Players._2))
            list.AddRange(["--autoplay-players", AutoplayPlayers == Codebase.UI.Players._1 ? "1" : "2"]);
        return list;
    }

    /// <summary>
    /// These options with what shapes play taken from a recording's switches and seed. Where the game
    /// writes is never among them: a recording is a file from anywhere, and its data folder is only
    /// shown (<see cref="Program"/> says when it differs), never used.
    /// </summary>
    public HostOptions WithPlayFrom(HostOptions recorded, int seed) => this with
    {
        Scene = recorded.Scene,
        Services = recorded.Services,
        Arrow = recorded.Arrow,
        Autoplay = recorded.Autoplay,
        AutoplayPlayers = recorded.AutoplayPlayers,
        Seed = seed,
    };
}

/// <summary>The outcome of reading the command line: options, a request for help, or an error.</summary>
public sealed record CommandLineResult(HostOptions? Options, string? Error, bool HelpRequested = false)
{
    public bool Ok => Options is not null && Error is null;
}

/// <summary>Reads the host's switches. Each switch takes its value as the next argument or after '='.</summary>
public static class CommandLine
{
    public const string Usage =
        "usage: longdraw [--windowed | --fullscreen] [--size WxH] [--data-dir DIR] [--seed N] [--mute] [--scene N] [--frames N [--screenshot FILE]] [--headless (--frames N | --replay FILE) [--report FILE]] [--autoplay [--autoplay-players 1|2|both]] [--record FILE | --replay FILE] [--services NAME=VALUE,...] [--arrow ID] [--msaa 0|4] [--profile] [--runs N [--runs-per-player M] [--shop] | --play-runs M [--shop]]";

    private const int MinSide = 64;
    private const int MaxSide = 16384;

    public static CommandLineResult Parse(string[] args)
    {
        var o = new HostOptions();
        for (var i = 0; i < args.Length; i++)
        {
            var arg = args[i];
            string name = arg;
            string? inline = null;
            var eq = arg.IndexOf('=');
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                name = arg[..eq];
                inline = arg[(eq + 1)..];
            }

            string? error = null;
            string Value()
            {
                if (inline is not null) return inline;
                if (i + 1 < args.Length && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) return args[++i];
                error = $"{name} needs a value";
                return "";
            }

            switch (name)
            {
                case "--help":
                case "-h":
                    return new CommandLineResult(o, null, HelpRequested: true);
                case "--windowed":
                case "--fullscreen":
                case "--mute":
                case "--headless":
                case "--autoplay":
                case "--profile":
                case "--shop":
                    if (inline is not null) return Fail($"{name} takes no value");
                    o = name switch
                    {
                        "--windowed" => o with { Fullscreen = false, ModeGiven = true },
                        "--fullscreen" => o with { Fullscreen = true, ModeGiven = true },
                        "--headless" => o with { Headless = true },
                        "--autoplay" => o with { Autoplay = true },
                        "--profile" => o with { Profile = true },
                        "--shop" => o with { Shop = true },
                        _ => o with { Mute = true },
                    };
                    break;
                case "--size":
                {
                    var v = Value();
                    if (error is not null) return Fail(error);
                    if (!TryParseSize(v, out var w, out var h))
                        return Fail($"--size wants WIDTHxHEIGHT between {MinSide} and {MaxSide} pixels, not '{v}'");
                    o = o with { Width = w, Height = h, SizeGiven = true };
                    break;
                }
                case "--data-dir":
                {
                    var v = Value();
                    if (error is not null) return Fail(error);
                    if (!TryFullPath(v, out var path)) return Fail($"--data-dir '{v}' is not a usable folder path");
                    o = o with { DataDir = path };
                    break;
                }
                case "--seed":
                {
                    var v = Value();
                    if (error is not null) return Fail(error);
                    if (!int.TryParse(v, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seed))
                        return Fail($"--seed wants a whole number, not '{v}'");
                    o = o with { Seed = seed };
                    break;
                }
                case "--scene":
                {
                    var v = Value();
                    if (error is not null) return Fail(error);
                    if (!int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out var scene))
                        return Fail($"--scene wants a build index (0 or more), not '{v}'");
                    o = o with { Scene = scene };
                    break;
                }
                case "--frames":
                {
                    var v = Value();
                    if (error is not null) return Fail(error);
                    if (!int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out var frames) || frames < 1)
                        return Fail($"--frames wants a count of 1 or more, not '{v}'");
                    o = o with { Frames = frames };
                    break;
                }
                case "--screenshot":
                {
                    var v = Value();
                    if (error is not null) return Fail(error);
                    if (!TryFullPath(v, out var path) || path.EndsWith(Path.DirectorySeparatorChar))
                        return Fail($"--screenshot '{v}' is not a usable file path");
                    o = o with { ScreenshotPath = path };
                    break;
                }
                case "--report":
                {
                    var v = Value();
                    if (error is not null) return Fail(error);
                    if (!TryFullPath(v, out var path) || path.EndsWith(Path.DirectorySeparatorChar))
                        return Fail($"--report '{v}' is not a usable file path");
                    o = o with { ReportPath = path };
                    break;
                }
                case "--record":
                case "--replay":
                {
                    var v = Value();
                    if (error is not null) return Fail(error);
                    if (!TryFullPath(v, out var path) || path.EndsWith(Path.DirectorySeparatorChar))
                        return Fail($"{name} '{v}' is not a usable file path");
                    o = name == "--record" ? o with { RecordPath = path } : o with { ReplayPath = path };
                    break;
                }
                case "--runs":
                case "--runs-per-player":
                case "--play-runs":
                {
                    var v = Value();
                    if (error is not null) return Fail(error);
                    if (!int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out var count) || count < 1)
                        return Fail($"{name} wants a count of 1 or more, not '{v}'");
                    o = name switch
                    {
                        "--runs" => o with { Runs = count },
                        "--play-runs" => o with { PlayRuns = count },
                        _ => o with { RunsPerPlayer = count },
                    };
                    break;
                }
                case "--autoplay-players":
                {
                    var v = Value();
                    if (error is not null) return Fail(error);
                    Codebase.UI.Players? players = v switch
                    {
                        "1" => Codebase.UI.Players._1,
                        "2" => Codebase.UI.Players._2,
                        "both" => Codebase.UI.Players._1 | Codebase.UI.Players._2,
                        _ => null,
                    };
                    if (players is null) return Fail($"--autoplay-players wants 1, 2 or both (the archers it plays: in versus 1 is the left one), not '{v}'");
                    o = o with { AutoplayPlayers = players.Value };
                    break;
                }
                case "--arrow":
                {
                    var v = Value();
                    if (error is not null) return Fail(error);
                    if (!int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out var id) || !Codebase.Data.ArrowCatalogue.IsBuilt(id))
                        return Fail($"--arrow wants the ID of a built arrow kind ({Codebase.Data.ArrowCatalogue.BuiltIds()}), not '{v}'");
                    o = o with { Arrow = id };
                    break;
                }
                case "--msaa":
                {
                    var v = Value();
                    if (error is not null) return Fail(error);
                    if (v is not ("0" or "4")) return Fail($"--msaa wants 0 (soft edges only) or 4 (4x multisampling), not '{v}'");
                    o = o with { Msaa = v == "4" ? 4 : 0 };
                    break;
                }
                case "--services":
                {
                    var v = Value();
                    if (error is not null) return Fail(error);
                    o = o with { Services = o.Services is null ? v : o.Services + "," + v };
                    break;
                }
                default:
                    return Fail(arg.StartsWith('-') ? $"unknown switch '{name}'" : $"unexpected argument '{arg}'");
            }
        }

        if (o.RecordPath is not null && o.ReplayPath is not null) return Fail("--record and --replay cannot be used together");
        if (o.ReportPath is not null && !o.Headless) return Fail("--report needs --headless");
        if (o.AutoplayPlayers != (Codebase.UI.Players._1 | Codebase.UI.Players._2) && !o.Autoplay) return Fail("--autoplay-players needs --autoplay");
        if (o.Runs is not null || o.PlayRuns is not null)
        {
            var which = o.Runs is not null ? "--runs" : "--play-runs";
            if (o.Runs is not null && o.PlayRuns is not null) return Fail("--runs and --play-runs cannot be used together");
            if (!o.Headless || !o.Autoplay) return Fail($"{which} needs --headless and --autoplay");
            if (o.ReportPath is null) return Fail($"{which} needs --report FILE");
            if (o.RecordPath is not null || o.ReplayPath is not null) return Fail($"{which} cannot be used with --record or --replay");
            if (o.Runs is not null && o.Frames is not null) return Fail("--runs plays whole runs; --frames N cannot cap them");
            if (o.Runs is not null && o.DataDir is not null) return Fail("--runs gives each player a fresh data folder of its own; --data-dir cannot be used with it");
        }
        else
        {
            if (o.Shop) return Fail("--shop needs --runs N or --play-runs M");
            if (o.RunsPerPlayer != 1) return Fail("--runs-per-player needs --runs N");
        }
        if (o.PlayRuns is not null && o.RunsPerPlayer != 1) return Fail("--runs-per-player goes with --runs; --play-runs M is already a player's run count");
        if (o.Headless && o.Frames is null && o.ReplayPath is null && o.Runs is null && o.PlayRuns is null)
            return Fail("--headless needs --frames N, --replay FILE, --runs N or --play-runs M");
        if (o.Headless && o.ScreenshotPath is not null) return Fail("--screenshot needs a window; it cannot be used with --headless");
        if (o.ScreenshotPath is not null && o.Frames is null) return Fail("--screenshot needs --frames N");
        return new CommandLineResult(o, null);
    }

    private static CommandLineResult Fail(string message) => new(null, message);

    private static bool TryParseSize(string text, out int width, out int height)
    {
        width = height = 0;
        var x = text.IndexOfAny(['x', 'X']);
        if (x <= 0) return false;
        return int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width is >= MinSide and <= MaxSide && height is >= MinSide and <= MaxSide;
    }

    private static bool TryFullPath(string text, out string path)
    {
        path = "";
        if (string.IsNullOrWhiteSpace(text) || text.IndexOf('\0') >= 0) return false;
        try
        {
            path = Path.GetFullPath(text);
            return true;
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return false;
        }
    }
}
