namespace Codebase.Tests.Bow;

/// <summary>A test class on its own <see cref="ElementalRange"/>, made for each test and disposed after it.</summary>
public abstract class RangeFixture : IDisposable
{
    private protected readonly ElementalRange range = new();

    public void Dispose() => range.Dispose();
}
