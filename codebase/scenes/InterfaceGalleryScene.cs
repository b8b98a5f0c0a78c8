using System.Numerics;
using Codebase.UI;
using Engine.Core;
using Engine.Rendering;

namespace Codebase.Scenes;

/// <summary>
/// Scene 5, "Interface": the whole interface over a plain sky and ground, with each screen opened
/// in turn every <see cref="FramesPerScreen"/> frames: home with the shop, the leaderboard, the
/// settings, the revive offer with lives, with one and without, the skull offer, the low-stamina
/// popup, the unlocked arrows, a new player's arrow pick with the last run's result and a refused
/// purchase, the controls screen, the settings' display page, the reset question, then the play screen. Counted in frames, since most popups stop game time.
/// </summary>
public static class InterfaceGalleryScene
{
    public const int BuildIndex = 5;
    public const string Name = "Interface";
    public const int FramesPerScreen = 120;
    public const float Ground = -4f;

    public static void Register() => SceneManager.Register(BuildIndex, Name, Build);

    public static void Build(Scene scene)
    {
        var cam = new GameObject("Main Camera");
        var camera = cam.AddComponent<Camera>();
        camera.OrthographicSize = 10f * 9f / 16f;
        var fit = cam.AddComponent<CameraFit>();
        fit.Camera = camera;
        fit.UnitsSize = 10f;
        cam.AddComponent<Background>().GroundLevel = Ground;
        SoundPlayer.Create();

        var game = new GameObject("Game").AddComponent<GalleryGame>();
        game.PlayerStats = Data.PlayerStatsData.Create();
        game.UI = FrameInterface.Build(game);
    }

    /// <summary>A mode with no player: it shows the screens one after another.</summary>
    internal sealed class GalleryGame : GameBase
    {
        private static readonly int[] Unlocked = [1, 2, 5, 7, 9];
        private readonly StandInPlayer player = new();
        private long startFrame;
        private int shown = -1;

        protected override void Init()
        {
            skulls = 340;
            highScore = 2700;
            UI.InitStats(PlayerStats)?.SetSkulls(skulls);
            PlayerStats.Init();
            UI.SetSkulls(skulls);
            UI.SetScore(0, highScore);
            UI.SetRewardSkulls(RewardSkulls());
            // The pick with a full slot bar, as a player with three slots bought sees it.
            UI.InitArrows(highScore, subs);
            UI.ArrowSlots?.Init(ArrowSlots.MaxSlots, subs);
            UI.InitPick(ArrowSlots.MaxSlots);
            startFrame = Time.FrameCount;
        }

        protected override void OnPlay() { }

        protected override void OnFinish() { }

        protected override void OnUpdate()
        {
            if (!IsBooted)
                return;
            var screen = (int)((Time.FrameCount - startFrame) / FramesPerScreen);
            if (screen == shown)
                return;
            shown = screen;
            if (UI.PopupAggregator is { IsShowed: true } popups)
                popups.HideAllPopups();
            UI.PopupAggregator?.Hide();
            switch (screen)
            {
                case 0:
                    // As if the pointer rested on the first arrow: its stats show.
                    if (UI.ArrowPick1 is ArrowPick { Buttons.Count: > 0 } pick)
                        ((Engine.UI.IPointerEnterHandler)pick.Buttons[0]).OnPointerEnter(default);
                    break;
                case 1:
                    UI.ShowHideLeaderboard(highScore);
                    break;
                case 2:
                    UI.ShowHideLeaderboard(highScore);
                    UI.ShowSettings();
                    break;
                case 3:
                    UI.ShowRevivePopup(3);
                    break;
                case 4:
                    UI.ShowRevivePopup(1);
                    break;
                case 5:
                    UI.ShowRevivePopup(0);
                    break;
                case 6:
                    UI.PopupAggregator?.ShowSkullOffer(RewardSkulls());
                    break;
                case 7:
                    // At once: the player's own popup waits three game seconds and would land on the next screen.
                    UI.PopupAggregator?.OpenLowStamina(player);
                    break;
                case 8:
                    UI.PopupAggregator?.ShowUnlockedArrows(Unlocked);
                    break;
                case 9:
                    // A new player's pick: the burst arrow still locked, the list gliding up once,
                    // and the pointer on the burst arrow, whose stats take the place of its unlock score.
                    UI.InitArrows(Data.ArrowData.Burst.RecordThreshold - 1, subs);
                    UI.ArrowSlots?.OnSwipe(down: true);
                    if (UI.ArrowPick1 is ArrowPick { Buttons.Count: > 1 } newPick)
                        ((Engine.UI.IPointerEnterHandler)newPick.Buttons[1]).OnPointerEnter(default);
                    // Home as it opens after a run, and a press on a level the balance cannot pay.
                    UI.ShowRunResult(12, highScore, 36, 3);
                    UI.Stats?.ArrowSlotsButton?.Button?.Click();
                    break;
                case 10:
                    // The controls screen over the settings, as the settings' button opens it.
                    UI.ShowSettings();
                    UI.PopupAggregator?.ShowControls();
                    break;
                case 11:
                    // The settings' window page, then the reset question over the settings.
                    UI.ShowSettings();
                    UI.PopupAggregator?.Settings?.ShowPage(2);
                    break;
                case 12:
                    UI.ShowSettings();
                    UI.PopupAggregator?.ShowResetProgress();
                    break;
                case 13:
                    UI.PlayMode();
                    UI.SetScore(12, highScore);
                    UI.AdStaminaButton?.SetActive(true);
                    break;
            }
        }
    }

    /// <summary>A player that only exists to feed the low-stamina popup its refill.</summary>
    private sealed class StandInPlayer : IPlayerView
    {
        private float stamina = 5f;

        public int Lives => 1;
        public float Health => 100f;
        public float Stamina => stamina;
        public bool IsFallen => false;

        public void AddStamina(float amount) => stamina += amount;

        public void RefreshStaminaWhenPopup(float amount, Action<float, float> update)
        {
            stamina = MathF.Min(100f, stamina + amount);
            update(stamina, stamina / 100f);
        }

        public void PlayBlueParticle() { }
    }
}
