using Engine.Core;

namespace Engine.Audio;

/// <summary>
/// Where sound goes: the backend the host installs once at start-up, silent until then. A backend
/// that fails while playing is logged once and replaced by silence; the game never sees the error.
/// </summary>
public static class AudioOutput
{
    private static IAudioBackend backend = SilentAudioBackend.Instance;

    public static IAudioBackend Backend => backend;

    public static bool IsAvailable => backend.Available;

    /// <summary>Installs the device; null goes back to silence.</summary>
    public static void SetBackend(IAudioBackend? newBackend) => backend = newBackend ?? SilentAudioBackend.Instance;

    /// <summary>Plays a clip at a volume (clamped to 0..1). A missing clip or zero volume plays nothing.</summary>
    public static void Play(AudioClip? clip, float volume)
    {
        if (clip is null || !(volume > 0f)) return;
        var current = backend;
        try
        {
            current.Play(clip, Math.Min(volume, 1f));
        }
        catch (Exception e)
        {
            Log.Error($"Sound stopped after the audio device failed playing '{clip.Name}': {e.Message}");
            if (ReferenceEquals(backend, current)) backend = SilentAudioBackend.Instance;
        }
    }
}
