using Engine.Core;

namespace Engine.Audio;

/// <summary>
/// A sound emitter on an object: one-shot plays at the source's volume times a per-play scale,
/// and a <see cref="Clip"/> of its own that <see cref="Play"/> starts, repeating while
/// <see cref="Loop"/> is set (a saw's running noise, whose loudness follows <see cref="Volume"/>
/// as it changes). A muted, disabled or inactive source plays nothing; disabling it stops its loop.
/// </summary>
public sealed class AudioSource : Component
{
    private float volume = 1f;
    private bool mute;
    private IAudioVoice? voice;

    /// <summary>0..1. A repeating clip follows changes at once.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            volume = AudioOutput.Clamp(value);
            voice?.SetVolume(AudioOutput.Scaled(Effective));
        }
    }

    public bool Mute
    {
        get => mute;
        set
        {
            mute = value;
            voice?.SetVolume(AudioOutput.Scaled(Effective));
        }
    }

    public AudioClip? Clip { get; set; }

    /// <summary>Whether <see cref="Play"/> repeats the clip until stopped.</summary>
    public bool Loop { get; set; }

    /// <summary>Starts the clip whenever the source is enabled.</summary>
    public bool PlayOnEnable { get; set; }

    /// <summary>A repeating clip is running (always false without a sound device).</summary>
    public bool IsPlaying => voice is { IsPlaying: true };

    private float Effective => mute ? 0f : volume;

    public void PlayOneShot(AudioClip? clip) => PlayOneShot(clip, 1f);

    public void PlayOneShot(AudioClip? clip, float volumeScale)
    {
        if (clip is null || mute || !IsActiveAndEnabled) return;
        AudioOutput.Play(clip, volume * Math.Max(0f, volumeScale));
    }

    /// <summary>Plays <see cref="Clip"/>: once, or repeating (restarted) when <see cref="Loop"/> is set.</summary>
    public void Play()
    {
        if (Clip is null || !IsActiveAndEnabled) return;
        if (!Loop)
        {
            PlayOneShot(Clip);
            return;
        }
        Stop();
        // A muted loop still runs, silently, so unmuting picks it up where it is.
        voice = AudioOutput.StartLoop(Clip, Effective);
        if (voice is not null) GameObject.Loop.GetOrAddSystem<AudioSystem>();
    }

    public void Stop()
    {
        voice?.Stop();
        voice = null;
    }

    protected internal override void OnEnabled()
    {
        if (PlayOnEnable) Play();
    }

    protected internal override void OnDisabled() => Stop();

    protected internal override void OnDestroyed() => Stop();
}
