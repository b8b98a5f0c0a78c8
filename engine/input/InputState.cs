using System.Numerics;

namespace Engine.Input;

/// <summary>
/// Keyboard and pointer state of one frame. The host (or a test script) calls <see cref="BeginFrame"/>
/// and then sets what is held; "down" and "up" are the changes against the previous frame.
/// Whatever fills it (the window, a test script, an auto-player, a replay) the game reads only this.
/// </summary>
public sealed class InputState
{
    public const int PointerButtonCount = 3;
    private const int ButtonCount = PointerButtonCount;
    private readonly bool[] keys = new bool[(int)Key.Count];
    private readonly bool[] previousKeys = new bool[(int)Key.Count];
    private readonly bool[] buttons = new bool[ButtonCount];
    private readonly bool[] previousButtons = new bool[ButtonCount];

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
        PointerPosition = frame.PointerPosition;
        PointerDelta = frame.PointerDelta;
        previousPointer = frame.PointerPosition - frame.PointerDelta;
        WheelDelta = frame.WheelDelta;
        ScreenSize = frame.ScreenSize;
    }

    public void ReleaseAll()
    {
        Array.Clear(keys);
        Array.Clear(buttons);
    }
}
