using System.Diagnostics;

namespace App.SmokeTests;

/// <summary>The system's requests to end close the game the way its close button does.</summary>
public class CloseSignalTests
{
    [WindowTheory]
    [InlineData("TERM")]
    [InlineData("INT")]
    [InlineData("HUP")]
    public void A_signal_to_end_saves_the_window_and_exits_0(string signal)
    {
        using var tmp = new TempFolder();
        var data = Path.Combine(tmp.Path, "data");
        using var game = GameProcess.Start(["--data-dir", data, "--mute", "--size", "960x540"], window: true, tmp.Path, null, out var stdout, out var stderr);

        // The lock's owner file names the game's own process (under xvfb-run it is not the one started).
        var owner = Path.Combine(data, "longdraw.lock.owner");
        var deadline = DateTime.UtcNow.AddSeconds(60);
        while (!File.Exists(owner) && DateTime.UtcNow < deadline && !game.HasExited) Thread.Sleep(100);
        Assert.True(File.Exists(owner), "the game never took its data folder");
        var pid = System.Text.RegularExpressions.Regex.Match(File.ReadAllText(owner), @"\d+").Value;
        // Let the window open and the home scene load before asking it to end.
        Thread.Sleep(4000);
        using (var kill = Process.Start("kill", ["-" + signal, pid])) kill.WaitForExit();

        var result = GameProcess.Wait(game, stdout, stderr);

        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}\n{result.StdErr}");
        Assert.True(File.Exists(Path.Combine(data, "window.json")), "the window's size was not saved");
        Assert.Contains("960", File.ReadAllText(Path.Combine(data, "window.json")));
    }
}
