using System.Numerics;

namespace Engine.Input;

/// <summary>
/// Everything the game can read of one frame's input: the held keys and pointer buttons of this
/// frame and of the previous one (which make "down" and "up"), the pointer, its delta, the wheel and
/// the screen size. Captured from an <see cref="InputState"/> and applied back to one, so a
/// recording or an auto-player can stand in for the window. Keys and buttons share one index space
/// ("controls"): keys by their <see cref="Key"/> value, then the pointer buttons.
/// </summary>
public sealed class InputFrame
{
    public const int KeyCount = (int)Key.Count;
    public const int ButtonCount = InputState.PointerButtonCount;
    public const int ControlCount = KeyCount + ButtonCount;

    /// <summary>Held controls this frame.</summary>
    public readonly bool[] Held = new bool[ControlCount];
    /// <summary>Held controls the frame before, as the state compares against.</summary>
    public readonly bool[] PreviouslyHeld = new bool[ControlCount];

    public Vector2 PointerPosition;
    public Vector2 PointerDelta;
    public float WheelDelta;
    public Vector2 ScreenSize;

    public static int ControlOf(Key key) => (int)key;
    public static int ControlOf(PointerButton button) => KeyCount + (int)button;

    public void CopyFrom(InputFrame other)
    {
        ArgumentNullException.ThrowIfNull(other);
        Array.Copy(other.Held, Held, ControlCount);
        Array.Copy(other.PreviouslyHeld, PreviouslyHeld, ControlCount);
        PointerPosition = other.PointerPosition;
        PointerDelta = other.PointerDelta;
        WheelDelta = other.WheelDelta;
        ScreenSize = other.ScreenSize;
    }

    /// <summary>Nothing held, before or now; pointer, wheel and screen at zero.</summary>
    public void Clear()
    {
        Array.Clear(Held);
        Array.Clear(PreviouslyHeld);
        PointerPosition = PointerDelta = ScreenSize = Vector2.Zero;
        WheelDelta = 0f;
    }
}
