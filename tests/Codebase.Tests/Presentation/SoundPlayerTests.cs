/*
 * Checks which audio source SoundPlayer uses for an effect, how loud it is heard and whether the
 * sound setting silences it. A recording backend replaces the real output and notes the clip and
 * volume of one-shot plays. CreatePlayer gives the six effect sources the same marker volume, so
 * Touched can tell afterwards which of them the player has set. The backend must be installed
 * before a player makes a sound, and Dispose removes it again.
 */
using Codebase.Tests.Prefs;
using Engine.Audio;
using Engine.Core;

namespace Codebase.Tests.Presentation;

using Prefs = Codebase.Prefs;

public sealed class SoundPlayerTests : IDisposable
{
    /// <summary>
    /// A marker that differs from the volumes the tests expect the player to set; a source still at
    /// this value counts as unused.
    /// </summary>
    private const float Untouched = 0.05f;

    private readonly GameLoop loop = ProcessState.ResetAll();
    private readonly TempSettingsStore store = new();
    private readonly RecordingBackend backend = new();

    public SoundPlayerTests() => AudioOutput.SetBackend(backend);

    public void Dispose()
    {
        AudioOutput.SetBackend(null);
        store.Dispose();
    }

    private static SoundPlayer CreatePlayer()
    {
        SoundPlayer player;
        using (ConstructionScope.Open())
            player = SoundPlayer.Create();
        // The marker is written after the scope has closed, once the player and its sources exist.
        foreach (var source in Sources(player))
            source.Source!.Volume = Untouched;
        return player;
    }

    private static (string Name, AudioSource? Source)[] Sources(SoundPlayer p) =>
    [
        (nameof(p.SfxSource100), p.SfxSource100), (nameof(p.SfxSource080), p.SfxSource080), (nameof(p.SfxSource060), p.SfxSource060),
        (nameof(p.SfxSource040), p.SfxSource040), (nameof(p.SfxSource020), p.SfxSource020), (nameof(p.SfxSource000), p.SfxSource000),
    ];

    /// <summary>The sources whose volume code has set, by name.</summary>
    private static string[] Touched(SoundPlayer p) =>
        Sources(p).Where(s => s.Source!.Volume != Untouched).Select(s => s.Name).ToArray();

    /// <summary>
    /// A source takes volumes from the number in its name upwards: 0.2 goes to SfxSource020, while
    /// 0.19 falls to SfxSource000. A volume of 1.5 still uses SfxSource080 and is heard as 1.
    /// </summary>
    [Theory]
    [InlineData(0.8f, "SfxSource080", 0.8f)]
    [InlineData(0.6f, "SfxSource060", 0.6f)]
    [InlineData(0.4f, "SfxSource040", 0.4f)]
    [InlineData(0.2f, "SfxSource020", 0.2f)]
    [InlineData(0.19f, "SfxSource000", 0.19f)]
    [InlineData(1.5f, "SfxSource080", 1f)]
    public void A_hit_plays_on_the_source_of_its_band_at_its_volume(float volume, string source, float heard)
    {
        var player = CreatePlayer();

        player.PlayBodyHit(volume);

        Assert.Equal([source], Touched(player));
        Assert.Equal([(player.MarketHit.Name, heard)], backend.Plays);
    }

    [Fact]
    public void Two_hits_at_once_play_on_two_sources_so_the_first_keeps_its_loudness()
    {
        // 0.9 and 0.3 fall in different bands, so setting the second volume does not alter the
        // source still playing the first.
        var player = CreatePlayer();

        player.PlayBodyHit(0.9f);
        player.PlayBodyHit(0.3f);

        Assert.Equal(0.9f, player.SfxSource080!.Volume);
        Assert.Equal(0.3f, player.SfxSource020!.Volume);
        Assert.Equal([0.9f, 0.3f], backend.Plays.Select(p => p.Volume));
    }

    /// <summary>
    /// PlayCoins sets no volume, so it is heard at the marker value its source was given, and no
    /// source counts as touched.
    /// </summary>
    [Theory]
    [InlineData(nameof(SoundPlayer.PlayBalloonHit), "SfxSource040", 0.5f)]
    [InlineData(nameof(SoundPlayer.PlayHeal), "SfxSource040", 0.5f)]
    [InlineData(nameof(SoundPlayer.PlayRocket), "SfxSource060", 0.7f)]
    [InlineData(nameof(SoundPlayer.PlayCoins), null, Untouched)]
    public void Effects_without_a_volume_play_at_their_fixed_band_or_at_the_full_sources_own_volume(string operation, string? source, float heard)
    {
        var player = CreatePlayer();

        typeof(SoundPlayer).GetMethod(operation)!.Invoke(player, null);

        Assert.Equal(source is null ? [] : [source], Touched(player));
        Assert.Equal(heard, Assert.Single(backend.Plays).Volume);
    }

    [Fact]
    public void With_sound_off_in_the_settings_nothing_plays_until_it_is_switched_on()
    {
        Prefs.IsSoundEnabled = false;
        var player = CreatePlayer();

        // Finds the play methods by name, so a new one is covered without editing the test. Those
        // with a parameter get a single 0.5, so a method taking anything else would make Invoke
        // throw.
        foreach (var play in typeof(SoundPlayer).GetMethods().Where(m => m.Name.StartsWith("Play", StringComparison.Ordinal)))
            play.Invoke(player, play.GetParameters().Length == 0 ? null : [0.5f]);
        Assert.Empty(backend.Plays);

        player.EnableSound(true);
        player.PlayClick();
        player.EnableSound(false);
        player.PlayClick();
        // Of the two clicks only the one made while sound was on is recorded.
        Assert.Equal([player.Click.Name], backend.Plays.Select(p => p.Clip));
    }

    private sealed class RecordingBackend : IAudioBackend
    {
        public readonly List<(string Clip, float Volume)> Plays = new();
        public bool Available => true;
        public void Play(AudioClip clip, float volume) => Plays.Add((clip.Name, volume));
        /// <summary>
        /// Loops get no voice and are not recorded, so Plays lists one-shot sounds only.
        /// </summary>
        public IAudioVoice? StartLoop(AudioClip clip, float volume) => null;
        public void Update() { }
    }
}
