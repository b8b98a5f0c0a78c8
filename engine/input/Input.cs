/*
 * Forwards static input queries to the input state of the current game loop and stores nothing
 * itself, so game code needs no loop reference.
 */
using System.Numerics;
using Engine.Core;

namespace Engine.Input;

/// <summary>The current loop's input state, for game code.</summary>
public static class Input
{
    /// <summary>
    /// Looked up again on every access, so answers follow GameLoop.Current when it changes; a
    /// cached state could belong to an earlier loop.
    /// </summary>
    private static InputState S => GameLoop.Current.Input;

    public static Vector2 PointerPosition => S.PointerPosition;
    public static float WheelDelta => S.WheelDelta;
    public static bool GetKey(Key key) => S.GetKey(key);
    public static bool GetKeyDown(Key key) => S.GetKeyDown(key);
    public static bool GetKeyUp(Key key) => S.GetKeyUp(key);
    public static bool GetButton(PointerButton b = PointerButton.Left) => S.GetButton(b);
    public static bool GetButtonDown(PointerButton b = PointerButton.Left) => S.GetButtonDown(b);
    public static bool GetButtonUp(PointerButton b = PointerButton.Left) => S.GetButtonUp(b);
}
