/*
 * Checks that settings loading limits the loss when a JSON file parses only in part. Each test
 * writes a file by hand, with one odd piece next to good values, opens a store on it and reads the
 * good values back. The tests then look at what was warned about, and several save and reopen to
 * prove that the store stays usable and that a later save does not lose what was rescued.
 */
using System.Text.Json;
using Engine.Storage;

namespace Engine.Tests.Storage;

/// <summary>A bad key, value or section costs only itself: the rest of the file's progress is kept.</summary>
public sealed class SettingsStoreBadPartsTests : StoreFolderTest
{
    [Theory]
    // a broken character escape as a value, as a key, as a section's name; the warning names where it was
    [InlineData("\"strings\":{\"name\":\"Ada\",\"motto\":\"\\ud800\"}", "\"motto\"")]
    [InlineData("\"strings\":{\"name\":\"Ada\",\"\\ud800\":\"x\"}", "\\ud800")]
    [InlineData("\"strings\":{\"name\":\"Ada\"},\"\\udc00later\":{\"a\":1}", "\\udc00later")]
    public void ABrokenEscape_CostsOnlyItsKey(string strings, string named)
    {
        // The doubled backslash in the test data puts the escape itself into the file as plain
        // characters, so the JSON reader meets it. A lone surrogate in the C# string would be
        // replaced while the text was being encoded.
        File.WriteAllText(SettingsPath, "{\"ints\":{\"skulls\":1234}," + strings + "}");

        var store = Reopen();

        Assert.Equal(1234, store.GetInt("skulls"));
        Assert.Equal("Ada", store.GetString("name"));
        Assert.Equal("none", store.GetString("motto", "none"));
        var warning = Assert.Single(warnings.Messages);
        Assert.Contains(named, warning, StringComparison.Ordinal);
        store.SetInt("skulls", 1235);
        Assert.True(store.Save());
        Assert.Equal(1235, Reopen().GetInt("skulls"));
        Assert.Equal("Ada", Reopen().GetString("name"));
    }

    [Theory]
    [InlineData("\"floats\":\"oops\"", "floats")]
    [InlineData("\"floats\":null", "floats")]
    [InlineData("\"strings\":[1,2]", "strings")]
    [InlineData("\"ints\":[1,2]", "ints")]
    public void ABadSection_CostsOnlyThatSection_AndTheFileIsKeptAside(string bad, string section)
    {
        // The good section must differ from the bad one, or the file would hold the same section
        // name twice.
        var good = section == "ints" ? "\"strings\":{\"name\":\"Ada\"}" : "\"ints\":{\"skulls\":1234,\"highscore\":50}";
        var text = "{" + good + "," + bad + "}";
        File.WriteAllText(SettingsPath, text);

        var store = Reopen();

        if (section == "ints")
            Assert.Equal("Ada", store.GetString("name"));
        else
            Assert.Equal((1234, 50), (store.GetInt("skulls"), store.GetInt("highscore")));
        var warning = Assert.Single(warnings.Messages);
        Assert.Contains($"\"{section}\"", warning, StringComparison.Ordinal);
        Assert.Contains("kept as", warning, StringComparison.Ordinal);
        // The player's original stays beside the store, untouched, whatever is saved later.
        var aside = Assert.Single(folder.Names(), n => n.Contains(".damaged-", StringComparison.Ordinal));
        Assert.Equal(text, File.ReadAllText(folder.File(aside)));
        store.SetInt("skulls", 1235);
        Assert.True(store.Save());
        Assert.Equal(1235, Reopen().GetInt("skulls"));
        // Checked again after the save, because the first comparison only proves that opening the
        // store left the copy intact.
        Assert.Equal(text, File.ReadAllText(folder.File(aside)));
    }

    [Fact]
    public void ANullKnownSection_BesideGoodOnes_CostsOnlyItself()
    {
        File.WriteAllText(SettingsPath, "{\"ints\":null,\"floats\":{\"volume\":0.5},\"strings\":{\"name\":\"Ada\"}}");

        var store = Reopen();

        Assert.Equal(0.5f, store.GetFloat("volume"));
        Assert.Equal("Ada", store.GetString("name"));
        Assert.Single(warnings.Messages);
    }

    [Fact]
    public void AnUnknownSectionNestedDeeperThanTheReadersDefault_IsKeptWhole()
    {
        // 200 nested arrays go well past the 64 levels that System.Text.Json accepts by default,
        // so a reader left at its defaults would reject the whole file.
        var deep = new string('[', 200) + new string(']', 200);
        File.WriteAllText(SettingsPath, "{\"ints\":{\"skulls\":1234},\"later\":" + deep + "}");

        var store = Reopen();

        Assert.Equal(1234, store.GetInt("skulls"));
        Assert.Empty(warnings.Messages);
        store.SetInt("skulls", 1);
        Assert.True(store.Save());
        var saved = File.ReadAllText(SettingsPath);
        // The store has no getter for this section, so the saved text is searched for the same
        // unbroken run of brackets.
        Assert.Contains(deep, saved, StringComparison.Ordinal);
        Assert.Equal(1, Reopen().GetInt("skulls"));
    }
}
