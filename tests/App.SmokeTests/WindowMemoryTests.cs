/*
 * Checks how WindowMemory.Apply merges a saved window with parsed options. xUnit builds a new
 * instance for each case, so the constructor and Dispose give each one reset engine state and its
 * own data folder, where the saved file is looked for.
 */
using Engine.Core;
using Engine.Storage;
using Longdraw;

namespace App.SmokeTests;

/// <summary>The window's size and mode are remembered between launches; the command line wins, a damaged file means the defaults.</summary>
public sealed class WindowMemoryTests : IDisposable
{
    private readonly TempFolder tmp = new();

    public WindowMemoryTests()
    {
        EngineState.ResetAll();
        DataPaths.SetOverride(tmp.Path);
    }

    public void Dispose()
    {
        EngineState.ResetAll();
        tmp.Dispose();
    }

    [Theory]
    [InlineData(new string[0], 900, 600, true)]
    [InlineData(new[] { "--size", "1024x768" }, 1024, 768, true)]
    [InlineData(new[] { "--windowed" }, 900, 600, false)]
    [InlineData(new[] { "--size", "1024x768", "--windowed" }, 1024, 768, false)]
    public void The_remembered_window_fills_in_what_the_command_line_left_out(string[] args, int width, int height, bool fullscreen)
    {
        WindowMemory.Save(900, 600, fullscreen: true);
        // Size and mode are filled in independently: "--windowed" alone keeps the saved 900x600
        // but turns fullscreen off.
        var o = WindowMemory.Apply(CommandLine.Parse(args).Options!);
        Assert.Equal((width, height, fullscreen), (o.Width, o.Height, o.Fullscreen));
    }

    [Fact]
    public void A_damaged_file_gives_the_default_window()
    {
        // Damaged in two ways: the object is never closed, and Width holds text instead of a
        // number.
        File.WriteAllText(Path.Combine(tmp.Path, WindowMemory.FileName), "{\"Width\": \"wide\"");
        var o = WindowMemory.Apply(CommandLine.Parse([]).Options!);
        Assert.Equal((HostOptions.DefaultWidth, HostOptions.DefaultHeight, false), (o.Width, o.Height, o.Fullscreen));
    }
}
