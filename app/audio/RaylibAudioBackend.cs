using System.Runtime.InteropServices;
using Engine.Audio;
using Engine.Core;
using Raylib_cs;

namespace Longdraw.Audio;

/// <summary>
/// Sound through the window library's audio device. Each clip is uploaded once, on its first play,
/// as 16-bit mono, with a few aliases sharing its samples so that up to <see cref="VoicesPerClip"/>
/// plays of one clip overlap (hits and shots come in bursts); past that the oldest play restarts.
/// Repeating voices stream the clip from an in-memory wave file and are fed every frame.
/// No device means silence and one log line.
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend, IDisposable
{
    public const int VoicesPerClip = 4;

    private readonly Dictionary<AudioClip, Voices> loaded = new();
    private readonly Dictionary<AudioClip, WaveFile> waveFiles = new();
    private readonly List<LoopVoice> loops = new();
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

    public IAudioVoice? StartLoop(AudioClip clip, float volume)
    {
        if (!available) return null;
        if (!waveFiles.TryGetValue(clip, out var file))
        {
            file = new WaveFile(clip);
            waveFiles[clip] = file;
        }
        var voice = LoopVoice.Start(this, file, volume);
        if (voice is null)
        {
            Log.Warning($"The sound '{clip.Name}' could not be streamed; it stays silent.");
            return null;
        }
        loops.Add(voice);
        return voice;
    }

    public void Update()
    {
        for (var i = 0; i < loops.Count; i++) loops[i].Feed();
    }

    private void Forget(LoopVoice voice) => loops.Remove(voice);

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
        for (var i = loops.Count - 1; i >= 0; i--) loops[i].Stop();
        foreach (var file in waveFiles.Values) file.Free();
        waveFiles.Clear();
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

    /// <summary>A clip as a 16-bit mono wave file in native memory, which the stream decoder reads in place.</summary>
    private sealed unsafe class WaveFile
    {
        public WaveFile(AudioClip clip)
        {
            var samples = clip.Samples;
            var dataBytes = samples.Length * 2;
            Size = 44 + dataBytes;
            Data = (byte*)NativeMemory.Alloc((nuint)Size);
            var header = new Span<byte>(Data, 44);
            "RIFF"u8.CopyTo(header);
            BitConverter.TryWriteBytes(header[4..], 36 + dataBytes);
            "WAVEfmt "u8.CopyTo(header[8..]);
            BitConverter.TryWriteBytes(header[16..], 16);
            BitConverter.TryWriteBytes(header[20..], (short)1); // PCM
            BitConverter.TryWriteBytes(header[22..], (short)1); // mono
            BitConverter.TryWriteBytes(header[24..], clip.SampleRate);
            BitConverter.TryWriteBytes(header[28..], clip.SampleRate * 2);
            BitConverter.TryWriteBytes(header[32..], (short)2);
            BitConverter.TryWriteBytes(header[34..], (short)16);
            "data"u8.CopyTo(header[36..]);
            BitConverter.TryWriteBytes(header[40..], dataBytes);
            var pcm = new Span<short>(Data + 44, samples.Length);
            for (var i = 0; i < samples.Length; i++) pcm[i] = (short)(Math.Clamp(samples[i], -1f, 1f) * short.MaxValue);
        }

        public byte* Data { get; private set; }
        public int Size { get; }

        public void Free()
        {
            if (Data == null) return;
            NativeMemory.Free(Data);
            Data = null;
        }
    }

    private sealed unsafe class LoopVoice : IAudioVoice
    {
        private readonly RaylibAudioBackend owner;
        private Music music;
        private bool playing;

        private LoopVoice(RaylibAudioBackend owner, Music music)
        {
            this.owner = owner;
            this.music = music;
        }

        public static LoopVoice? Start(RaylibAudioBackend owner, WaveFile file, float volume)
        {
            Music music;
            fixed (byte* type = ".wav\0"u8) music = Raylib.LoadMusicStreamFromMemory((sbyte*)type, file.Data, file.Size);
            if (!Raylib.IsMusicValid(music)) return null;
            music.Looping = true;
            var voice = new LoopVoice(owner, music);
            Raylib.SetMusicVolume(music, Math.Clamp(volume, 0f, 1f));
            Raylib.PlayMusicStream(music);
            voice.playing = true;
            return voice;
        }

        public bool IsPlaying => playing;

        public void SetVolume(float volume)
        {
            if (playing) Raylib.SetMusicVolume(music, Math.Clamp(volume, 0f, 1f));
        }

        public void Feed()
        {
            if (playing) Raylib.UpdateMusicStream(music);
        }

        public void Stop()
        {
            if (!playing) return;
            playing = false;
            Raylib.StopMusicStream(music);
            Raylib.UnloadMusicStream(music);
            owner.Forget(this);
        }
    }
}
