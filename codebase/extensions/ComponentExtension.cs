using System.Numerics;
using Engine.Core;

namespace Codebase.Extensions;

public static class ComponentExtension
{
    /// <summary>Sets the local scale of the component's object to (s, s, s).</summary>
    public static void Scale(this Component c, float s) => c.Transform.LocalScale = new Vector3(s);

    /// <summary>
    /// The world direction of the object's local x axis, unit length, mirroring included: a
    /// mirrored parent turns it round, where <see cref="Transform.Right"/> keeps to the rotation.
    /// </summary>
    public static Vector2 WorldForward(this Component c)
    {
        var d = c.Transform.TransformDirection(Vector2.UnitX);
        var length = d.Length();
        return length > 1e-6f ? d / length : c.Transform.Right;
    }

    /// <summary>
    /// The value itself while it is a live engine object, otherwise null, so that a destroyed object
    /// can be skipped with <c>?.</c>. Values that are not engine objects pass through.
    /// </summary>
    public static T? AsNullable<T>(this T? value) where T : class => value switch
    {
        null => null,
        Component component => component.IsDestroyed || component.GameObject is not { IsDestroyed: false } ? null : value,
        GameObject gameObject => gameObject.IsDestroyed ? null : value,
        Transform transform => transform.GameObject.IsDestroyed ? null : value,
        _ => value,
    };
}
