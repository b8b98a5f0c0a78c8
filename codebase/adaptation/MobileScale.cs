/*
 * Overwrites the object's local scale when the container runs its adapters.
 */
using System.Numerics;

namespace Codebase.Adaptation;

/// <summary>Takes a phone-specific scale when adapted.</summary>
public sealed class MobileScale : MobileAdaptation
{
    public Vector2 MobileScaleValue = Vector2.One;

    /// <summary>
    /// Replaces the scale, not multiplies it: repeated calls don't compound, and (1, 1) still
    /// overwrites.
    /// </summary>
    public override void Adapt() => Transform.LocalScale = new Vector3(MobileScaleValue.X, MobileScaleValue.Y, 0f);
}
