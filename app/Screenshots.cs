using System.Globalization;
using Raylib_cs;

namespace Longdraw;

/// <summary>Saves what is on screen as a PNG. Call while drawing, after everything is drawn and before the frame ends.</summary>
internal static class Screenshots
{
    /// <summary>Writes the current frame to <paramref name="path"/>, creating its folder. False (and a log line) on failure.</summary>
    public static bool SaveFrame(string path)
    {
        // The batch still holds this frame's last shapes; they must reach the screen before it is read.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            var folder = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            if (Raylib.ExportImage(image, path)) return true;
            Engine.Core.Log.Error($"Could not write the screenshot '{path}'.");
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Engine.Core.Log.Error($"Could not write the screenshot '{path}': {e.Message}");
            return false;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>A fresh "screenshot-YYYYMMDD-HHMMSS.png" path in <paramref name="folder"/> that names no existing file.</summary>
    public static string NextPath(string folder, DateTime now)
    {
        var stem = "screenshot-" + now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var path = Path.Combine(folder, stem + ".png");
        for (var n = 2; File.Exists(path); n++) path = Path.Combine(folder, $"{stem}-{n}.png");
        return path;
    }
}
