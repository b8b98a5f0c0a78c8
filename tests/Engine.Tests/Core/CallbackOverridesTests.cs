/*
 * Pins down how the engine decides whether a component type really overrides a lifecycle callback,
 * as opposed to declaring a method of the same name. The small nested types cover the ways C# lets
 * a method relate to an inherited one, and the case table pairs them with the expected answer. A
 * further test runs real frames to confirm that ticking follows the same rule, and the last covers
 * a signature that does not exist.
 */
using Engine.Core;
using Engine.Physics;

namespace Engine.Tests.Core;

public sealed class CallbackOverridesTests : LoopTest
{
    private class Counts : Behaviour
    {
        public int Updates;
        protected internal override void OnUpdate() => Updates++;
    }

    // Hides the callback without overriding it: the engine still calls the override above.
    private class HidesAnOverride : Counts
    {
        protected internal new void OnUpdate() { }
    }

    /// <summary>
    /// Declares nothing itself; the override is found on its base class.
    /// </summary>
    private sealed class InheritsTheOverride : Counts;

    /// <summary>
    /// Both methods use "new", so a virtual call from the engine still lands on the base versions
    /// and these bodies are not reached.
    /// </summary>
    private class OnlyHides : Behaviour
    {
        protected internal new void OnUpdate() { }
        protected internal new void OnContactEnter(Collision c) { }
    }

    // A new slot of its own: overriding it is not overriding the engine's callback.
    private class NewSlot : Behaviour
    {
        protected internal new virtual void OnUpdate() { }
    }

    /// <summary>
    /// In C#, "override" binds to the nearest virtual method, which is the one in NewSlot, so the
    /// engine's own slot stays untouched.
    /// </summary>
    private sealed class OverridesTheNewSlot : NewSlot
    {
        protected internal override void OnUpdate() { }
    }

    private sealed class Listens : Behaviour
    {
        protected internal override void OnContactEnter(Collision c) { }
        protected internal override void OnTriggerExit(Collider other) { }
    }

    /// <summary>
    /// Each row gives the type, the callback name, its parameter types and the expected answer.
    /// HidesAnOverride and OnlyHides both hide OnUpdate, yet the first is true because Counts
    /// overrides it further up. Listens shows that one collider callback does not imply its
    /// sibling.
    /// </summary>
    public static TheoryData<Type, string, Type[], bool> Cases => new()
    {
        { typeof(Counts), nameof(Component.OnUpdate), [], true },
        { typeof(InheritsTheOverride), nameof(Component.OnUpdate), [], true },
        { typeof(HidesAnOverride), nameof(Component.OnUpdate), [], true },
        { typeof(OnlyHides), nameof(Component.OnUpdate), [], false },
        { typeof(OnlyHides), nameof(Component.OnContactEnter), [typeof(Collision)], false },
        { typeof(OverridesTheNewSlot), nameof(Component.OnUpdate), [], false },
        { typeof(Counts), nameof(Component.OnLateUpdate), [], false },
        { typeof(Listens), nameof(Component.OnContactEnter), [typeof(Collision)], true },
        { typeof(Listens), nameof(Component.OnTriggerExit), [typeof(Collider)], true },
        { typeof(Listens), nameof(Component.OnTriggerEnter), [typeof(Collider)], false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_callback_counts_as_overridden_only_when_the_engines_slot_is_overridden(Type type, string name, Type[] parameters, bool expected) =>
        Assert.Equal(expected, CallbackOverrides.Overrides(type, name, parameters));

    [Fact]
    public void An_override_hidden_further_down_still_ticks()
    {
        HidesAnOverride c;
        using (ConstructionScope.Open()) c = new GameObject("hidden").AddComponent<HidesAnOverride>();
        // Two frames must give two updates. If the hiding method made the engine treat the type as
        // having no override, the count would stay at 0.
        Loop.RunFrame(Frame);
        Loop.RunFrame(Frame);
        Assert.Equal(2, c.Updates);
    }

    /// <summary>
    /// A callback taking an int does not exist, so the query throws instead of answering false; a
    /// mistyped name or parameter list cannot pass as "not overridden".
    /// </summary>
    [Fact]
    public void A_name_the_component_has_no_callback_for_is_refused() =>
        Assert.Throws<ArgumentException>(() => CallbackOverrides.Overrides(typeof(Counts), "OnUpdate", typeof(int)));
}
