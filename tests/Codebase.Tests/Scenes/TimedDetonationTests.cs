/*
 * Runs the ragdoll yard with its clock held and then released, to show that the bomb's delay
 * counts game time alone.
 */
using Codebase.Scenes;
using Codebase.Tests.Replay;

namespace Codebase.Tests.Scenes;

public sealed class TimedDetonationTests
{
    [Fact]
    public void The_yards_bomb_goes_off_after_its_delay_of_game_time_and_waits_while_the_game_is_stopped()
    {
        using var yard = new RagdollYard(seed: 5);
        var detonation = yard.Loop.FindObjectOfType<TimedDetonation>()!;
        var bomb = detonation.Bomb!;
        var frame = RagdollYard.Dt;

        var stop = new Engine.Core.TimeHold("test");
        yard.Loop.Clock.Pause(stop);
        // Twice the delay passes under the hold; if it counted, the bomb would be gone here.
        yard.Loop.RunFor(detonation.Delay * 2f, frame);
        Assert.True(bomb.ActiveInHierarchy);

        yard.Loop.Clock.Resume(stop);
        // Stops 0.1 s short, then runs 0.2 s more, to bracket the moment.
        yard.Loop.RunFor(detonation.Delay - 0.1f, frame);
        Assert.True(bomb.ActiveInHierarchy);

        yard.Loop.RunFor(0.2f, frame);
        Assert.False(bomb.ActiveInHierarchy);
    }
}
