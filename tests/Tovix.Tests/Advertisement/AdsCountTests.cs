/*
 * Checks how the interstitial and rewarded counters are loaded, repaired and saved through
 * AdsCountSaveSystem. Each test first puts the counter file, and where needed its backup, into the
 * state it wants and only then touches Instance, because the counts under test come from what is
 * on disk at that first use. It then compares three things: the counts in memory, the text of the
 * file, and the log lines that start with the class name. The file helpers turn line endings into
 * "\n", so the expected JSON can be compared exactly.
 */
using Engine.Core;
using Engine.Storage;
using Tovix.AdvertisementModule;

namespace Tovix.Tests.Advertisement;

public class AdsCountTests : ServicesTest
{
    /// <summary>
    /// The exact layout of a saved file, indentation and key order included; a change of format
    /// breaks these tests even if the values survive.
    /// </summary>
    private const string ZeroCounts = "{\n  \"interstitialCount\": 0,\n  \"rewardedCount\": 0\n}";

    private string SaveFile => Path.Combine(DataPaths.PersistentDataPath + "/Saves/", AdsCountSaveSystem.FileName);

    private string ReadSaveFile() => File.ReadAllText(SaveFile).ReplaceLineEndings("\n");

    [Theory]
    [InlineData(null, null)]
    [InlineData("", "Save file is empty")]
    [InlineData("  \n\t ", "Save file is empty")]
    [InlineData("{\"interstitialCount\": 4,", "Failed to parse JSON: ")]
    [InlineData("null", "Failed to parse JSON: ")]
    public void A_missing_empty_or_damaged_counter_file_becomes_zero_counts_written_at_once(string? content, string? message)
    {
        // Null stands for no file at all, which is a normal first launch: zeros are written, but
        // no counter line may be logged. The other rows must log their message above Info level.
        if (content is not null)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(SaveFile)!);
            File.WriteAllText(SaveFile, content);
        }

        var counts = AdsCountSaveSystem.Instance.AdsCount;

        Assert.Equal((0, 0), (counts.interstitialCount, counts.rewardedCount));
        Assert.Equal(ZeroCounts, ReadSaveFile());
        if (message is null) Assert.DoesNotContain(LogLines, l => l.Message.StartsWith("AdsCountSaveSystem", StringComparison.Ordinal));
        else Assert.Contains(LogLines, l => l.Message.StartsWith("AdsCountSaveSystem: " + message, StringComparison.Ordinal) && l.Level != LogLevel.Info);
    }

    /// <summary>
    /// Each value replaces only interstitialCount, which falls back to 0 while rewardedCount keeps
    /// its 7. The quoted "7" shows that a number inside a string is not converted, and 1e400 is
    /// valid JSON but too large for a count.
    /// </summary>
    [Theory]
    [InlineData("\"four\"")]
    [InlineData("\"7\"")]
    [InlineData("1.5")]
    [InlineData("1e400")]
    [InlineData("null")]
    public void A_count_of_the_wrong_type_costs_only_itself(string bad)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(SaveFile)!);
        File.WriteAllText(SaveFile, "{\"interstitialCount\": " + bad + ", \"rewardedCount\": 7}");

        var system = AdsCountSaveSystem.Instance;

        Assert.Equal((0, 7), (system.AdsCount.interstitialCount, system.AdsCount.rewardedCount));
        var line = Assert.Single(CounterLines());
        Assert.Contains("'interstitialCount'", line, StringComparison.Ordinal);
        // Saving now writes the 0 in place of the bad value, so the file is well formed again.
        system.SaveTheData();
        Assert.Equal("{\n  \"interstitialCount\": 0,\n  \"rewardedCount\": 7\n}", ReadSaveFile());
    }

    [Fact]
    public void Saved_counts_are_read_back_and_written_whole()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(SaveFile)!);
        File.WriteAllText(SaveFile, """{"interstitialCount": 3, "rewardedCount": 7}""");

        var system = AdsCountSaveSystem.Instance;
        system.AdsCount.rewardedCount++;
        system.SaveTheData();

        Assert.Equal(3, system.AdsCount.interstitialCount);
        Assert.Equal("{\n  \"interstitialCount\": 3,\n  \"rewardedCount\": 8\n}", ReadSaveFile());
    }

    private string BackupFile => SaveFile + ".bak";

    private List<string> CounterLines() =>
        LogLines.Where(l => l.Message.StartsWith("AdsCountSaveSystem", StringComparison.Ordinal)).Select(l => l.Message).ToList();

    [Theory]
    [InlineData("{\"interstitialCount\": 4,")]
    [InlineData("")]
    [InlineData("\u00FF not UTF-8")]
    public void A_damaged_counter_file_is_kept_aside_and_the_good_backup_is_used_and_kept(string damaged)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(SaveFile)!);
        const string Good = "{\n  \"interstitialCount\": 5,\n  \"rewardedCount\": 2\n}";
        File.WriteAllText(BackupFile, Good);
        // The text row is only a marker: WriteAllText would encode it as valid UTF-8, so raw bytes
        // are written instead. 0xFF can't occur in UTF-8.
        if (damaged.StartsWith('\u00FF')) File.WriteAllBytes(SaveFile, [0xFF, 0xFE, 0xC3, 0x28]);
        else File.WriteAllText(SaveFile, damaged);

        var system = AdsCountSaveSystem.Instance;

        Assert.Equal((5, 2), (system.AdsCount.interstitialCount, system.AdsCount.rewardedCount));
        Assert.Single(CounterLines());
        var aside = Directory.GetFiles(Path.GetDirectoryName(SaveFile)!, AdsCountSaveSystem.FileName + ".damaged-*");
        // The damaged file is renamed with eight and six digits after its name. The pattern is
        // anchored only at the end because GetFiles returns full paths.
        Assert.Matches(@"adscount\.dat\.damaged-\d{8}-\d{6}$", Assert.Single(aside));
        Assert.Equal(Good, ReadSaveFile());
        Assert.Equal(Good, File.ReadAllText(BackupFile).ReplaceLineEndings("\n"));

        // This save moves the count to 6, yet the backup must still read 5 and 2: neither the
        // damaged content nor the new count may reach it. No second log line may appear either.
        system.AdsCount.interstitialCount++;
        system.SaveTheData();
        Assert.Equal(Good, File.ReadAllText(BackupFile).ReplaceLineEndings("\n"));
        Assert.Single(CounterLines());
    }

    /// <remarks>The tests run as root, so a refused open is stood in for by a folder or a broken link at the name.</remarks>
    [Theory]
    [InlineData("a folder")]
    [InlineData("a loop of links")]
    [InlineData("a link that leads nowhere")]
    public void An_unreadable_counter_file_is_left_alone_with_one_line(string kind)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(SaveFile)!);
        if (kind == "a folder") Directory.CreateDirectory(SaveFile);
        else File.CreateSymbolicLink(SaveFile, kind == "a loop of links" ? SaveFile : SaveFile + ".gone");
        var before = Directory.GetFileSystemEntries(Path.GetDirectoryName(SaveFile)!);

        var system = AdsCountSaveSystem.Instance;
        system.AdsCount.rewardedCount++;
        system.SaveTheData();

        // The count still rises to 1 in memory, but saving must leave the folder's entries as they
        // were: no new file, backup or set-aside copy.
        Assert.True(system.IsInMemoryOnly);
        Assert.Equal(1, system.AdsCount.rewardedCount);
        Assert.Contains("cannot read", Assert.Single(CounterLines()), StringComparison.OrdinalIgnoreCase);
        Assert.Equal(before, Directory.GetFileSystemEntries(Path.GetDirectoryName(SaveFile)!));
    }
}
