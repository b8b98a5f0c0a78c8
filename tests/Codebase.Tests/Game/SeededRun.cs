using Codebase.AutoPlay;
using Engine.Core;
using R3;
using SinglePlayer = Codebase.Game;

namespace Codebase.Tests.Game;

/// <summary>
/// Plays the game from its start scene with the auto-player at 1/60 s frames, as the headless host
/// does, and writes down what happened in each scene: when play started, how it ended, what the
/// reloaded scene resumed with, and every skull a kill paid.
/// </summary>
public sealed class SeededRun
{
    public const float FrameTime = 1f / 60f;

    private readonly GameLoop loop;
    private readonly AutoPlayer autoPlayer = new();
    private SinglePlayer? game;

    public SeededRun(GameLoop loop) => this.loop = loop;

    public int Frames { get; private set; }

    /// <summary>Each single-player scene the run passed through, in order.</summary>
    public List<SceneVisit> Visits { get; } = new();

    public SceneVisit? Current => Visits.Count > 0 ? Visits[^1] : null;

    public int SkullsPaid { get; private set; }

    public void Start(int scene = 0) => loop.SceneManager.LoadNow(scene);

    /// <summary>Runs frames until <paramref name="done"/> holds or <paramref name="maxFrames"/> have run; true when it held.</summary>
    public bool RunUntil(Func<SeededRun, bool> done, int maxFrames)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            autoPlayer.Feed(loop.Input);
            loop.RunFrame(FrameTime);
            Frames++;
            Observe();
            if (done(this)) return true;
        }
        return false;
    }

    private void Observe()
    {
        var found = loop.FindObjectOfType<SinglePlayer>();
        if (found is null) return;
        if (!ReferenceEquals(found, game))
        {
            game = found;
            Visits.Add(new SceneVisit(found));
            // The test's own subscription, beside the mode's: it sees the same kills.
            found.BotSpawner.ObserveBotKilled().Subscribe(this, static (paid, run) => run.SkullsPaid += paid);
        }
        Current!.Observe(Frames);
    }
}

/// <summary>What one single-player scene load came to.</summary>
public sealed class SceneVisit(SinglePlayer game)
{
    public SinglePlayer Game { get; } = game;

    /// <summary>What the scene held on its first frame after start-up.</summary>
    public int StartScore { get; private set; } = -1;
    public int StartWave { get; private set; } = -1;
    public int StartLives { get; private set; } = -1;
    public bool StartedPlaying { get; private set; }

    /// <summary>When the archer died and what the run stood at then.</summary>
    public int? DeathFrame { get; private set; }
    public int DeathScore { get; private set; }
    public int DeathWave { get; private set; }
    public int DeathLives { get; private set; }
    /// <summary>Where the archer's pelvis was at the death, and his health then.</summary>
    public System.Numerics.Vector2 DeathPlace { get; private set; }
    public float DeathHealth { get; private set; }

    /// <summary>The score when the scene was last seen: kills by arrows still in flight at the death count too.</summary>
    public int LastScore { get; private set; }

    /// <summary>The revive popup showed, with the button for a life (interstitial) or for a rewarded ad.</summary>
    public bool ReviveOffered { get; private set; }
    public bool ReviveOfferedInter { get; private set; }
    public bool ReviveOfferedReward { get; private set; }

    private bool seen;

    internal void Observe(int frame)
    {
        if (Game.IsDestroyed || !Game.IsBooted) return;
        if (!seen)
        {
            seen = true;
            StartScore = Game.Score;
            StartWave = Game.BotSpawner.SpawnWaveCount;
            StartLives = Game.Player.Lives;
            StartedPlaying = Game.BotSpawner.IsRunning;
        }
        LastScore = Game.Score;
        if (DeathFrame is null && Game.Player.IsDead)
        {
            DeathFrame = frame;
            DeathScore = Game.Score;
            DeathWave = Game.BotSpawner.SpawnWaveCount;
            DeathLives = Game.Player.Lives;
            var pelvis = Game.Player.Torso4.Transform.Position;
            DeathPlace = new System.Numerics.Vector2(pelvis.X, pelvis.Y);
            DeathHealth = Game.Player.Health;
        }
        if (Game.UI.PopupAggregator?.Revive is { } revive && revive.GameObject.ActiveInHierarchy)
        {
            ReviveOffered = true;
            ReviveOfferedInter |= revive.InterButton is { ActiveInHierarchy: true };
            ReviveOfferedReward |= revive.RewardButton is { ActiveInHierarchy: true };
        }
    }

    public override string ToString() =>
        $"start score {StartScore} wave {StartWave} lives {StartLives} playing {StartedPlaying}; death at {DeathFrame} score {DeathScore} wave {DeathWave} lives {DeathLives} place {DeathPlace} health {DeathHealth}; revive {ReviveOffered} inter {ReviveOfferedInter} reward {ReviveOfferedReward}";
}
