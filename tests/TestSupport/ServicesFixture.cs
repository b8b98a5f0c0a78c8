using System.Text.Json;
using Engine.Core;
using Engine.Services;
using Engine.Storage;
using Engine.Tests.Storage;
using Tovix.Tests;

namespace TestSupport;

/// <summary>
/// A fresh process for each test (<see cref="TestProcess.Reset"/>), with the data folder and the
/// settings store in a temporary folder and the engine log captured. The base of the SDK and the
/// game-facade fixtures; frames are 0.05 s of real time, so minutes of cooldown run in a moment.
/// </summary>
public abstract class ServicesFixture : IDisposable
{
    protected const float Frame = 0.05f;

    private readonly TempFolder folder;
    private readonly LogCapture log;

    protected ServicesFixture(string folderPrefix)
    {
        Loop = TestProcess.Reset();
        folder = new TempFolder(folderPrefix);
        DataPaths.SetOverride(folder.Path);
        SettingsStore.UseFolder(folder.Path);
        log = new LogCapture();
    }

    protected GameLoop Loop { get; }
    protected string Folder => folder.Path;

    /// <summary>Every engine log line so far, with the thread that wrote it.</summary>
    protected LogCapture CapturedLog => log;

    /// <summary>The stand-ins' switches; a test changes them before it boots anything.</summary>
    protected ServicesConfig Config => ServicesHub.Current.Config;

    protected string LogFilePath => Path.Combine(Folder, ServiceLog.FileName);

    protected void WriteFile(string name, string text) => File.WriteAllText(Path.Combine(Folder, name), text);

    protected void RunFor(float seconds) => Loop.RunFor(seconds, Frame);

    /// <summary>Runs frames until <paramref name="condition"/> holds; fails after <paramref name="maxSeconds"/> of loop time.</summary>
    protected void RunUntil(Func<bool> condition, float maxSeconds = 30f)
    {
        var frames = (int)(maxSeconds / Frame);
        for (var i = 0; i < frames && !condition(); i++) Loop.RunFrame(Frame);
        Assert.True(condition(), $"Condition not met within {maxSeconds} s of loop time.");
    }

    /// <summary>Every line of analytics.jsonl, parsed, in order.</summary>
    protected List<ServiceLine> ParsedServiceLines()
    {
        var lines = new List<ServiceLine>();
        if (!File.Exists(LogFilePath)) return lines;
        foreach (var text in File.ReadAllLines(LogFilePath))
        {
            using var doc = JsonDocument.Parse(text);
            lines.Add(new ServiceLine(doc.RootElement.Clone()));
        }
        return lines;
    }

    public void Dispose()
    {
        Dispose(true);
        GC.SuppressFinalize(this);
    }

    protected virtual void Dispose(bool disposing)
    {
        log.Dispose();
        TestProcess.Reset();
        folder.Dispose();
    }
}
