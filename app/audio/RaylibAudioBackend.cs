using Engine.Audio;
using Engine.Core;
using Raylib_cs;

namespace Longdraw.Audio;

/// <summary>
/// Sound through the window library's audio device. Each clip is uploaded once, on its first play,
/// as 16-bit mono, with a few aliases sharing its samples so that up to <see cref="VoicesPerClip"/>
/// plays of one clip overlap (hits and shots come in bursts); past that the oldest play restarts.
/// No device means silence and one log line.
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend, IDisposable
{
    public const int VoicesPerClip = 4;

    private readonly Dictionary<AudioClip, Voices> loaded = new();
    private bool available;

    /// <summary>Opens the audio device. Never throws: without a device the backend stays silent.</summary>
    public RaylibAudioBackend()
    {
        try
        {
            Raylib.InitAudioDevice();
            available = Raylib.IsAudioDeviceReady();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or InvalidOperationException)
        {
            available = false;
        }
        if (!available) Log.Warning("No audio device could be opened; the game plays without sound.");
    }

    public bool Available => available;

    public void Play(AudioClip clip, float volume)
    {
        if (!available) return;
        if (!loaded.TryGetValue(clip, out var voices))
        {
            voices = Upload(clip);
            loaded[clip] = voices;
        }
        if (voices.Count == 0) return;
        var sound = voices.Next();
        Raylib.SetSoundVolume(sound, Math.Clamp(volume, 0f, 1f));
        Raylib.PlaySound(sound);
    }

    private static unsafe Voices Upload(AudioClip clip)
    {
        var samples = clip.Samples;
        var pcm = new short[samples.Length];
        for (var i = 0; i < samples.Length; i++) pcm[i] = (short)(Math.Clamp(samples[i], -1f, 1f) * short.MaxValue);
        Sound sound;
        fixed (short* data = pcm)
        {
            var wave = new Wave
            {
                SampleCount = (uint)pcm.Length, // frames; one sample each in mono
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = data,
            };
            // The sound copies the samples into the device's own buffer; ours can go afterwards.
            sound = Raylib.LoadSoundFromWave(wave);
        }
        var voices = new Voices();
        if (!Raylib.IsSoundValid(sound))
        {
            Log.Warning($"The sound '{clip.Name}' could not be loaded; it stays silent.");
            return voices;
        }
        voices.Add(sound);
        for (var i = 1; i < VoicesPerClip; i++) voices.Add(Raylib.LoadSoundAlias(sound));
        return voices;
    }

    public void Dispose()
    {
        if (!available) return;
        foreach (var voices in loaded.Values) voices.Unload();
        loaded.Clear();
        Raylib.CloseAudioDevice();
        available = false;
    }

    /// <summary>The base sound of a clip (index 0) and its aliases, handed out round robin, free ones first.</summary>
    private sealed class Voices
    {
        private readonly List<Sound> sounds = new(VoicesPerClip);
        private int cursor;

        public int Count => sounds.Count;

        public void Add(Sound s) => sounds.Add(s);

        public Sound Next()
        {
            for (var k = 0; k < sounds.Count; k++)
            {
                var i = (cursor + k) % sounds.Count;
                if (Raylib.IsSoundPlaying(sounds[i])) continue;
                cursor = (i + 1) % sounds.Count;
                return sounds[i];
            }
            var oldest = sounds[cursor];
            cursor = (cursor + 1) % sounds.Count;
            return oldest;
        }

        public void Unload()
        {
            // Aliases first: they borrow the base sound's samples.
            for (var i = sounds.Count - 1; i >= 1; i--) Raylib.UnloadSoundAlias(sounds[i]);
            if (sounds.Count > 0) Raylib.UnloadSound(sounds[0]);
            sounds.Clear();
        }
    }
}
