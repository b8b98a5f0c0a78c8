/*
 * Checks the saved settings from two sides: through the static Prefs properties, and through the
 * raw store beneath them, where the key and encoding show. The constructor resets the process and
 * installs a store in a temporary folder, which Dispose removes. One table of property, key,
 * default and other value drives the default, round-trip and reset tests, with reflection turning
 * each property name into a read or write. The remaining tests cover the shared flag, odd stored
 * numbers and the JSON list.
 */
using System.Reflection;
using Engine.Core;

namespace Codebase.Tests.Prefs;

using Prefs = global::Codebase.Prefs;

/// <summary>
/// xUnit builds a new instance for each test case, so each row of a theory starts from an empty
/// store of its own.
/// </summary>
public sealed class PrefsTests : IDisposable
{
    private readonly TempSettingsStore temp;

    public PrefsTests()
    {
        // The reset also puts the preference store back to its starting state, so the temporary
        // store has to be installed after it.
        ProcessState.ResetAll();
        temp = new TempSettingsStore();
    }

    public void Dispose() => temp.Dispose();

    // Property, key, fresh-install default, a value different from it.
    public static TheoryData<string, string, object, object> StoredValues => new()
    {
        { "Skulls", "skulls", 0, 250 },
        { "Highscore", "highscore", 0, 31 },
        { "ArmorUpgrade", "armor_upgrade", 0, 1 },
        { "HealthUpgrade", "health_upgrade", 0, 2 },
        { "LivesUpgrade", "lives_upgrade", 0, 3 },
        { "StaminaUpgrade", "stamina_upgrade", 0, 4 },
        { "StaminaRefreshUpgrade", "stamina_refresh_upgrade", 0, 5 },
        { "DamageUpgrade", "damage_upgrade", 0, 6 },
        { "PullingSpeedUpgrade", "pulling_speed_upgrade", 0, 7 },
        { "ArrowSlotsUpgrade", "arrow_slots_upgrade", 0, 2 },
        { "IsSoundEnabled", "is_sound_enabled", true, false },
        { "IsCrueltyEnabled", "is_cruelty_enabled", true, false },
        { "IsBloodEnabled", "is_blood_enabled", true, false },
        { "IsShakingEnabled", "is_shaking_enabled", true, false },
        { "IsSquareEnabled", "is_square_enabled", true, false },
        { "IsAimGuideEnabled", "aim_guide", true, false },
        { "BloodColor", "blood_color", 1, 3 },
        { "PickedArrowID", "picked_arrow", 0, 11 },
        { "PickedArrowID_2", "picked_arrow_2", 0, 12 },
        { "PickedArrowID_3", "picked_arrow_3", 0, 13 },
        { "PickedArrowID_PvP_1", "picked_arrow_pvp_1", 0, 14 },
        { "PickedArrowID_PvP_2", "picked_arrow_pvp_2", 0, 15 },
        { "PickedArrowID_PvE_1", "picked_arrow_pve_1", 0, 16 },
        { "PickedArrowID_PvE_2", "picked_arrow_pve_2", 0, 17 },
        { "IsAppleInfoPopupShowed", "apple_popup", false, true },
        { "AngelAppleProbability", "angel_apple_probability", 0f, 0.125f },
        { "IsArrowSlotsPopupShowed", "arrow_slots_popup", false, true },
        { "IsStaminaInfoPopupShowed", "stamina_info", false, true },
        { "IsArrowPickPvEPopupShowed", "stamina_info", false, true },
        { "IsJumpTipShowed", "jump_tip", false, true },
        { "Msaa", "msaa", 0, 4 },
    };

    [Theory]
    [MemberData(nameof(StoredValues))]
    public void Each_value_reads_its_default_on_a_fresh_install_without_creating_its_key(string property, string key, object defaultValue, object _)
    {
        // The read comes first, so the key check after it proves that reading a default writes
        // nothing.
        Assert.Equal(defaultValue, Property(property).GetValue(null));
        Assert.False(temp.Store.HasKey(key));
    }

    [Theory]
    [MemberData(nameof(StoredValues))]
    public void Each_value_is_written_under_its_key_in_its_encoding_and_reads_back(string property, string key, object _, object written)
    {
        Property(property).SetValue(null, written);

        // The arms share no common type, so each result is boxed as it is and an int is compared
        // with an int, a float with a float. A bool arm yields whether the stored number matches:
        // false must be stored as 0, giving true. The fallback of -1 matches no value in the
        // table, so a missing key fails.
        object raw = written switch
        {
            bool flag => temp.Store.GetInt(key, -1) == (flag ? 1 : 0),
            float => temp.Store.GetFloat(key, -1f),
            _ => temp.Store.GetInt(key, -1),
        };
        Assert.Equal(written is bool ? true : written, raw);
        Assert.Equal(written, Property(property).GetValue(null));
    }

    [Fact]
    public void The_low_stamina_flag_and_the_coop_arrow_pick_flag_are_one_stored_value()
    {
        Prefs.IsStaminaInfoPopupShowed = true;
        Assert.True(Prefs.IsArrowPickPvEPopupShowed);

        // Writing back through the second property shows that the sharing works in both
        // directions.
        Prefs.IsArrowPickPvEPopupShowed = false;
        Assert.False(Prefs.IsStaminaInfoPopupShowed);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void A_stored_bool_is_true_only_when_it_holds_1(int stored, bool expected)
    {
        // One flag defaults to true and the other to false, so 2 and -1 reading as false in both
        // shows that an odd number does not fall back to the default.
        temp.Store.SetInt("is_sound_enabled", stored);
        temp.Store.SetInt("jump_tip", stored);

        Assert.Equal(expected, Prefs.IsSoundEnabled);
        Assert.Equal(expected, Prefs.IsJumpTipShowed);
    }

    [Fact]
    public void Unlocked_arrows_are_stored_as_compact_json_and_read_back_in_order()
    {
        Prefs.UnlockedArrows = [0, 4, 9];

        Assert.Equal("{\"Ids\":[0,4,9]}", temp.Store.GetString("unlocked_arrows"));
        Assert.Equal([0, 4, 9], Prefs.UnlockedArrows);
    }

    [Fact]
    public void An_empty_unlocked_list_stays_an_empty_list_not_an_absent_one()
    {
        Prefs.UnlockedArrows = [];

        // The empty list must be written out as text, because null is what an absent list reads
        // as.
        Assert.Equal("{\"Ids\":[]}", temp.Store.GetString("unlocked_arrows"));
        Assert.Equal([], Prefs.UnlockedArrows!);
    }

    [Theory]
    [InlineData(null, false)]
    [InlineData("", false)]
    [InlineData("{\"Ids\":[1,2", true)]
    [InlineData("{\"Ids\":null}", true)]
    public void Missing_empty_or_damaged_unlocked_text_reads_as_no_list(string? stored, bool warns)
    {
        using var log = new WarningLog();
        // The null row leaves the key unwritten, while the empty row writes it with no text; both
        // must read as null without a warning.
        if (stored is not null)
            temp.Store.SetString("unlocked_arrows", stored);

        Assert.Null(Prefs.UnlockedArrows);
        Assert.Equal(warns, log.Warnings.Count == 1);
    }

    [Fact]
    public void Reset_progress_empties_the_store_in_memory_and_reaches_the_disk_with_the_next_save()
    {
        Prefs.Skulls = 900;
        Prefs.ArmorUpgrade = 3;
        Prefs.IsSoundEnabled = false;
        Prefs.UnlockedArrows = [4];
        Prefs.Save();
        // Written past Prefs and after the save, this key shows that the reset clears the whole
        // store and not just the keys in the table.
        temp.Store.SetInt("written_by_someone_else", 1);

        Prefs.ResetProgress();

        foreach (var (property, key, defaultValue, _) in StoredValues.Select(r => ((string)r[0], (string)r[1], r[2], r[3])))
        {
            Assert.Equal(defaultValue, Property(property).GetValue(null));
            Assert.False(temp.Store.HasKey(key));
        }
        Assert.Null(Prefs.UnlockedArrows);
        Assert.False(temp.Store.HasKey("written_by_someone_else"));
        // The disk still holds the 900 saved earlier, since the reset changes memory only until
        // the next Save.
        Assert.Equal(900, temp.ReopenFromDisk().GetInt("skulls"));

        Prefs.Save();
        Assert.False(temp.ReopenFromDisk().HasKey("skulls"));
    }

    /// <summary>
    /// A name that matches no public static property throws with that name, rather than failing
    /// later on a null.
    /// </summary>
    private static PropertyInfo Property(string name) =>
        typeof(Prefs).GetProperty(name, BindingFlags.Public | BindingFlags.Static)
        ?? throw new InvalidOperationException($"Prefs has no property {name}.");
}
