using Codebase.Data;
using Codebase.Tests.Sdk;
using Codebase.UI;
using Engine.Core;
using R3;

namespace Codebase.Tests.Frame;

/// <summary>
/// The publisher SDK booted in a demo scene, then game scenes 1 to 3 that each hold a test mode and
/// the shared interface, loaded as the game loads them.
/// </summary>
public abstract class FrameTest : SdkTest
{
    protected FrameTest()
    {
        AdsAtOnce();
        Boot();
        // The SDK must finish starting up in its demo scene, or it would go on to load a scene of its own.
        RunFor(1f);
        for (var index = GameBase.HomeSceneIndex; index <= GameBase.VersusSceneIndex; index++)
        {
            var twoPlayers = index != GameBase.HomeSceneIndex;
            SceneManager.Register(index, "Game " + index, _ => BuildGameScene(twoPlayers));
        }
    }

    private static void BuildGameScene(bool twoPlayers)
    {
        var go = new GameObject("Game");
        TestMode mode = twoPlayers ? go.AddComponent<TestTwoPlayerMode>() : go.AddComponent<TestMode>();
        mode.PlayerStats = PlayerStatsData.Create();
        mode.UI = FrameInterface.Build(mode);
    }

    /// <summary>Loads a game scene and runs its first frame, in which the frame boots.</summary>
    protected TestMode LoadGame(int index = GameBase.HomeSceneIndex)
    {
        Loop.SceneManager.LoadNow(index);
        // The interface boots in the first frame, the mode in the next.
        Loop.RunFrame(Frame);
        Loop.RunFrame(Frame);
        return CurrentMode;
    }

    protected TestMode CurrentMode => Loop.FindObjectOfType<TestMode>()!;

    protected int ProgressionEvents(string status) =>
        ServiceLines().Count(l => l.Key == "analytics.progression_event" && l.Line.GetProperty("status").GetString() == status);
}

/// <summary>A mode that records its hooks and opens the frame's protected operations to the tests.</summary>
public class TestMode : GameBase
{
    public int InitCalls, PlayCalls, FinishCalls;
    public int SkullsAtInit = -1, HighScoreAtInit = -1;
    public bool PrePlaySubscriptionDisposed;

    public int Skulls => skulls;
    public int Score => score;
    public int HighScore => highScore;
    public bool IsPlaying => isPlaying;

    protected override void Init()
    {
        InitCalls++;
        SkullsAtInit = skulls;
        HighScoreAtInit = highScore;
        subs.Add(Disposable.Create(() => PrePlaySubscriptionDisposed = true));
    }

    protected override void OnPlay() => PlayCalls++;

    protected override void OnFinish() => FinishCalls++;

    public void StartPlay() => Play();
    public void EndPlay() => Finish();
    public void Kill() => AddScore();
    public void Earn(int amount) => AddSkulls(amount);
    public void Buy(int price) => BoughtStat(price);
    public void Save() => TrySave();
    public int Reward => RewardSkulls();
}

public sealed class TestTwoPlayerMode : TestMode
{
    public override bool IsOnePlayer => false;
    public override string Mode => "PvE";
}
