/*
 * Forwards static, read-only queries to the input state of whichever loop is current, keeping no
 * state of its own, so answers change only as that state is filled or replaced.
 */
using System.Numerics;
using Engine.Core;

namespace Engine.Input;

/// <summary>The current loop's input state, for game code.</summary>
public static class Input
{
    /// <summary>
    /// Looked up again on every access, so a change of current loop takes effect at the next query.
    /// </summary>
    private static InputState S => GameLoop.Current.Input;

    public static Vector2 PointerPosition => S.PointerPosition;
    public static float WheelDelta => S.WheelDelta;
    public static bool GetKey(Key key) => S.GetKey(key);
    /// <summary>
    /// True only if held now and not in the previous frame's copy, so holding a key gives one down.
    /// </summary>
    public static bool GetKeyDown(Key key) => S.GetKeyDown(key);
    public static bool GetKeyUp(Key key) => S.GetKeyUp(key);
    public static bool GetButton(PointerButton b = PointerButton.Left) => S.GetButton(b);
    public static bool GetButtonDown(PointerButton b = PointerButton.Left) => S.GetButtonDown(b);
    public static bool GetButtonUp(PointerButton b = PointerButton.Left) => S.GetButtonUp(b);
    /// <summary>
    /// A slot outside 0 to 3, such as -1, reads as false here and as axis 0 below, without
    /// throwing.
    /// </summary>
    public static bool IsGamepadConnected(int pad) => S.IsGamepadConnected(pad);
    public static bool GetGamepadButton(int pad, GamepadButton b) => S.GetGamepadButton(pad, b);
    public static bool GetGamepadButtonDown(int pad, GamepadButton b) => S.GetGamepadButtonDown(pad, b);
    public static bool GetGamepadButtonUp(int pad, GamepadButton b) => S.GetGamepadButtonUp(pad, b);
    public static float GetGamepadAxis(int pad, GamepadAxis axis) => S.GetGamepadAxis(pad, axis);
}
