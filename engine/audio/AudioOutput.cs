using Engine.Core;

namespace Engine.Audio;

/// <summary>
/// Where sound goes: the backend the host installs once at start-up, silent until then. A backend
/// that fails is logged once and replaced by silence; the game never sees the error.
/// </summary>
public static class AudioOutput
{
    private static IAudioBackend backend = SilentAudioBackend.Instance;

    public static IAudioBackend Backend => backend;

    public static bool IsAvailable => backend.Available;

    private static float masterVolume = 1f;

    /// <summary>The player's master volume, 0..1: every play and repeating voice is scaled by it on its way to the backend.</summary>
    public static float MasterVolume
    {
        get => masterVolume;
        set => masterVolume = Clamp(value);
    }

    /// <summary>A source's volume as the backend is to get it.</summary>
    internal static float Scaled(float volume) => Clamp(volume) * masterVolume;

    /// <summary>Installs the device; null goes back to silence.</summary>
    public static void SetBackend(IAudioBackend? newBackend) => backend = newBackend ?? SilentAudioBackend.Instance;

    /// <summary>Plays a clip at a volume (clamped to 0..1). A missing clip or zero volume plays nothing.</summary>
    public static void Play(AudioClip? clip, float volume)
    {
        if (clip is null || !(volume > 0f)) return;
        var scaled = Math.Min(volume, 1f) * masterVolume;
        if (!(scaled > 0f)) return;
        var current = backend;
        try
        {
            current.Play(clip, scaled);
        }
        catch (Exception e)
        {
            Fail(current, $"playing '{clip.Name}'", e);
        }
    }

    /// <summary>Starts a repeating voice (null without a device or a clip).</summary>
    public static IAudioVoice? StartLoop(AudioClip? clip, float volume)
    {
        if (clip is null) return null;
        var current = backend;
        try
        {
            return current.StartLoop(clip, Scaled(volume));
        }
        catch (Exception e)
        {
            Fail(current, $"looping '{clip.Name}'", e);
            return null;
        }
    }

    /// <summary>Feeds repeating voices; the audio system calls it once per frame.</summary>
    public static void Update()
    {
        var current = backend;
        try
        {
            current.Update();
        }
        catch (Exception e)
        {
            Fail(current, "streaming", e);
        }
    }

    internal static float Clamp(float volume) => float.IsNaN(volume) ? 0f : Math.Clamp(volume, 0f, 1f);

    private static void Fail(IAudioBackend failed, string what, Exception e)
    {
        if (!ReferenceEquals(backend, failed)) return;
        Log.Error($"Sound stopped after the audio device failed {what}: {e.Message}");
        backend = SilentAudioBackend.Instance;
    }
}
