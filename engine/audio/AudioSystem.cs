using Engine.Core;

namespace Engine.Audio;

/// <summary>Feeds the backend's repeating voices at the end of every frame; added by sources that loop.</summary>
public sealed class AudioSystem : EngineSystem
{
    public override void OnEndOfFrame() => AudioOutput.Update();
}
