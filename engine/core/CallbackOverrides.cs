using System.Reflection;

namespace Engine.Core;

/// <summary>
/// Whether a component type overrides one of <see cref="Component"/>'s callbacks, the one rule both
/// the frame ticks and the physics dispatch use to skip callbacks nobody listens to.
/// </summary>
/// <remarks>
/// A callback counts as overridden when the most-derived override of <see cref="Component"/>'s own
/// virtual slot is declared below <see cref="Component"/>. A method that only hides the callback
/// (<c>new</c>) does not count, since the engine calls the virtual slot and never reaches it; an
/// override further down below such a hider does count. Callers cache the answers per type.
/// </remarks>
internal static class CallbackOverrides
{
    private const BindingFlags Declared =
        BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    /// <summary>True when <paramref name="type"/> overrides <see cref="Component"/>'s <paramref name="name"/>(<paramref name="parameters"/>).</summary>
    public static bool Overrides(Type type, string name, params Type[] parameters)
    {
        var slot = typeof(Component).GetMethod(name, Declared, parameters)
            ?? throw new ArgumentException($"Component has no callback {name} with those parameters.", nameof(name));
        var slotHandle = slot.MethodHandle;
        for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
        {
            var m = t.GetMethod(name, Declared, parameters);
            if (m is not null && m.IsVirtual && m.GetBaseDefinition().MethodHandle == slotHandle) return true;
        }
        return false;
    }
}
