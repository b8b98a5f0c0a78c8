using Codebase.Scenes;
using Codebase.AutoPlay;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Input;
using Longdraw.Drawing;
using Raylib_cs;

namespace Longdraw;

/// <summary>
/// The desktop window: opens it, feeds keyboard and mouse into the frame loop, runs one game frame
/// per display frame at the loop's target frame rate, draws the world and then the overlays, and
/// handles the host's own keys (F11 or Alt+Enter fullscreen, F12 screenshot, F3 profiler); Escape is the game's.
/// </summary>
/// <remarks>
/// A run of <c>--frames N</c> steps the game by exactly one target frame per frame and does not wait
/// for the display, so automated runs are repeatable and fast whatever the machine.
/// </remarks>
public sealed class DesktopHost
{
    private readonly HostOptions options;
    private readonly int startScene;
    private readonly InputFeed input = new();
    private readonly FrameProfiler profiler = FrameProfiler.Shared;
    private readonly ProfilerOverlay profilerOverlay = new();
    private readonly CloseSignals closeSignals = new();
    private WorldPainter? world;
    private BatchSubmitter? submitter;

    private readonly ReplaySession? replay;
    private readonly AutoPlayer? autoPlayer;
    private bool isFullscreen;
    private bool isVSync;
    private int appliedDisplayRevision = -1;
    private int windowedWidth;
    private int windowedHeight;

    public DesktopHost(HostOptions options, int startScene, ReplaySession? replay = null, AutoPlayer? autoPlayer = null)
    {
        this.autoPlayer = autoPlayer;
        this.options = options;
        windowedWidth = options.Width;
        windowedHeight = options.Height;
        this.startScene = startScene;
        this.replay = replay;
    }

    /// <summary>Painters drawn over the world every frame, in order: the screen UI goes here.</summary>
    public List<IOverlayPainter> Overlays { get; } = new();

    /// <summary>The sound output, if any; opened after the window and disposed when the host ends.</summary>
    public IHostAudio? Audio { get; set; }

    /// <summary>Runs until the window closes (or the frame count of an automated run). Returns the exit code.</summary>
    public int Run()
    {
        // Raylib carries on after the windowing library fails to start and then crashes; on Linux
        // the usual cause, no display at all, is plain to see beforehand.
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            Console.Error.WriteLine("longdraw: no display to open a window on (DISPLAY is not set); xvfb-run gives a virtual one");
            return 1;
        }

        if (DisplayProbe.WhyUnreachable() is { } why)
        {
            Console.Error.WriteLine($"longdraw: cannot open a window: {why}");
            return 1;
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // The soft-edge shader smooths the edges by itself; multisampling on top only pays on a real
        // card (software GL does it sample by sample). Raylib takes it only as the window opens.
        var flags = ConfigFlags.ResizableWindow;
        if (options.MsaaOr(Codebase.Prefs.Msaa) == Codebase.Prefs.Msaa4x) flags |= ConfigFlags.Msaa4xHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(options.Width, options.Height, "Longdraw");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("longdraw: could not open a window (no display, or no OpenGL 3.3 driver)");
            return 1;
        }

        try
        {
            Raylib.SetWindowMinSize(320, 180);
            // Escape belongs to the game (it closes the open popup or opens the settings); the
            // window's close button and the system's close keys still quit.
            Raylib.SetExitKey(KeyboardKey.Null);
            if (options.Fullscreen) ToggleFullscreen();
            // Mirrored sprites reverse their triangles' winding; nothing in 2D needs culling.
            Rlgl.DisableBackfaceCulling();
            Fonts.Load();
            Audio?.Open(options.Mute);
            submitter = new BatchSubmitter();
            world = new WorldPainter(submitter);
            Ui.UiPainter.Attach(submitter);
            profiler.Enabled = options.Profile;
            return RunFrames();
        }
        finally
        {
            if (profiler.Enabled && profiler.WindowFrames > 0) Console.WriteLine(profiler.FormatSummary("window"));
            if (options.Frames is null) RememberWindow();
            Ui.UiPainter.Detach();
            submitter?.Dispose();
            Audio?.Dispose();
            Fonts.Unload();
            Raylib.CloseWindow();
            closeSignals.Dispose();
        }
    }

    private int RunFrames()
    {
        var loop = GameLoop.Current;
        input.Feed(loop.Input);
        // The stored window choices, for scenes that have no settings popup to read them.
        Codebase.DisplaySettings.Load();
        loop.SceneManager.LoadNow(startScene);

        var automated = options.Frames is not null;
        var frames = options.Frames ?? 0;
        var frame = 0;
        var logEvery = System.Diagnostics.Stopwatch.Frequency * LogSeconds;
        var lastLog = System.Diagnostics.Stopwatch.GetTimestamp();
        var frameStart = lastLog;
        while (!Raylib.WindowShouldClose() && !closeSignals.Requested)
        {
            profiler.BeginFrame();
            profiler.Begin(ProfilePhase.Input);
            HandleHostKeys(out var screenshotWanted, out var profileToggled);
            if (profileToggled) ToggleProfiler(ref lastLog);
            FollowFocus();
            ApplyDisplaySettings();
            // The auto-player takes the mouse's place: everything it does arrives as input.
            if (autoPlayer is not null)
            {
                autoPlayer.Feed(loop.Input, new System.Numerics.Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()));
                input.DiscardPresses();
            }
            else input.Feed(loop.Input);
            profiler.End(ProfilePhase.Input);

            var rate = Math.Max(1, loop.Clock.TargetFrameRate);
            var dt = automated ? 1f / rate : Raylib.GetFrameTime();
            // A recording keeps this frame as the window filled it; a replay puts the recorded one
            // in its place, and when it runs out the run is over.
            if (replay is not null && !replay.BeforeFrame(loop.Input, ref dt))
            {
                replay.Finish();
                return 0;
            }
            profiler.Begin(ProfilePhase.Logic);
            loop.RunFrame(dt);
            Audio?.Update();
            profiler.End(ProfilePhase.Logic);
            // A click that starts and ends while the frame works would otherwise fall into one poll.
            if (!automated) input.PollBetweenFrames();

            Raylib.BeginDrawing();
            profiler.Begin(ProfilePhase.WorldDrawing);
            world!.Paint(loop);
            if (!automated) input.PollBetweenFrames();
            profiler.End(ProfilePhase.WorldDrawing);
            profiler.Begin(ProfilePhase.UiDrawing);
            PaintOverlays();
            profiler.End(ProfilePhase.UiDrawing);
            if (profiler.Enabled) profilerOverlay.Paint(profiler);
            frame++;
            var last = automated && frame >= frames;
            var ok = true;
            profiler.Begin(ProfilePhase.Present);
            if (last && options.ScreenshotPath is { } file) ok = Screenshots.SaveFrame(file);
            if (screenshotWanted) SaveScreenshotToDataFolder();
            Raylib.EndDrawing();
            input.RememberPresses();
            profiler.End(ProfilePhase.Present);
            if (profiler.Enabled)
            {
                PhysicsCounts.Read(loop, out var bodies, out var contacts, out var joints);
                profiler.EndFrame(bodies, contacts, joints);
                var now = System.Diagnostics.Stopwatch.GetTimestamp();
                if (now - lastLog >= logEvery)
                {
                    Log.Info(profiler.FormatSummary("window"));
                    profiler.ResetWindow();
                    lastLog = now;
                }
            }
            if (last) return ok ? 0 : 1;
            // The frame cap: the host waits out the rest of the frame itself, so that the time spent
            // presenting is measured apart from the time spent idle.
            if (!automated) frameStart = WaitForNextFrame(frameStart, Codebase.DisplaySettings.FrameCap, input);
        }
        return 0;
    }

    private const long LogSeconds = 5;

    /// <summary>Seconds between the window polls of a frame's wait: a press and release inside one is the shortest that can be missed.</summary>
    private const double PollSeconds = 0.002;

    private static long WaitForNextFrame(long frameStart, int rate, InputFeed input)
    {
        // No cap: the next frame starts at once (vertical sync, if on, still paces the present).
        if (rate <= 0) return System.Diagnostics.Stopwatch.GetTimestamp();
        var frequency = System.Diagnostics.Stopwatch.Frequency;
        var target = frameStart + frequency / rate;
        var now = System.Diagnostics.Stopwatch.GetTimestamp();
        // Poll while waiting, so a quick click between two frames is still seen; the last stretch
        // is left to the precise wait.
        while (target - now > 2 * PollSeconds * frequency)
        {
            input.PollBetweenFrames();
            Raylib.WaitTime(PollSeconds);
            now = System.Diagnostics.Stopwatch.GetTimestamp();
        }
        if (now < target) Raylib.WaitTime((target - now) / (double)frequency);
        // A frame that ran long starts the next one from now rather than trying to catch up.
        return now > target ? now : target;
    }

    private void ToggleProfiler(ref long lastLog)
    {
        profiler.Enabled = !profiler.Enabled;
        profiler.ResetWindow();
        lastLog = System.Diagnostics.Stopwatch.GetTimestamp();
    }

    private void PaintOverlays()
    {
        for (var i = 0; i < Overlays.Count; i++)
        {
            try
            {
                Overlays[i].Paint();
            }
            catch (Exception e)
            {
                // A painter that throws would throw every frame: report it once and drop it.
                Log.Error($"The overlay {Overlays[i].GetType().Name} failed and is switched off: {e}");
                Overlays.RemoveAt(i--);
            }
        }
    }

    private void HandleHostKeys(out bool screenshot, out bool profile)
    {
        profile = input.HostKeyPressed(InputFeed.HostKey.F3);
        var alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        if (input.HostKeyPressed(InputFeed.HostKey.F11)
            || (alt && (input.HostKeyPressed(InputFeed.HostKey.Enter) || input.HostKeyPressed(InputFeed.HostKey.KpEnter))))
        {
            ToggleFullscreen();
            Codebase.DisplaySettings.NoteFullscreen(isFullscreen);
        }
        screenshot = input.HostKeyPressed(InputFeed.HostKey.F12);
    }

    // A borderless window over the whole monitor: the desktop's resolution stays as it is, and
    // switching back restores the window's size and place.
    private void ToggleFullscreen()
    {
        if (!isFullscreen)
        {
            windowedWidth = Raylib.GetScreenWidth();
            windowedHeight = Raylib.GetScreenHeight();
        }
        Raylib.ToggleBorderlessWindowed();
        isFullscreen = !isFullscreen;
    }

    /// <summary>
    /// The settings' window choices, applied as soon as they change. An automated run keeps the
    /// window it was given, so its frames stay the same whatever the stored choices.
    /// </summary>
    private void ApplyDisplaySettings()
    {
        var revision = Codebase.DisplaySettings.Revision;
        if (revision == appliedDisplayRevision) return;
        var first = appliedDisplayRevision < 0;
        appliedDisplayRevision = revision;
        if (options.Frames is not null) return;
        // At start the window's own memory and the command line decide its mode and size, and the
        // settings learn the mode the window really has.
        if (first) Codebase.DisplaySettings.NoteFullscreen(isFullscreen);
        if (!first && Codebase.DisplaySettings.Fullscreen != isFullscreen) ToggleFullscreen();
        if (Codebase.DisplaySettings.VSync != isVSync)
        {
            isVSync = Codebase.DisplaySettings.VSync;
            if (isVSync) Raylib.SetWindowState(ConfigFlags.VSyncHint);
            else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        }
        if (!first && Codebase.DisplaySettings.SizeChosen)
        {
            var w = Codebase.DisplaySettings.WindowWidth;
            var h = Codebase.DisplaySettings.WindowHeight;
            if (isFullscreen) (windowedWidth, windowedHeight) = (w, h);
            else Raylib.SetWindowSize(w, h);
        }
    }

    private void RememberWindow()
    {
        var w = isFullscreen ? windowedWidth : Raylib.GetScreenWidth();
        var h = isFullscreen ? windowedHeight : Raylib.GetScreenHeight();
        WindowMemory.Save(w, h, isFullscreen);
    }

    /// <summary>
    /// Play stops while the player is away (the window minimised or in the background). Not in
    /// automated, recorded, replayed or auto-played runs: nothing the player did decided it, so a
    /// replay could not repeat it.
    /// </summary>
    private void FollowFocus()
    {
        if (options.Frames is not null || replay is not null || autoPlayer is not null) return;
        if (Raylib.IsWindowMinimized() || !Raylib.IsWindowFocused()) Codebase.UI.WindowPause.Pause();
        else Codebase.UI.WindowPause.Resume();
    }

    private static void SaveScreenshotToDataFolder()
    {
        if (!GameStartup.TryDataFolder(out var folder, out var problem))
        {
            Log.Error($"No screenshot: the data folder cannot be created ({problem}).");
            return;
        }
        var path = Screenshots.NextPath(folder, DateTime.Now);
        if (!Screenshots.SaveFrame(path)) return;
        Log.Info($"Screenshot saved to {path}");
        // Drawn by the game from the next frame on, so the saved picture itself stays clean.
        Codebase.UI.ScreenNotices.ShowScreenshotSaved();
    }
}
