/*
 * Checks that the store loses as little as it can when the settings file is odd: one bad value
 * costs that key alone, members it does not know outlive a save, and an unreadable file is not
 * written over. The tests write raw JSON to SettingsPath or BackupPath, open it through Reopen,
 * then compare values, collected warnings and the folder's contents with what is expected. Two
 * tests cover stores that must not write at all, where changes still show in memory but Save
 * returns false.
 */
using System.Text.Json;
using Engine.Storage;

namespace Engine.Tests.Storage;

/// <summary>What the store keeps when a file is partly bad, unreadable, or from a newer build.</summary>
public sealed class SettingsStoreRecoveryTests : StoreFolderTest
{
    /// <summary>
    /// 9999999999 is above int.MaxValue and 1e308 is above float.MaxValue, so neither fits its
    /// section even though both are valid JSON numbers. The two false rows define the key twice,
    /// which leaves no single value to keep.
    /// </summary>
    [Theory]
    // section, the bad member as written, whether it is written back untouched on the next save
    [InlineData("ints", "\"skulls\":9999999999", true)]
    [InlineData("ints", "\"skulls\":1e308", true)]
    [InlineData("ints", "\"skulls\":1.5", true)]
    [InlineData("ints", "\"skulls\":\"5\"", true)]
    [InlineData("ints", "\"skulls\":\"Infinity\"", true)]
    [InlineData("floats", "\"skulls\":1e308", true)]
    [InlineData("floats", "\"skulls\":\"loud\"", true)]
    [InlineData("strings", "\"skulls\":42", true)]
    [InlineData("ints", "\"skulls\":5,\"skulls\":6", false)]
    [InlineData("strings", "\"skulls\":\"5\"", false)] // next to the int below: one key in two sections
    public void OneBadValue_FallsBackAloneWithAWarningNamingTheKey(string section, string bad, bool keptOnSave)
    {
        var sections = new Dictionary<string, string>
        {
            ["ints"] = "\"highscore\":12",
            ["floats"] = "\"volume\":0.5",
            ["strings"] = "\"name\":\"Ada\"",
        };
        sections[section] += "," + bad;
        // Picks out the last row alone: ints gets skulls 7 while strings holds skulls "5", and the
        // reads below show that neither wins.
        if (!keptOnSave && section == "strings")
            sections["ints"] += ",\"skulls\":7";
        var text = "{\"ints\":{" + sections["ints"] + "},\"floats\":{" + sections["floats"] + "},\"strings\":{" + sections["strings"] + "}}";
        File.WriteAllText(SettingsPath, text);

        var store = Reopen();

        Assert.Equal(12, store.GetInt("highscore"));
        Assert.Equal(0.5f, store.GetFloat("volume"));
        Assert.Equal("Ada", store.GetString("name"));
        Assert.Equal(-1, store.GetInt("skulls", -1));
        Assert.Equal(-1f, store.GetFloat("skulls", -1f));
        Assert.Equal("none", store.GetString("skulls", "none"));
        var warning = Assert.Single(warnings.Messages);
        Assert.Contains("\"skulls\"", warning, StringComparison.Ordinal);
        Assert.Equal([SettingsStore.FileName], folder.Names());
        // Opening must not repair the file by itself; the text stays as written until a save.
        Assert.Equal(text, File.ReadAllText(SettingsPath));
        Assert.False(store.IsReadOnly);

        store.SetInt("highscore", 13);
        Assert.True(store.Save());
        var saved = File.ReadAllText(SettingsPath);
        // Saved text has a space after the colon, so the member is searched for in that form, for
        // example "skulls": 1.5.
        Assert.Equal(keptOnSave, saved.Contains(bad.Replace(":", ": ", StringComparison.Ordinal), StringComparison.Ordinal));
        Assert.Equal(13, Reopen().GetInt("highscore"));

        // Setting the key anew must replace the kept member, otherwise the file would hold skulls
        // twice and the read would fall back.
        store.SetInt("skulls", 3);
        store.Save();
        Assert.Equal(3, Reopen().GetInt("skulls"));
    }

    [Fact]
    public void KeysAndSectionsOfANewerBuild_SurviveASave()
    {
        File.WriteAllText(SettingsPath,
            """{"version":9,"ints":{"skulls":5},"bools":{"later":true},"strings":{"name":"Ada"},"doubles":{"exact":0.1}}""");

        var store = Reopen();
        store.SetInt("skulls", 6);
        store.DeleteKey("name");
        Assert.True(store.Save());

        using (var saved = JsonDocument.Parse(File.ReadAllText(SettingsPath)))
        {
            var root = saved.RootElement;
            Assert.Equal(9, root.GetProperty("version").GetInt32());
            Assert.True(root.GetProperty("bools").GetProperty("later").GetBoolean());
            Assert.Equal(0.1, root.GetProperty("doubles").GetProperty("exact").GetDouble());
            Assert.Equal(6, root.GetProperty("ints").GetProperty("skulls").GetInt32());
        }
        Assert.Equal(6, Reopen().GetInt("skulls"));
        Assert.Empty(warnings.Messages);

        // Starting over means everything, a newer build's sections included.
        store.DeleteAll();
        store.Save();
        using var empty = JsonDocument.Parse(File.ReadAllText(SettingsPath));
        Assert.False(empty.RootElement.TryGetProperty("bools", out _));
    }

    public static TheoryData<string> UnreadableFiles => new() { "a folder", "a link to itself", "a link that leads nowhere" };

    /// <remarks>
    /// The tests run as root, for whom a file without read permission still reads; a folder or a
    /// broken link at the file's name fails the open the same way a refused one does.
    /// </remarks>
    [Theory]
    [MemberData(nameof(UnreadableFiles))]
    public void UnreadableFile_IsLeftAloneAndNothingIsSavedOverIt(string kind)
    {
        // A good backup with skulls 40 shows that values still load when the main file cannot be
        // opened.
        File.WriteAllText(BackupPath, """{"ints":{"skulls":40}}""");
        switch (kind)
        {
            case "a folder":
                Directory.CreateDirectory(SettingsPath);
                break;
            case "a link to itself":
                File.CreateSymbolicLink(SettingsPath, SettingsPath);
                break;
            default:
                // The target does not exist but the link itself does, so this must not be taken
                // for a missing file, which would be restored from the backup.
                File.CreateSymbolicLink(SettingsPath, folder.File("gone"));
                break;
        }
        var before = folder.Names();

        var store = Reopen();

        Assert.True(store.IsReadOnly);
        Assert.Equal(40, store.GetInt("skulls"));
        var warning = Assert.Single(warnings.Messages);
        Assert.Contains("cannot be read", warning, StringComparison.Ordinal);
        store.SetInt("skulls", 41);
        Assert.False(store.Save());
        Assert.Equal(41, store.GetInt("skulls"));
        // The same names before and after mean that no temp file, moved-aside copy or restored
        // file was left in the folder.
        Assert.Equal(before, folder.Names());
        Assert.Equal("""{"ints":{"skulls":40}}""", File.ReadAllText(BackupPath));
        // The refused save returns false without adding a second warning.
        Assert.Single(warnings.Messages);
    }

    [Fact]
    public void RestoredBackup_IsWarnedAboutOnceNotOnEveryLaunch()
    {
        File.WriteAllText(BackupPath, """{"ints":{"skulls":9}}""");
        File.WriteAllText(SettingsPath, "{\"ints\":{\"sk");

        // The first open restores the backup and warns; the next two find a good settings file and
        // stay silent.
        Assert.Equal(9, Reopen().GetInt("skulls"));
        Assert.Equal(9, Reopen().GetInt("skulls"));
        Assert.Equal(9, Reopen().GetInt("skulls"));

        Assert.Single(warnings.Messages);
        Assert.Equal("""{"ints":{"skulls":9}}""", File.ReadAllText(BackupPath));
    }

    [Fact]
    public void ReadOnlyStore_ReadsTheFileButNeverWritesOrMovesIt()
    {
        File.WriteAllText(SettingsPath, """{"ints":{"skulls":5}}""");

        // A reason passed to Open makes the store read-only; the file itself is good, so no
        // warning is logged.
        var store = SettingsStore.Open(folder.Path, "another copy of the game holds the folder");
        store.SetInt("skulls", 6);

        Assert.Equal(6, store.GetInt("skulls"));
        Assert.False(store.Save());
        Assert.Equal("""{"ints":{"skulls":5}}""", File.ReadAllText(SettingsPath));
        Assert.Equal([SettingsStore.FileName], folder.Names());
        Assert.Empty(warnings.Messages);
    }
}
