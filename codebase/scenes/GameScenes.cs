namespace Codebase.Scenes;

/// <summary>The game's scene list by build index, registered once by the host at start-up.</summary>
public static class GameScenes
{
    public static void RegisterAll()
    {
        StartScene.Register();
        RagdollScene.Register();
        WaveScene.Register();
    }
}
