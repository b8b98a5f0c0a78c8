using System.Collections;
using Codebase.Balance;
using Codebase.Bow.Arrows;
using Codebase.Data;
using Codebase.Extensions;
using Codebase.Spawn;
using Codebase.Stickman;
using Codebase.UI;
using Engine.Core;
using Engine.Routines;
using Engine.UI;
using R3;

namespace Codebase;

/// <summary>
/// The co-op mode: two archers on the keyboard fight the waves together from wave 10, sharing one
/// pool of extra lives (<see cref="Statics.Lives"/>). When one falls the other fights on and the
/// fallen one's HUD offers a revive while the pool holds a life; when both are down the match ends
/// with a revive offer or a fresh match. Every revive saves the match in <see cref="Statics"/> and
/// reloads the scene, which brings back only the players to be alive and plays at once.
/// </summary>
/// <remarks>
/// A revive takes its lives only when its rewarded ad pays out: with no ad, or one closed early,
/// the pool, the players and the match are as they were, and the survivor's death still ends it.
/// </remarks>
public sealed class Game_PvE : GameBase
{
    public const string RevivePlacement = "revive";

    private static readonly WaitSeconds WaitRevivePopup = Wait.Seconds(CoopData.RevivePopupDelay);
    private static readonly WaitSeconds WaitReload = Wait.Seconds(CoopData.ReloadDelay);

    public PlayerStickman? Player1, Player2;
    /// <summary>On: arrows picked in the menu go to player 1; off: to player 2.</summary>
    public ToggleSwitch? PlayerToggle;
    public HUD? HUD1, HUD2;
    public BotSpawner BotSpawner = null!;
    /// <summary>The shared lives; shown only while the pool holds one.</summary>
    public StatWidget? LifeWidget;
    /// <summary>"Wave 10": the wave being fought.</summary>
    public UiText? WaveText;
    /// <summary>Parts of the play screen hidden in the menu (the wave, the lives), shown when play begins.</summary>
    public readonly List<GameObject> PlayOnly = new();

    private Inputs.Input? input1, input2;
    private bool isPlayer1Dead, isPlayer2Dead;
    // The player who fell last: the one-life offer after both are down brings him back.
    private int lastToFall = 1;
    private bool bothOffered;
    private bool revivePending;
    private AlivePlayer pendingAlive;
    private int pendingCost;
    private int shownWave = -1;
    private readonly Action onReviveRewarded;
    private readonly Transform[] oneHead = new Transform[1];

    public Game_PvE() => onReviveRewarded = OnReviveRewarded;

    public override bool IsOnePlayer => false;

    public override string Mode => "PvE";

    public int Score => score;

    public bool IsPlaying => isPlaying;

    public bool IsPlayer1Dead => isPlayer1Dead;

    public bool IsPlayer2Dead => isPlayer2Dead;

    public Inputs.Input? Input1 => input1;

    public Inputs.Input? Input2 => input2;

    protected override int RewardSkulls() => PlayerStats.MinPriceWithoutSlots();

    protected override void Init()
    {
        Statics.ResetMatchData();
        PlayerTally.Use();
        // The stats first: the reward shown is worked out from their stored levels, not from
        // whatever levels the last scene (a versus one plays at base) left in the asset.
        PlayerStats.Init();
        UI.SetRewardSkulls(RewardSkulls());
        UI.SetSkulls(skulls);
        UI.SetScore(0, highScore);
        UI.InitStats(PlayerStats)?.BoughtSubject.Subscribe(this, static (price, game) => game.BoughtStat(price)).AddTo(subs);
        UI.ArrowPickSubject?.Subscribe(this, static (id, game) => game.PickArrow(id)).AddTo(subs);
        UI.InitArrows(highScore, subs);
        // The subscription itself makes each press flip the switch, so it works only until play.
        PlayerToggle?.ObserveSwitch().Subscribe().AddTo(subs);
        var fresh = CheckReviving();
        var alive = Statics.AlivePlayer;
        if (alive is AlivePlayer.Both or AlivePlayer.P1 && Player1 is { } p1)
        {
            p1.Init(PlayerStats);
            PickArrowPlayer1(Prefs.PickedArrowID_PvE_1);
            p1.ActionSubject.Take(1).Subscribe(this, static (_, game) => game.Play()).AddTo(subs);
        }
        if (alive is AlivePlayer.Both or AlivePlayer.P2 && Player2 is { } p2)
        {
            p2.Init(PlayerStats);
            PickArrowPlayer2(Prefs.PickedArrowID_PvE_2);
            p2.ActionSubject.Take(1).Subscribe(this, static (_, game) => game.Play()).AddTo(subs);
        }
        if (alive == AlivePlayer.P1)
        {
            HUD2?.HideWidgets();
            DestroyPlayer2();
            isPlayer2Dead = true;
        }
        else if (alive == AlivePlayer.P2)
        {
            HUD1?.HideWidgets();
            DestroyPlayer1();
            isPlayer1Dead = true;
        }
        if (!Prefs.IsArrowPickPvEPopupShowed)
        {
            Prefs.IsArrowPickPvEPopupShowed = true;
            UI.ShowArrowPickPvEPopup();
        }
        if (fresh) BotSpawner.SetWave(CoopData.FirstWave - 1);
        if (alive != AlivePlayer.Nobody) BotSpawner.Init(HeadsOf(alive));
        ShowWave();
    }

    /// <summary>True on a fresh match; a revive reload resumes the saved one and plays at once.</summary>
    private bool CheckReviving()
    {
        if (Statics.Score_PvE < 1 && !Statics.ResumePvE)
        {
            Statics.AlivePlayer = AlivePlayer.Both;
            Statics.Lives = PlayerStats.Lives.IntValue;
            UpdateLifeWidget();
            return true;
        }
        RunTally.AddRevive();
        score = Statics.Score_PvE;
        Statics.Score_PvE = 0;
        Statics.ResumePvE = false;
        UI.SetScore(score, highScore);
        UpdateLifeWidget();
        BotSpawner.SetWave(Statics.SpawnWaveCount);
        Statics.SpawnWaveCount = 0;
        Play();
        return false;
    }

    private IReadOnlyList<Transform> HeadsOf(AlivePlayer alive)
    {
        if (alive == AlivePlayer.Both && Player1 is { } p1 && Player2 is { } p2)
            return [p1.Head.Transform, p2.Head.Transform];
        var one = alive == AlivePlayer.P2 ? Player2 : Player1;
        if (one is null) return [];
        oneHead[0] = one.Head.Transform;
        return oneHead;
    }

    private void UpdateLifeWidget()
    {
        if (LifeWidget is null) return;
        LifeWidget.GameObject.SetActive(Statics.Lives > 0);
        LifeWidget.Set(Statics.Lives);
    }

    /// <summary>The wave label follows the spawner: the first wave of a fresh match reads 10.</summary>
    protected override void OnUpdate()
    {
        if (BotSpawner is not null && BotSpawner.SpawnWaveCount != shownWave) ShowWave();
    }

    private void ShowWave()
    {
        shownWave = BotSpawner.SpawnWaveCount;
        if (WaveText is null) return;
        Span<char> buffer = stackalloc char[16];
        // Before the first wave has begun the label already names it.
        if (buffer.TryWrite($"Wave {Math.Max(shownWave, 1)}", out var written)) WaveText.SetText(buffer[..written]);
    }

    /// <summary>An arrow picked in the menu: the player the switch names, or the only one alive.</summary>
    private void PickArrow(int id)
    {
        switch (Statics.AlivePlayer)
        {
            case AlivePlayer.Both:
                if (PlayerToggle is not { IsOn: false }) PickArrowPlayer1(id);
                else PickArrowPlayer2(id);
                break;
            case AlivePlayer.P1:
                PickArrowPlayer1(id);
                break;
            case AlivePlayer.P2:
                PickArrowPlayer2(id);
                break;
        }
    }

    private void PickArrowPlayer1(int id) => input1 = Arm(Player1, input1, id, ControlGroup.Player1, pad: 0);

    private void PickArrowPlayer2(int id) => input2 = Arm(Player2, input2, id, ControlGroup.Player2, pad: 1);

    /// <summary>
    /// A fresh keyboard source of the arrow's kind for the player, in place of the old one, on the
    /// player's keys as bound now (and as rebound later); the pick is not stored here.
    /// </summary>
    private Inputs.Input? Arm(PlayerStickman? player, Inputs.Input? old, int id, ControlGroup group, int pad)
    {
        if (player is not { IsDestroyed: false }) return old;
        if (ArrowPrefab(id) is not Template<Arrow> template) return old;
        if (old is not null) Destroy(old);
        var input = GetKeyboardInput(template);
        var keys = Inputs.KeyBindings.KeysOf(group);
        input.Construct(UI, player, keys.Up, keys.Down, keys.Pull, keys.Pull2, keys.Jump);
        input.FollowBindings(group);
        // The first pad plays player 1, the second player 2, beside their keys.
        input.GamepadSlot = pad;
        player.InitArrow(template);
        return input;
    }

    protected override void OnPlay()
    {
        for (var i = 0; i < PlayOnly.Count; i++)
            if (PlayOnly[i] is { IsDestroyed: false } shown) shown.SetActive(true);
        UI.PlayModePvE();
        var alive = Statics.AlivePlayer;
        if (alive is AlivePlayer.Both or AlivePlayer.P1 && Player1 is { } p1)
        {
            p1.StuckAngelApple.Subscribe(this, static (_, game) => game.OnAngelApple(AlivePlayer.P1, game.HUD2)).AddTo(subs);
            p1.ObserveDeath().Take(1).Subscribe(this, static (_, game) => game.OnPlayer1Death()).AddTo(subs);
        }
        if (alive is AlivePlayer.Both or AlivePlayer.P2 && Player2 is { } p2)
        {
            p2.StuckAngelApple.Subscribe(this, static (_, game) => game.OnAngelApple(AlivePlayer.P2, game.HUD1)).AddTo(subs);
            p2.ObserveDeath().Take(1).Subscribe(this, static (_, game) => game.OnPlayer2Death()).AddTo(subs);
        }
        BotSpawner.ObserveBotKilled().Subscribe(this, static (skullsPaid, game) => game.OnBotKilled(skullsPaid)).AddTo(subs);
        BotSpawner.ObserveBotDied().Subscribe(this, static (death, game) => game.CreditKill(death)).AddTo(subs);
        BotSpawner.Run();
    }

    /// <summary>An angel apple adds a life to the pool; with the other player down, his revive is on offer.</summary>
    private void OnAngelApple(AlivePlayer soleSurvivor, HUD? otherHud)
    {
        Statics.Lives++;
        UpdateLifeWidget();
        if (Statics.AlivePlayer == soleSurvivor) otherHud?.ShowReviveButton();
    }

    /// <summary>Nothing is saved per kill here: the frame saves when the match ends or the scene is left.</summary>
    private void OnBotKilled(int skullsPaid) => CountBotKill(skullsPaid, BotSpawner.SpawnWaveCount);

    private void CreditKill(StickmanKilled death)
    {
        if (death.Source is Arrow { Shooter: { } shooter })
            PlayerTally.AddKill(ReferenceEquals(shooter, Player1) ? 1 : ReferenceEquals(shooter, Player2) ? 2 : 0);
    }

    private void OnPlayer1Death() => OnPlayerDeath(1);

    private void OnPlayer2Death() => OnPlayerDeath(2);

    private void OnPlayerDeath(int player)
    {
        var hud = player == 1 ? HUD1 : HUD2;
        if (Statics.Lives <= 0) hud?.HideWidgets();
        else hud?.ShowReviveButton();
        if (!isPlaying) return;
        PlayerTally.AddDeath(player);
        RunTally.AddDeath();
        lastToFall = player;
        if (player == 1) isPlayer1Dead = true;
        else isPlayer2Dead = true;
        var otherDead = player == 1 ? isPlayer2Dead : isPlayer1Dead;
        Statics.AlivePlayer = otherDead ? AlivePlayer.Nobody : player == 1 ? AlivePlayer.P2 : AlivePlayer.P1;
        if (otherDead)
        {
            Finish();
            return;
        }
        // The bots turn on the survivor.
        BotSpawner.SetPlayerHeads(HeadsOf(Statics.AlivePlayer));
        if (player == 1) Delay.For(CoopData.BodyRemovalSeconds, DestroyPlayer1).AddTo(subs);
        else Delay.For(CoopData.BodyRemovalSeconds, DestroyPlayer2).AddTo(subs);
    }

    private void DestroyPlayer1() => Remove(Player1);

    private void DestroyPlayer2() => Remove(Player2);

    private static void Remove(PlayerStickman? player)
    {
        if (player is not { IsDestroyed: false }) return;
        player.Clear();
        player.GameObject.Destroy();
    }

    protected override void OnFinish()
    {
        RunTally.ReachWave(BotSpawner.SpawnWaveCount);
        BotSpawner.Pause();
        // Routines, not delayed calls by name, as in the single-player mode.
        if (score >= 1 && Statics.Lives > 1) StartRoutine(Later(WaitRevivePopup, static g => g.ReviveBothPopup()));
        else if (score >= 1 && Statics.Lives > 0) StartRoutine(Later(WaitRevivePopup, static g => g.RevivePopup()));
        else StartRoutine(Later(WaitReload, static g => g.PvESceneWithAd()));
    }

    private IEnumerator Later(WaitSeconds wait, Action<Game_PvE> then)
    {
        yield return wait;
        then(this);
    }

    /// <summary>Both down with one life in the pool: the one who fell last may come back.</summary>
    public void RevivePopup()
    {
        bothOffered = false;
        UI.ShowRevivePopup(Statics.Lives);
        if (UI.PopupAggregator?.Revive is { } revive)
        {
            revive.PlayerBoth?.SetActive(false);
            revive.Player1?.SetActive(lastToFall == 1);
            revive.Player2?.SetActive(lastToFall == 2);
        }
    }

    public void ReviveBothPopup()
    {
        bothOffered = true;
        UI.ShowReviveBothPopup(Statics.Lives);
    }

    /// <summary>The revive popup's button: both players when both were offered, else the one who fell last.</summary>
    public void ReviveFromPopup()
    {
        if (bothOffered) ReviveBoth();
        else if (lastToFall == 1) RevivePlayer1();
        else RevivePlayer2();
    }

    public void RevivePlayer1() => ConfirmRevive(isPlayer2Dead ? AlivePlayer.P1 : AlivePlayer.Both, 1);

    public void RevivePlayer2() => ConfirmRevive(isPlayer1Dead ? AlivePlayer.P2 : AlivePlayer.Both, 1);

    public void ReviveBoth() => ConfirmRevive(AlivePlayer.Both, 2);

    /// <summary>
    /// Asks for the rewarded ad; the lives, the players to bring back and the reload are settled
    /// only when it pays out, so an ad that cannot be watched costs nothing.
    /// </summary>
    private void ConfirmRevive(AlivePlayer alive, int cost)
    {
        if (revivePending || Statics.Lives < cost) return;
        pendingAlive = alive;
        pendingCost = cost;
        if (!SDK.IsRewardLoaded()) SDK.PrepareReward();
        SDK.ShowReward(RevivePlacement, onReviveRewarded);
    }

    private void OnReviveRewarded()
    {
        if (revivePending) return;
        revivePending = true;
        // The survivor's death while the scene reloads ends nothing.
        isPlaying = false;
        Statics.Lives -= pendingCost;
        Statics.AlivePlayer = pendingAlive;
        Statics.Score_PvE = score;
        Statics.ResumePvE = true;
        Statics.SpawnWaveCount = BotSpawner.SpawnWaveCount - 1;
        PvEScene();
    }

    /// <summary>Declining the offer ends the match: a fresh one in this scene.</summary>
    public override void DeclineRevive() => PvESceneWithAd();

}
