/*
 * Checks how command-line arguments become host options. Each parsing test hands an argument array
 * to CommandLine.Parse and expects either Ok with filled Options or a refusal whose Error holds a
 * given reason. Some tests follow accepted options further: PlaySwitches turns them back into
 * switches, WithPlayFrom merges a replay's options into another set, and
 * BalanceRunner.ChildArguments builds a child's arguments. The last class checks screenshot names
 * against a temporary folder. The tests share no fields, so they can run in any order.
 */
using Longdraw;

namespace App.SmokeTests;

public class CommandLineTests
{
    [Fact]
    public void Every_switch_is_read_in_either_form()
    {
        // Mixes "--name=value" with "--name value" in one call. The -12 after --seed must be taken
        // as its value although it starts with a dash, whereas "--frames --mute" is refused below
        // for lacking one, so a leading dash alone cannot decide what counts as a switch.
        var r = CommandLine.Parse(["--fullscreen", "--size=1920x1080", "--data-dir", "saves", "--seed", "-12", "--mute", "--scene=3", "--frames", "30", "--screenshot", "out/a.png"]);
        Assert.True(r.Ok, r.Error);
        var o = r.Options!;
        Assert.True(o.Fullscreen);
        Assert.Equal((1920, 1080), (o.Width, o.Height));
        // The option holds a full path, so the expected one is resolved from the current directory
        // in the same way.
        Assert.Equal(Path.GetFullPath("saves"), o.DataDir);
        Assert.Equal(-12, o.Seed);
        Assert.True(o.Mute);
        Assert.Equal(3, o.Scene);
        Assert.Equal(30, o.Frames);
        Assert.Equal(Path.GetFullPath("out/a.png"), o.ScreenshotPath);
        Assert.False(o.Headless);

        var balance = CommandLine.Parse(["--headless", "--autoplay", "--runs", "200", "--runs-per-player=3", "--shop", "--seed", "1", "--report", "b.json"]);
        Assert.True(balance.Ok, balance.Error);
        // The cast gives the null a type, so both tuples have the same shape. PlayRuns stays null
        // when only --runs is given, which keeps "not asked for" apart from a number.
        Assert.Equal((200, 3, true, (int?)null), (balance.Options!.Runs, balance.Options.RunsPerPlayer, balance.Options.Shop, balance.Options.PlayRuns));

        // The switches compared below leave out --headless and --frames, and
        // "--autoplay-players=2" comes back as two separate entries.
        var versus = CommandLine.Parse(["--headless", "--frames", "60", "--scene", "3", "--autoplay", "--autoplay-players=2"]);
        Assert.True(versus.Ok, versus.Error);
        Assert.Equal(Codebase.UI.Players._2, versus.Options!.AutoplayPlayers);
        // A recording keeps the archer, so its replay drives the same one.
        Assert.Equal(["--scene", "3", "--autoplay", "--autoplay-players", "2"], versus.Options.PlaySwitches());
        // Without --autoplay-players, --autoplay drives both players, expressed as the two flags
        // combined.
        Assert.Equal(Codebase.UI.Players._1 | Codebase.UI.Players._2, CommandLine.Parse(["--autoplay"]).Options!.AutoplayPlayers);

        var headless = CommandLine.Parse(["--headless", "--frames=120", "--scene", "8"]);
        Assert.True(headless.Ok, headless.Error);
        Assert.True(headless.Options!.Headless);
        Assert.Equal(120, headless.Options.Frames);
    }

    [Fact]
    public void Every_built_arrow_kind_can_be_lent_and_a_recording_or_a_balance_child_keeps_it()
    {
        // Walks the whole catalogue instead of a fixed list, so a newly built kind is covered
        // without touching this test.
        for (var id = 0; id < Codebase.Data.ArrowData.All.Count; id++)
        {
            // Kinds not built yet are refused by Parse, which a later test checks, so they are
            // skipped here.
            if (!Codebase.Data.ArrowCatalogue.IsBuilt(id)) continue;
            var r = CommandLine.Parse(["--scene", "7", $"--arrow={id}"]);
            Assert.True(r.Ok, r.Error);
            Assert.Equal(id, r.Options!.Arrow);
        }
        // No --arrow gives null, not 0, because 0 is itself a valid kind.
        Assert.Null(CommandLine.Parse([]).Options!.Arrow);

        // A replay plays the recorded kind, whatever its own command line says.
        var recorded = CommandLine.Parse(["--autoplay", "--arrow", "1"]).Options!;
        var replayed = CommandLine.Parse([.. recorded.PlaySwitches()]).Options!;
        Assert.Equal(1, replayed.Arrow);
        // The host's own options ask for kind 0 and the replayed ones hold 1; the result must be
        // 1.
        Assert.Equal(1, new HostOptions { Arrow = 0 }.WithPlayFrom(replayed, seed: 3).Arrow);
        // The with expression changes a copy, so recorded keeps its own values.
        var child = BalanceRunner.ChildArguments(recorded with { Headless = true, Runs = 2, ReportPath = "/tmp/r.json" }, seed: 4, folder: "/tmp/p");
        // Reads the entry right after "--arrow", so the child must receive the switch and its
        // value as two arguments, not as "--arrow=1".
        Assert.Equal("1", child[child.IndexOf("--arrow") + 1]);
    }

    [Theory]
    // the switches, then the samples the window opens with when the stored setting is 0 and when it is 4
    [InlineData(new string[0], 0, 4)]
    [InlineData(new[] { "--msaa", "0" }, 0, 0)]
    [InlineData(new[] { "--msaa=4" }, 4, 4)]
    [InlineData(new[] { "--scene", "6", "--msaa", "4", "--profile" }, 4, 4)]
    public void Multisampling_on_the_command_line_wins_over_the_stored_setting_for_the_run(string[] args, int storedOff, int storedOn)
    {
        var r = CommandLine.Parse(args);
        Assert.True(r.Ok, r.Error);
        // MsaaOr is given the stored setting and returns it only when the switch is absent. With
        // "--msaa 0", MsaaOr(4) must still give 0, so an explicit 0 counts as a choice.
        Assert.Equal(storedOff, r.Options!.MsaaOr(0));
        Assert.Equal(storedOn, r.Options.MsaaOr(4));
        // A window setting: a recording does not carry it.
        Assert.DoesNotContain("--msaa", r.Options.PlaySwitches());
    }

    [Theory]
    [InlineData(new string[0], false)]
    [InlineData(new[] { "--profile" }, true)]
    [InlineData(new[] { "--windowed", "--profile", "--scene", "9" }, true)]
    [InlineData(new[] { "--headless", "--frames", "5", "--profile" }, true)]
    public void Profiling_is_chosen_on_the_command_line(string[] args, bool profile)
    {
        var r = CommandLine.Parse(args);
        Assert.True(r.Ok, r.Error);
        Assert.Equal(profile, r.Options!.Profile);
    }

    [Fact]
    public void No_switches_give_a_1280_by_720_window_and_let_the_host_pick_the_scene()
    {
        var o = CommandLine.Parse([]).Options!;
        // HostOptions is a record and compares by value, so this covers every default at once:
        // parsing nothing must change nothing.
        Assert.Equal(new HostOptions(), o);
        Assert.Equal((1280, 720), (o.Width, o.Height));
        Assert.Null(o.Scene);
        Assert.False(o.Fullscreen);
        // With both window switches present, the later --windowed undoes --fullscreen instead of
        // causing a refusal.
        Assert.False(CommandLine.Parse(["--fullscreen", "--windowed"]).Options!.Fullscreen);
        Assert.True(CommandLine.Parse(["--help"]).HelpRequested);
    }

    /// <summary>
    /// Each row starts with the expected part of the message; params gathers the remaining strings
    /// into args. Well-formed values can be refused too: 10x10 gets the same message as a malformed
    /// size, and 99999999999 does not fit an int.
    /// </summary>
    [Theory]
    [InlineData("unknown switch '--bogus'", "--bogus")]
    [InlineData("unexpected argument 'play'", "play")]
    [InlineData("--size needs a value", "--size")]
    [InlineData("--size wants WIDTHxHEIGHT", "--size", "1280by720")]
    [InlineData("--size wants WIDTHxHEIGHT", "--size", "10x10")]
    [InlineData("--size wants WIDTHxHEIGHT", "--size", "x720")]
    [InlineData("--seed wants a whole number", "--seed", "ten")]
    [InlineData("--seed wants a whole number", "--seed", "99999999999")]
    [InlineData("--scene wants a build index", "--scene", "-1")]
    [InlineData("--frames wants a count of 1 or more", "--frames", "0")]
    [InlineData("--frames needs a value", "--frames", "--mute")]
    [InlineData("--screenshot needs --frames N", "--screenshot", "a.png")]
    [InlineData("--mute takes no value", "--mute=yes")]
    [InlineData("--data-dir needs a value", "--data-dir")]
    [InlineData("--headless needs --frames N", "--headless")]
    [InlineData("--headless needs --frames N", "--headless", "--scene", "8")]
    [InlineData("cannot be used with --headless", "--headless", "--frames", "5", "--screenshot", "a.png")]
    [InlineData("--headless takes no value", "--headless=1", "--frames", "5")]
    [InlineData("--profile takes no value", "--profile=on")]
    [InlineData("unknown switch '--draw-path'", "--draw-path=old")]
    [InlineData("unknown switch '--draw-path'", "--draw-path", "new")]
    [InlineData("--runs wants a count of 1 or more", "--runs", "0")]
    [InlineData("--runs needs --headless and --autoplay", "--headless", "--runs", "5", "--report", "r.json")]
    [InlineData("--runs needs --report FILE", "--headless", "--autoplay", "--runs", "5")]
    [InlineData("--data-dir cannot be used with it", "--headless", "--autoplay", "--runs", "5", "--report", "r.json", "--data-dir", "d")]
    [InlineData("--runs and --play-runs cannot be used together", "--headless", "--autoplay", "--runs", "5", "--play-runs", "2", "--report", "r.json")]
    [InlineData("--shop needs --runs N or --play-runs M", "--headless", "--frames", "5", "--shop")]
    [InlineData("--runs-per-player needs --runs N", "--headless", "--frames", "5", "--runs-per-player", "3")]
    [InlineData("--arrow needs a value", "--arrow")]
    [InlineData("--arrow needs a value", "--arrow", "--scene", "7")]
    [InlineData("--arrow wants the ID of a built arrow kind (0, 1", "--arrow", "rocket")]
    [InlineData("--arrow wants the ID of a built arrow kind", "--arrow", "-1")]
    [InlineData("--arrow wants the ID of a built arrow kind", "--arrow=1.5")]
    // Past the catalogue's end (a kind catalogued but not built yet is the next test's).
    [InlineData("not '999'", "--arrow", "999")]
    [InlineData("--autoplay-players wants 1, 2 or both", "--autoplay", "--autoplay-players", "middle")]
    [InlineData("--autoplay-players needs a value", "--autoplay", "--autoplay-players")]
    [InlineData("--msaa wants 0 (soft edges only) or 4 (4x multisampling), not '2'", "--msaa", "2")]
    [InlineData("--msaa wants 0 (soft edges only) or 4 (4x multisampling), not 'on'", "--msaa=on")]
    [InlineData("--msaa needs a value", "--msaa")]
    public void Bad_switches_are_refused_with_a_reason(string reason, params string[] args)
    {
        var r = CommandLine.Parse(args);
        Assert.False(r.Ok);
        // Only a part of the message has to match. The row ending in "(0, 1" stops there, so the
        // list of built kinds can grow without breaking it.
        Assert.Contains(reason, r.Error);
    }

    [Fact]
    public void Every_catalogued_arrow_kind_is_taken_once_built_and_refused_by_its_id_until_then()
    {
        for (var id = 0; id < Codebase.Data.ArrowData.All.Count; id++)
        {
            var text = id.ToString(System.Globalization.CultureInfo.InvariantCulture);
            var r = CommandLine.Parse(["--arrow", text]);
            // Comparing the two flags tests both directions: a built kind must be accepted and an
            // unbuilt one refused. A kind that becomes built changes sides without an edit here.
            Assert.Equal(Codebase.Data.ArrowCatalogue.IsBuilt(id), r.Ok);
            if (!r.Ok) Assert.Contains($"not '{text}'", r.Error);
        }
    }
}

public class ScreenshotNameTests
{
    [Fact]
    public void A_screenshot_name_is_stamped_with_the_time_and_never_overwrites_an_earlier_one()
    {
        using var tmp = new TempFolder();
        // A fixed time makes the stamp predictable, with single digits padded: month 3 becomes 03
        // and hour 5 becomes 05.
        var now = new DateTime(2025, 3, 4, 5, 6, 7);
        var first = Longdraw.Screenshots.NextPath(tmp.Path, now);
        Assert.Equal(Path.Combine(tmp.Path, "screenshot-20250304-050607.png"), first);
        // The first name has to exist on disk before the second call. With the same time the stamp
        // repeats, so the next free name gets the suffix -2; an empty file is enough to take a
        // name.
        File.WriteAllText(first, "");
        var second = Longdraw.Screenshots.NextPath(tmp.Path, now);
        Assert.Equal(Path.Combine(tmp.Path, "screenshot-20250304-050607-2.png"), second);
    }
}
