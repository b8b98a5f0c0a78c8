using System.Collections;
using Codebase.Spawn;
using Engine.Core;
using Engine.Routines;

namespace Codebase.Scenes;

/// <summary>
/// Stands in for the player of the wave scene: starts the spawner against the target heads, lets
/// play begin after a short hold, and strikes the first shooting bot of the wave every few seconds
/// so that the waves move on without anyone at the bow.
/// </summary>
public sealed class WaveDrill : Behaviour
{
    public BotSpawner Spawner = null!;
    public List<Transform> Heads = new();
    /// <summary>Seconds before play starts; bots nock and hold meanwhile.</summary>
    public float RunDelay = 1.5f;
    public float StrikeEvery = 3f;
    public float StrikeDamage = 35f;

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
