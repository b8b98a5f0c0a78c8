using Engine.Core;

namespace Codebase.Tests.Stickman;

/// <summary>
/// A test class on a fresh <see cref="StickmanWorld"/> with the play stream seeded, so each test
/// starts from the same draws; both are undone after it.
/// </summary>
public abstract class SeededWorldFixture : IDisposable
{
    private protected readonly StickmanWorld world;

    protected SeededWorldFixture(int seed)
    {
        world = new StickmanWorld();
        Rng.Seed(seed);
    }

    public void Dispose()
    {
        Rng.Unseed();
        world.Dispose();
    }
}
