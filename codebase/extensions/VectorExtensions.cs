/*
 * Builds a new vector from the components of the one passed in, which arrives by value. The
 * caller's variable therefore stays as it was, and a call whose result is dropped has no effect.
 * Calls can be chained, each working on the previous result.
 */
using System.Numerics;

namespace Codebase.Extensions;

/// <summary>Changed copies of vectors, one component at a time.</summary>
public static class VectorExtensions
{
    public static Vector3 SetX(this Vector3 v, float x) => new(x, v.Y, v.Z);
    public static Vector3 SetY(this Vector3 v, float y) => new(v.X, y, v.Z);
    public static Vector3 SetZ(this Vector3 v, float z) => new(v.X, v.Y, z);
    public static Vector2 SetX(this Vector2 v, float x) => new(x, v.Y);
    public static Vector2 SetY(this Vector2 v, float y) => new(v.X, y);

    /// <summary>Both x and y become <paramref name="x"/>; z stays.</summary>
    public static Vector3 SetXY(this Vector3 v, float x) => new(x, x, v.Z);

    /// <summary>
    /// Offsets one axis; a negative amount moves back, so (1, 2, 3) with x = -4 gives (-3, 2, 3).
    /// </summary>
    public static Vector3 AddX(this Vector3 v, float x) => new(v.X + x, v.Y, v.Z);
    public static Vector3 AddY(this Vector3 v, float y) => new(v.X, v.Y + y, v.Z);
    public static Vector3 AddZ(this Vector3 v, float z) => new(v.X, v.Y, v.Z + z);
    public static Vector2 AddX(this Vector2 v, float x) => new(v.X + x, v.Y);
    public static Vector2 AddY(this Vector2 v, float y) => new(v.X, v.Y + y);

    /// <summary>
    /// Scales one axis about zero: a factor of -1 mirrors it, 0 flattens it.
    /// </summary>
    public static Vector3 MultX(this Vector3 v, float x) => new(v.X * x, v.Y, v.Z);
    public static Vector3 MultY(this Vector3 v, float y) => new(v.X, v.Y * y, v.Z);
    public static Vector3 MultZ(this Vector3 v, float z) => new(v.X, v.Y, v.Z * z);
    public static Vector2 MultX(this Vector2 v, float x) => new(v.X * x, v.Y);
    public static Vector2 MultY(this Vector2 v, float y) => new(v.X, v.Y * y);

    /// <summary>(x, y) of a 3D vector.</summary>
    public static Vector2 ToVector2(this Vector3 v) => new(v.X, v.Y);

    /// <summary>
    /// Works per component, so (-1, 2, -3) gives (1, 2, 3), not a length.
    /// </summary>
    public static Vector3 Abs(this Vector3 v) => Vector3.Abs(v);
    public static Vector2 Abs(this Vector2 v) => Vector2.Abs(v);
}
