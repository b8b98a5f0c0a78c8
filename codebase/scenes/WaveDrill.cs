using System.Collections;
using Codebase.Spawn;
using Engine.Core;
using Engine.Routines;

namespace Codebase.Scenes;

/// <summary>
/// Stands in for the player of the wave scene: starts the spawner against the target heads, lets
/// play begin after a short hold, and strikes the first shooting bot of the wave every few seconds
/// so that the waves move on without anyone at the bow. Past <see cref="RestartAfterWave"/> it loads
/// the yard afresh, as a run's end reloads the game: whatever a long watch piled up (torn limbs,
/// spent arrows, flares, props) goes with the old scene, so an hour of the yard costs what its
/// first waves do.
/// </summary>
public sealed class WaveDrill : Behaviour
{
    public BotSpawner Spawner = null!;
    public List<Transform> Heads = new();
    /// <summary>Seconds before play starts; bots nock and hold meanwhile.</summary>
    public float RunDelay = 1.5f;
    public float StrikeEvery = 3f;
    public float StrikeDamage = 35f;
    /// <summary>The last wave fought before the yard starts over; past the second boss wave.</summary>
    public int RestartAfterWave = 30;

    private WaitSeconds? runWait;
    private WaitSeconds? strikeWait;

    /// <summary>Strikes dealt so far.</summary>
    public int Strikes { get; private set; }

    protected override void OnStarted()
    {
        runWait = Wait.Seconds(RunDelay);
        strikeWait = Wait.Seconds(StrikeEvery);
        Spawner.Init(Heads);
        StartRoutine(Drill());
    }

    private IEnumerator Drill()
    {
        yield return runWait;
        Spawner.Run();
        while (true)
        {
            yield return strikeWait;
            if (Spawner.SpawnWaveCount > RestartAfterWave)
            {
                SceneReload.Begin(WaveScene.BuildIndex);
                yield break;
            }
            var bots = Spawner.Bots;
            for (var i = 0; i < bots.Count; i++)
            {
                if (bots[i] is not { IsDestroyed: false, IsAlive: true, CanShoot: true } bot) continue;
                bot.Torso2.Damage(StrikeDamage);
                Strikes++;
                break;
            }
        }
    }
}
