/*
 * Pins down how Json writes and reads plain data: the exact text it produces, a round trip through
 * nested records, and its answer to bad text. The nested records mix constructor properties with
 * public fields, a list and a dictionary, so a serializer that skipped fields would fail here. Bad
 * text must come back as the type's default, without an exception.
 */
using Engine.Storage;

namespace Engine.Tests.Storage;

public sealed class JsonTests
{
    public sealed record IdList
    {
        public int[] Ids = [];
    }

    public enum Arrow { Plain, Fire, Shock }

    public sealed record Profile(string Name, int HighScore)
    {
        public Arrow Equipped;
        public float Aim;
        public List<IdList> Unlocks = [];
        public Dictionary<string, int> Skulls = [];
    }

    /// <summary>
    /// Covers an enum written as its number (Fire is second, so 1), NaN written as a quoted string,
    /// and ë and &lt; left unescaped.
    /// </summary>
    public static TheoryData<object, string> ExactTexts => new()
    {
        { new IdList { Ids = [0, 4, 9] }, """{"Ids":[0,4,9]}""" },
        { new Profile("Zoë <3", 12) { Equipped = Arrow.Fire, Aim = float.NaN },
          """{"Name":"Zoë <3","HighScore":12,"Equipped":1,"Aim":"NaN","Unlocks":[],"Skulls":{}}""" },
    };

    [Theory]
    [MemberData(nameof(ExactTexts))]
    public void Serialize_IsCompactWithFieldsAndDeclaredNames(object value, string expected)
    {
        Assert.Equal(expected, Json.Serialize(value));
    }

    [Fact]
    public void RoundTrip_KeepsNestedFieldsAndProperties()
    {
        var profile = new Profile("Ada", 4200)
        {
            Equipped = Arrow.Shock,
            Aim = 0.1f,
            Unlocks = [new IdList { Ids = [3] }, new IdList { Ids = [1, 2] }],
            Skulls = new() { ["wave1"] = 10, ["wave2"] = 25 },
        };

        var back = Json.Deserialize<Profile>(Json.Serialize(profile));

        Assert.NotNull(back);
        Assert.Equal(("Ada", 4200, Arrow.Shock, 0.1f), (back.Name, back.HighScore, back.Equipped, back.Aim));
        // Compares the arrays by content, because record equality on IdList would compare the Ids
        // arrays by reference.
        Assert.Equal([[3], [1, 2]], back.Unlocks.Select(u => u.Ids));
        Assert.Equal(profile.Skulls, back.Skulls);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("null")]
    [InlineData("not json")]
    [InlineData("""{"Ids":[0,4""")]
    [InlineData("""{"Ids":"zero"}""")]
    [InlineData("""{"Ids":[1.5]}""")]
    [InlineData("[0,4,9]")]
    [InlineData("""{"Ids":[0]} trailing""")]
    public void BadInput_GivesDefaultInsteadOfThrowing(string? json)
    {
        Assert.Null(Json.Deserialize<IdList>(json));
        // The text null is valid JSON, yet it must count as a failure here too.
        Assert.False(Json.TryDeserialize<IdList>(json, out _));
        Assert.Equal(0, Json.Deserialize<int>(json));
    }
}
