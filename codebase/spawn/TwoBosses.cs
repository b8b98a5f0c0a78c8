using Codebase.Data;
using Codebase.Stickman;
using Engine.Core;

namespace Codebase.Spawn;

/// <summary>
/// The versus arena with two bosses in it, one aiming at each player. The arena's own set-up and
/// play (its thrower) come first; the bosses hold their fire until play.
/// </summary>
public sealed class TwoBosses : PvPMode
{
    public BotStickman? Boss1;
    public BotStickman? Boss2;
    public BotStats BossStats = BotData.Boss;

    public override void Init(Transform player1Head, Transform player2Head)
    {
        if (Boss1 is { IsDestroyed: false } b1)
        {
            b1.SetStats(BossStats, true);
            b1.SetTarget(player1Head);
        }
        if (Boss2 is { IsDestroyed: false } b2)
        {
            b2.SetStats(BossStats, true);
            b2.SetTarget(player2Head);
        }
    }

    public override void Play()
    {
        base.Play();
        if (Boss1 is { IsDestroyed: false } b1) b1.StartShooting();
        if (Boss2 is { IsDestroyed: false } b2) b2.StartShooting();
    }
}
