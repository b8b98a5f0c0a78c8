using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Engine.Tests.Physics;

/// <summary>What a world makes ahead at its creation: Aether's contacts in its pool, the layer's pair
/// records, room in the broad-phase tree.</summary>
public class ReserveTests : PhysicsTest
{
    /// <summary>Sixty balls dropped on a floor, half of them lifted and dropped again (their contacts
    /// ended and made anew): the world's hash, and what the steps after the first allocated.</summary>
    private static ulong DropBalls(int reserve, out long bytes, int perRow = 60, int pairs = 0, float gap = 0.41f)
    {
        var saved = PhysicsWorld.ContactReserve;
        try
        {
            var loop = EngineState.ResetAll();
            // After the reset (which puts the default back); read when the world is made, below.
            PhysicsWorld.ContactReserve = reserve;
            PhysicsWorld.PairReserve = pairs;
            Box("floor", new Vector2(0.205f * perRow - 12f, -0.5f), new Vector2(0.41f * perRow + 40f, 1f), kind: null);
            var balls = new List<Rigidbody>();
            void Drop(float y)
            {
                for (var i = 0; i < perRow; i++)
                    balls.Add(Ball($"ball{balls.Count}", new Vector2(-12f + gap * i, y + 0.3f * (i % 3)), 0.2f).AttachedBody!);
            }
            Drop(0.5f);
            loop.RunFrame(Clock.DefaultFixedStep);
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var step = 1; step < 200; step++)
            {
                if (step == 60)
                    for (var i = 0; i < balls.Count; i += 2) balls[i].Position += new Vector2(0f, 2f);
                loop.RunFrame(Clock.DefaultFixedStep);
            }
            bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            return PoseHash.Compute(loop);
        }
        finally
        {
            PhysicsWorld.ContactReserve = saved;
            EngineState.ResetAll();
        }
    }

    [Fact]
    public void Contacts_made_ahead_change_nothing_that_plays_and_a_pile_landing_then_allocates_nothing()
    {
        DropBalls(0, out _); // the code's first run
        var bare = DropBalls(0, out var bareBytes);
        var reserved = DropBalls(2000, out var reservedBytes);
        // A leak shows in every landing; the runtime's one-off costs in one at most.
        DropBalls(2000, out var againBytes);

        Assert.Equal(bare, reserved);
        Assert.Equal(0, Math.Min(reservedBytes, againBytes));
        Assert.True(bareBytes > 0, "a world without the reserve allocates its first contacts (else this test shows nothing)");
    }

    [Fact]
    public void Pair_room_made_ahead_changes_nothing_that_plays_in_a_pile_past_the_default_and_it_then_allocates_nothing()
    {
        // 480 balls in a touching row on one floor: about 1,400 touching pairs, more than a world has room for by default.
        DropBalls(3000, out _, perRow: 480, gap: 0.36f);
        var bare = DropBalls(3000, out _, perRow: 480, gap: 0.36f);
        var reserved = DropBalls(3000, out var reservedBytes, perRow: 480, gap: 0.36f, pairs: 2048);
        DropBalls(3000, out var againBytes, perRow: 480, gap: 0.36f, pairs: 2048);

        Assert.Equal(bare, reserved);
        Assert.Equal(0, Math.Min(reservedBytes, againBytes));
    }
}
