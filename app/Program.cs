using System.Runtime;
using Engine.Core;
using Longdraw.Showcase;

namespace Longdraw;

public static class Program
{
    public static int Main(string[] args)
    {
        var parsed = CommandLine.Parse(args);
        if (parsed.HelpRequested)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }
        if (!parsed.Ok)
        {
            Console.Error.WriteLine($"longdraw: {parsed.Error}");
            Console.Error.WriteLine(CommandLine.Usage);
            return 2;
        }
        var options = parsed.Options!;

        // Frame-time spikes from blocking collections are what a player notices; trade memory for them.
        GCSettings.LatencyMode = GCLatencyMode.SustainedLowLatency;

        DemoScene.Register();
        var scene = options.Scene ?? (SceneManager.IsRegistered(0) ? 0 : DemoScene.BuildIndex);
        if (!SceneManager.IsRegistered(scene))
        {
            Console.Error.WriteLine($"longdraw: no scene has build index {scene}");
            Console.Error.WriteLine(CommandLine.Usage);
            return 2;
        }

        DataFolder.SetOverride(options.DataDir);
        if (DataFolder.TryEnsureExists(out var problem))
        {
            // Raylib has its own F12 capture that writes into the working directory; working in the
            // data folder keeps those files with the player's other files instead of wherever the
            // game was started from.
            Directory.SetCurrentDirectory(DataFolder.Current);
        }
        else
        {
            Log.Warning($"The data folder '{DataFolder.Current}' cannot be created ({problem}); nothing will be saved.");
        }

        if (options.Seed is { } seed) Rng.Seed(seed);

        var host = new DesktopHost(options, scene);
        // The screen UI draws through host.Overlays and the sound backend plugs into host.Audio.
        return host.Run();
    }
}
