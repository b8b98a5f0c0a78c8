/*
 * Checks the sound bank: its names and lookup, the samples of each clip, and that synthesis
 * repeats exactly. ClipNames feeds the bank's own names to the per-clip test, so a new clip is
 * measured there without further work, while the list in the first test has to be extended by
 * hand.
 */
using Codebase.Sounds;

namespace Codebase.Tests.Sounds;

public class GameSoundsTests
{
    public static TheoryData<string> ClipNames => new(GameSounds.Names);

    [Fact]
    public void The_bank_holds_every_effect_the_sound_player_names()
    {
        string[] expected =
        [
            "Click", "Explosion", "BowShot", "FallHit", "MarketHit", "BlockHit", "ArmorHit", "Fireball", "Chainsaw",
            "BalloonHit", "BalloonExplosion", "Rocket", "Gun", "Coins", "Chain", "Firework", "Petard", "Pistol",
            "Shotgun", "Flick", "Laser", "CircularIdle", "CircularDing", "Heal", "CircularLoop",
            "RainVolley",
            "Zap", "Hiss", "Gulp",
            "RopeYank", "TrapSnap", "MagnetHum",
        ];
        // The order counts as well as the names.
        Assert.Equal(expected, GameSounds.Names);
        Assert.Null(GameSounds.Get("Kazoo"));
        Assert.Same(GameSounds.Heal, GameSounds.Get("Heal"));
    }

    [Theory]
    [MemberData(nameof(ClipNames))]
    public void Every_clip_is_short_audible_finite_within_full_scale_and_never_clicks_at_its_ends(string name)
    {
        var clip = GameSounds.Get(name)!;
        var s = clip.Samples;
        Assert.Equal(name, clip.Name);
        Assert.Equal(44100, clip.SampleRate);
        Assert.InRange(clip.Length, 0.05f, 1.5f);

        double energy = 0;
        var peak = 0f;
        foreach (var x in s)
        {
            Assert.True(float.IsFinite(x), $"{name} has a sample that is not a number");
            peak = MathF.Max(peak, MathF.Abs(x));
            energy += x * x;
        }
        Assert.InRange(peak, 0.3f, 1f);
        // The root mean square catches what the peak misses: a lone spike of 0.5 in a second of
        // silence passes the peak check but averages about 0.002.
        Assert.True(Math.Sqrt(energy / s.Length) > 0.01, $"{name} is nearly silent");

        if (clip.Loopable)
        {
            // A loop's end must run on into its start: the seam is no bigger a step than the clip takes anywhere else.
            var largestStep = 0f;
            for (var i = 1; i < s.Length; i++) largestStep = MathF.Max(largestStep, MathF.Abs(s[i] - s[i - 1]));
            Assert.True(MathF.Abs(s[0] - s[^1]) <= largestStep * 1.01f, $"{name} jumps where it repeats");
            // A loop has to join up with itself, not fall silent, so the edge checks below are
            // skipped.
            return;
        }

        // The first and last millisecond ramp from and to zero, so starting or cutting a clip never clicks.
        var edge = clip.SampleRate / 1000;
        for (var i = 0; i < edge; i++)
        {
            // The limit at the start rises with i, so sample 22 of 44 may reach 0.05 + 0.45 = 0.5,
            // while the end keeps a flat 0.05.
            Assert.True(MathF.Abs(s[i]) <= 0.05f + 0.9f * i / edge, $"{name} starts with a jump at sample {i}");
            Assert.True(MathF.Abs(s[^(i + 1)]) <= 0.05f, $"{name} does not end in silence (sample -{i + 1} is {s[^(i + 1)]})");
        }
        Assert.Equal(0f, s[0], 3);
        Assert.Equal(0f, s[^1], 3);
    }

    [Fact]
    public void Synthesis_is_the_same_on_every_run()
    {
        Assert.Equal(SoundRecipes.Explosion(), SoundRecipes.Explosion());
        Assert.Equal(SoundRecipes.Chain(), SoundRecipes.Chain());
    }
}
