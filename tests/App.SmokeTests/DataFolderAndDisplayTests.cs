/*
 * Runs the built game as a child process in bad surroundings or with bad arguments, and judges it
 * by exit code, console text and what is left on disk. Tests that start the game prepare a
 * TempFolder, call GameProcess.Run, which blocks until the process ends, and then assert on the
 * result. Here code 0 means the run went through, 1 that no window could be opened, and 2 that an
 * argument or replay file was refused. Passing window: false keeps xvfb-run out, so the DISPLAY a
 * test sets is the one the game sees. The display name test alone calls the parser directly.
 */
namespace App.SmokeTests;

/// <summary>The real executable against a data folder it cannot use, a second copy of itself, and a display that does not answer.</summary>
public sealed class DataFolderAndDisplayTests
{
    [Fact]
    public void A_data_folder_under_a_file_plays_on_without_saving_and_says_so_once()
    {
        using var tmp = new TempFolder();
        var blocker = Path.Combine(tmp.Path, "not-a-folder");
        // No folder can be created beneath a regular file, whatever the user's rights, so this
        // fails for root too, where a permission bit might not.
        File.WriteAllText(blocker, "a file where the data folder should go");
        var result = GameProcess.Run(["--headless", "--frames", "240", "--data-dir", Path.Combine(blocker, "data")], window: false, tmp.Path);

        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}\n{result.StdErr}");
        Assert.Contains("headless: 240 frames, scene 1", result.StdOut);
        var output = result.StdOut + result.StdErr;
        // Exactly one: a warning repeated at every failed save would be counted here and fail the
        // test.
        Assert.Equal(1, Count(output, "without saving"));
        // .NET stack trace lines begin this way, so a dumped exception is caught even when the
        // exit code is 0.
        Assert.DoesNotContain("   at ", output);
        Assert.Equal("a file where the data folder should go", File.ReadAllText(blocker));
    }

    [Theory]
    // DISPLAY, WAYLAND_DISPLAY: none answers as an X display, and none may crash the window library
    [InlineData(":97", "")]
    [InlineData("garbage", "")]
    [InlineData(":", "")]
    [InlineData(":abc", "")]
    [InlineData(":-1", "")]
    [InlineData(":99999999999", "")]
    [InlineData("dir/x:0", "")]
    [InlineData("", "wayland-0")]
    [InlineData("not an X server", "")]
    public void A_display_that_cannot_be_used_ends_with_code_1_and_a_message(string display, string wayland)
    {
        using var tmp = new TempFolder();
        // The row's text is only a marker, because the port is not known until the listener has
        // one. The other rows leave this null, and using skips Dispose on null.
        using var impostor = display == "not an X server" ? new NotAnXServer() : null;
        if (impostor is not null) display = impostor.Display;
        // Without --headless the game has to open a window. Both variables are set on every row so
        // that the developer's own session is not inherited.
        var result = GameProcess.Run(["--frames", "5", "--data-dir", Path.Combine(tmp.Path, "data")], window: false, tmp.Path,
            environment: new Dictionary<string, string> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = wayland });
        Assert.True(result.ExitCode == 1, $"exit code {result.ExitCode}\n{result.StdErr}");
        Assert.Contains("cannot open a window", result.StdErr);
    }

    /// <summary>A local port in the X range that accepts a connection and answers with bytes no X server sends.</summary>
    private sealed class NotAnXServer : IDisposable
    {
        private readonly System.Net.Sockets.TcpListener listener;
        private readonly Thread answering;

        public NotAnXServer()
        {
            // X display n listens on TCP port 6000 + n, so the search starts at port 6300. A taken
            // port moves on to the next number; at 400 the catch filter no longer matches and the
            // exception leaves the constructor.
            for (var number = 300; ; number++)
            {
                try
                {
                    listener = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 6000 + number);
                    listener.Start();
                    Display = $"127.0.0.1:{number}";
                    break;
                }
                catch (System.Net.Sockets.SocketException) when (number < 400)
                {
                }
            }
            // Accepting blocks, so it needs its own thread; a background one cannot keep the test
            // process alive.
            answering = new Thread(() =>
            {
                try
                {
                    while (true)
                    {
                        using var client = listener.AcceptSocket();
                        // An X server's setup reply opens with byte 0, 1 or 2, while this one
                        // opens with 'H', which is 72. The socket is closed right after, at the
                        // end of the loop body.
                        client.Send("HTTP/1.1 400 Bad Request\r\n\r\n"u8);
                    }
                }
                catch (System.Net.Sockets.SocketException)
                {
                }
                catch (ObjectDisposedException)
                {
                }
            }) { IsBackground = true };
            answering.Start();
        }

        public string Display { get; } = "";

        /// <summary>
        /// Stopping the listener makes a blocked AcceptSocket throw, which is what ends the
        /// answering thread.
        /// </summary>
        public void Dispose() => listener.Stop();
    }

    [Theory]
    [InlineData(":0", true, "", 0)]
    [InlineData(":97.1", true, "", 97)]
    [InlineData("unix:3", true, "unix", 3)]
    [InlineData("localhost:10.0", true, "localhost", 10)]
    [InlineData("/private/tmp/launch/org.xquartz:0", false, "", 0)]
    [InlineData("nonsense", false, "", 0)]
    [InlineData(":-1", false, "", 0)]
    [InlineData(":99999999999", false, "", 0)]
    [InlineData("dir/x:0", false, "", 0)]
    public void Display_names_are_read_as_host_and_number_or_refused(string display, bool known, string host, int number)
    {
        Assert.Equal(known, Longdraw.DisplayProbe.TryParse(display, out var h, out var n));
        // Host and number are compared only for accepted names, so those columns are filler in the
        // refused rows. A screen suffix is dropped: ":97.1" gives 97.
        if (known) Assert.Equal((host, number), (h, n));
    }

    private static int Count(string text, string part)
    {
        var n = 0;
        // The search resumes after the whole match, so matches do not overlap: "aa" is counted
        // twice in "aaaa". The part must not be empty, or the index would stop moving.
        for (var i = text.IndexOf(part, StringComparison.Ordinal); i >= 0; i = text.IndexOf(part, i + part.Length, StringComparison.Ordinal)) n++;
        return n;
    }
}

/// <summary>An output that cannot be written is refused before the run, as a bad switch.</summary>
public sealed class OutputPathTests
{
    /// <summary>
    /// The rows cover a parent that cannot be created (/proc/nope), a parent that is a regular
    /// file, and a target that is itself a folder.
    /// </summary>
    [Theory]
    [InlineData("--report", "/proc/nope/r.json", "--headless", "--frames", "600")]
    [InlineData("--record", "/proc/nope/run.rec", "--headless", "--frames", "600")]
    [InlineData("--screenshot", "/proc/nope/s.png", "--frames", "600")]
    [InlineData("--report", "FILE/r.json", "--headless", "--frames", "600")]
    [InlineData("--report", "FOLDER", "--headless", "--frames", "600")]
    public void An_output_that_cannot_be_written_ends_with_code_2_before_the_run(string name, string path, params string[] rest)
    {
        using var tmp = new TempFolder();
        File.WriteAllText(Path.Combine(tmp.Path, "FILE"), "");
        Directory.CreateDirectory(Path.Combine(tmp.Path, "FOLDER"));
        // FILE/r.json becomes a path below the empty file made above; the /proc rows hold neither
        // word and pass unchanged.
        path = path.Replace("FILE", Path.Combine(tmp.Path, "FILE"), StringComparison.Ordinal)
                   .Replace("FOLDER", Path.Combine(tmp.Path, "FOLDER"), StringComparison.Ordinal);
        var result = GameProcess.Run([.. rest, name, path, "--data-dir", Path.Combine(tmp.Path, "data")], window: false, tmp.Path);

        Assert.True(result.ExitCode == 2, $"exit code {result.ExitCode}\n{result.StdErr}");
        Assert.Contains($"{name} '", result.StdErr);
        Assert.Contains("usage: longdraw", result.StdErr);
        Assert.DoesNotContain("headless:", result.StdOut);
        // A missing data folder shows that the refusal came before the game set up its storage.
        Assert.False(Directory.Exists(Path.Combine(tmp.Path, "data")));
    }
}

/// <summary>A replay file is outside input: however it is made, it neither brings the game down nor chooses where it writes.</summary>
public sealed class ReplayInputTests
{
    [Theory]
    [InlineData("/dev/zero", 2, "not a Longdraw replay")]
    [InlineData("no frames", 0, "holds no frames")]
    [InlineData("LDRP then endless", 2, "")]
    public void A_replay_that_cannot_play_ends_with_a_message_not_a_crash(string kind, int exitCode, string message)
    {
        using var tmp = new TempFolder();
        // /dev/zero is handed over as it is: it never ends, so reading it whole before checking
        // its start would hang until the timeout.
        var file = kind == "/dev/zero" ? kind : Path.Combine(tmp.Path, "run.rec");
        if (kind == "no frames")
        {
            // The recorder is disposed at the end of this block, so the file is closed before the
            // game opens it. Finishing without a Record call leaves a replay with no frames.
            using var recorder = Engine.Input.InputRecorder.Create(file, 7, ["--scene", "8"]);
            recorder.Finish();
        }
        else if (kind == "LDRP then endless")
        {
            // A good start and then a body that promises far more than it holds.
            File.WriteAllBytes(file, [.. "LDRP"u8, 2, 200, 0, 0, 0, 0, 0xFF, 0xFF, 0xFF, 0xFF, 0x0F]);
        }
        var result = GameProcess.Run(["--headless", "--replay", file, "--data-dir", Path.Combine(tmp.Path, "data")], window: false, tmp.Path);

        Assert.True(result.ExitCode == exitCode, $"exit code {result.ExitCode}\n{result.StdErr}");
        Assert.Contains(message, result.StdOut + result.StdErr);
        Assert.DoesNotContain("   at ", result.StdErr);
    }

    [Fact]
    public void A_recording_made_with_a_data_folder_never_makes_its_replay_write_there()
    {
        using var tmp = new TempFolder();
        var file = Path.Combine(tmp.Path, "run.rec");
        var recordedFolder = Path.Combine(tmp.Path, "recorded-here");
        var made = GameProcess.Run(["--headless", "--frames", "30", "--scene", "8", "--record", file, "--data-dir", recordedFolder], window: false, tmp.Path);
        Assert.True(made.ExitCode == 0, made.StdErr);
        // With the folder gone, finding it again later can only be the replay's doing. Delete also
        // throws if the recording run never made it.
        Directory.Delete(recordedFolder, recursive: true);

        // No --data-dir is given here, so the only mention of the recorded folder is the one
        // inside the replay file.
        var replayed = GameProcess.Run(["--headless", "--replay", file], window: false, tmp.Path);

        Assert.True(replayed.ExitCode == 0, $"exit code {replayed.ExitCode}\n{replayed.StdErr}");
        Assert.False(Directory.Exists(recordedFolder), "the replay wrote where the recording said");
        Assert.Contains("was recorded with --data-dir", replayed.StdErr);
    }
}
