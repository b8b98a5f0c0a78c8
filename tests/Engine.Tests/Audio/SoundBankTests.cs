/*
 * Covers the bank that turns named sound recipes into clips: lazy creation, lookup, background
 * warming and the checks on names. Recipes here return bare arrays of a known length, or throw, so
 * that the tests can tell when a factory ran and what came of it.
 */
using Engine.Audio;

namespace Engine.Tests.Audio;

public class SoundBankTests
{
    [Fact]
    public void Clips_are_made_once_on_first_use_and_found_by_name_or_place()
    {
        // The counter rises when the factory runs. It stays 0 after construction and stops at 1
        // however the clip is reached, by name or by index.
        var made = 0;
        var bank = new SoundBank(
            new SoundRecipe("beep", () => { made++; return new float[100]; }),
            new SoundRecipe("hum", () => new float[200], Loop: true));
        Assert.Equal(0, made);
        Assert.Equal(["beep", "hum"], bank.Names);

        var beep = bank.Get("beep");
        Assert.NotNull(beep);
        Assert.Same(beep, bank[0]);
        Assert.Equal(1, made);
        Assert.Equal("beep", beep.Name);
        Assert.False(beep.Loopable);
        Assert.True(bank[1].Loopable);
        // Lookup is case-sensitive, and an unknown name yields null instead of an exception.
        Assert.Null(bank.Get("Beep"));
    }

    [Fact]
    public async Task Warming_makes_every_clip_and_a_failing_recipe_is_logged_not_thrown()
    {
        var bank = new SoundBank(new SoundRecipe("a", () => new float[10]));
        await bank.WarmAllInBackground();
        Assert.Equal(10, bank[0].Samples.Length);

        var lines = new List<string>();
        Engine.Core.Log.SetSink((_, m) => lines.Add(m));
        try
        {
            // The factory's exception must not surface through the await; the log line is the sole
            // sign of the failure.
            var broken = new SoundBank(new SoundRecipe("bad", () => throw new InvalidOperationException("no")));
            await broken.WarmAllInBackground();
            Assert.Contains(lines, l => l.Contains("sound effects failed", StringComparison.Ordinal));
        }
        finally
        {
            Engine.Core.Log.SetSink(null);
        }
    }

    /// <summary>
    /// The second pair is distinct, so it is the empty first name that gets it rejected. Both cases
    /// fail in the constructor, before a factory is needed.
    /// </summary>
    [Theory]
    [InlineData("same", "same")]
    [InlineData("", "other")]
    public void Recipes_need_distinct_non_empty_names(string first, string second)
    {
        Assert.ThrowsAny<ArgumentException>(() => new SoundBank(new SoundRecipe(first, () => []), new SoundRecipe(second, () => [])));
    }
}
