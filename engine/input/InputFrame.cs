using System.Numerics;

namespace Engine.Input;

/// <summary>
/// Everything the game can read of one frame's input: the held keys and pointer buttons of this
/// frame and of the previous one (which make "down" and "up"), the pointer, its delta, the wheel and
/// the screen size, and every gamepad slot (connected or not, held buttons, axes). Captured from an
/// <see cref="InputState"/> and applied back to one, so a recording or an auto-player can stand in
/// for the window. Everything held-or-not shares one index space ("controls"): keys by their
/// <see cref="Key"/> value, then the pointer buttons, then per pad slot its connected flag and its
/// buttons. Pad axes have their own array, slot by slot.
/// </summary>
public sealed class InputFrame
{
    public const int KeyCount = (int)Key.Count;
    public const int ButtonCount = InputState.PointerButtonCount;
    /// <summary>Keys and pointer buttons: the controls of recordings made before pads were carried.</summary>
    public const int PointerAndKeyControlCount = KeyCount + ButtonCount;
    public const int GamepadControlsStart = PointerAndKeyControlCount;
    public const int ControlCount = GamepadControlsStart + InputState.GamepadCount * InputState.GamepadControlCount;
    public const int AxisCount = InputState.GamepadCount * InputState.GamepadAxisCount;

    /// <summary>Held controls this frame.</summary>
    public readonly bool[] Held = new bool[ControlCount];
    /// <summary>Held controls the frame before, as the state compares against.</summary>
    public readonly bool[] PreviouslyHeld = new bool[ControlCount];

    /// <summary>Pad axes this frame, <see cref="InputState.GamepadAxisCount"/> per slot.</summary>
    public readonly float[] Axes = new float[AxisCount];

    public Vector2 PointerPosition;
    public Vector2 PointerDelta;
    public float WheelDelta;
    public Vector2 ScreenSize;

    public static int ControlOf(Key key) => (int)key;
    public static int ControlOf(PointerButton button) => KeyCount + (int)button;
    public static int ConnectedControlOf(int pad) => GamepadControlsStart + pad * InputState.GamepadControlCount;
    public static int ControlOf(int pad, GamepadButton button) => ConnectedControlOf(pad) + 1 + (int)button;
    public static int AxisOf(int pad, GamepadAxis axis) => pad * InputState.GamepadAxisCount + (int)axis;

    public void CopyFrom(InputFrame other)
    {
        ArgumentNullException.ThrowIfNull(other);
        Array.Copy(other.Held, Held, ControlCount);
        Array.Copy(other.PreviouslyHeld, PreviouslyHeld, ControlCount);
        Array.Copy(other.Axes, Axes, AxisCount);
        PointerPosition = other.PointerPosition;
        PointerDelta = other.PointerDelta;
        WheelDelta = other.WheelDelta;
        ScreenSize = other.ScreenSize;
    }

    /// <summary>Nothing held, before or now, no pad connected; pointer, wheel, screen and axes at zero.</summary>
    public void Clear()
    {
        Array.Clear(Held);
        Array.Clear(PreviouslyHeld);
        Array.Clear(Axes);
        PointerPosition = PointerDelta = ScreenSize = Vector2.Zero;
        WheelDelta = 0f;
    }
}
