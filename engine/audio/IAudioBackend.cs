namespace Engine.Audio;

/// <summary>The sound device, as the host provides it. Called on the main loop only.</summary>
public interface IAudioBackend
{
    /// <summary>Whether sound actually reaches a device.</summary>
    bool Available { get; }

    /// <summary>Starts one playing of the clip at a volume in 0..1; overlapping plays of one clip are allowed.</summary>
    void Play(AudioClip clip, float volume);

    /// <summary>Starts the clip repeating until the voice is stopped; null when there is no device.</summary>
    IAudioVoice? StartLoop(AudioClip clip, float volume);

    /// <summary>Once per frame: keeps repeating voices fed.</summary>
    void Update();
}

/// <summary>A repeating sound that keeps playing until stopped; its volume can change while it plays.</summary>
public interface IAudioVoice
{
    bool IsPlaying { get; }
    void SetVolume(float volume);
    void Stop();
}

/// <summary>No device: every play is dropped. The default, and what <c>--mute</c> leaves in place.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    public static readonly SilentAudioBackend Instance = new();

    public bool Available => false;

    public void Play(AudioClip clip, float volume) { }

    public IAudioVoice? StartLoop(AudioClip clip, float volume) => null;

    public void Update() { }
}
