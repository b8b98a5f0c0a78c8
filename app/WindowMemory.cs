using System.Text.Json;
using Engine.Core;
using Engine.Storage;

namespace Longdraw;

/// <summary>
/// The window's size and fullscreen state between launches, in <c>window.json</c> in the data
/// folder. A damaged or missing file means the defaults; the command line always wins.
/// </summary>
internal static class WindowMemory
{
    public const string FileName = "window.json";

    private sealed record Stored(int Width, int Height, bool Fullscreen);

    /// <summary><paramref name="options"/> with the remembered size and mode where the command line named none.</summary>
    public static HostOptions Apply(HostOptions options)
    {
        if (options.SizeGiven && options.ModeGiven) return options;
        if (Read() is not { } stored) return options;
        var o = options;
        if (!options.SizeGiven && stored.Width >= 320 && stored.Height >= 180 && stored.Width <= 16384 && stored.Height <= 16384)
            o = o with { Width = stored.Width, Height = stored.Height };
        if (!options.ModeGiven) o = o with { Fullscreen = stored.Fullscreen };
        return o;
    }

    /// <summary>Remembers the window as it is at exit; nothing when the game may not save.</summary>
    public static void Save(int width, int height, bool fullscreen)
    {
        if (!DataPaths.CanSave || !DataPaths.TryGetDataFolder(out var folder)) return;
        try
        {
            var path = Path.Combine(folder, FileName);
            var tmp = path + ".tmp";
            File.WriteAllText(tmp, JsonSerializer.Serialize(new Stored(width, height, fullscreen)));
            File.Move(tmp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The window's size could not be remembered: {e.Message}");
        }
    }

    private static Stored? Read()
    {
        if (!DataPaths.TryGetDataFolder(out var folder)) return null;
        var path = Path.Combine(folder, FileName);
        if (!File.Exists(path)) return null;
        try
        {
            return JsonSerializer.Deserialize<Stored>(File.ReadAllText(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or NotSupportedException)
        {
            Log.Warning($"{FileName} is unreadable ({e.Message}); the window starts at its default size.");
            return null;
        }
    }
}
