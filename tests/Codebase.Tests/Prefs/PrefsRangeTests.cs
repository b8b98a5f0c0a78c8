/*
 * Writes damaged settings files by hand, opens them through SettingsStore and checks what Prefs
 * makes of them. Numbers such as skulls are pulled to the nearest allowed value, while options
 * such as volume or frame cap fall back to their default. Either way one warning names the key and
 * the other settings keep their values. The file has to be written before UseFolder and the
 * WarningLog opened before the first read.
 */
using Engine.Storage;

namespace Codebase.Tests.Prefs;

using Prefs = global::Codebase.Prefs;

/// <summary>Stored values outside what the game can use are brought into range, once, with a warning.</summary>
public sealed class PrefsRangeTests : IDisposable
{
    private readonly TempSettingsStore temp;

    public PrefsRangeTests()
    {
        // Process-wide state is reset first, so values and warnings already given in an earlier
        // test do not carry over into this store.
        ProcessState.ResetAll();
        temp = new TempSettingsStore();
    }

    public void Dispose() => temp.Dispose();

    /// <summary>
    /// Values past an end go to that end: -5 skulls read 0, a chance of 3 or Infinity reads 1. NaN
    /// has no nearest end and reads 0.
    /// </summary>
    [Theory]
    // what the file holds, then what Skulls, Highscore and AngelAppleProbability read
    [InlineData("""{"ints":{"skulls":-5,"highscore":7},"floats":{"angel_apple_probability":0.5}}""", 0, 7, 0.5f, "skulls")]
    [InlineData("""{"ints":{"skulls":3,"highscore":-2147483648}}""", 3, 0, 0f, "highscore")]
    [InlineData("""{"floats":{"angel_apple_probability":"NaN"}}""", 0, 0, 0f, "angel_apple_probability")]
    [InlineData("""{"floats":{"angel_apple_probability":"Infinity"}}""", 0, 0, 1f, "angel_apple_probability")]
    [InlineData("""{"floats":{"angel_apple_probability":"-Infinity"}}""", 0, 0, 0f, "angel_apple_probability")]
    [InlineData("""{"floats":{"angel_apple_probability":3}}""", 0, 0, 1f, "angel_apple_probability")]
    public void OutOfRangeValues_ReadInRangeWithOneWarningNamingTheKey(string file, int skulls, int highscore, float chance, string key)
    {
        File.WriteAllText(Path.Combine(temp.Folder, SettingsStore.FileName), file);
        SettingsStore.UseFolder(temp.Folder);
        using var log = new WarningLog();

        // Reading three times shows that the warning comes once and not with each read.
        for (var read = 0; read < 3; read++)
        {
            Assert.Equal(skulls, Prefs.Skulls);
            Assert.Equal(highscore, Prefs.Highscore);
            Assert.Equal(chance, Prefs.AngelAppleProbability);
        }

        // Assert.Single both checks that there is exactly one warning and returns it for the
        // search. The quotes make it match the whole key.
        Assert.Contains($"\"{key}\"", Assert.Single(log.Warnings), StringComparison.Ordinal);
        Prefs.Save();
        // A newly opened store reads the file itself, so this proves that the corrected value was
        // saved and not only returned.
        Assert.Equal(chance, SettingsStore.Open(temp.Folder).GetFloat("angel_apple_probability", 0f));
        Assert.Equal(skulls, SettingsStore.Open(temp.Folder).GetInt("skulls"));
    }

    /// <summary>
    /// These are not clamped: a volume of 101 and one of -1 both read 100, and a frame cap of 59
    /// reads 60.
    /// </summary>
    [Theory]
    // a damaged setting, what it reads as, and a good neighbour that must keep its value
    [InlineData("master_volume", 101, 100)]
    [InlineData("master_volume", -1, 100)]
    [InlineData("effects_volume", 900, 100)]
    [InlineData("window_size", 9, 0)]
    [InlineData("window_size", -1, 0)]
    [InlineData("msaa", 8, 0)]
    [InlineData("frame_cap", 59, 60)]
    [InlineData("interface_scale", 74, 100)]
    [InlineData("interface_scale", 201, 100)]
    public void A_damaged_setting_reads_as_its_default_with_one_warning_and_costs_only_itself(string key, int stored, int reads)
    {
        // The neighbour is a volume other than the one being damaged; its 40 differs from the
        // default of 100, so a reset of the whole file would show.
        var neighbour = key == "effects_volume" ? "master_volume" : "effects_volume";
        File.WriteAllText(Path.Combine(temp.Folder, SettingsStore.FileName), "{\"ints\":{\"" + key + "\":" + stored + ",\"" + neighbour + "\":40}}");
        SettingsStore.UseFolder(temp.Folder);
        using var log = new WarningLog();

        for (var read = 0; read < 3; read++)
            Assert.Equal(reads, Read(key));
        Assert.Equal(40, Read(neighbour));
        Assert.Contains($"\"{key}\"", Assert.Single(log.Warnings), StringComparison.Ordinal);
    }

    /// <summary>
    /// A new key in the theory above needs an arm here, or the case fails with the
    /// ArgumentException.
    /// </summary>
    private static int Read(string key) => key switch
    {
        "master_volume" => Prefs.MasterVolume,
        "effects_volume" => Prefs.EffectsVolume,
        "window_size" => Prefs.WindowSizePreset,
        "msaa" => Prefs.Msaa,
        "frame_cap" => Prefs.FrameCap,
        "interface_scale" => Prefs.InterfaceScale,
        _ => throw new ArgumentException(key),
    };

    [Theory]
    // the stored multisampling, what it reads as, whether that takes a warning
    [InlineData(4, 4, false)]
    [InlineData(0, 0, false)]
    [InlineData(2, 0, true)]
    [InlineData(8, 0, true)]
    [InlineData(-4, 0, true)]
    public void A_bad_multisampling_value_reads_as_off_and_costs_no_other_setting(int stored, int reads, bool warns)
    {
        // The value is spliced in as a bare JSON number between two raw strings.
        File.WriteAllText(Path.Combine(temp.Folder, SettingsStore.FileName),
            """{"ints":{"msaa":""" + stored + ""","skulls":12,"is_sound_enabled":0}}""");
        SettingsStore.UseFolder(temp.Folder);
        using var log = new WarningLog();

        for (var read = 0; read < 3; read++) Assert.Equal(reads, Prefs.Msaa);
        Assert.Equal(12, Prefs.Skulls);
        Assert.False(Prefs.IsSoundEnabled);
        if (warns) Assert.Contains("\"msaa\"", Assert.Single(log.Warnings), StringComparison.Ordinal);
        else Assert.Empty(log.Warnings);

        // Only the two sample counts can be stored; a caller asking for another is a mistake.
        Assert.Throws<ArgumentOutOfRangeException>(() => Prefs.Msaa = stored == 4 ? 2 : stored + 1);
        // The refused writes were 2, 1, 3, 9 and -3 for the five cases, and none of them may reach
        // the file.
        Prefs.Save();
        // The fallback of -1 tells a missing key from a stored 0.
        Assert.Equal(reads, SettingsStore.Open(temp.Folder).GetInt("msaa", -1));
    }
}
