/*
 * Verifies how an AudioSource turns its volume, mute and enabled state into calls on an audio
 * backend, and what happens when there is no working backend. The tests install a fake through
 * AudioOutput.SetBackend, drive a source and inspect what the fake recorded. One fake logs plays
 * and hands out inspectable loop voices; the other throws on playback. The backend is shared
 * static state, so Dispose removes it after each test.
 */
using Engine.Audio;
using Engine.Core;

namespace Engine.Tests.Audio;

public class AudioSourceTests : IDisposable
{
    private readonly GameLoop loop = EngineState.ResetAll();

    // Sources play whatever clip they are given; a short tone stands in for the game's effects.
    private static readonly SoundBank Bank = new(
        new SoundRecipe("Click", () => Tone(0.05f, 2000f)),
        new SoundRecipe("Coins", () => Tone(0.2f, 1200f)),
        new SoundRecipe("Hum", () => Tone(0.5f, 100f), Loop: true));

    private static AudioClip Click => Bank[0];
    private static AudioClip Coins => Bank[1];
    private static AudioClip Hum => Bank[2];

    private static float[] Tone(float seconds, float frequency)
    {
        var s = Synth.Buffer(seconds);
        // Frequency times elapsed time, i / Rate, gives the cycles completed so far; the factor
        // 0.5 keeps the peak at half of full scale.
        for (var i = 0; i < s.Length; i++) s[i] = 0.5f * Synth.Sine(frequency * i / Synth.Rate);
        return s;
    }

    public void Dispose() => AudioOutput.SetBackend(null);

    private sealed class RecordingBackend : IAudioBackend
    {
        public readonly List<(string Clip, float Volume)> Plays = new();
        public readonly List<Voice> Loops = new();
        public int Updates;
        public bool Available => true;
        public void Play(AudioClip clip, float volume) => Plays.Add((clip.Name, volume));
        /// <summary>
        /// The voice is kept as well as returned, so a test can watch later volume changes and
        /// stops on the very object the source controls.
        /// </summary>
        public IAudioVoice StartLoop(AudioClip clip, float volume)
        {
            var v = new Voice { Volume = volume };
            Loops.Add(v);
            return v;
        }
        public void Update() => Updates++;
    }

    private sealed class Voice : IAudioVoice
    {
        public float Volume;
        /// <summary>
        /// A voice counts as playing from creation until Stop is called; it does not run out by
        /// itself.
        /// </summary>
        public bool IsPlaying { get; private set; } = true;
        public void SetVolume(float volume) => Volume = volume;
        public void Stop() => IsPlaying = false;
    }

    /// <summary>
    /// Reports itself as available, so that the output really tries it and meets the exception.
    /// </summary>
    private sealed class BrokenBackend : IAudioBackend
    {
        public int Calls;
        public bool Available => true;
        public void Play(AudioClip clip, float volume)
        {
            // Counted before the throw, so that failed attempts are included.
            Calls++;
            throw new InvalidOperationException("device lost");
        }
        public IAudioVoice StartLoop(AudioClip clip, float volume) => throw new InvalidOperationException("device lost");
        public void Update() { }
    }

    [Fact]
    public void A_source_plays_at_its_volume_times_the_scale_and_stays_quiet_when_muted_disabled_or_inactive()
    {
        var backend = new RecordingBackend();
        AudioOutput.SetBackend(backend);
        var source = new GameObject("sfx").AddComponent<AudioSource>();
        source.Volume = 0.5f;

        // Expected volumes are the source volume times the scale: 0.5 × 1 = 0.5, 0.5 × 0.4 = 0.2,
        // and 0.5 × 5 = 2.5, which is capped at 1.
        source.PlayOneShot(Click);
        source.PlayOneShot(Coins, 0.4f);
        source.PlayOneShot(Coins, 5f); // never louder than full volume
        source.PlayOneShot(null);
        // Each state is undone before the next is set, so that every silent click has a single
        // cause. The null clip and the three blocked clicks leave just three recorded plays.
        source.Mute = true;
        source.PlayOneShot(Click);
        source.Mute = false;
        source.Enabled = false;
        source.PlayOneShot(Click);
        source.Enabled = true;
        source.GameObject.SetActive(false);
        source.PlayOneShot(Click);

        Assert.Equal(new[] { ("Click", 0.5f), ("Coins", 0.2f), ("Coins", 1f) }, backend.Plays);
    }

    [Fact]
    public void A_looping_source_follows_its_volume_and_mute_and_stops_when_disabled()
    {
        var backend = new RecordingBackend();
        AudioOutput.SetBackend(backend);
        var source = new GameObject("saw").AddComponent<AudioSource>();
        source.Clip = Hum;
        source.Loop = true;
        // A loop started at volume zero still gets a voice, which lets it become audible later
        // without another Play.
        source.Volume = 0f;
        source.Play();
        var voice = Assert.Single(backend.Loops);
        Assert.True(source.IsPlaying);

        source.Volume = 0.7f;
        Assert.Equal(0.7f, voice.Volume);
        source.Mute = true;
        Assert.Equal(0f, voice.Volume);
        source.Mute = false;
        // The backend is updated once per frame, so three frames give three updates.
        loop.RunFrames(3);
        Assert.Equal(3, backend.Updates);

        source.Enabled = false;
        Assert.False(voice.IsPlaying);
        Assert.False(source.IsPlaying);

        // Disabling dropped the first voice. With PlayOnEnable set, enabling the source starts a
        // second loop instead of reviving the old one.
        source.PlayOnEnable = true;
        source.Enabled = true;
        Assert.Equal(2, backend.Loops.Count);
        source.GameObject.Destroy();
        // Destruction takes effect at the end of a frame, so one must run before the voice is
        // stopped; zero seconds is enough.
        loop.RunFrame(0f);
        Assert.False(backend.Loops[1].IsPlaying);
    }

    [Fact]
    public void Without_a_device_or_with_a_failing_one_playing_never_throws()
    {
        var source = new GameObject("sfx").AddComponent<AudioSource>();
        // With no backend installed, even a NaN volume must pass through playing without an
        // exception.
        source.Volume = float.NaN;
        Assert.False(AudioOutput.IsAvailable);
        foreach (var name in Bank.Names) source.PlayOneShot(Bank.Get(name), 1f);
        source.Clip = Hum;
        source.Loop = true;
        source.Play();
        Assert.False(source.IsPlaying);
        source.Stop();

        var lines = new List<string>();
        Log.SetSink((_, m) => lines.Add(m));
        try
        {
            var broken = new BrokenBackend();
            AudioOutput.SetBackend(broken);
            source.Volume = 1f;
            // The first play throws inside the backend, which is logged and turns the output off.
            // The second play and the loop never reach the device, hence one call and one log
            // line.
            source.PlayOneShot(Click);
            source.PlayOneShot(Click);
            source.Play();
            Assert.Equal(1, broken.Calls);
            Assert.Single(lines);
            Assert.False(AudioOutput.IsAvailable);
        }
        finally
        {
            // The log sink is static, so it is put back even when an assertion fails.
            Log.SetSink(null);
        }
    }
}
