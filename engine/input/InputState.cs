using System.Numerics;

namespace Engine.Input;

/// <summary>
/// Keyboard, pointer and gamepad state of one frame. The host (or a test script) calls
/// <see cref="BeginFrame"/> and then sets what is held; "down" and "up" are the changes against the
/// previous frame. Whatever fills it (the window, a test script, an auto-player, a replay) the game
/// reads only this.
/// </summary>
/// <remarks>
/// Gamepads sit in <see cref="GamepadCount"/> fixed slots. A slot holds whether a pad is connected
/// there, its held buttons and its axes; a slot without a pad reads as a pad at rest (nothing held,
/// every axis 0), so a pad pulled out mid-press gives its buttons an "up" on the next frame like a
/// release, and one plugged in simply starts reading.
/// </remarks>
public sealed class InputState
{
    public const int PointerButtonCount = 3;
    public const int GamepadCount = 4;
    public const int GamepadButtonCount = (int)GamepadButton.Count;
    public const int GamepadAxisCount = (int)GamepadAxis.Count;
    /// <summary>Held-or-not controls of one pad slot: whether a pad is connected, then its buttons.</summary>
    public const int GamepadControlCount = 1 + GamepadButtonCount;
    private const int ButtonCount = PointerButtonCount;
    private readonly bool[] keys = new bool[(int)Key.Count];
    private readonly bool[] previousKeys = new bool[(int)Key.Count];
    private readonly bool[] buttons = new bool[ButtonCount];
    private readonly bool[] previousButtons = new bool[ButtonCount];
    private readonly bool[] pads = new bool[GamepadCount * GamepadControlCount];
    private readonly bool[] previousPads = new bool[GamepadCount * GamepadControlCount];
    private readonly float[] axes = new float[GamepadCount * GamepadAxisCount];

    /// <summary>Pointer position in window pixels, origin at the top left.</summary>
    public Vector2 PointerPosition { get; set; }
    public Vector2 PointerDelta { get; private set; }
    public float WheelDelta { get; set; }

    /// <summary>Window size in pixels, which screen-space code needs to map the pointer.</summary>
    public Vector2 ScreenSize { get; set; } = new(1280, 720);

    private Vector2 previousPointer;

    public void BeginFrame()
    {
        Array.Copy(keys, previousKeys, keys.Length);
        Array.Copy(buttons, previousButtons, buttons.Length);
        Array.Copy(pads, previousPads, pads.Length);
        previousPointer = PointerPosition;
        WheelDelta = 0f;
    }

    /// <summary>Call after the frame's state is set, so the pointer delta is known.</summary>
    public void EndUpdate() => PointerDelta = PointerPosition - previousPointer;

    public void SetKey(Key key, bool held) => keys[(int)key] = held;
    public void SetButton(PointerButton button, bool held) => buttons[(int)button] = held;

    public bool GetKey(Key key) => keys[(int)key];
    public bool GetKeyDown(Key key) => keys[(int)key] && !previousKeys[(int)key];
    public bool GetKeyUp(Key key) => !keys[(int)key] && previousKeys[(int)key];

    public bool GetButton(PointerButton b) => buttons[(int)b];
    public bool GetButtonDown(PointerButton b) => buttons[(int)b] && !previousButtons[(int)b];
    public bool GetButtonUp(PointerButton b) => !buttons[(int)b] && previousButtons[(int)b];

    // ---- gamepads ------------------------------------------------------------------------------

    /// <summary>Whether a pad is connected in <paramref name="pad"/>'s slot; false for a slot that does not exist.</summary>
    public bool IsGamepadConnected(int pad) => IsSlot(pad) && pads[pad * GamepadControlCount];

    /// <summary>
    /// Plugs a pad into a slot, or takes it out. Taking it out puts the slot at rest (nothing held,
    /// axes 0) so that nothing a pad held stays held once it is gone.
    /// </summary>
    public void SetGamepadConnected(int pad, bool connected)
    {
        CheckSlot(pad);
        pads[pad * GamepadControlCount] = connected;
        if (connected) return;
        Array.Clear(pads, pad * GamepadControlCount + 1, GamepadButtonCount);
        Array.Clear(axes, pad * GamepadAxisCount, GamepadAxisCount);
    }

    /// <summary>Sets a button of a connected pad; a slot without a pad stays at rest.</summary>
    public void SetGamepadButton(int pad, GamepadButton button, bool held)
    {
        CheckSlot(pad);
        if (!pads[pad * GamepadControlCount]) return;
        pads[PadControl(pad, button)] = held;
    }

    /// <summary>Sets an axis of a connected pad (sticks -1..1 with y up, triggers 0..1); a slot without a pad stays at rest.</summary>
    public void SetGamepadAxis(int pad, GamepadAxis axis, float value)
    {
        CheckSlot(pad);
        if (!pads[pad * GamepadControlCount]) return;
        axes[pad * GamepadAxisCount + (int)axis] = float.IsFinite(value) ? Math.Clamp(value, -1f, 1f) : 0f;
    }

    public bool GetGamepadButton(int pad, GamepadButton b) => IsSlot(pad) && pads[PadControl(pad, b)];
    public bool GetGamepadButtonDown(int pad, GamepadButton b) => IsSlot(pad) && pads[PadControl(pad, b)] && !previousPads[PadControl(pad, b)];
    public bool GetGamepadButtonUp(int pad, GamepadButton b) => IsSlot(pad) && !pads[PadControl(pad, b)] && previousPads[PadControl(pad, b)];
    public float GetGamepadAxis(int pad, GamepadAxis axis) => IsSlot(pad) ? axes[pad * GamepadAxisCount + (int)axis] : 0f;

    /// <summary>The left stick, x to the right and y up; zero at rest.</summary>
    public Vector2 GetLeftStick(int pad) => new(GetGamepadAxis(pad, GamepadAxis.LeftX), GetGamepadAxis(pad, GamepadAxis.LeftY));

    /// <summary>The right stick, x to the right and y up; zero at rest.</summary>
    public Vector2 GetRightStick(int pad) => new(GetGamepadAxis(pad, GamepadAxis.RightX), GetGamepadAxis(pad, GamepadAxis.RightY));

    private static bool IsSlot(int pad) => (uint)pad < GamepadCount;

    private static int PadControl(int pad, GamepadButton b) => pad * GamepadControlCount + 1 + (int)b;

    private static void CheckSlot(int pad)
    {
        if (!IsSlot(pad)) throw new ArgumentOutOfRangeException(nameof(pad), pad, $"Gamepad slots are 0 to {GamepadCount - 1}.");
    }

    public bool AnyKeyDown
    {
        get
        {
            for (var i = 1; i < keys.Length; i++) if (keys[i] && !previousKeys[i]) return true;
            return false;
        }
    }

    /// <summary>Copies the whole frame, previous frame's held controls included, into <paramref name="frame"/>.</summary>
    public void CopyTo(InputFrame frame)
    {
        ArgumentNullException.ThrowIfNull(frame);
        Array.Copy(keys, 0, frame.Held, 0, keys.Length);
        Array.Copy(buttons, 0, frame.Held, InputFrame.KeyCount, buttons.Length);
        Array.Copy(previousKeys, 0, frame.PreviouslyHeld, 0, keys.Length);
        Array.Copy(previousButtons, 0, frame.PreviouslyHeld, InputFrame.KeyCount, buttons.Length);
        Array.Copy(pads, 0, frame.Held, InputFrame.GamepadControlsStart, pads.Length);
        Array.Copy(previousPads, 0, frame.PreviouslyHeld, InputFrame.GamepadControlsStart, pads.Length);
        Array.Copy(axes, frame.Axes, axes.Length);
        frame.PointerPosition = PointerPosition;
        frame.PointerDelta = PointerDelta;
        frame.WheelDelta = WheelDelta;
        frame.ScreenSize = ScreenSize;
    }

    /// <summary>
    /// Replaces the whole frame with <paramref name="frame"/>, whatever was filled before: the game
    /// then sees exactly the downs, ups and pointer delta of the frame that was captured. The next
    /// <see cref="BeginFrame"/> carries on from it as from any other frame.
    /// </summary>
    public void CopyFrom(InputFrame frame)
    {
        ArgumentNullException.ThrowIfNull(frame);
        Array.Copy(frame.Held, 0, keys, 0, keys.Length);
        Array.Copy(frame.Held, InputFrame.KeyCount, buttons, 0, buttons.Length);
        Array.Copy(frame.PreviouslyHeld, 0, previousKeys, 0, keys.Length);
        Array.Copy(frame.PreviouslyHeld, InputFrame.KeyCount, previousButtons, 0, buttons.Length);
        Array.Copy(frame.Held, InputFrame.GamepadControlsStart, pads, 0, pads.Length);
        Array.Copy(frame.PreviouslyHeld, InputFrame.GamepadControlsStart, previousPads, 0, pads.Length);
        Array.Copy(frame.Axes, axes, axes.Length);
        PointerPosition = frame.PointerPosition;
        PointerDelta = frame.PointerDelta;
        previousPointer = frame.PointerPosition - frame.PointerDelta;
        WheelDelta = frame.WheelDelta;
        ScreenSize = frame.ScreenSize;
    }

    /// <summary>Nothing held and no pad connected: what a feed that stands in for the window starts from.</summary>
    public void ReleaseAll()
    {
        Array.Clear(keys);
        Array.Clear(buttons);
        Array.Clear(pads);
        Array.Clear(axes);
    }
}
