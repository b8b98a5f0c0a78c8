/*
 * Checks that the three optional JSON files (services config, remote config and SDK settings) cope
 * with content that can't be used. The first class makes the whole file unreadable and expects
 * defaults with one warning; the second breaks a single key and expects the rest to apply. Both
 * build their rows by crossing the file names with the kinds of damage, and prepare the file
 * before anything loads it. Each run then exercises all three readers, and warnings are picked out
 * by the full path of the damaged file.
 */
using AnalyticsSdk = Engine.Services.Analytics;
using Engine.Core;
using Engine.Services;
using Tovix.CoreModule;

namespace Tovix.Tests.Core;

/// <summary>The hand-written optional files: one that is there but cannot be used is never passed over in silence.</summary>
public class OptionalFilesTests : ServicesTest
{
    /// <summary>
    /// Three files times four kinds give twelve rows; a file added to the list is tested with each
    /// kind.
    /// </summary>
    public static TheoryData<string, string> Cases()
    {
        var data = new TheoryData<string, string>();
        foreach (var file in new[] { ServicesConfig.FileName, AnalyticsSdk.RemoteConfigFileName, TovixSettings.FileName })
            foreach (var kind in new[] { "a folder", "not UTF-8", "a loop of links", "a link that leads nowhere" })
                data.Add(file, kind);
        return data;
    }

    /// <remarks>The tests run as root, so a refused open is stood in for by a folder or a broken link at the name.</remarks>
    [Theory]
    [MemberData(nameof(Cases))]
    public void AnOptionalFileThatCannotBeRead_GetsOneWarningAndTheDefaults(string file, string kind)
    {
        var path = Path.Combine(Folder, file);
        switch (kind)
        {
            case "a folder":
                Directory.CreateDirectory(path);
                break;
            case "not UTF-8":
                // 0xFF never occurs in UTF-8, so decoding fails before the JSON is looked at.
                File.WriteAllBytes(path, [0x7B, 0xFF, 0xFE, 0xC3, 0x28, 0x7D]);
                break;
            case "a loop of links":
                // The link points at itself, so following it never reaches a file.
                File.CreateSymbolicLink(path, path);
                break;
            default:
                File.CreateSymbolicLink(path, Path.Combine(Folder, "nowhere"));
                break;
        }

        var settings = TovixSettings.Load(Folder);
        AnalyticsSdk.Initialize();
        // Remote values become ready only after a delay, and until then the getter returns its
        // fallback; the run leaves time for the file to be used.
        RunFor(2f);

        Assert.Equal(1.0, Config.AdFillRate);
        Assert.Equal(new TovixSettings().MediationNetworkName, settings.MediationNetworkName);
        // The fallback passed in comes back, so no value was taken from the file.
        Assert.Equal("30", AnalyticsSdk.GetRemoteConfigsValueAsString("cdFirstInterLoad", "30"));
        var about = CapturedLog.Messages(LogLevel.Warning).FindAll(m => m.Contains(path, StringComparison.Ordinal));
        // Exactly one: none would hide the problem, and a second would repeat it.
        Assert.Single(about);
        Assert.Contains("cannot be read", about[0], StringComparison.Ordinal);
    }
}

/// <summary>A broken character escape in a hand-written file costs only its key, with one warning.</summary>
public class BrokenEscapeTests : ServicesTest
{
    public static TheoryData<string, string> Cases()
    {
        var data = new TheoryData<string, string>();
        foreach (var file in new[] { ServicesConfig.FileName, AnalyticsSdk.RemoteConfigFileName, TovixSettings.FileName })
            foreach (var where in new[] { "value", "key" })
                data.Add(file, where);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void ABrokenEscape_CostsOnlyItsKey(string file, string where)
    {
        // Each file gets a good entry whose value differs from the default, so reading it back
        // proves that the file was used. badKey matters only in the "value" rows; in the "key"
        // rows the broken escape is itself the key.
        var (good, badKey) = file switch
        {
            ServicesConfig.FileName => ("\"adFillRate\": 0.5", "dependencyStatus"),
            TovixSettings.FileName => ("\"mediationNetworkName\": \"Alpha\"", "socialAppId"),
            _ => ("\"cdFirstInterLoad\": \"12\"", "greeting"),
        };
        var bad = where == "value" ? $"\"{badKey}\": \"\\ud800\"" : "\"\\ud800\": \"x\"";
        var path = Path.Combine(Folder, file);
        // The bad entry comes first, so the reader has to carry on past it to reach the good one.
        File.WriteAllText(path, "{" + bad + ", " + good + "}");

        var config = ServicesConfig.Load(Folder);
        var settings = TovixSettings.Load(Folder);
        AnalyticsSdk.Initialize();
        RunFor(2f);

        switch (file)
        {
            case ServicesConfig.FileName:
                Assert.Equal(0.5, config.AdFillRate);
                break;
            case TovixSettings.FileName:
                Assert.Equal("Alpha", settings.MediationNetworkName);
                break;
            default:
                Assert.Equal("12", AnalyticsSdk.GetRemoteConfigsValueAsString("cdFirstInterLoad", "30"));
                break;
        }
        var about = CapturedLog.Messages(LogLevel.Warning).FindAll(m => m.Contains(path, StringComparison.Ordinal));
        // The services file is read by the test and by the services themselves: one line per read.
        var lines = about.Distinct().ToList();
        // Assert.True is used so that a failure prints the warnings found, repeats included.
        Assert.True(lines.Count == 1, string.Join(" | ", about));
        Assert.Contains("broken character escape", lines[0], StringComparison.Ordinal);
    }
}
