using System.Diagnostics;
using Raylib_cs;

namespace Longdraw;

/// <summary>
/// The text font: the system's sans-serif face found through fontconfig, loaded once at a large size
/// with bilinear filtering so it scales down cleanly; Raylib's built-in font when there is none.
/// </summary>
public static class Fonts
{
    /// <summary>The pixel size glyphs are rasterised at; draw at any size, smaller looks best.</summary>
    public const int LoadSize = 64;

    private static bool loaded;

    public static Font Default { get; private set; }

    /// <summary>True when <see cref="Default"/> is a system font rather than the built-in one.</summary>
    public static bool IsSystemFont { get; private set; }

    /// <summary>Loads the font; needs the window (a GL context). Safe to call twice.</summary>
    public static void Load()
    {
        if (loaded) return;
        loaded = true;
        Default = Raylib.GetFontDefault();
        var file = FindSystemSans();
        if (file is null) return;
        var codepoints = Codepoints();
        var font = Raylib.LoadFontEx(file, LoadSize, codepoints, codepoints.Length);
        if (font.GlyphCount <= 0 || font.Texture.Id == 0 || font.Texture.Id == Default.Texture.Id) return;
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        Default = font;
        IsSystemFont = true;
    }

    public static void Unload()
    {
        if (IsSystemFont) Raylib.UnloadFont(Default);
        IsSystemFont = false;
        loaded = false;
    }

    /// <summary>The file fontconfig picks for sans-serif, or null when fontconfig is missing or answers nothing usable.</summary>
    public static string? FindSystemSans()
    {
        try
        {
            var info = new ProcessStartInfo("fc-match")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
                CreateNoWindow = true,
            };
            info.ArgumentList.Add("-f");
            info.ArgumentList.Add("%{file}");
            // Raylib reads TrueType and OpenType outlines, not Type 1 or bitmap faces.
            info.ArgumentList.Add("sans-serif:fontformat=TrueType");
            using var process = Process.Start(info);
            if (process is null) return null;
            var output = process.StandardOutput.ReadToEnd();
            if (!process.WaitForExit(5000)) { process.Kill(); return null; }
            var path = output.Trim();
            var ext = Path.GetExtension(path).ToLowerInvariant();
            return process.ExitCode == 0 && ext is ".ttf" or ".otf" && File.Exists(path) ? path : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or IOException or InvalidOperationException)
        {
            return null;
        }
    }

    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (var c = 32; c < 127; c++) list.Add(c);
        for (var c = 160; c < 256; c++) list.Add(c);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x2212, 0x2605, 0x2713]);
        return list.ToArray();
    }
}
