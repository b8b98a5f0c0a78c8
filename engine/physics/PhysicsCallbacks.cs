/*
 * Works out which physics callbacks a component type overrides, as a set of bit flags. The first
 * lookup of a type tests the callbacks one by one and stores the combined flags; later lookups
 * return the stored value. The table is static, so entries are shared by all callers.
 */
using Engine.Core;

namespace Engine.Physics;

/// <summary>
/// Each value is its own bit, so kinds combine: ContactEnter with TriggerExit is 1 | 32 = 33.
/// </summary>
[Flags]
internal enum PhysicsCallbacks
{
    None = 0,
    ContactEnter = 1,
    ContactStay = 2,
    ContactExit = 4,
    TriggerEnter = 8,
    TriggerStay = 16,
    TriggerExit = 32,
    JointBroken = 64,
}

/// <summary>Remembers per component type which physics callbacks it overrides, so the dispatcher
/// skips the rest (most components listen to none, and stays come every step).</summary>
internal static class PhysicsCallbackCache
{
    private static readonly Dictionary<Type, PhysicsCallbacks> cache = new();
    private static readonly object gate = new();

    public static PhysicsCallbacks For(Type type)
    {
        // Held across lookup and fill, because a Dictionary must not be read while another thread
        // writes it.
        lock (gate)
        {
            if (cache.TryGetValue(type, out var kinds)) return kinds;
            kinds = PhysicsCallbacks.None;
            // The parameter type goes with the name: Collision for contacts, Collider for
            // triggers, Joint for breaks.
            if (CallbackOverrides.Overrides(type, nameof(Component.OnContactEnter), typeof(Collision))) kinds |= PhysicsCallbacks.ContactEnter;
            if (CallbackOverrides.Overrides(type, nameof(Component.OnContactStay), typeof(Collision))) kinds |= PhysicsCallbacks.ContactStay;
            if (CallbackOverrides.Overrides(type, nameof(Component.OnContactExit), typeof(Collision))) kinds |= PhysicsCallbacks.ContactExit;
            if (CallbackOverrides.Overrides(type, nameof(Component.OnTriggerEnter), typeof(Collider))) kinds |= PhysicsCallbacks.TriggerEnter;
            if (CallbackOverrides.Overrides(type, nameof(Component.OnTriggerStay), typeof(Collider))) kinds |= PhysicsCallbacks.TriggerStay;
            if (CallbackOverrides.Overrides(type, nameof(Component.OnTriggerExit), typeof(Collider))) kinds |= PhysicsCallbacks.TriggerExit;
            if (CallbackOverrides.Overrides(type, nameof(Component.OnJointBroken), typeof(Joint))) kinds |= PhysicsCallbacks.JointBroken;
            // None is stored too, so a type without overrides is not examined again.
            cache[type] = kinds;
            return kinds;
        }
    }
}
