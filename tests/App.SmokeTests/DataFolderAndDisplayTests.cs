namespace App.SmokeTests;

/// <summary>The real executable against a data folder it cannot use, a second copy of itself, and a display that does not answer.</summary>
public sealed class DataFolderAndDisplayTests
{
    [Fact]
    public void A_data_folder_under_a_file_plays_on_without_saving_and_says_so_once()
    {
        using var tmp = new TempFolder();
        var blocker = Path.Combine(tmp.Path, "not-a-folder");
        File.WriteAllText(blocker, "a file where the data folder should go");
        var result = GameProcess.Run(["--headless", "--frames", "240", "--data-dir", Path.Combine(blocker, "data")], window: false, tmp.Path);

        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}\n{result.StdErr}");
        Assert.Contains("headless: 240 frames, scene 1", result.StdOut);
        var output = result.StdOut + result.StdErr;
        Assert.Equal(1, Count(output, "without saving"));
        Assert.DoesNotContain("   at ", output);
        Assert.Equal("a file where the data folder should go", File.ReadAllText(blocker));
    }

    [Fact]
    public void A_display_that_does_not_answer_ends_with_code_1_and_a_message()
    {
        using var tmp = new TempFolder();
        var result = GameProcess.Run(["--frames", "5", "--data-dir", Path.Combine(tmp.Path, "data")], window: false, tmp.Path,
            environment: new Dictionary<string, string> { ["DISPLAY"] = ":97", ["WAYLAND_DISPLAY"] = "" });
        Assert.Equal(1, result.ExitCode);
        Assert.Contains("cannot open a window", result.StdErr);
    }

    private static int Count(string text, string part)
    {
        var n = 0;
        for (var i = text.IndexOf(part, StringComparison.Ordinal); i >= 0; i = text.IndexOf(part, i + part.Length, StringComparison.Ordinal)) n++;
        return n;
    }
}
