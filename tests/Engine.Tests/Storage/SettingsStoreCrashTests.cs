using System.Diagnostics;
using System.Globalization;
using Engine.Storage;
using Child = StoreCrashChild.Program;

namespace Engine.Tests.Storage;

/// <summary>
/// Kills a process that saves the store in a tight loop at random moments and checks what it leaves.
/// </summary>
/// <remarks>
/// The child prints <c>saved N</c> only after a save has returned, and everything it printed before
/// dying is still read from the pipe. So with F the last counter it confirmed (or the counter it
/// started from, when it confirmed none), the store found afterwards must hold exactly F or F + 1
/// (the save in flight may or may not have reached its rename), and its other values must belong to
/// that same save. Anything else means a confirmed save was lost, a file was torn, or two saves mixed.
/// </remarks>
public sealed class SettingsStoreCrashTests
{
    private const int Kills = 30;
    private static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(20);

    [Fact]
    public void KillingASaveAtAnyMoment_LeavesTheLastConfirmedSaveOrTheOneAfter() =>
        KillSavesAtRandom(mode: null, maxLifeMs: 100, static (store, counter, context) =>
        {
            Assert.Equal(counter * 0.5f, store.GetFloat(Child.HalfKey, -1f));
            Assert.True(Child.Payload(counter) == store.GetString(Child.PayloadKey),
                $"{context}: the payload does not belong to counter {counter}");
        });

    [Fact]
    public void KillingAProgressSave_LeavesTheLastConfirmedProgressOrTheOneAfter() =>
        // The game's own path: the data folder's current store, many small values in one save.
        KillSavesAtRandom(mode: "progress", maxLifeMs: 60, static (store, counter, context) =>
        {
            for (var i = 0; i < Child.ProgressKeys.Length; i++)
                Assert.True(Child.ProgressValue(counter, i) == store.GetInt(Child.ProgressKeys[i], -1),
                    $"{context}: \"{Child.ProgressKeys[i]}\" does not belong to save {counter}");
            Assert.Equal(1f / counter, store.GetFloat(Child.ChanceKey, -1f));
        });

    /// <summary>
    /// Starts the child <see cref="Kills"/> times on one folder and kills it after a random moment;
    /// each time the store must hold the last confirmed save or the one after, whole
    /// (<paramref name="belongsToSave"/> checks the other values against the counter).
    /// </summary>
    private static void KillSavesAtRandom(string? mode, int maxLifeMs, Action<SettingsStore, int, string> belongsToSave)
    {
        var seed = Random.Shared.Next();
        var random = new Random(seed);
        using var folder = new TempFolder();
        using var warnings = new WarningCapture();
        var stored = 0;
        var roundsWithSaves = 0;

        for (var round = 0; round < Kills; round++)
        {
            var context = $"seed {seed}, round {round}";
            var run = ChildRun.Start(folder.Path, mode);
            try
            {
                Assert.True(run.Started.Wait(StartTimeout), $"{context}: the child never started. {run.Errors}");
                Thread.Sleep(random.Next(3, maxLifeMs));
            }
            finally
            {
                run.Kill();
            }

            Assert.True(string.IsNullOrEmpty(run.Errors), $"{context}: the child wrote errors: {run.Errors}");
            Assert.Equal(stored, run.StartedFrom);
            var confirmed = run.LastSaved ?? run.StartedFrom;
            if (run.LastSaved is not null)
                roundsWithSaves++;

            var store = SettingsStore.Open(folder.Path);
            var counter = store.GetInt(Child.CounterKey, 0);
            Assert.True(counter == confirmed || counter == confirmed + 1,
                $"{context}: confirmed {confirmed} but the store holds {counter}");
            if (counter > 0)
                belongsToSave(store, counter, context);
            Assert.Empty(warnings.Messages);
            Assert.DoesNotContain(folder.Names(), name => name.Contains(FileStore.DamagedInfix, StringComparison.Ordinal));
            stored = counter;
        }

        // Without this the test could pass by killing every child before its first save.
        Assert.True(roundsWithSaves >= Kills / 2, $"seed {seed}: only {roundsWithSaves} of {Kills} children got to save");
    }

    private sealed class ChildRun
    {
        private readonly Process process;
        private readonly object sync = new();
        private readonly List<string> errors = [];

        private ChildRun(Process process) => this.process = process;

        public ManualResetEventSlim Started { get; } = new();
        public int StartedFrom { get; private set; } = -1;
        public int? LastSaved { get; private set; }

        public string Errors
        {
            get
            {
                lock (sync)
                    return string.Join('\n', errors);
            }
        }

        public static ChildRun Start(string folder, string? mode = null)
        {
            var childDll = Path.Combine(AppContext.BaseDirectory, "StoreCrashChild.dll");
            Assert.True(File.Exists(childDll), $"missing {childDll}");
            var info = new ProcessStartInfo(DotnetHost())
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            info.ArgumentList.Add(childDll);
            if (mode is not null)
                info.ArgumentList.Add(mode);
            info.ArgumentList.Add(folder);

            var run = new ChildRun(new Process { StartInfo = info });
            run.process.OutputDataReceived += (_, e) => run.OnLine(e.Data);
            run.process.ErrorDataReceived += (_, e) =>
            {
                if (e.Data is not null)
                    lock (run.sync)
                        run.errors.Add(e.Data);
            };
            run.process.Start();
            run.process.BeginOutputReadLine();
            run.process.BeginErrorReadLine();
            return run;
        }

        /// <summary>Kills the child and waits until it is gone and both pipes are drained.</summary>
        public void Kill()
        {
            try
            {
                process.Kill(entireProcessTree: true);
            }
            catch (InvalidOperationException)
            {
                // Already exited; its output still has to be drained below.
            }
            process.WaitForExit();
            process.Dispose();
        }

        private void OnLine(string? line)
        {
            if (line is null)
                return;
            var space = line.IndexOf(' ');
            var word = space < 0 ? line : line[..space];
            var hasNumber = int.TryParse(space < 0 ? "" : line[(space + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out var number);
            // This runs on a pipe-reader thread, where a throw would take the test host down, so
            // anything odd is recorded as an error for the test thread to report.
            lock (sync)
            {
                if (word == "started" && hasNumber && !Started.IsSet)
                {
                    StartedFrom = number;
                    Started.Set();
                }
                else if (word == "saved" && hasNumber && Started.IsSet && number == (LastSaved ?? StartedFrom) + 1)
                {
                    LastSaved = number;
                }
                else
                {
                    errors.Add("unexpected output: " + line);
                }
            }
        }

        private static string DotnetHost()
        {
            var fromSdk = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
            if (!string.IsNullOrEmpty(fromSdk) && File.Exists(fromSdk))
                return fromSdk;
            var self = Environment.ProcessPath;
            if (self is not null && Path.GetFileNameWithoutExtension(self).Equals("dotnet", StringComparison.OrdinalIgnoreCase))
                return self;
            return "dotnet";
        }
    }
}
