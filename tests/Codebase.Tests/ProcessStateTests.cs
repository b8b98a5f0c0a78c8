/*
 * Runs one theory over a table of named pieces of state. Each entry dirties its piece and returns
 * a closure that tells whether it is still dirty; the test calls that closure, resets the process
 * and calls it again. The closures keep what they need from before the reset, such as an object to
 * compare by reference or a listener's count. The constructor points the data folder variable at a
 * temporary folder, and Dispose puts the old value back.
 */
using System.Numerics;
using Codebase.Adaptation;
using Codebase.Data;
using Codebase.Pooling;
using Codebase.Tests.Sdk;
using Engine.Core;
using Engine.Services;
using Engine.Storage;
using Engine.Tests.Storage;
using Engine.UI;
using R3;
using Tovix.AdvertisementModule;
using Tovix.CoreModule;

namespace Codebase.Tests;

/// <summary>
/// Each piece of process-wide state, dirtied the way the game dirties it, is back to its
/// program-start value after the one reset. The data folder the process falls back to is a temp
/// folder named by the environment, so nothing here reaches the real one.
/// </summary>
public sealed class ProcessStateTests : SdkTest
{
    private readonly TempFolder fallback = new("longdraw-reset-tests-");
    /// <summary>
    /// Field initializers run before the constructor bodies, so this holds the value from before
    /// the test replaces it; null means the variable was not set.
    /// </summary>
    private readonly string? environmentBefore = Environment.GetEnvironmentVariable(DataPaths.EnvironmentVariable);

    public ProcessStateTests() => Environment.SetEnvironmentVariable(DataPaths.EnvironmentVariable, fallback.Path);

    /// <summary>A piece of state: dirties it and hands back the check that it is still dirty.</summary>
    public delegate Func<bool> Dirty(ProcessStateTests t);

    /// <summary>
    /// The table is static, so an entry that needs the running test's loop, folder or log receives
    /// that test as its argument.
    /// </summary>
    private static readonly Dictionary<string, Dirty> Pieces = new()
    {
        ["run record"] = _ =>
        {
            Statics.Score = 12; Statics.Lives = 2; Statics.Mode = 1; Statics.MatchRound = 3; Statics.AlivePlayer = AlivePlayer.P2;
            Statics.RewardHealedPerRun = true;
            // The start values are zero or false except for Mode, which is -1, and AlivePlayer,
            // which is Both. A single field left over is enough to count as dirty.
            return () => Statics.Score != 0 || Statics.Lives != 0 || Statics.Mode != -1 || Statics.MatchRound != 0
                || Statics.AlivePlayer != AlivePlayer.Both || Statics.RewardHealedPerRun;
        },
        ["run result"] = _ =>
        {
            RunResult.AddSkulls(30);
            RunResult.Publish(score: 5, best: 9, wave: 2);
            return () => RunResult.IsPending || RunResult.SkullsThisRun != 0 || RunResult.Score != 0;
        },
        ["screenshot sign"] = _ =>
        {
            global::Codebase.UI.ScreenNotices.ShowScreenshotSaved();
            // Seen through a sign in whichever loop is current: the new one must not inherit it.
            return () =>
            {
                var fresh = new GameObject("Notices").AddComponent<global::Codebase.UI.ScreenNotices>();
                fresh.Toast = new GameObject("Toast");
                GameLoop.Current.RunFrame(1f / 60f);
                return fresh.IsToastShown;
            };
        },
        ["SDK facade"] = t =>
        {
            t.Boot();
            return () => SDK.IsInited;
        },
        ["publisher SDK"] = t =>
        {
            t.Boot();
            // The instance is awaited over further frames, since Boot returning is not taken as
            // proof that it exists.
            t.RunUntil(() => TovixSDK.Instance is not null);
            return () => TovixSDK.Instance is not null;
        },
        ["ad counts"] = _ =>
        {
            AdsCountSaveSystem.Instance.AdsCount.interstitialCount = 4;
            return () => AdsCountSaveSystem.Instance.AdsCount.interstitialCount == 4;
        },
        ["preference store"] = _ =>
        {
            global::Codebase.Prefs.Skulls = 250;
            return () => global::Codebase.Prefs.Skulls == 250;
        },
        ["data folder override"] = t => () => DataPaths.DataFolder == t.Folder,
        ["garbage lists"] = t =>
        {
            var fallen = new GameObject("Fallen block");
            // Five units below BottomY, so a pass that still lists the block disables it.
            fallen.Transform.Position = new Vector3(0f, GarbageProcessor.BottomY - 5f, 0f);
            GarbageProcessor.AddToDisable(fallen);
            // A pass is the only look into the lists, and it empties them, so this piece is checked after the reset only.
            return () => { GarbageProcessor.Process(); return !fallen.ActiveSelf; };
        },
        ["adapters"] = _ =>
        {
            new GameObject("Phone only").AddComponent<MobileEnable>();
            return () => MobileAdaptationContainer.Count != 0;
        },
        ["player stats asset"] = _ =>
        {
            var asset = PlayerStatsData.Asset;
            // Compares by reference: after the reset the property has to give another object, even
            // if its values are equal.
            return () => ReferenceEquals(PlayerStatsData.Asset, asset);
        },
        ["log sink"] = t =>
        {
            var probes = 0;
            return () =>
            {
                // Each probe has its own number, so the check after the reset cannot match the
                // line logged by the one before it.
                var probe = "reset probe " + ++probes;
                Log.Info(probe);
                return t.CapturedLog.Lines.Any(l => l.Message == probe);
            };
        },
        ["storage warning hook"] = _ =>
        {
            Action<string> hook = _ => { };
            StorageLog.Warning = hook;
            return () => ReferenceEquals(StorageLog.Warning, hook);
        },
        ["service switch overrides"] = t =>
        {
            ServicesConfig.Override("adFillRate=0.25");
            return () => ServicesConfig.Load(t.fallback.Path).AdFillRate == 0.25;
        },
        ["services of the loop"] = t =>
        {
            // Reading Current creates the services, while Existing only looks. The check has to
            // use Existing, or it would bring back what the reset removed.
            _ = ServicesHub.Current;
            return () => ServicesHub.Existing is not null;
        },
        ["ad presenter"] = _ =>
        {
            AdMediation.Presenter = new UiAdPresenter();
            return () => AdMediation.Presenter is not HeadlessAdPresenter;
        },
        ["world-to-screen hook"] = _ =>
        {
            UiFollow.WorldToScreen = static p => new Vector2(p.X, p.Y);
            return () => UiFollow.WorldToScreen is not null;
        },
        ["run events"] = _ =>
        {
            RunEvents.WaveStarted(3);
            var heard = 0;
            // Each check publishes one kill. The first brings the count to 1; if this listener
            // outlived the reset, the second would bring it to 2 and the check would report dirty.
            RunEvents.Observe().Subscribe(_ => heard++);
            // An earlier listener must not hear what is published after the reset.
            return () => { RunEvents.Killed(1, 1); return RunEvents.CurrentWave == 3 || heard > 1; };
        },
        ["bindings version"] = _ =>
        {
            // Even a return to the defaults raises the version above its start value of 0.
            Codebase.Inputs.KeyBindings.ResetToDefaults();
            return () => Codebase.Inputs.KeyBindings.Version != 0;
        },
        ["random streams"] = _ =>
        {
            Rng.Seed(7);
            return () => Rng.CurrentSeed is not null;
        },
        ["frame loop"] = t =>
        {
            var loop = t.Loop;
            return () => ReferenceEquals(GameLoop.Current, loop);
        },
    };

    /// <summary>
    /// Only the names are passed as test data; the test looks the delegate up by its name.
    /// </summary>
    public static TheoryData<string> PieceNames => new(Pieces.Keys);

    [Theory]
    [MemberData(nameof(PieceNames))]
    public void One_reset_puts_the_piece_back_as_at_program_start(string piece)
    {
        var stillDirty = Pieces[piece](this);
        // Without this check, an entry that failed to dirty its piece would pass the test whatever
        // the reset did.
        if (piece != "garbage lists") Assert.True(stillDirty(), $"The {piece} was not dirtied.");

        ProcessState.ResetAll();

        Assert.False(stillDirty(), $"The {piece} survived the reset.");
    }

    [Fact]
    public void The_reset_hands_back_the_new_current_loop()
    {
        var loop = ProcessState.ResetAll();
        Assert.Same(GameLoop.Current, loop);
        // Loop is the one the test started with, so the reset must have made a new one rather than
        // returned it.
        Assert.NotSame(Loop, loop);
    }

    protected override void Dispose(bool disposing)
    {
        // The base class is torn down while the variable still names the temporary folder. The old
        // value comes back next, a null removing the variable, and the folder goes last, when
        // nothing points to it.
        base.Dispose(disposing);
        Environment.SetEnvironmentVariable(DataPaths.EnvironmentVariable, environmentBefore);
        fallback.Dispose();
    }
}
