using System.Runtime;
using Codebase.Scenes;
using Engine.Audio;
using Engine.Core;
using Engine.Rendering;
using Engine.Services;
using Engine.Storage;
using Engine.UI;
using Longdraw.Audio;
using Longdraw.Showcase;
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
        if (options.Services is { } services && !ServicesConfig.TryOverride(services, out var servicesError))
        {
            Console.Error.WriteLine($"longdraw: --services: {servicesError}");
            Console.Error.WriteLine(CommandLine.Usage);
            return 2;
        }

        // Frame-time spikes from blocking collections are what a player notices; trade memory for them.
        GCSettings.LatencyMode = GCLatencyMode.SustainedLowLatency;

        RegisterScenes();
        var scene = options.Scene ?? (SceneManager.IsRegistered(0) ? 0 : DemoScene.BuildIndex);
        if (!SceneManager.IsRegistered(scene))
        {
            Console.Error.WriteLine($"longdraw: no scene has build index {scene}");
            Console.Error.WriteLine(CommandLine.Usage);
            return 2;
        }

        DataPaths.SetOverride(options.DataDir);
        if (TryDataFolder(out var folder, out var problem))
        {
            // Raylib has its own F12 capture that writes into the working directory; working in the
            // data folder keeps those files with the player's other files instead of wherever the
            // game was started from.
            Directory.SetCurrentDirectory(folder);
        }
        else
        {
            Log.Warning($"The data folder cannot be created ({problem}); nothing will be saved.");
        }

        if (options.Seed is { } seed) Rng.Seed(seed);

        _ = SoundBank.WarmAllInBackground();
        AdMediation.Presenter = new UiAdPresenter();
        UiFollow.WorldToScreen = static p => Camera.Main is { } cam ? cam.WorldToScreen(p) : new System.Numerics.Vector2(float.NaN);

        var host = new DesktopHost(options, scene);
        host.Overlays.Add(new ScreenUiOverlay());
        if (!options.Mute) host.Audio = new HostAudio();
        return host.Run();
    }

    private static void RegisterScenes()
    {
        GameScenes.RegisterAll();
        DemoScene.ExtraBuilders.Add(DemoUi.Build);
        DemoScene.Register();
        // Until the single-player game exists, the start scene hands over to a preview home.
        HomeScene.Register();
    }

    /// <summary>The data folder, created if needed; false with the reason when that is impossible.</summary>
    internal static bool TryDataFolder(out string folder, out string? problem)
    {
        try
        {
            folder = DataPaths.DataFolder;
            problem = null;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            folder = "";
            problem = e.Message;
            return false;
        }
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
