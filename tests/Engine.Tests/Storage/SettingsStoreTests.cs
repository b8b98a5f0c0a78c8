/*
 * Pins down what the settings store promises: typed values that survive a reopen, defaults for
 * missing keys, explicit and background saves, and recovery from damaged or missing files. Reopen
 * builds a new store from the same folder, so a value read through it has come from disk and not
 * from memory. Tests prepare files by hand or through an earlier save, then compare store
 * contents, folder entries and captured warnings. The warning list grows through a whole test, so
 * a repeated single-warning check means nothing was added since.
 */
using System.Text.RegularExpressions;
using Engine.Storage;

namespace Engine.Tests.Storage;

public sealed class SettingsStoreTests : StoreFolderTest
{
    [Fact]
    public void Values_SurviveSaveAndReopenWithTheirTypes()
    {
        var store = Reopen();
        int[] ints = [0, -1, int.MinValue, int.MaxValue];
        // These include values that JSON numbers cannot express (NaN and the infinities) and
        // negative zero, whose sign is easily lost.
        float[] floats = [0.1f, -0f, 1f / 3f, float.Epsilon, float.MaxValue, float.NaN, float.PositiveInfinity, float.NegativeInfinity];
        string[] texts = ["", "Ada", "Zoë ☃ 🏹", "quote \" slash \\ line\nbreak <tag> & 'single'"];
        for (var i = 0; i < ints.Length; i++)
            store.SetInt("i" + i, ints[i]);
        for (var i = 0; i < floats.Length; i++)
            store.SetFloat("f" + i, floats[i]);
        for (var i = 0; i < texts.Length; i++)
            store.SetString("s" + i, texts[i]);
        // Integral values are where an int and a float are easiest to confuse on disk.
        store.SetInt("wholeInt", 3);
        store.SetFloat("wholeFloat", 3f);

        Assert.True(store.Save());
        var loaded = Reopen();

        // The default 12345 is not among the stored values, so a key that was lost cannot pass as
        // a match.
        for (var i = 0; i < ints.Length; i++)
            Assert.Equal(ints[i], loaded.GetInt("i" + i, 12345));
        // Bits are compared because -0f and 0f count as equal as floats, which would hide a lost
        // sign.
        for (var i = 0; i < floats.Length; i++)
            Assert.Equal(BitConverter.SingleToInt32Bits(floats[i]), BitConverter.SingleToInt32Bits(loaded.GetFloat("f" + i, 12345f)));
        for (var i = 0; i < texts.Length; i++)
            Assert.Equal(texts[i], loaded.GetString("s" + i, "missing"));
        Assert.Equal(3, loaded.GetInt("wholeInt", -1));
        // The stored 3f must still be a float after loading: had it come back as an int, this
        // would give 3 instead of the default -1.
        Assert.Equal(-1, loaded.GetInt("wholeFloat", -1));
        Assert.Equal(3f, loaded.GetFloat("wholeFloat", -1f));
        Assert.Empty(warnings.Messages);
    }

    [Fact]
    public void MissingKeys_GiveTheDefaultAndAreNotCreated()
    {
        var store = Reopen();

        Assert.Equal(7, store.GetInt("nope", 7));
        Assert.Equal(0, store.GetInt("nope"));
        Assert.Equal(2.5f, store.GetFloat("nope", 2.5f));
        Assert.Equal("", store.GetString("nope", ""));
        Assert.Equal("", store.GetString("nope"));
        Assert.Equal("fallback", store.GetString("nope", "fallback"));

        Assert.False(store.HasKey("nope"));
        // Reading with a default must not mark the store as changed, or a mere lookup would lead
        // to a needless write.
        Assert.False(store.HasUnsavedChanges);
        store.Save();
        Assert.False(Reopen().HasKey("nope"));
    }

    /// <summary>
    /// In the last two rows one key is set twice with different types. The later value must replace
    /// the earlier one, so after 7 and then "text" GetInt gives -1, not the old 7.
    /// </summary>
    public static TheoryData<Action<SettingsStore>, int, float, string> CrossTypeReads => new()
    {
        // what was set, then GetInt(-1), GetFloat(-1), GetString("none")
        { s => s.SetInt("k", 7), 7, 7f, "none" },
        { s => s.SetFloat("k", 2.75f), -1, 2.75f, "none" },
        { s => s.SetString("k", "5"), -1, -1f, "5" },
        { s => { s.SetInt("k", 7); s.SetString("k", "text"); }, -1, -1f, "text" },
        { s => { s.SetString("k", "text"); s.SetFloat("k", 0.5f); }, -1, 0.5f, "none" },
    };

    [Theory]
    [MemberData(nameof(CrossTypeReads))]
    public void ReadingAcrossTypes_WidensIntToFloatAndOtherwiseGivesTheDefault(
        Action<SettingsStore> set, int asInt, float asFloat, string asText)
    {
        var store = Reopen();
        set(store);
        store.Save();

        // The same reads run on the live store and on a reopened one, so the type rules must agree
        // in memory and after loading.
        foreach (var s in new[] { store, Reopen() })
        {
            Assert.Equal(asInt, s.GetInt("k", -1));
            Assert.Equal(asFloat, s.GetFloat("k", -1f));
            Assert.Equal(asText, s.GetString("k", "none"));
            Assert.True(s.HasKey("k"));
        }
    }

    [Fact]
    public void Changes_ReachTheDiskOnlyOnSave()
    {
        var store = Reopen();
        store.SetInt("level", 4);
        store.SetFloat("volume", 0.8f);
        store.SetString("name", "Ada");
        Assert.True(store.HasUnsavedChanges);
        Assert.False(File.Exists(SettingsPath));
        Assert.False(Reopen().HasKey("level"));

        Assert.True(store.Save());
        Assert.False(store.HasUnsavedChanges);
        Assert.Equal(4, Reopen().GetInt("level"));

        store.DeleteKey("level");
        // The deletion exists only in memory so far, so a fresh store still finds the key on disk.
        Assert.True(Reopen().HasKey("level"));
        store.Save();
        var afterDelete = Reopen();
        Assert.False(afterDelete.HasKey("level"));
        Assert.Equal("Ada", afterDelete.GetString("name"));

        store.DeleteAll();
        Assert.False(store.HasKey("name"));
        Assert.False(store.HasKey("volume"));
        Assert.True(Reopen().HasKey("name"));
        store.Save();
        var empty = Reopen();
        Assert.False(empty.HasKey("name"));
        Assert.False(empty.HasKey("volume"));
    }

    [Fact]
    public void Save_TheDiskRefuses_ReturnsFalseWarnsAndKeepsTheChanges()
    {
        var store = Reopen();
        store.SetInt("level", 1);
        store.Save();
        store.SetInt("level", 2);
        // A directory occupying the temp file's path keeps the save from writing there, which
        // gives a repeatable disk failure. Deleting it later lets the same store try again.
        Directory.CreateDirectory(SettingsPath + FileStore.TempSuffix);

        Assert.False(store.Save());

        Assert.Single(warnings.Messages);
        Assert.True(store.HasUnsavedChanges);
        // The refused save must leave the previous file readable, so the disk still holds 1 while
        // the store in memory holds 2.
        Assert.Equal(1, Reopen().GetInt("level"));
        Directory.Delete(SettingsPath + FileStore.TempSuffix);
        Assert.True(store.Save());
        Assert.Equal(2, Reopen().GetInt("level"));
    }

    [Fact]
    public void BackgroundSaves_LandTheNewestValues_AndARefusedOneKeepsTheChanges()
    {
        var store = Reopen();
        // A burst, as kills in quick succession make: whatever writes are collapsed, the last value lands.
        for (var skulls = 1; skulls <= 200; skulls++)
        {
            store.SetInt("skulls", skulls);
            store.SaveInBackground();
        }
        // A background save may still be running when the call returns, so the disk is checked
        // only after this wait.
        Assert.True(store.WaitForBackgroundSave(TimeSpan.FromSeconds(10)));
        Assert.False(store.HasUnsavedChanges);
        Assert.Equal(200, Reopen().GetInt("skulls"));

        Directory.CreateDirectory(SettingsPath + FileStore.TempSuffix);
        store.SetInt("skulls", 201);
        store.SaveInBackground();
        // True here means that the background work has ended, not that it succeeded. The refusal
        // shows in the warning and in HasUnsavedChanges.
        Assert.True(store.WaitForBackgroundSave(TimeSpan.FromSeconds(10)));
        Assert.Single(warnings.Messages);
        Assert.True(store.HasUnsavedChanges);
        Assert.Equal(200, Reopen().GetInt("skulls"));

        Directory.Delete(SettingsPath + FileStore.TempSuffix);
        // No value is set again before this retry: the 201 that was kept in memory is what must
        // reach the disk.
        store.SaveInBackground();
        Assert.True(store.WaitForBackgroundSave(TimeSpan.FromSeconds(10)));
        Assert.Equal(201, Reopen().GetInt("skulls"));
    }

    [Fact]
    public void HandWrittenFile_InTheDocumentedLayoutLoads_UnknownMembersIgnored()
    {
        // Negative infinity is written as a string because JSON has no number for it. The unknown
        // "bools" and "version" members must neither become keys nor cause a warning.
        File.WriteAllText(SettingsPath,
            """{"ints":{"Level":3},"floats":{"Volume":0.8,"Gain":"-Infinity"},"strings":{"Name":"Ada"},"bools":{"Later":true},"version":9}""");

        var store = Reopen();

        Assert.Equal(3, store.GetInt("Level"));
        Assert.Equal(0.8f, store.GetFloat("Volume"));
        Assert.Equal(float.NegativeInfinity, store.GetFloat("Gain"));
        Assert.Equal("Ada", store.GetString("Name"));
        Assert.False(store.HasKey("Later"));
        Assert.Empty(warnings.Messages);
    }

    public static TheoryData<byte[]> DamagedFiles => new()
    {
        new byte[] { 0x00, 0xFF, 0xFE, 0x13, 0x37, 0xC3, 0x28, 0x80 },
        "".ToUtf8(),
        """{"ints":{"Level":3""".ToUtf8(),
        "[1,2,3]".ToUtf8(),
        "\"just text\"".ToUtf8(),
        // A file whose only bad part is one section costs only that section: see SettingsStoreBadPartsTests.
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void DamagedFile_IsMovedAsideWithOneWarningAndDefaultsAreUsed(byte[] damaged)
    {
        File.WriteAllBytes(SettingsPath, damaged);

        var store = Reopen();

        Assert.False(store.HasKey("Level"));
        Assert.Equal(5, store.GetInt("Level", 5));
        Assert.Single(warnings.Messages);
        // The moved file is the only entry left, so opening the store has not written a fresh
        // settings file in its place.
        var movedAside = Assert.Single(folder.Names());
        Assert.Matches(new Regex(@"^settings\.json\.damaged-\d{8}-\d{6}$"), movedAside);
        Assert.Equal(damaged, File.ReadAllBytes(folder.File(movedAside)));

        store.SetInt("Level", 2);
        Assert.True(store.Save());
        Assert.Equal(2, Reopen().GetInt("Level"));
        Assert.Single(warnings.Messages);
    }

    [Fact]
    public void DamagedFile_WithAGoodBackup_RestoresTheBackupAndNeverBacksUpTheDamage()
    {
        File.WriteAllText(BackupPath, """{"ints":{"Level":7},"strings":{"Name":"Ada"}}""");
        File.WriteAllText(SettingsPath, "{\"ints\":{\"Lev");

        var store = Reopen();

        Assert.Equal(7, store.GetInt("Level"));
        Assert.Equal("Ada", store.GetString("Name"));
        Assert.Single(warnings.Messages);
        Assert.Single(folder.Names(), name => name.StartsWith("settings.json.damaged-", StringComparison.Ordinal));

        store.SetInt("Level", 8);
        store.Save();
        // The backup trails the main file by one save. After 8 is saved it holds the restored 7,
        // and after 9 is saved it holds 8. Had the damaged text been copied over it, this read
        // would not give 7.
        Assert.Equal(7, OpenCopyOf(BackupPath).GetInt("Level", -1));
        store.SetInt("Level", 9);
        store.Save();
        Assert.Equal(9, Reopen().GetInt("Level"));
        Assert.Equal(8, OpenCopyOf(BackupPath).GetInt("Level", -1));
        Assert.Single(warnings.Messages);
    }

    /// <summary>
    /// Opens a copy under the settings file name in another folder, so that inspecting a backup
    /// cannot disturb the folder under test. The temp folder is deleted on return, so the store is
    /// good only for reading values it has already loaded.
    /// </summary>
    private static SettingsStore OpenCopyOf(string file)
    {
        using var elsewhere = new TempFolder();
        File.Copy(file, elsewhere.File(SettingsStore.FileName));
        return SettingsStore.Open(elsewhere.Path);
    }

    [Fact]
    public void MissingFile_WithAGoodBackup_RestoresTheBackup()
    {
        File.WriteAllText(BackupPath, """{"floats":{"Volume":0.25}}""");

        var store = Reopen();

        Assert.Equal(0.25f, store.GetFloat("Volume"));
        Assert.Single(warnings.Messages);
        // The good file is put back at once, so the next launch has nothing to say.
        Assert.Equal(["settings.json", "settings.json.bak"], folder.Names());
        Assert.Equal(File.ReadAllText(BackupPath), File.ReadAllText(SettingsPath));
        Assert.Equal(0.25f, Reopen().GetFloat("Volume"));
        Assert.Single(warnings.Messages);
    }

    [Fact]
    public void DamagedFile_AndDamagedBackup_StartFromDefaultsWithOneWarning()
    {
        File.WriteAllText(BackupPath, "garbage");
        File.WriteAllText(SettingsPath, "more garbage");

        var store = Reopen();

        Assert.False(store.HasKey("Level"));
        // Two unreadable files still give one warning in total, not one for each.
        Assert.Single(warnings.Messages);
        Assert.False(File.Exists(SettingsPath));
    }

    [Fact]
    public void Current_LoadsFromTheDataFolderAndCanBeRedirected()
    {
        var seeded = Reopen();
        seeded.SetString("Name", "Ada");
        seeded.Save();
        DataPaths.SetOverride(folder.Path);
        // The current store is dropped after the override is set, so the next use of Current opens
        // one from the new folder.
        SettingsStore.ForgetCurrent();

        Assert.Equal("Ada", SettingsStore.Current.GetString("Name"));
        Assert.Same(SettingsStore.Current, SettingsStore.Current);

        using var other = new TempFolder();
        var redirected = SettingsStore.UseFolder(other.Path);
        Assert.Same(redirected, SettingsStore.Current);
        Assert.Equal(Path.Combine(other.Path, SettingsStore.FileName), SettingsStore.Current.FilePath);
        // The name was saved in the first folder only, so finding it here would mean that old
        // values had leaked through the redirect.
        Assert.False(SettingsStore.Current.HasKey("Name"));
    }
}

internal static class Utf8Literals
{
    /// <summary>
    /// GetBytes adds no byte order mark, so the file holds just the bytes of the text.
    /// </summary>
    public static byte[] ToUtf8(this string text) => System.Text.Encoding.UTF8.GetBytes(text);
}
