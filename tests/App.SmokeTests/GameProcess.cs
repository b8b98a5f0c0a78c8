using System.Diagnostics;
using System.Reflection;

namespace App.SmokeTests;

/// <summary>Starts the built game executable (through a virtual display when there is no real one) and waits for it.</summary>
public static class GameProcess
{
    public static readonly TimeSpan Timeout = TimeSpan.FromSeconds(120);

    public static bool HasXvfbRun => FindOnPath("xvfb-run") is not null;
    public static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    /// <summary>Why the window tests cannot run here, or null when they can.</summary>
    public static string? WhyNoWindow =>
        HasXvfbRun || HasDisplay ? null : "needs a display or xvfb-run (Debian: apt-get install xvfb); .ci/run installs it";

    public sealed record Result(int ExitCode, string StdOut, string StdErr);

    /// <summary>Runs the game with <paramref name="args"/>; <paramref name="window"/> puts it under xvfb-run when there is no display.</summary>
    public static Result Run(IEnumerable<string> args, bool window, string workingDirectory, IReadOnlyDictionary<string, string>? environment = null)
    {
        using var p = Start(args, window, workingDirectory, environment, out var stdout, out var stderr);
        return Wait(p, stdout, stderr);
    }

    /// <summary>Starts the game as <see cref="Run"/> does and leaves it running; <see cref="Wait"/> collects its end.</summary>
    public static Process Start(IEnumerable<string> args, bool window, string workingDirectory, IReadOnlyDictionary<string, string>? environment,
        out Task<string> stdout, out Task<string> stderr)
    {
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (string.IsNullOrEmpty(dotnet) || !File.Exists(dotnet)) dotnet = "dotnet";

        ProcessStartInfo info;
        if (window && HasXvfbRun)
        {
            info = new ProcessStartInfo("xvfb-run");
            info.ArgumentList.Add("-a");
            info.ArgumentList.Add("-s");
            info.ArgumentList.Add("-screen 0 1280x720x24");
            info.ArgumentList.Add(dotnet);
        }
        else
        {
            info = new ProcessStartInfo(dotnet);
        }
        info.ArgumentList.Add(GameDll());
        foreach (var a in args) info.ArgumentList.Add(a);
        info.WorkingDirectory = workingDirectory;
        info.RedirectStandardOutput = true;
        info.RedirectStandardError = true;
        info.UseShellExecute = false;
        // The game must not pick up the developer's own saves.
        info.Environment["LONGDRAW_DATA_DIR"] = Path.Combine(workingDirectory, "env-data");
        if (environment is not null)
            foreach (var (name, value) in environment) info.Environment[name] = value;

        var p = Process.Start(info) ?? throw new InvalidOperationException("The game process did not start.");
        stdout = p.StandardOutput.ReadToEndAsync();
        stderr = p.StandardError.ReadToEndAsync();
        return p;
    }

    /// <summary>Waits for a started game to end (killing it past <see cref="Timeout"/>) and collects its output.</summary>
    public static Result Wait(Process p, Task<string> stdout, Task<string> stderr)
    {
        if (!p.WaitForExit(Timeout))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"The game did not exit within {Timeout.TotalSeconds} s. Output so far: {stderr.Result}");
        }
        p.WaitForExit();
        return new Result(p.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>The game's Longdraw.dll: the app's own build output for this configuration, else a copy beside the tests.</summary>
    public static string GameDll()
    {
        var configuration = typeof(GameProcess).Assembly.GetCustomAttribute<AssemblyConfigurationAttribute>()?.Configuration ?? "Debug";
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (!File.Exists(Path.Combine(dir.FullName, "Longdraw.slnx"))) continue;
            var built = Path.Combine(dir.FullName, "app", "bin", configuration, "net10.0", "Longdraw.dll");
            if (File.Exists(built)) return built;
            break;
        }
        var beside = Path.Combine(AppContext.BaseDirectory, "Longdraw.dll");
        if (File.Exists(beside) && File.Exists(Path.ChangeExtension(beside, ".runtimeconfig.json"))) return beside;
        throw new FileNotFoundException("Longdraw.dll was not found; build the app project first.");
    }

    private static string? FindOnPath(string program)
    {
        var path = Environment.GetEnvironmentVariable("PATH") ?? "";
        foreach (var dir in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(dir, program);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}

/// <summary>A fact that is skipped, with the reason, where no window can be opened.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (GameProcess.WhyNoWindow is { } reason) Skip = reason;
    }
}

/// <summary>A theory that is skipped, with the reason, where no window can be opened.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (GameProcess.WhyNoWindow is { } reason) Skip = reason;
    }
}

/// <summary>A scratch folder removed when the test ends.</summary>
public sealed class TempFolder : IDisposable
{
    public TempFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "longdraw-smoke-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public void Dispose()
    {
        try { Directory.Delete(Path, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
