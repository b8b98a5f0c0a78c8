/*
 * Checks that the game keeps running without saving when its data folder is unusable or already
 * held by another process. The first test walks through paths, settings, services and the folder
 * lock in turn, and expects a single warning from all of them together. The second starts real
 * child processes through ClaimChild, because the claim has to hold between processes. Engine
 * state is shared and static, so it is reset before and after each test.
 */
using System.Diagnostics;
using Engine.Core;
using Engine.Services;
using Engine.Storage;

namespace Engine.Tests.Storage;

/// <summary>A data folder the process cannot use, and two games on one folder.</summary>
public sealed class DataFolderTests : IDisposable
{
    private readonly TempFolder root = new();
    private readonly WarningCapture warnings;

    public DataFolderTests()
    {
        // The reset comes before the capture starts, so the count of warnings covers only what the
        // test does.
        EngineState.ResetAll();
        warnings = new WarningCapture();
    }

    /// <summary>
    /// The capture ends first, then the state is reset, and the folder goes last, when nothing
    /// should be using it.
    /// </summary>
    public void Dispose()
    {
        warnings.Dispose();
        EngineState.ResetAll();
        root.Dispose();
    }

    /// <summary>
    /// These names select the path in the test's switch, where the link loop is the default arm.
    /// </summary>
    public static TheoryData<string> UnusableFolders => new()
    {
        "is a file", "lies under a file", "is too long", "is a loop of links",
    };

    /// <remarks>A folder the process may not enter cannot be made here: the tests run as root, who may enter anything.</remarks>
    [Theory]
    [MemberData(nameof(UnusableFolders))]
    public void UnusableDataFolder_OneWarningAndTheGamePlaysOnWithoutSaving(string kind)
    {
        var file = root.File("plain-file");
        File.WriteAllText(file, "not a folder");
        // A path below a plain file cannot be made a folder, and a 300-character name exceeds the
        // 255 that common file systems allow.
        var folder = kind switch
        {
            "is a file" => file,
            "lies under a file" => Path.Combine(file, "longdraw"),
            "is too long" => Path.Combine(root.Path, new string('x', 300)),
            _ => root.File("loop-a"),
        };
        if (kind == "is a loop of links")
        {
            // The first link may point at a name that does not exist yet. Once the second is made,
            // following either one never arrives anywhere.
            File.CreateSymbolicLink(root.File("loop-a"), root.File("loop-b"));
            File.CreateSymbolicLink(root.File("loop-b"), root.File("loop-a"));
        }
        DataPaths.SetOverride(folder);

        // The same failure shows in two ways: the Try form returns false with an empty path, while
        // the property throws.
        Assert.False(DataPaths.TryGetDataFolder(out var resolved));
        Assert.Equal("", resolved);
        Assert.False(DataPaths.CanSave);
        Assert.NotNull(DataPaths.Problem);
        Assert.Throws<DataFolderUnavailableException>(() => DataPaths.DataFolder);

        var store = SettingsStore.Current;
        Assert.True(store.IsReadOnly);
        // A read-only store still takes changes in memory, so the value reads back, and only Save
        // reports failure.
        store.SetInt("skulls", 5);
        Assert.Equal(5, store.GetInt("skulls"));
        Assert.False(store.Save());

        var services = ServicesHub.Current;
        Assert.Null(services.Log.FilePath);
        // Without a file path the write must still return quietly, because callers do not check
        // for a log file.
        services.Log.Write("test", "call", ("field", "value"));
        Assert.NotNull(DataFolderLock.ClaimDataFolder());

        // Settings, services and the lock have all met the bad folder by now, yet the player
        // should be told once. The joined messages show what else was said if this fails.
        Assert.True(warnings.Messages.Count == 1, string.Join("\n", warnings.Messages));
        var warning = warnings.Messages[0];
        Assert.Contains("cannot be created or entered", warning, StringComparison.Ordinal);
        // The file standing in the folder's place must not be overwritten.
        Assert.Equal("not a folder", File.ReadAllText(file));
    }

    [Fact]
    public void SecondGameOnAFolder_IsToldWhoHoldsItAndPlaysWithoutSaving()
    {
        var folder = root.Path;
        // A value already on disk lets the test show that a refused game can still read the save
        // but not change it.
        File.WriteAllText(Path.Combine(folder, SettingsStore.FileName), """{"ints":{"skulls":5}}""");
        using var first = ClaimChild.Start(folder);
        // Waiting for this line makes sure the child holds the folder before this process tries to
        // claim it.
        Assert.Equal("claimed", first.FirstLine());

        DataPaths.SetOverride(folder);
        var message = DataFolderLock.ClaimDataFolder();

        // A message means refusal, and it must name the holder's process id so that the player can
        // find it.
        Assert.NotNull(message);
        Assert.Contains($"process {first.Id}", message, StringComparison.Ordinal);
        Assert.False(DataPaths.CanSave);
        var store = SettingsStore.Current;
        Assert.Equal(5, store.GetInt("skulls"));
        Assert.True(store.IsReadOnly);
        store.SetInt("skulls", 0);
        Assert.False(store.Save());
        // Comparing the whole text proves that neither the changed value nor a mere rewrite
        // reached the disk.
        Assert.Equal("""{"ints":{"skulls":5}}""", File.ReadAllText(Path.Combine(folder, SettingsStore.FileName)));

        using (var third = ClaimChild.Start(folder))
            Assert.StartsWith("refused ", third.FirstLine(), StringComparison.Ordinal);

        // Once the first game is gone, however it went, the folder is free again.
        first.Kill();
        // Kill gives the child no chance to tidy up, so success here shows that a crash leaves no
        // lasting claim. This process then becomes the holder, which is why the fourth child is
        // refused.
        Assert.True(DataFolderLock.TryAcquire(folder, out var holder));
        Assert.Null(holder);
        using var fourth = ClaimChild.Start(folder);
        Assert.StartsWith("refused ", fourth.FirstLine(), StringComparison.Ordinal);
    }

    /// <summary>
    /// Runs the helper program that claims a folder and reports the outcome as its first output
    /// line. The instance owns the process: disposing it closes the child's input and kills the
    /// child if it does not leave in time.
    /// </summary>
    private sealed class ClaimChild : IDisposable
    {
        private readonly Process process;

        private ClaimChild(Process process) => this.process = process;

        public int Id => process.Id;

        public static ClaimChild Start(string folder)
        {
            // Redirecting the streams requires UseShellExecute to be off. ArgumentList passes each
            // argument separately, so a folder path with spaces needs no quoting.
            var info = new ProcessStartInfo(DotnetHost())
            {
                RedirectStandardInput = true,
                RedirectStandardOutput = true,
                UseShellExecute = false,
            };
            info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "StoreCrashChild.dll"));
            info.ArgumentList.Add("claim");
            info.ArgumentList.Add(folder);
            return new ClaimChild(Process.Start(info)!);
        }

        public string FirstLine()
        {
            // The wait is limited to 20 seconds, so a hung child fails the test instead of
            // blocking the run. A child that ends without output yields an empty string, which
            // matches neither expected answer.
            var line = process.StandardOutput.ReadLineAsync();
            Assert.True(line.Wait(TimeSpan.FromSeconds(20)), "the child never answered");
            return line.Result ?? "";
        }

        public void Kill()
        {
            try
            {
                process.Kill();
            }
            catch (InvalidOperationException)
            {
                // Already gone.
            }
            // Kill returns before the process has ended, so without this wait the next claim could
            // still meet the old holder.
            process.WaitForExit();
        }

        public void Dispose()
        {
            try
            {
                // Closing its input asks the child to end by itself. It gets ten seconds before it
                // is killed.
                process.StandardInput.Close();
                if (!process.WaitForExit(10_000))
                    Kill();
            }
            catch (InvalidOperationException)
            {
                // Already gone.
            }
            process.Dispose();
        }

        /// <summary>
        /// Prefers the host path set by the SDK if that file exists, then the current process if it
        /// is dotnet itself. A test runner may have its own executable, so the last resort is the
        /// plain name, found through the search path.
        /// </summary>
        private static string DotnetHost()
        {
            var fromSdk = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
            if (!string.IsNullOrEmpty(fromSdk) && File.Exists(fromSdk))
                return fromSdk;
            var self = Environment.ProcessPath;
            return self is not null && Path.GetFileNameWithoutExtension(self).Equals("dotnet", StringComparison.OrdinalIgnoreCase) ? self : "dotnet";
        }
    }
}
