using System.Numerics;
using Codebase.Scenes.Showcase;
using Codebase.Sounds;
using Engine.Core;
using Engine.Rendering;
using Engine.Services;
using Engine.Storage;
using Engine.UI;

namespace Codebase.Scenes;

/// <summary>What a host asks of the game's start-up: all optional, as read from its command line.</summary>
public sealed record StartupOptions
{
    /// <summary>The scene build index to start; null starts scene 0 (or the showcase when 0 is missing).</summary>
    public int? Scene { get; init; }
    /// <summary>The data folder to use instead of the usual per-user one.</summary>
    public string? DataDir { get; init; }
    /// <summary>Seeds every random stream, so a run can be repeated.</summary>
    public int? Seed { get; init; }
    /// <summary>Overrides of the outside-service stand-ins, "name=value,name=value".</summary>
    public string? Services { get; init; }
    /// <summary>The arrow kind every scene starts with, lent for the run and never stored (<see cref="LaunchArrow"/>).</summary>
    public int? Arrow { get; init; }
}

/// <summary>The outcome of <see cref="GameStartup.Start"/>: the first scene to load, or why the game cannot start.</summary>
public readonly record struct StartupResult(int Scene, string? Error, string? DataFolder)
{
    public bool Ok => Error is null;
}

/// <summary>
/// Everything the game needs before its first frame, the same for every host: the scene list, the
/// random seed, the data folder, the sound bank, and the seams the game's UI reaches the world through.
/// A host calls <see cref="Start"/> once, then loads the scene it returns and runs frames.
/// </summary>
public static class GameStartup
{
    /// <summary>Sets the game up; a failed result names the bad option and changes nothing else.</summary>
    public static StartupResult Start(StartupOptions options)
    {
        if (options.Arrow is { } arrow && !Codebase.Data.ArrowCatalogue.IsBuilt(arrow))
            return Fail($"--arrow: no built arrow kind has ID {arrow} (built: {Codebase.Data.ArrowCatalogue.BuiltIds()})");
        if (options.Services is { } services && !ServicesConfig.TryOverride(services, out var servicesError))
            return Fail($"--services: {servicesError}");
        LaunchArrow.TrySet(options.Arrow);

        GameScenes.RegisterAll();
        var scene = options.Scene ?? (SceneManager.IsRegistered(0) ? 0 : DemoScene.BuildIndex);
        if (!SceneManager.IsRegistered(scene)) return Fail($"no scene has build index {scene}");

        DataPaths.SetOverride(options.DataDir);
        // Before any store or service touches the folder: a second copy of the game on the same
        // folder, or a folder that cannot be used, plays on without saving, told once.
        // (The storage log has already said why when it refuses.)
        DataFolderLock.ClaimDataFolder();
        var folder = DataPaths.TryGetDataFolder(out var found) ? found : null;

        if (options.Seed is { } seed) Rng.Seed(seed);
        // Read when the loop's physics world is made, at the first scene's load.
        Engine.Physics.PhysicsWorld.ContactReserve = Codebase.Data.PoolData.ContactsAhead;

        _ = GameSounds.Bank.WarmAllInBackground();
        AdMediation.Presenter = new UiAdPresenter();
        UiFollow.WorldToScreen = static p => Camera.Main is { } cam ? cam.WorldToScreen(p) : new Vector2(float.NaN);
        return new StartupResult(scene, null, folder);
    }

    /// <summary>The data folder, created if needed; false with the reason when that is impossible.</summary>
    public static bool TryDataFolder(out string folder, out string? problem)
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

    private static StartupResult Fail(string error) => new(-1, error, null);
}
