using System.Numerics;
using Codebase.UI;
using Codebase.UI.Kit;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Tovix;
using Tovix.CoreModule;

namespace Codebase.Scenes;

/// <summary>
/// Scene 0: the publisher SDK boots the outside services, waits for the remote configuration and
/// then loads scene 1; meanwhile the game's title and a loading bar stand over the sky.
/// </summary>
public static class StartScene
{
    public const int BuildIndex = 0;
    public const string Name = "Start";

    public static void Register() => SceneManager.Register(BuildIndex, Name, Build);

    public static void Build(Scene scene)
    {
        // The boot waits seconds for the outside services: the code is compiled meanwhile, not in
        // the home scene's build.
        Engine.Diagnostics.CodeWarmup.PrepareInBackground(typeof(StartScene).Assembly);
        // The loop's physics world (with the room it reserves up front) made now, not in the first
        // frame of home's build, where it was a third of that frame.
        _ = Engine.Physics.PhysicsWorld.Current;
        var settings = TovixSettings.Load();
        var sdk = new GameObject("TovixSDK").AddComponent<TovixSDK>();
        sdk.gameData = GameData.From(settings);
        sdk.isBannerEnabled = settings.IsBannerEnabled;
        sdk.bannerPosition = settings.BannerPosition;
        BuildCover();
    }

    private static void BuildCover()
    {
        var cam = new GameObject("Main Camera");
        cam.AddComponent<Camera>();
        cam.AddComponent<Background>();

        var root = new GameObject("Start cover");
        var canvas = root.AddComponent<Canvas>();
        var rect = root.GetComponent<UiRect>()!;
        // First, so it lies under the title and the bar; shown when the sky goes with this scene.
        var backdrop = Place.Fill().Create(rect, "Backdrop");
        UiBuild.Image(backdrop, Data.UiLayoutData.StartBackdrop);
        backdrop.GameObject.SetActive(false);
        UiKit.Label(rect, "Title", Place.Centre(0f, 120f, 1400f, 220f), HomeScreen.Title, 160f, Data.UiLayoutData.Ink);
        var track = UiBuild.Image(Place.Centre(0f, -80f, 760f, 34f).Create(rect, "Loading bar"), Data.UiLayoutData.BarBack, UiShape.RoundedRect, 17f);
        var fill = UiBuild.Image(Place.Fill(5f).Create(track.Rect, "Fill"), Data.UiLayoutData.Primary, UiShape.RoundedRect, 12f);
        fill.FillAmount = 0f;
        UiKit.Label(rect, "Caption", Place.Centre(0f, -150f, 800f, 60f), FrameInterface.LoadingText, 40f, Data.UiLayoutData.Ink);
        var cover = root.AddComponent<StartCover>();
        cover.Fill = fill;
        cover.Backdrop = backdrop.GameObject;
        cover.Canvas = canvas;
    }
}
