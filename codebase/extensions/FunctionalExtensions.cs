/*
 * Runs callbacks on a value inside a call chain and switches game objects on or off; each With
 * overload hands back the self it received.
 */
using Engine.Core;

namespace Codebase.Extensions;

/// <summary>Configure-and-return helpers and activation shortcuts.</summary>
public static class FunctionalExtensions
{
    /// <summary>
    /// A struct reaches the callback as a copy, so its field changes are missing from the returned
    /// value.
    /// </summary>
    public static T With<T>(this T self, Action<T> set)
    {
        set(self);
        return self;
    }

    public static T With<T>(this T self, Action<T>? apply, bool when)
    {
        if (apply is not null && when)
            apply(self);
        return self;
    }

    public static T With<T>(this T self, Action<T>? apply, Func<bool> when)
    {
        // A null apply short-circuits, so the condition is not evaluated.
        if (apply is not null && when())
            apply(self);
        return self;
    }

    public static T With<T>(this T self, Action<T>? apply, Func<T, bool> when)
    {
        if (apply is not null && when(self))
            apply(self);
        return self;
    }

    public static void Activate(this GameObject source) => source.SetActive(true);

    /// <summary>
    /// Switches the whole owning object, not this component alone.
    /// </summary>
    public static void Activate(this Component source) => source.GameObject.SetActive(true);

    public static void Deactivate(this GameObject source) => source.SetActive(false);

    public static void Deactivate(this Component source) => source.GameObject.SetActive(false);
}
