/*
 * Looks up embedded text by short names in a fake assembly whose resource names and bytes the
 * tests choose. One theory maps names to text or null through the shared Game set, and the other
 * test builds its own colliding names. Both go only through TextResources.Load, so its matching
 * rule is pinned by results alone.
 */
using System.Reflection;
using System.Text;
using Engine.Storage;

namespace Engine.Tests.Storage;

public sealed class TextResourcesTests
{
    /// <summary>An assembly that holds exactly the given resources, so each case can set up its own names.</summary>
    private sealed class ResourceAssembly(Dictionary<string, byte[]> resources) : Assembly
    {
        public override string[] GetManifestResourceNames() => resources.Keys.ToArray();

        public override Stream? GetManifestResourceStream(string name) =>
            resources.TryGetValue(name, out var bytes) ? new MemoryStream(bytes) : null;

        public override AssemblyName GetName(bool copiedName) => new("Fake");
    }

    /// <summary>
    /// The first entry opens with a UTF-8 byte order mark, which must not appear in the loaded
    /// text. Its name also ends in events.csv, so only the character before that tail, an
    /// underscore against a dot, keeps it apart from the second entry.
    /// </summary>
    private static readonly ResourceAssembly Game = new(new()
    {
        ["Codebase.Data.attribution_events.csv"] = [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes("event,café\n")],
        ["Codebase.Data.events.csv"] = Encoding.UTF8.GetBytes("plain events"),
        ["credits.txt"] = Encoding.UTF8.GetBytes("thanks"),
    });

    [Theory]
    [InlineData("attribution_events.csv", "event,café\n")]
    [InlineData("events.csv", "plain events")]
    [InlineData("Data/events.csv", "plain events")]
    [InlineData("Codebase.Data.events.csv", "plain events")]
    [InlineData("credits.txt", "thanks")]
    [InlineData("ents.csv", null)]
    [InlineData("Events.csv", null)]
    [InlineData("missing.csv", null)]
    public void Load_MatchesTheNameAtADotBoundary(string name, string? expected)
    {
        Assert.Equal(expected, TextResources.Load(Game, name));
    }

    [Fact]
    public void Load_NameFittingTwoResources_Throws_UnlessOneIsExact()
    {
        var assembly = new ResourceAssembly(new()
        {
            ["Codebase.Old.table.csv"] = Encoding.UTF8.GetBytes("old"),
            ["Codebase.New.table.csv"] = Encoding.UTF8.GetBytes("new"),
            ["Old.table.csv"] = Encoding.UTF8.GetBytes("root"),
        });

        // table.csv fits at a dot boundary in more than one name, so the lookup throws instead of
        // picking one.
        Assert.Throws<InvalidOperationException>(() => TextResources.Load(assembly, "table.csv"));
        Assert.Equal("root", TextResources.Load(assembly, "Old.table.csv"));
        Assert.Equal("new", TextResources.Load(assembly, "New/table.csv"));
    }
}
