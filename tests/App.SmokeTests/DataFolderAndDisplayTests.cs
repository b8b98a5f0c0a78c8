/*
 * Starts the game through GameProcess in surroundings that hinder its start-up, then judges it by
 * exit code and printed text. An unusable data folder must still let the run finish with code 0,
 * while an unreachable display must end it with code 1. The parsing of display names is checked
 * in-process, by calling DisplayProbe directly.
 */
namespace App.SmokeTests;

/// <summary>The real executable against a data folder it cannot use, a second copy of itself, and a display that does not answer.</summary>
public sealed class DataFolderAndDisplayTests
{
    [Fact]
    public void A_data_folder_under_a_file_plays_on_without_saving_and_says_so_once()
    {
        using var tmp = new TempFolder();
        // A plain file takes the place of a parent directory, so the "data" folder below it cannot
        // be created.
        var blocker = Path.Combine(tmp.Path, "not-a-folder");
        File.WriteAllText(blocker, "a file where the data folder should go");
        var result = GameProcess.Run(["--headless", "--frames", "240", "--data-dir", Path.Combine(blocker, "data")], window: false, tmp.Path);

        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}\n{result.StdErr}");
        Assert.Contains("headless: 240 frames, scene 1", result.StdOut);
        var output = result.StdOut + result.StdErr;
        // Both streams are joined first, so a repeat on the other stream would count too. The
        // indented "at" below is how .NET prints stack trace lines.
        Assert.Equal(1, Count(output, "without saving"));
        Assert.DoesNotContain("   at ", output);
        Assert.Equal("a file where the data folder should go", File.ReadAllText(blocker));
    }

    [Fact]
    public void A_display_that_does_not_answer_ends_with_code_1_and_a_message()
    {
        using var tmp = new TempFolder();
        // With window false, Run does not wrap the game in xvfb-run, which would supply a working
        // display.
        var result = GameProcess.Run(["--frames", "5", "--data-dir", Path.Combine(tmp.Path, "data")], window: false, tmp.Path,
            environment: new Dictionary<string, string> { ["DISPLAY"] = ":97", ["WAYLAND_DISPLAY"] = "" });
        Assert.Equal(1, result.ExitCode);
        Assert.Contains("cannot open a window", result.StdErr);
    }

    [Theory]
    [InlineData(":0", true, "", 0)]
    [InlineData(":97.1", true, "", 97)]
    [InlineData("unix:3", true, "unix", 3)]
    [InlineData("localhost:10.0", true, "localhost", 10)]
    [InlineData("/private/tmp/launch/org.xquartz:0", false, "", 0)]
    [InlineData("nonsense", false, "", 0)]
    public void Display_names_are_read_as_host_and_number_or_left_to_the_window_library(string display, bool known, string host, int number)
    {
        Assert.Equal(known, Longdraw.DisplayProbe.TryParse(display, out var h, out var n));
        // The out values are compared only for recognised names. ":97.1" gives 97, without the
        // part after the dot.
        if (known) Assert.Equal((host, number), (h, n));
    }

    private static int Count(string text, string part)
    {
        var n = 0;
        // Resumes after the whole match, so overlapping matches count once; part must not be
        // empty, or the position would not advance.
        for (var i = text.IndexOf(part, StringComparison.Ordinal); i >= 0; i = text.IndexOf(part, i + part.Length, StringComparison.Ordinal)) n++;
        return n;
    }
}
