using System.Collections;
using System.Globalization;
using Codebase.Balance;
using Codebase.Bow.Arrows;
using Codebase.Data;
using Codebase.Inputs;
using Codebase.Spawn;
using Codebase.Stickman;
using Codebase.UI;
using Engine.Core;
using Engine.Routines;
using Engine.UI;
using R3;

namespace Codebase;

/// <summary>
/// The versus mode: two archers face each other, the left on the pointer's left half and the keys
/// W/S/A/D/Left Shift, the right on the right half and the arrows/Right Shift. A match is five
/// rounds, each one load of the scene; the first death decides a round, a crown drops onto the
/// winner, and after the fifth round the result popup names the match's winner. Each round plays
/// the next arena in turn. Versus is played at base stats and adds no score and no skulls.
/// </summary>
public sealed class Game_PvP : GameBase
{
    private static readonly WaitSeconds WaitCrown = Wait.Seconds(VersusData.CrownDelay);
    private static readonly WaitSeconds WaitFinish = Wait.Seconds(VersusData.FinishDelay);
    private static readonly WaitSeconds WaitNextRound = Wait.Seconds(VersusData.NextRoundDelay);

    public PlayerStickman Player1 = null!, Player2 = null!;
    public UiText? ScoreText, RoundText, WinnerText;
    /// <summary>The final score on the match result popup.</summary>
    public UiText? ResultScoreText;
    /// <summary>The crown that drops onto a round's winner, hidden until then.</summary>
    public Transform? Crown;
    /// <summary>The arenas, used in turn.</summary>
    public List<Template<PvPMode>> Modes = new();

    private Transform? winnerHead;
    private PlayerStickman? winner;
    private PvPMode? mode;
    private Inputs.Input? input1, input2;
    private bool decided;

    public override bool IsOnePlayer => false;

    public override string Mode => "PvP";

    public Inputs.Input? Input1 => input1;
    public Inputs.Input? Input2 => input2;
    public PvPMode? Arena => mode;
    /// <summary>The head the crown drops onto; null until the round is decided.</summary>
    public Transform? WinnerHead => winnerHead;
    public bool IsPlaying => isPlaying;

    /// <summary>Whether the left player leads the match; a tie counts as the right player's.</summary>
    public static bool IsLeftWon => Statics.LeftPlayerScore > Statics.RightPlayerScore;

    protected override void Init()
    {
        // Reached without the home scene (started on it directly), the match has not been set up yet.
        if (Statics.MatchRound < 1) Statics.ResetMatchData();
        UpdateScore();
        if (RoundText is not null) RoundText.Text = string.Format(CultureInfo.InvariantCulture, VersusData.RoundFormat, Statics.MatchRound);
        PlayerStats.InitPvP();
        Player1.Init(PlayerStats);
        Player2.Init(PlayerStats);
        // Before the picks' set-up, so the stored picks reach the players.
        UI.ArrowPickSubject?.Subscribe(this, static (id, g) => g.PickArrow1(id)).AddTo(subs);
        UI.ArrowPick2Subject?.Subscribe(this, static (id, g) => g.PickArrow2(id)).AddTo(subs);
        UI.InitArrowsPvP(highScore, subs);
        Player1.ActionSubject.Merge(Player2.ActionSubject).Take(1).Subscribe(this, static (_, g) => g.Play()).AddTo(subs);
        // The way home is there from the start: versus has no home menu of its own.
        UI.MenuButton?.SetActive(true);
        UI.SettingButton?.MoveToPlayPosition();
        if (Modes.Count > 0)
        {
            mode = Modes[NextMode(Modes.Count)].Create(System.Numerics.Vector2.Zero);
            mode.Init(Player1.Head.Transform, Player2.Head.Transform);
        }
        VersusTally.BeginRound(Statics.MatchRound);
    }

    /// <summary>The next arena in turn, whatever the match: the index after the last one used, wrapping.</summary>
    public static int NextMode(int count)
    {
        Statics.Mode++;
        if (Statics.Mode >= count) Statics.Mode = 0;
        return Statics.Mode;
    }

    private void PickArrow1(int id) => input1 = PickArrow(id, UI.ArrowPick1, Player1, UI.InputPanelLeft, input1, isLeft: true);

    // The right player's pick is looked up in the right player's own list.
    private void PickArrow2(int id) => input2 = PickArrow(id, UI.ArrowPick2, Player2, UI.InputPanelRight, input2, isLeft: false);

    /// <summary>The side's source on its half and its keys: those of co-op's player 1 (left) or 2 (right), as bound now and as rebound later.</summary>
    private Inputs.Input? PickArrow(int id, IArrowPick? pick, PlayerStickman player, InputPanel? panel, Inputs.Input? current, bool isLeft)
    {
        if (pick?.ArrowPrefab(id) is not Template<Arrow> template) return current;
        // A locked arrow is played this round but never stored as the side's pick.
        if (highScore >= template.Prototype.RecordThreshold && (isLeft ? Prefs.PickedArrowID_PvP_1 : Prefs.PickedArrowID_PvP_2) != id)
        {
            if (isLeft) Prefs.PickedArrowID_PvP_1 = id;
            else Prefs.PickedArrowID_PvP_2 = id;
            // Off the frame, as the single-player pick's: the next round (and the next launch) opens on it.
            Prefs.SaveInBackground();
        }
        if (current is not null) Destroy(current);
        var source = template.Prototype.BurstFiringMode ? GameObject.AddComponent<VersusBurstInput>() : GameObject.AddComponent<VersusInput>();
        var group = isLeft ? ControlGroup.Player1 : ControlGroup.Player2;
        var keys = KeyBindings.KeysOf(group);
        if (panel is not null) source.Construct(UI, player, panel, keys);
        else source.Construct(UI, player, keys.Up, keys.Down, keys.Pull, keys.Pull2, keys.Jump);
        source.FollowBindings(group);
        // The first pad plays the left archer, the second the right.
        source.GamepadSlot = isLeft ? 0 : 1;
        player.InitArrow(template);
        return source;
    }

    protected override void OnPlay()
    {
        UI.PlayModePvP();
        Player1.ObserveDeath().Subscribe(this, static (_, g) => g.RightPlayerWon()).AddTo(subs);
        Player2.ObserveDeath().Subscribe(this, static (_, g) => g.LeftPlayerWon()).AddTo(subs);
        mode?.Play();
    }

    private void LeftPlayerWon() => RoundWon(left: true);

    private void RightPlayerWon() => RoundWon(left: false);

    /// <summary>The first death decides the round; a later one only counts as a death.</summary>
    private void RoundWon(bool left)
    {
        VersusTally.AddDeath(left: !left);
        var winner = left ? Player1 : Player2;
        if (decided || winner.IsDead) return;
        decided = true;
        VersusTally.AddKill(left);
        this.winner = winner;
        winnerHead = winner.Head.Transform;
        if (left) Statics.LeftPlayerScore++;
        else Statics.RightPlayerScore++;
        UpdateScore();
        SDK.OnGameplayStop(Mode);
        StartRoutine(DropCrownLater());
    }

    private IEnumerator DropCrownLater()
    {
        yield return WaitCrown;
        DropCrown();
    }

    /// <summary>The crown is shown over the winner's head, keeping its own height, and falls onto it.</summary>
    public void DropCrown()
    {
        if (Crown is { } crown && winnerHead is { } head)
        {
            if (crown.GameObject.GetComponent<Misc.Crown>() is { } sparks) sparks.Winner = winner?.GameObject;
            crown.GameObject.SetActive(true);
            var p = crown.Position;
            crown.Position = new System.Numerics.Vector3(head.Position.X, p.Y, p.Z);
        }
        StartRoutine(FinishLater());
    }

    private IEnumerator FinishLater()
    {
        yield return WaitFinish;
        Finish();
    }

    protected override void OnFinish()
    {
        if (Statics.MatchRound >= VersusData.Rounds)
        {
            UI.ShowPvPMatchResultPopup();
            if (WinnerText is not null) WinnerText.Text = WinnerYellowText();
            if (ResultScoreText is not null)
                ResultScoreText.Text = string.Format(CultureInfo.InvariantCulture, VersusData.ScoreFormat, Statics.LeftPlayerScore, Statics.RightPlayerScore);
            VersusTally.EndMatch(Statics.LeftPlayerScore, Statics.RightPlayerScore);
            Statics.ResetMatchData();
            return;
        }
        Statics.MatchRound++;
        StartRoutine(NextRoundLater());
    }

    private IEnumerator NextRoundLater()
    {
        yield return WaitNextRound;
        PvPSceneWithAd();
    }

    public static string WinnerYellowText() => IsLeftWon ? VersusData.LeftWon : VersusData.RightWon;

    private void UpdateScore()
    {
        if (ScoreText is not null)
            ScoreText.Text = string.Format(CultureInfo.InvariantCulture, VersusData.ScoreFormat, Statics.LeftPlayerScore, Statics.RightPlayerScore);
    }
}
