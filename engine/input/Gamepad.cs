using System.Numerics;

namespace Engine.Input;

/// <summary>
/// The gamepad buttons the game knows, by their place on a common pad (A is the bottom face
/// button). The triggers are here too, as held once pressed past <see cref="GamepadFilter.TriggerHeldAt"/>,
/// so a trigger has downs and ups like any button; their pressure is an axis.
/// </summary>
public enum GamepadButton
{
    A, B, X, Y,
    LeftShoulder, RightShoulder,
    LeftTrigger, RightTrigger,
    Back, Start,
    DpadUp, DpadDown, DpadLeft, DpadRight,
    Count,
}

/// <summary>
/// The analogue axes of a pad. Sticks run -1..1 with x to the right and y up (as the world's y,
/// not the screen's); triggers run 0 (at rest) to 1 (fully in).
/// </summary>
public enum GamepadAxis
{
    LeftX, LeftY, RightX, RightY, LeftTrigger, RightTrigger,
    Count,
}

/// <summary>
/// How a host turns a pad's raw readings into the values the game sees. A stick at rest never
/// sits exactly at zero; the dead zone makes it read zero, so a resting pad neither turns the bow
/// nor fills a recording with noise, and the reading is rescaled so a push still reaches 1.
/// </summary>
public static class GamepadFilter
{
    /// <summary>A stick pushed less than this (of its full travel) reads as at rest.</summary>
    public const float StickDeadZone = 0.2f;
    /// <summary>A trigger pressed less than this reads as released.</summary>
    public const float TriggerDeadZone = 0.1f;
    /// <summary>The filtered pressure at which a trigger counts as a held button.</summary>
    public const float TriggerHeldAt = 0.5f;

    /// <summary>
    /// A radial dead zone: zero inside <paramref name="deadZone"/>, then rising from 0 at its edge to
    /// 1 at full travel along the same direction. Not-a-number readings count as at rest.
    /// </summary>
    public static Vector2 Stick(float x, float y, float deadZone = StickDeadZone)
    {
        if (!float.IsFinite(x) || !float.IsFinite(y)) return Vector2.Zero;
        var v = new Vector2(x, y);
        var length = v.Length();
        if (length <= deadZone) return Vector2.Zero;
        var scaled = MathF.Min(1f, (length - deadZone) / (1f - deadZone));
        return v * (scaled / length);
    }

    /// <summary>
    /// A trigger's pressure, 0..1. Pads report a released trigger as -1 or as 0 depending on the
    /// driver, so everything at or below 0 is released (a pad resting at -1 therefore reaches the
    /// held point a little deeper in its travel).
    /// </summary>
    public static float Trigger(float raw, float deadZone = TriggerDeadZone)
    {
        if (!float.IsFinite(raw)) return 0f;
        var v = Math.Clamp(raw, 0f, 1f);
        return v <= deadZone ? 0f : (v - deadZone) / (1f - deadZone);
    }
}
