using Engine.Core;
using Engine.Storage;
using Tovix.AdvertisementModule;

namespace Tovix.Tests.Advertisement;

public class AdsCountTests : ServicesTest
{
    private const string ZeroCounts = "{\n  \"interstitialCount\": 0,\n  \"rewardedCount\": 0\n}";

    private string SaveFile => Path.Combine(DataPaths.PersistentDataPath + "/Saves/", AdsCountSaveSystem.FileName);

    private string ReadSaveFile() => File.ReadAllText(SaveFile).ReplaceLineEndings("\n");

    [Theory]
    [InlineData(null, null)]
    [InlineData("", "Save file is empty")]
    [InlineData("  \n\t ", "Save file is empty")]
    [InlineData("{\"interstitialCount\": 4,", "Failed to parse JSON: ")]
    [InlineData("null", "Failed to parse JSON: ")]
    [InlineData("{\"interstitialCount\": \"four\"}", "Failed to parse JSON: ")]
    public void A_missing_empty_or_damaged_counter_file_becomes_zero_counts_written_at_once(string? content, string? message)
    {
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
}
