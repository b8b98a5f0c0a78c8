using Engine.Core;
using Tovix;
using Tovix.CoreModule;

namespace Codebase.Scenes;

/// <summary>
/// Scene 0: holds only the publisher SDK, which boots the outside services, waits for the remote
/// configuration and then loads scene 1.
/// </summary>
public static class StartScene
{
    public const int BuildIndex = 0;
    public const string Name = "Start";

    public static void Register() => SceneManager.Register(BuildIndex, Name, Build);

    public static void Build(Scene scene)
    {
        var settings = TovixSettings.Load();
        var sdk = new GameObject("TovixSDK").AddComponent<TovixSDK>();
        sdk.gameData = GameData.From(settings);
        sdk.isBannerEnabled = settings.IsBannerEnabled;
        sdk.bannerPosition = settings.BannerPosition;
    }
}
