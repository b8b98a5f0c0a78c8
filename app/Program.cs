using System.Runtime;
using Codebase.AutoPlay;
using Codebase.Scenes;
using Engine.Audio;
using Engine.Input;
using Engine.Services;
using Engine.Storage;
using Longdraw.Audio;
using Longdraw.Ui;

namespace Longdraw;

public static class Program
{
    public static int Main(string[] args)
    {
        var parsed = CommandLine.Parse(args);
        if (parsed.HelpRequested)
        {
            Console.WriteLine(CommandLine.Usage);
            Console.WriteLine("services switches: " + string.Join(", ", ServicesConfig.SwitchNames));
            return 0;
        }
        if (!parsed.Ok)
        {
            Console.Error.WriteLine($"longdraw: {parsed.Error}");
            Console.Error.WriteLine(CommandLine.Usage);
            return 2;
        }
        var options = parsed.Options!;
        if (OutputPaths.FirstProblem(options) is { } unwritable)
        {
            Console.Error.WriteLine($"longdraw: {unwritable}");
            Console.Error.WriteLine(CommandLine.Usage);
            return 2;
        }
        // The report's parent only starts and merges its children; it plays nothing itself.
        if (options.Runs is not null) return BalanceRunner.Run(options);

        // Frame-time spikes from blocking collections are what a player notices; trade memory for them.
        GCSettings.LatencyMode = GCLatencyMode.SustainedLowLatency;

        ReplaySession? replay;
        try
        {
            replay = OpenReplay(ref options);
        }
        catch (ReplayFormatException e)
        {
            Console.Error.WriteLine($"longdraw: {e.Message}");
            return 2;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"longdraw: --record: cannot write '{options.RecordPath}': {e.Message}");
            return 2;
        }

        using (replay)
        {
            if (replay is { IsReplaying: true, FrameCount: 0 })
            {
                Console.WriteLine($"longdraw: {options.ReplayPath} holds no frames; there is nothing to play");
                return 0;
            }
            var started = GameStartup.Start(new StartupOptions
            {
                Scene = options.Scene,
                DataDir = options.DataDir,
                Seed = options.Seed,
                Services = options.Services,
                Arrow = options.Arrow,
            });
            if (!started.Ok)
            {
                Console.Error.WriteLine($"longdraw: {started.Error}");
                Console.Error.WriteLine(CommandLine.Usage);
                return 2;
            }

            try
            {
                return RunHost(options, started, replay);
            }
            finally
            {
                // The game saves its balance off the frame during play; the last of those lands first.
                SettingsStore.FinishBackgroundSaves();
            }
        }
    }

    private static int RunHost(HostOptions options, StartupResult started, ReplaySession? replay)
    {
        // In versus the hands play the archers asked for: the left on the pointer, the right on its keys
        // beside it; in co-op the archers asked for play on their keys.
        var autoPlayer = !options.Autoplay ? null
            : started.Scene == Codebase.GameBase.VersusSceneIndex
                ? AutoPlayer.ForVersus(
                    left: options.AutoplayPlayers.HasFlag(Codebase.UI.Players._1), right: options.AutoplayPlayers.HasFlag(Codebase.UI.Players._2))
                : new AutoPlayer { CoopPlayers = options.AutoplayPlayers };
        if (options.Headless && options.PlayRuns is { } runs)
        {
            using var series = new Codebase.Balance.BalanceSeries(autoPlayer!, player: 0, seed: options.Seed ?? 0, runs, options.Shop);
            var frames = options.Frames ?? (int)Math.Min(series.FrameBudget, int.MaxValue);
            return new HeadlessHost(frames, started.Scene, null, autoPlayer) { ReportPath = options.ReportPath, Series = series }.Run();
        }
        if (options.Headless)
            return new HeadlessHost(options.Frames ?? replay!.FrameCount, started.Scene, replay, autoPlayer, options.Profile) { ReportPath = options.ReportPath }.Run();

        // Raylib has its own F12 capture that writes into the working directory; working in the
        // data folder keeps those files with the player's other files instead of wherever the game
        // was started from.
        if (started.DataFolder is { } folder && DataPaths.CanSave) TryWorkIn(folder);

        // An automated run keeps to the size it was given, so its pictures are comparable.
        if (options.Frames is null) options = WindowMemory.Apply(options);
        var host = new DesktopHost(options, started.Scene, replay, autoPlayer);
        host.Overlays.Add(new ScreenUiOverlay());
        if (!options.Mute) host.Audio = new HostAudio();
        return host.Run();
    }

    private static void TryWorkIn(string folder)
    {
        try
        {
            Directory.SetCurrentDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Only Raylib's own capture key cares where we work; the game plays on regardless.
        }
    }

    /// <summary>
    /// Starts recording, or loads a replay and takes the recorded run's seed and play switches into
    /// <paramref name="options"/>; null when neither was asked for.
    /// </summary>
    private static ReplaySession? OpenReplay(ref HostOptions options)
    {
        if (options.RecordPath is { } record)
        {
            var session = ReplaySession.StartRecording(record, options.Seed, options.PlaySwitches());
            options = options with { Seed = session.Seed };
            return session;
        }
        if (options.ReplayPath is not { } file) return null;

        var replay = ReplaySession.StartReplay(file);
        var recorded = CommandLine.Parse([.. replay.Switches]);
        if (!recorded.Ok)
        {
            replay.Dispose();
            throw new ReplayFormatException($"{file}: its recorded switches are not valid here ({recorded.Error})");
        }
        if (recorded.Options!.DataDir is { } recordedFolder && recordedFolder != options.DataDir)
            Console.Error.WriteLine(
                $"longdraw: {file} was recorded with --data-dir {recordedFolder}; this replay uses "
                + (options.DataDir ?? "the default data folder") + " (a recording never chooses where the game writes)");
        options = options.WithPlayFrom(recorded.Options!, replay.Seed);
        return replay;
    }
    private sealed class ScreenUiOverlay : IOverlayPainter
    {
        private bool initialised;

        public void Paint()
        {
            // The font exists only once the window does, after the host has started.
            if (!initialised)
            {
                UiPainter.Initialize(Fonts.Default);
                initialised = true;
            }
            UiPainter.Paint();
        }
    }

    private sealed class HostAudio : IHostAudio
    {
        private RaylibAudioBackend? backend;

        public void Open(bool muted)
        {
            if (muted) return;
            backend = new RaylibAudioBackend();
            AudioOutput.SetBackend(backend);
        }

        public void Update()
        {
        }

        public void Dispose()
        {
            AudioOutput.SetBackend(null);
            backend?.Dispose();
            backend = null;
        }
    }
}
