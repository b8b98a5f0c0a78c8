using System.Numerics;
using Engine.Core;

namespace Engine.Tweening;

/// <summary>
/// Tweens of a transform's placement. Each targets the transform's object, so it ends quietly when
/// the object is destroyed and <c>Tweens.Kill(gameObject)</c> (or the transform) stops it.
/// </summary>
/// <remarks>
/// Moves and rotations "To" use world values, the Local forms local ones; scale is always local.
/// Angles are plain degrees: turning from 350 to 10 goes back through 180, as the numbers say.
/// Punches and shakes work on local values, so they ride along with a moving parent.
/// </remarks>
public static class TransformTweens
{
    public static Vector3Tween MoveTo(this Transform transform, Vector3 end, float duration) =>
        Tweens.To(() => transform.Position, p => transform.Position = p, end, duration).SetTarget(transform.GameObject);

    public static FloatTween MoveXTo(this Transform transform, float x, float duration) =>
        Tweens.To(() => transform.Position.X, v => { var p = transform.Position; transform.Position = new Vector3(v, p.Y, p.Z); }, x, duration)
            .SetTarget(transform.GameObject);

    public static FloatTween MoveYTo(this Transform transform, float y, float duration) =>
        Tweens.To(() => transform.Position.Y, v => { var p = transform.Position; transform.Position = new Vector3(p.X, v, p.Z); }, y, duration)
            .SetTarget(transform.GameObject);

    public static Vector3Tween LocalMoveTo(this Transform transform, Vector3 end, float duration) =>
        Tweens.To(() => transform.LocalPosition, p => transform.LocalPosition = p, end, duration).SetTarget(transform.GameObject);

    public static FloatTween LocalMoveXTo(this Transform transform, float x, float duration) =>
        Tweens.To(() => transform.LocalPosition.X, v => { var p = transform.LocalPosition; transform.LocalPosition = new Vector3(v, p.Y, p.Z); }, x, duration)
            .SetTarget(transform.GameObject);

    public static FloatTween LocalMoveYTo(this Transform transform, float y, float duration) =>
        Tweens.To(() => transform.LocalPosition.Y, v => { var p = transform.LocalPosition; transform.LocalPosition = new Vector3(p.X, v, p.Z); }, y, duration)
            .SetTarget(transform.GameObject);

    public static Vector3Tween ScaleTo(this Transform transform, Vector3 end, float duration) =>
        Tweens.To(() => transform.LocalScale, s => transform.LocalScale = s, end, duration).SetTarget(transform.GameObject);

    /// <summary>Scales uniformly on all three axes.</summary>
    public static Vector3Tween ScaleTo(this Transform transform, float end, float duration) =>
        transform.ScaleTo(new Vector3(end, end, end), duration);

    /// <summary>Turns to a world angle in degrees.</summary>
    public static FloatTween RotateTo(this Transform transform, float degrees, float duration) =>
        Tweens.To(() => transform.Rotation, r => transform.Rotation = r, degrees, duration).SetTarget(transform.GameObject);

    /// <summary>Turns to a local angle in degrees.</summary>
    public static FloatTween LocalRotateTo(this Transform transform, float degrees, float duration) =>
        Tweens.To(() => transform.LocalRotation, r => transform.LocalRotation = r, degrees, duration).SetTarget(transform.GameObject);

    public static PunchTween PunchPosition(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Tweens.Punch(() => transform.LocalPosition, p => transform.LocalPosition = p, punch, duration, vibrato, elasticity)
            .SetTarget(transform.GameObject);

    public static PunchTween PunchScale(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Tweens.Punch(() => transform.LocalScale, s => transform.LocalScale = s, punch, duration, vibrato, elasticity)
            .SetTarget(transform.GameObject);

    /// <summary>Punches the local angle by <paramref name="degrees"/>.</summary>
    public static PunchTween PunchRotation(this Transform transform, float degrees, float duration, int vibrato = 10, float elasticity = 1f) =>
        Tweens.Punch(() => new Vector3(transform.LocalRotation, 0f, 0f), v => transform.LocalRotation = v.X, new Vector3(degrees, 0f, 0f), duration, vibrato, elasticity)
            .SetTarget(transform.GameObject);

    /// <summary>Shakes the local position in the x-y plane within a circle of radius <paramref name="strength"/>.</summary>
    public static ShakeTween ShakePosition(this Transform transform, float duration, float strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        transform.ShakePosition(duration, new Vector3(strength, strength, 0f), vibrato, randomness, fadeOut);

    /// <summary>Shakes the local position within <paramref name="strength"/> per axis.</summary>
    public static ShakeTween ShakePosition(this Transform transform, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Tweens.Shake(() => transform.LocalPosition, p => transform.LocalPosition = p, duration, strength, vibrato, randomness, fadeOut)
            .SetTarget(transform.GameObject);

    /// <summary>Shakes the local angle by up to <paramref name="strength"/> degrees either way.</summary>
    public static ShakeTween ShakeRotation(this Transform transform, float duration, float strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Tweens.Shake(() => new Vector3(transform.LocalRotation, 0f, 0f), v => transform.LocalRotation = v.X, duration, new Vector3(strength, 0f, 0f), vibrato, randomness, fadeOut)
            .SetTarget(transform.GameObject);
}
