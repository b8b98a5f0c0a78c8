using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using Codebase.Balance;

namespace Longdraw;

/// <summary>
/// The balance report's parent: the game keeps its state process-wide, so each player plays in a
/// child process of this program (<c>--play-runs M</c>) with a fresh data folder and seed S + i,
/// up to one child per core but one at a time. The children's rows are merged, in player order,
/// into one report with the summary worked out over all of them.
/// </summary>
internal static class BalanceRunner
{
    /// <summary>A child that has not finished in this long has hung, whatever its runs are doing.</summary>
    private static readonly TimeSpan ChildTimeout = TimeSpan.FromMinutes(30);

    public static int Run(HostOptions options)
    {
        var players = options.Runs!.Value;
        var firstSeed = options.Seed ?? 1;
        var work = Path.Combine(Path.GetTempPath(), "longdraw-balance-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
        var parallel = Math.Max(1, Environment.ProcessorCount - 1);
        var results = new List<RunRow>?[players];
        var failures = new string?[players];
        var done = 0;
        var clock = Stopwatch.StartNew();
        Console.Error.WriteLine($"balance: {players} players of {options.RunsPerPlayer} run(s), seeds {firstSeed}..{firstSeed + players - 1}, {parallel} at a time");
        try
        {
            Parallel.For(0, players, new ParallelOptions { MaxDegreeOfParallelism = parallel }, i =>
            {
                var seed = firstSeed + i;
                results[i] = PlayChild(options, seed, Path.Combine(work, "player-" + i.ToString(CultureInfo.InvariantCulture)), out failures[i]);
                var finished = Interlocked.Increment(ref done);
                if (failures[i] is { } why) Console.Error.WriteLine($"balance: seed {seed} failed: {why}");
                if (finished % 10 == 0 || finished == players)
                    Console.Error.WriteLine($"balance: {finished}/{players} players done, {clock.Elapsed.TotalSeconds:0} s");
            });
        }
        finally
        {
            TryDelete(work);
        }

        var rows = new List<RunRow>();
        var failed = 0;
        for (var i = 0; i < players; i++)
        {
            if (results[i] is not { } list)
            {
                failed++;
                continue;
            }
            // The child knows only its own seed; its place in the series is the parent's to say.
            foreach (var row in list) row.Player = i;
            rows.AddRange(list);
        }
        if (!BalanceReportFile.TryWrite(options.ReportPath!, rows, out var problem))
        {
            Console.Error.WriteLine($"longdraw: --report: cannot write '{options.ReportPath}': {problem}");
            return 1;
        }
        Console.WriteLine($"balance: {rows.Count} runs of {players - failed} players written to {options.ReportPath} in {clock.Elapsed.TotalSeconds:0} s");
        if (failed > 0)
        {
            Console.Error.WriteLine($"balance: {failed} of {players} players failed; the report holds the others");
            return 1;
        }
        return 0;
    }

    /// <summary>The child's arguments: a headless auto-played series in its own folder, reporting into it.</summary>
    internal static List<string> ChildArguments(HostOptions options, int seed, string folder)
    {
        var args = new List<string>
        {
            "--headless", "--autoplay",
            "--seed", seed.ToString(CultureInfo.InvariantCulture),
            "--data-dir", Path.Combine(folder, "data"),
            "--play-runs", options.RunsPerPlayer.ToString(CultureInfo.InvariantCulture),
            "--report", Path.Combine(folder, "rows.json"),
        };
        if (options.Shop) args.Add("--shop");
        if (options.Services is { } services) args.AddRange(["--services", services]);
        if (options.Arrow is { } arrow) args.AddRange(["--arrow", arrow.ToString(CultureInfo.InvariantCulture)]);
        return args;
    }

    private static List<RunRow>? PlayChild(HostOptions options, int seed, string folder, out string? failure)
    {
        failure = null;
        try
        {
            Directory.CreateDirectory(folder);
            var info = SelfStart();
            foreach (var a in ChildArguments(options, seed, folder)) info.ArgumentList.Add(a);
            info.RedirectStandardOutput = true;
            info.RedirectStandardError = true;
            info.UseShellExecute = false;
            using var child = Process.Start(info);
            if (child is null)
            {
                failure = "the child process did not start";
                return null;
            }
            // Both pipes drained, or a chatty child blocks on a full one.
            var stdout = child.StandardOutput.ReadToEndAsync();
            var stderr = child.StandardError.ReadToEndAsync();
            if (!child.WaitForExit(ChildTimeout))
            {
                child.Kill(entireProcessTree: true);
                failure = $"no end after {ChildTimeout.TotalMinutes} minutes";
                return null;
            }
            child.WaitForExit();
            if (child.ExitCode != 0)
            {
                failure = $"exit code {child.ExitCode}: {LastLine(stderr.Result)}";
                return null;
            }
            _ = stdout.Result;
            var rows = BalanceReportFile.TryReadRows(Path.Combine(folder, "rows.json"), out var problem);
            if (rows is null) failure = $"its report: {problem}";
            return rows;
        }
        catch (Exception e) when (e is IOException or System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            failure = e.Message;
            return null;
        }
    }

    /// <summary>This program again: its own executable, or the runtime host with this assembly.</summary>
    private static ProcessStartInfo SelfStart()
    {
        var self = Environment.ProcessPath ?? "dotnet";
        var info = new ProcessStartInfo(self);
        if (string.Equals(Path.GetFileNameWithoutExtension(self), "dotnet", StringComparison.OrdinalIgnoreCase))
            info.ArgumentList.Add(Assembly.GetEntryAssembly()!.Location);
        return info;
    }

    private static string LastLine(string text)
    {
        var lines = text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        return lines.Length == 0 ? "(no message)" : lines[^1];
    }

    private static void TryDelete(string folder)
    {
        try
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"balance: could not remove '{folder}': {e.Message}");
        }
    }
}
