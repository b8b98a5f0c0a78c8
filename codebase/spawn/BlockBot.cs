using System.Collections;
using Codebase.Stickman;
using Engine.Core;
using Engine.Physics;
using Engine.Routines;
using R3;

namespace Codebase.Spawn;

/// <summary>
/// The root of every bot the spawner creates: a bot stickman on a small stack of blocks, which are
/// kinematic while it lives. When the bot dies the blocks tumble one after another and the whole
/// thing is removed a few seconds later.
/// </summary>
public sealed class BlockBot : Behaviour
{
    public const float CollapseDelay = 1f;
    public const float BlockInterval = 0.1f;
    public const float RemoveDelay = 3f;
    /// <summary>Spin impulse of a falling block: a uniform value in [-this, this].</summary>
    public const float BlockSpin = 0.3f;

    public BotStickman Bot = null!;
    /// <summary>Bottom block first.</summary>
    public List<Rigidbody> Blocks = new();

    public readonly WaitSeconds Wait01 = Wait.Seconds(BlockInterval);
    public readonly WaitSeconds Wait3 = Wait.Seconds(RemoveDelay);
    private static readonly WaitSeconds Wait1 = Wait.Seconds(CollapseDelay);

    private IDisposable? death;
    /// <summary>The take-down after the collapse, a frame's piece a step; built once, with the bot.</summary>
    private readonly StagedSteps takeDown = new();

    public Observable<Unit> ObserveDeath() => Bot.ObserveDeath();

    protected override void OnStarted()
    {
        // Taken down in two frames, the stickman and then its blocks: the whole bot in one was one of
        // the run's longest frames.
        takeDown.Clear();
        takeDown.Add(this, static self => self.TakeDownStickman()).Add(this, static self => self.GameObject.Destroy());
        death = Bot.ObserveDeath().Take(1).Subscribe(this, static (_, self) => self.StartRoutine(self.Collapse()));
    }

    private IEnumerator Collapse()
    {
        yield return Wait1;
        for (var i = 0; i < Blocks.Count; i++)
        {
            var block = Blocks[i];
            if (block is not null && !block.IsDestroyed)
            {
                block.Kind = BodyKind.Dynamic;
                block.AddTorque(Rng.Play.Range(-BlockSpin, BlockSpin), ForceMode.Impulse);
            }
            yield return Wait01;
        }
        yield return Wait3;
        Bot.Clear();
        GameLoop.Current.StagedWork.Schedule(takeDown, GameObject);
    }

    /// <summary>The stickman when it stands on its own object; a bot that is one object with its blocks goes whole.</summary>
    private void TakeDownStickman()
    {
        if (Bot is { IsDestroyed: false } bot && bot.GameObject != GameObject)
        {
            bot.GameObject.Destroy();
            return;
        }
        GameObject.Destroy();
        takeDown.Cancel();
    }

    protected override void OnDestroyed() => death?.Dispose();
}
