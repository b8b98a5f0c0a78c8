/*
 * Checks the periodic pass in which GarbageProcessor deals with objects that have dropped too low:
 * they are disabled, destroyed or, for a child, released from a fallen parent and hidden. The
 * constructor resets the process state and adds one processor to the loop; tests then register
 * objects through its static methods and run the loop past each two-second pass. Heights are set
 * by hand, so nothing falls unless a test moves it.
 */
using System.Numerics;
using Codebase.Pooling;
using Engine.Core;

namespace Codebase.Tests.Pooling;

public class GarbageProcessorTests
{
    private readonly GameLoop loop;

    public GarbageProcessorTests()
    {
        loop = ProcessState.ResetAll();
        using var scope = ConstructionScope.Open();
        new GameObject("Garbage").AddComponent<GarbageProcessor>();
    }

    private static GameObject At(string name, float y, Transform? parent = null)
    {
        var go = new GameObject(name);
        // Parented before it is placed, so that y is a world height. The other way round, an apple
        // at 2 under an arrow at 2 would end up at 4.
        if (parent is not null) go.Transform.SetParent(parent, keepWorld: false);
        go.Transform.Position = new Vector3(0f, y, 0f);
        return go;
    }

    [Fact]
    public void Fallen_objects_are_cleaned_at_the_two_second_pass_and_not_before()
    {
        var thrown = At("Thrown apple", -11f);
        var arrow = At("Arrow", -15f);
        var flying = At("Block in the air", 3f);
        GarbageProcessor.AddToDisable(thrown);
        GarbageProcessor.AddToDestroy(arrow);
        GarbageProcessor.AddToDisable(flying);

        loop.RunFor(1.9f);
        Assert.True(thrown.ActiveSelf);
        Assert.False(arrow.IsDestroyed);

        loop.RunFor(0.2f);
        Assert.False(thrown.ActiveSelf);
        Assert.True(arrow.IsDestroyed);
        Assert.True(flying.ActiveSelf);

        // Still waiting: it goes at the first pass after it falls.
        flying.Transform.Position = new Vector3(0f, -12f, 0f);
        // The loop stands at 2.1 seconds, so two more carry it just past the second pass, at four.
        loop.RunFor(2f);
        Assert.False(flying.ActiveSelf);
    }

    [Fact]
    public void An_apple_on_a_fallen_arrow_is_released_and_hidden_and_one_taken_off_before_is_just_forgotten()
    {
        var arrow = At("Arrow", 2f);
        var apple = At("Apple", 2f, arrow.Transform);
        var loose = At("Loose apple", 2f);
        var otherArrow = At("Other arrow", 2f);
        loose.Transform.SetParent(otherArrow.Transform, keepWorld: true);
        GarbageProcessor.AddToCheckParent(apple);
        GarbageProcessor.AddToCheckParent(loose);

        loop.RunFor(2.1f);
        Assert.True(apple.ActiveSelf);
        Assert.Same(arrow.Transform, apple.Transform.Parent);

        // At the next pass this apple has no parent and drops off the watch list, while the other
        // one finds its arrow fallen.
        loose.Transform.SetParent(null, keepWorld: true);
        arrow.Transform.Position = new Vector3(0f, -15f, 0f);
        loop.RunFor(2f);
        Assert.Null(apple.Transform.Parent);
        Assert.False(apple.ActiveSelf);

        // Forgotten: put back on a falling arrow, nothing happens to it any more.
        loose.Transform.SetParent(otherArrow.Transform, keepWorld: true);
        otherArrow.Transform.Position = new Vector3(0f, -15f, 0f);
        loop.RunFor(2f);
        Assert.True(loose.ActiveSelf);
    }

    [Fact]
    public void Objects_destroyed_meanwhile_are_skipped()
    {
        var gone = At("Gone", -12f);
        GarbageProcessor.AddToDestroy(gone);
        // Registered in two lists and low enough for both, yet destroyed before the pass, which
        // has to get through each list without failing on it.
        GarbageProcessor.AddToDisable(gone);
        gone.Destroy();
        loop.RunFor(2.1f);
        Assert.True(gone.IsDestroyed);
    }
}
