/*
 * Checks how destroyed objects and singletons are seen by the rest of the game. A frame is run
 * after a Destroy before the outcome is checked, and each test starts from a reset loop because
 * Solo.Instance is static and would otherwise carry over.
 */
using Codebase.Extensions;
using Engine.Core;

namespace Codebase.Tests.Extensions;

public sealed class SceneHelpersTests
{
    private readonly GameLoop loop;

    public SceneHelpersTests() => loop = ProcessState.ResetAll();

    [Fact]
    public void A_destroyed_object_turns_into_nothing()
    {
        var go = new GameObject("gone");
        var component = go.AddComponent<Plain>();
        Assert.Same(component, component.AsNullable());

        go.Destroy();
        loop.RunFrame(1f / 60f);

        // The C# reference itself is still set, so AsNullable has to look at the destroyed state
        // to return null.
        Assert.Null(component.AsNullable());
        Assert.Null(go.AsNullable());
    }

    [Fact]
    public void A_second_singleton_removes_its_own_object_and_the_first_stays_the_instance()
    {
        var first = new GameObject("first").AddComponent<Solo>();
        var secondObject = new GameObject("second");
        var second = secondObject.AddComponent<Solo>();
        loop.RunFrame(1f / 60f);

        Assert.Same(first, Solo.Instance);
        Assert.True(secondObject.IsDestroyed);
        Assert.Equal(1, first.Awakened);
        // The rejected copy must not get as far as OnAwake, so set-up placed there runs for the
        // first one only.
        Assert.Equal(0, second.Awakened);
    }

    [Fact]
    public void A_destroyed_singleton_counts_as_absent_and_the_next_copy_takes_over()
    {
        var first = new GameObject("first").AddComponent<Solo>();
        first.GameObject.Destroy();
        loop.RunFrame(1f / 60f);
        Assert.Null(Solo.Instance);

        var next = new GameObject("next").AddComponent<Solo>();
        // No frame is run here: the new copy must be the instance as soon as it is added.
        Assert.Same(next, Solo.Instance);
    }

    [Fact]
    public void A_singleton_left_behind_by_a_replaced_loop_is_no_instance()
    {
        new GameObject("old loop").AddComponent<Solo>();
        Assert.NotNull(Solo.Instance);

        // Nothing destroyed the old singleton explicitly; replacing the loop alone must be enough
        // to make Instance null.
        ProcessState.ResetAll();

        Assert.Null(Solo.Instance);
    }

    private sealed class Plain : Component
    {
    }

    private sealed class Solo : Singleton<Solo>
    {
        public int Awakened;

        protected override void OnAwake() => Awakened++;
    }
}
