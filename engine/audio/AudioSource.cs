using Engine.Core;

namespace Engine.Audio;

/// <summary>
/// A sound emitter on an object: one-shot plays at the source's volume times a per-play scale.
/// A muted, disabled or inactive source plays nothing.
/// </summary>
public sealed class AudioSource : Component
{
    private float volume = 1f;

    /// <summary>0..1.</summary>
    public float Volume
    {
        get => volume;
        set => volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public bool Mute { get; set; }

    public void PlayOneShot(AudioClip? clip) => PlayOneShot(clip, 1f);

    public void PlayOneShot(AudioClip? clip, float volumeScale)
    {
        if (clip is null || Mute || !IsActiveAndEnabled) return;
        AudioOutput.Play(clip, volume * Math.Max(0f, volumeScale));
    }
}
