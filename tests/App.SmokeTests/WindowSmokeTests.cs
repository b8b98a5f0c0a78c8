/*
 * Runs the built game as a separate process and judges it from outside, by exit code, printed
 * text, files left behind and the colours of its screenshot. The window tests decode the picture
 * with PngImage and let ColourCensus measure what share of the pixels passes each colour test, so
 * they tolerate small drawing changes but notice missing parts. The other tests need no window and
 * cover usage errors, headless runs and replays. Each test passes GameProcess.Run its own scratch
 * folder as working directory.
 */
namespace App.SmokeTests;

public class WindowSmokeTests
{
    [WindowFact]
    public void The_showcase_runs_its_frames_and_saves_a_screenshot_of_the_scene()
    {
        using var tmp = new TempFolder();
        var shot = Path.Combine(tmp.Path, "shots", "showcase.png");
        var data = Path.Combine(tmp.Path, "data");

        // The "shots" folder does not exist yet, so the game has to create it. The fixed seed and
        // frame count keep the scene comparable between runs.
        var result = GameProcess.Run(["--scene", "9", "--frames", "90", "--screenshot", shot, "--data-dir", data, "--seed", "7", "--mute"], window: true, tmp.Path);

        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}\n{result.StdErr}");
        Assert.True(File.Exists(shot), "no screenshot was written");
        Assert.True(Directory.Exists(data), "the data folder was not created");

        var image = PngImage.Read(shot);
        // No --size is given and the data folder is new, so the default size applies.
        Assert.Equal((1280, 720), (image.Width, image.Height));
        var census = new ColourCensus(image);
        // The top of the screen is sky (under the UI panel and the ad button), the bottom is ground,
        // and the scene between holds the art.
        Assert.True(census.Share(IsSky, top: true) > 0.5, "the top of the picture is not sky");
        // Without top or bottom the share is of the whole picture, 921,600 pixels here. The
        // smallest limit below, 0.0005, therefore asks for more than 460 red pixels.
        Assert.True(census.Share(IsPanel) > 0.05, "no screen UI panel");
        Assert.True(census.Share(IsEarth, bottom: true) > 0.9, "the bottom of the picture is not ground");
        Assert.True(census.Share(IsInk) > 0.004, "no black stickmen");
        Assert.True(census.Share(IsWood) > 0.003, "no wooden blocks");
        Assert.True(census.Share(IsRed) > 0.0005, "no red apples, fletching or blood");
        Assert.True(census.Share(IsGreen) > 0.01, "no grass or green apple");
        Assert.True(census.DistinctColours > 1000, $"only {census.DistinctColours} colours: the picture is nearly blank");
    }

    /// <summary>
    /// No --scene is passed, so the host chooses where to start, and the new data folder makes this
    /// a first launch.
    /// </summary>
    [WindowFact]
    public void A_fresh_start_boots_the_publisher_sdk_and_hands_over_to_the_home_scene()
    {
        using var tmp = new TempFolder();
        var shot = Path.Combine(tmp.Path, "home.png");
        var data = Path.Combine(tmp.Path, "data");

        // 240 frames at 60 per second: past the start scene's two-second hand-over.
        var result = GameProcess.Run(["--frames", "240", "--screenshot", shot, "--data-dir", data, "--mute"], window: true, tmp.Path);

        // Checked before the files are read, so a crash reports the game's own error output and
        // not just a missing file.
        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}\n{result.StdErr}");
        var log = File.ReadAllText(Path.Combine(data, "analytics.jsonl"));
        // These are plain text matches: the log is expected without spaces after the colons and
        // the counts file with one, so a change in either file's JSON formatting fails here.
        Assert.Contains("\"service\":\"analytics\",\"call\":\"initialize\"", log);
        Assert.Contains("\"service\":\"ads\",\"call\":\"initialize\"", log);
        var counts = File.ReadAllText(Path.Combine(data, "Saves", "adscount.dat"));
        Assert.Contains("\"interstitialCount\": 0", counts);
        Assert.Contains("\"rewardedCount\": 0", counts);
        // The home shows the field under the menu: sky above, the archer's ledge and the valley
        // below, the archer himself.
        var census = new ColourCensus(PngImage.Read(shot));
        // Ground may be earth or grass; joining both in one test counts a pixel that passes both
        // only once.
        Assert.True(census.Share(c => IsEarth(c) || IsGreen(c), bottom: true) > 0.6, "the home scene's ground is not there");
        Assert.True(census.Share(IsSky, top: true) > 0.3, "the home scene's sky is not there");
        Assert.True(census.Share(IsInk) > 0.002, "no archer in the home scene");
    }

    [Fact]
    public void A_bad_switch_prints_the_usage_and_exits_with_code_2()
    {
        using var tmp = new TempFolder();
        var result = GameProcess.Run(["--bogus"], window: false, tmp.Path);
        // Code 2 marks a refused command line, while a window that cannot be opened ends with code
        // 1.
        Assert.Equal(2, result.ExitCode);
        Assert.Contains("unknown switch '--bogus'", result.StdErr);
        Assert.Contains("usage: longdraw", result.StdErr);
    }

    [Fact]
    public void An_unknown_scene_is_refused_before_any_window_opens()
    {
        using var tmp = new TempFolder();
        var result = GameProcess.Run(["--scene", "77", "--data-dir", tmp.Path], window: false, tmp.Path);
        // A window failure would give code 1, so code 2 together with the message shows that the
        // scene index was rejected first.
        Assert.Equal(2, result.ExitCode);
        Assert.Contains("no scene has build index 77", result.StdErr);
    }

    [Fact]
    public void A_headless_run_plays_its_frames_without_a_window_and_exits_cleanly()
    {
        using var tmp = new TempFolder();
        var data = Path.Combine(tmp.Path, "data");
        // No display on purpose: the headless host must never need one.
        var result = GameProcess.Run(["--headless", "--frames", "120", "--scene", "8", "--data-dir", data, "--seed", "3"], window: false, tmp.Path);
        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}\n{result.StdErr}");
        Assert.Contains("headless: 120 frames, scene 8", result.StdOut);
        Assert.True(Directory.Exists(data), "the shared start-up did not set up the data folder");
    }

    [Fact]
    public void A_recorded_headless_run_replays_to_the_same_state_hash_and_a_foreign_file_is_refused()
    {
        using var tmp = new TempFolder();
        var data = Path.Combine(tmp.Path, "data");
        var file = Path.Combine(tmp.Path, "run.ldr");
        // Records 300 frames with a fixed seed; the hash line this run prints is the reference for
        // the replay.
        var live = GameProcess.Run(["--headless", "--frames", "300", "--scene", "8", "--data-dir", data, "--seed", "11", "--record", file], window: false, tmp.Path);
        Assert.True(live.ExitCode == 0, $"exit code {live.ExitCode}\n{live.StdErr}");

        // The replay brings its own seed, scene and frame count.
        var replayed = GameProcess.Run(["--headless", "--replay", file], window: false, tmp.Path);
        Assert.True(replayed.ExitCode == 0, $"exit code {replayed.ExitCode}\n{replayed.StdErr}");
        Assert.Contains("headless: 300 frames, scene 8", replayed.StdOut);
        // The replay is not given the recording's data folder, so the hashes must agree without
        // it.
        Assert.Equal(HashLine(live.StdOut), HashLine(replayed.StdOut));

        var foreign = Path.Combine(tmp.Path, "notes.ldr");
        // Has the extension of a replay but not the content, so a refusal must come from reading
        // the file.
        File.WriteAllText(foreign, "not a replay at all");
        var refused = GameProcess.Run(["--headless", "--replay", foreign], window: false, tmp.Path);
        Assert.Equal(2, refused.ExitCode);
        Assert.Contains("not a Longdraw replay", refused.StdErr);
    }

    private static string HashLine(string stdout)
    {
        // Trim also drops the carriage return left by splitting Windows line ends.
        var line = stdout.Split('\n').Select(l => l.Trim()).FirstOrDefault(l => l.StartsWith("state hash: ", StringComparison.Ordinal));
        // Without this, two runs that both printed no hash would compare as null and null and
        // pass.
        Assert.NotNull(line);
        return line;
    }

    [Theory]
    [InlineData("--headless needs --frames N", "--headless")]
    [InlineData("cannot be used with --headless", "--headless", "--frames", "10", "--screenshot", "x.png")]
    public void A_headless_run_without_frames_or_with_a_screenshot_is_a_usage_error(string reason, params string[] args)
    {
        using var tmp = new TempFolder();
        // The parser's reasons are tested in-process elsewhere; this adds that the executable
        // prints them with the usage text and exits with 2.
        var result = GameProcess.Run(args, window: false, tmp.Path);
        Assert.Equal(2, result.ExitCode);
        Assert.Contains(reason, result.StdErr);
        Assert.Contains("usage: longdraw", result.StdErr);
    }

    /// <summary>
    /// The colour tests combine absolute limits with gaps between channels, so shading may vary
    /// while the hue must hold: (100, 180, 220) is sky. They are not exclusive. A wood pixel such
    /// as (180, 120, 50) also passes IsEarth, so the shares may add up to more than 1.
    /// </summary>
    private static bool IsSky((byte R, byte G, byte B) c) => c.B > 180 && c.B > c.R + 20 && c.G > 140;
    private static bool IsPanel((byte R, byte G, byte B) c) => c.R < 60 && c.G is > 35 and < 80 && c.B is > 60 and < 120 && c.B > c.R + 25;
    private static bool IsEarth((byte R, byte G, byte B) c) => c.R > 90 && c.R > c.B + 30 && c.G > 60;
    /// <summary>
    /// Blue stays below 50 here and above 60 in IsPanel, so the dark panel is never counted as ink.
    /// </summary>
    private static bool IsInk((byte R, byte G, byte B) c) => c.R < 45 && c.G < 45 && c.B < 50;
    private static bool IsWood((byte R, byte G, byte B) c) => c.R > 170 && c.G is > 110 and < 160 && c.B < 100;
    private static bool IsRed((byte R, byte G, byte B) c) => c.R > 150 && c.G < 80 && c.B < 80;
    private static bool IsGreen((byte R, byte G, byte B) c) => c.G > 150 && c.G > c.R + 20 && c.G > c.B + 40;

    /// <summary>Counts pixels by kind over the whole picture or its top and bottom tenths.</summary>
    private sealed class ColourCensus(PngImage image)
    {
        /// <summary>
        /// Computed once, when the census is built; Share scans the picture again on every call.
        /// </summary>
        public int DistinctColours { get; } = Count(image);

        public double Share(Func<(byte R, byte G, byte B), bool> kind, bool top = false, bool bottom = false)
        {
            // For a height of 720, top covers rows 0 to 71 and bottom rows 648 to 719. Setting
            // both leaves no rows, and the result is then 0.
            var y0 = bottom ? image.Height * 9 / 10 : 0;
            var y1 = top ? image.Height / 10 : image.Height;
            long hits = 0, total = 0;
            for (var y = y0; y < y1; y++)
                for (var x = 0; x < image.Width; x++)
                {
                    var p = image.Pixel(x, y);
                    if (kind((p.R, p.G, p.B))) hits++;
                    total++;
                }
            return total == 0 ? 0 : hits / (double)total;
        }

        private static int Count(PngImage image)
        {
            var seen = new HashSet<int>();
            // Packs red, green and blue into one int, so (255, 128, 0) becomes 0xFF8000. Alpha is
            // left out, so pixels differing only in alpha count as one colour.
            for (var i = 0; i < image.Rgba.Length; i += 4) seen.Add(image.Rgba[i] << 16 | image.Rgba[i + 1] << 8 | image.Rgba[i + 2]);
            return seen.Count;
        }
    }
}
