using Codebase;
using Codebase.UI;
using Engine.Core;
using R3;

namespace Codebase.Scenes.Showcase;

/// <summary>
/// Scene 1 until the single-player game arrives: the showcase's world booted through the game
/// frame, so the start scene hands over to a home with the real interface (score, skull balance,
/// the rewarded "skulls" offer), the sound player and the camera fit. Each hit of the looping
/// shot counts as a kill.
/// </summary>
public static class HomeScene
{
    public const int BuildIndex = GameBase.HomeSceneIndex;
    public const string Name = "Home";

    public static void Register()
    {
        if (!SceneManager.IsRegistered(BuildIndex)) SceneManager.Register(BuildIndex, Name, Build);
    }

    public static void Build(Scene scene)
    {
        var shot = DemoScene.BuildWorld();
        SoundPlayer.Create();
        var game = new GameObject("Game").AddComponent<PreviewGame>();
        game.Shot = shot;
        game.UI = FrameInterface.Build(game);
    }

    /// <summary>A mode with no player yet: it plays at once and scores the showcase's hits.</summary>
    internal sealed class PreviewGame : GameBase
    {
        public ArrowFlight? Shot;

        protected override void Init() => Play();

        protected override void OnPlay()
        {
            UI.SetScore(score, highScore);
            UI.SetSkulls(skulls);
            UI.SetRewardSkulls(RewardSkulls());
            Shot?.Hits.Subscribe(this, static (_, game) => game.OnHit()).AddTo(subs);
        }

        // Nobody can die in the preview, so nothing ever finishes it; leaving the scene saves.
        protected override void OnFinish() => HomeScene();

        private void OnHit()
        {
            AddScore();
            SoundPlayer.Instance?.PlayBodyHit(0.7f);
        }
    }
}
