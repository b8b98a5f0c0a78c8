using Codebase.Scenes.Showcase;

namespace Codebase.Scenes;

/// <summary>The game's scene list by build index, registered by <see cref="GameStartup"/>. Registering again replaces.</summary>
public static class GameScenes
{
    public static void RegisterAll()
    {
        StartScene.Register();
        RangeScene.Register();
        RagdollScene.Register();
        DemoScene.Register();
        GameScene.Register();
        VersusScene.Register();
        CoopScene.Register();
        InterfaceGalleryScene.Register();
        WaveScene.Register();
        PropsScene.Register();
    }
}
