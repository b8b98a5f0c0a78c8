using System.Numerics;
using Engine.Input;
using Raylib_cs;
using PadButton = Engine.Input.GamepadButton;
using RaylibPadButton = Raylib_cs.GamepadButton;
using PadAxis = Engine.Input.GamepadAxis;
using RaylibPadAxis = Raylib_cs.GamepadAxis;

namespace Longdraw;

/// <summary>
/// Copies the window's keyboard, mouse and gamepad state into the loop's input state once per frame.
/// </summary>
/// <remarks>
/// The window's own state is sampled once per event poll, so a click or key tap whose press and
/// release both fall between two game frames would leave no trace. The host therefore polls the
/// window several times a frame (<see cref="PollBetweenFrames"/>) and the feed remembers every
/// press it saw since the last frame: a press that is already over by the frame is fed as held for
/// that frame and released on the next, so it counts exactly once. Pad buttons are remembered the
/// same way.
///
/// Pads are asked for every frame, so one plugged in during play starts reading on the next frame
/// and one pulled out reads as an empty slot (which the game sees as everything let go). Sticks
/// and triggers pass through <see cref="GamepadFilter"/>'s dead zones here, before the game or a
/// recording sees them; the stick's y is turned round so that up is positive, as in the world.
/// </remarks>
internal sealed class InputFeed
{
    private readonly KeyboardKey[] map = BuildMap();
    private readonly bool[] keyPressed = new bool[(int)Key.Count];
    private readonly bool[] buttonPressed = new bool[InputState.PointerButtonCount];
    private readonly bool[] hostKeyPressed = new bool[HostKeys.Length];
    private readonly bool[] padPressed = new bool[InputState.GamepadCount * InputState.GamepadButtonCount];
    private readonly PadReading padReading = new();
    private float wheel;

    /// <summary>The keys the host handles itself (fullscreen, screenshot, profiler), by <see cref="HostKey"/>.</summary>
    private static readonly KeyboardKey[] HostKeys = [KeyboardKey.F3, KeyboardKey.F11, KeyboardKey.F12, KeyboardKey.Enter, KeyboardKey.KpEnter];

    public enum HostKey { F3, F11, F12, Enter, KpEnter }

    /// <summary>Whether a host key went down at any poll since the last <see cref="Feed"/>.</summary>
    public bool HostKeyPressed(HostKey key) => hostKeyPressed[(int)key] || Raylib.IsKeyPressed(HostKeys[(int)key]);

    /// <summary>Polls the window's events now and remembers what went down; call it while the frame waits.</summary>
    public void PollBetweenFrames()
    {
        Raylib.PollInputEvents();
        RememberPresses();
    }

    /// <summary>Remembers what the last event poll saw go down (the frame's own poll, in EndDrawing, included).</summary>
    public void RememberPresses()
    {
        for (var k = 1; k < map.Length; k++)
            if (map[k] != KeyboardKey.Null && Raylib.IsKeyPressed(map[k])) keyPressed[k] = true;
        if (Raylib.IsKeyPressed(KeyboardKey.KpEnter)) keyPressed[(int)Key.Enter] = true;
        // The key queue keeps presses whose release came in the same poll, which the key state loses.
        for (var code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
        {
            var kk = (KeyboardKey)code;
            for (var k = 1; k < map.Length; k++)
                if (map[k] == kk) keyPressed[k] = true;
            if (kk == KeyboardKey.KpEnter) keyPressed[(int)Key.Enter] = true;
            for (var h = 0; h < HostKeys.Length; h++)
                if (HostKeys[h] == kk) hostKeyPressed[h] = true;
        }
        for (var h = 0; h < HostKeys.Length; h++)
            if (Raylib.IsKeyPressed(HostKeys[h])) hostKeyPressed[h] = true;
        for (var b = 0; b < buttonPressed.Length; b++)
            if (Raylib.IsMouseButtonPressed(ToRaylib((PointerButton)b))) buttonPressed[b] = true;
        wheel += Raylib.GetMouseWheelMove();
        for (var pad = 0; pad < InputState.GamepadCount; pad++)
        {
            if (!Raylib.IsGamepadAvailable(pad)) continue;
            for (var b = 0; b < InputState.GamepadButtonCount; b++)
                if (Raylib.IsGamepadButtonPressed(pad, PadMap[b])) padPressed[pad * InputState.GamepadButtonCount + b] = true;
        }
    }

    public void Feed(InputState input)
    {
        RememberPresses();
        input.BeginFrame();
        for (var k = 1; k < map.Length; k++)
        {
            var held = map[k] != KeyboardKey.Null && Raylib.IsKeyDown(map[k]);
            // The keypad's Enter counts as Enter.
            if ((Key)k == Key.Enter) held |= Raylib.IsKeyDown(KeyboardKey.KpEnter);
            input.SetKey((Key)k, FeedHeld(held, keyPressed[k], input.GetKey((Key)k)));
        }
        for (var b = 0; b < buttonPressed.Length; b++)
        {
            var button = (PointerButton)b;
            input.SetButton(button, FeedHeld(Raylib.IsMouseButtonDown(ToRaylib(button)), buttonPressed[b], input.GetButton(button)));
        }
        for (var pad = 0; pad < InputState.GamepadCount; pad++) FeedPad(input, pad);
        input.PointerPosition = Raylib.GetMousePosition();
        input.WheelDelta = wheel;
        input.ScreenSize = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        input.EndUpdate();
        DiscardPresses();
    }

    private void FeedPad(InputState input, int pad)
    {
        var r = padReading;
        r.Available = Raylib.IsGamepadAvailable(pad);
        if (r.Available)
        {
            for (var a = 0; a < InputState.GamepadAxisCount; a++) r.Axes[a] = Raylib.GetGamepadAxisMovement(pad, (RaylibPadAxis)a);
            for (var b = 0; b < InputState.GamepadButtonCount; b++) r.Down[b] = Raylib.IsGamepadButtonDown(pad, PadMap[b]);
        }
        ApplyPad(input, pad, r, padPressed.AsSpan(pad * InputState.GamepadButtonCount, InputState.GamepadButtonCount));
    }

    /// <summary>
    /// What the window reports of one pad slot, as it reports it: axes in the window's order
    /// (<see cref="RaylibPadAxis"/>) with the sticks' y down and released triggers at -1 or 0, and
    /// the buttons held, by <see cref="PadButton"/> (a trigger's own button included).
    /// </summary>
    internal sealed class PadReading
    {
        public bool Available;
        public readonly float[] Axes = new float[InputState.GamepadAxisCount];
        public readonly bool[] Down = new bool[InputState.GamepadButtonCount];
    }

    /// <summary>
    /// Puts one slot's reading into the state: filtered sticks with y up, trigger pressures (a
    /// trigger that reports only its button counts as fully in), the triggers held past
    /// <see cref="GamepadFilter.TriggerHeldAt"/>, and the buttons with the presses remembered since
    /// the last frame (<paramref name="pressedSince"/>, by button). An unavailable slot is emptied.
    /// </summary>
    internal static void ApplyPad(InputState input, int pad, PadReading reading, ReadOnlySpan<bool> pressedSince)
    {
        if (!reading.Available)
        {
            input.SetGamepadConnected(pad, false);
            return;
        }
        input.SetGamepadConnected(pad, true);
        var raw = reading.Axes;
        var left = GamepadFilter.Stick(raw[(int)RaylibPadAxis.LeftX], -raw[(int)RaylibPadAxis.LeftY]);
        var right = GamepadFilter.Stick(raw[(int)RaylibPadAxis.RightX], -raw[(int)RaylibPadAxis.RightY]);
        var lt = reading.Down[(int)PadButton.LeftTrigger] ? 1f : GamepadFilter.Trigger(raw[(int)RaylibPadAxis.LeftTrigger]);
        var rt = reading.Down[(int)PadButton.RightTrigger] ? 1f : GamepadFilter.Trigger(raw[(int)RaylibPadAxis.RightTrigger]);
        input.SetGamepadAxis(pad, PadAxis.LeftX, left.X);
        input.SetGamepadAxis(pad, PadAxis.LeftY, left.Y);
        input.SetGamepadAxis(pad, PadAxis.RightX, right.X);
        input.SetGamepadAxis(pad, PadAxis.RightY, right.Y);
        input.SetGamepadAxis(pad, PadAxis.LeftTrigger, lt);
        input.SetGamepadAxis(pad, PadAxis.RightTrigger, rt);
        for (var b = 0; b < InputState.GamepadButtonCount; b++)
        {
            var button = (PadButton)b;
            var down = button switch
            {
                PadButton.LeftTrigger => lt >= GamepadFilter.TriggerHeldAt,
                PadButton.RightTrigger => rt >= GamepadFilter.TriggerHeldAt,
                _ => reading.Down[b],
            };
            input.SetGamepadButton(pad, button, FeedHeld(down, pressedSince[b], input.GetGamepadButton(pad, button)));
        }
    }

    /// <summary>Forgets the presses remembered since the last frame, when something else feeds the game (the auto-player).</summary>
    public void DiscardPresses()
    {
        Array.Clear(padPressed);
        Array.Clear(keyPressed);
        Array.Clear(buttonPressed);
        Array.Clear(hostKeyPressed);
        wheel = 0f;
    }

    /// <summary>
    /// What the game sees held this frame: the window's state, or a press already released that
    /// the last frame did not see (it had the control up), which is held for this one frame.
    /// </summary>
    internal static bool FeedHeld(bool heldNow, bool pressedSinceLastFrame, bool heldLastFrame) =>
        heldNow || (pressedSinceLastFrame && !heldLastFrame);

    private static MouseButton ToRaylib(PointerButton b) => b switch
    {
        PointerButton.Right => MouseButton.Right,
        PointerButton.Middle => MouseButton.Middle,
        _ => MouseButton.Left,
    };

    /// <summary>The window's name for each of the game's pad buttons, by <see cref="PadButton"/>.</summary>
    private static readonly RaylibPadButton[] PadMap =
    [
        RaylibPadButton.RightFaceDown, RaylibPadButton.RightFaceRight, RaylibPadButton.RightFaceLeft, RaylibPadButton.RightFaceUp,
        RaylibPadButton.LeftTrigger1, RaylibPadButton.RightTrigger1,
        RaylibPadButton.LeftTrigger2, RaylibPadButton.RightTrigger2,
        RaylibPadButton.MiddleLeft, RaylibPadButton.MiddleRight,
        RaylibPadButton.LeftFaceUp, RaylibPadButton.LeftFaceDown, RaylibPadButton.LeftFaceLeft, RaylibPadButton.LeftFaceRight,
    ];

    private static KeyboardKey[] BuildMap()
    {
        // Slots that nothing below fills keep the enum's zero value, KeyboardKey.Null, which Feed
        // takes as unmapped.
        var map = new KeyboardKey[(int)Key.Count];
        // The three loops need both enums to number each run consecutively: with i = 2, Key.A + 2
        // maps to KeyboardKey.A + 2, which is C.
        for (var i = 0; i < 26; i++) map[(int)Key.A + i] = KeyboardKey.A + i;
        for (var i = 0; i < 10; i++) map[(int)Key.Digit0 + i] = KeyboardKey.Zero + i;
        for (var i = 0; i < 12; i++) map[(int)Key.F1 + i] = KeyboardKey.F1 + i;
        map[(int)Key.Space] = KeyboardKey.Space;
        map[(int)Key.Enter] = KeyboardKey.Enter;
        map[(int)Key.Escape] = KeyboardKey.Escape;
        map[(int)Key.Tab] = KeyboardKey.Tab;
        map[(int)Key.Backspace] = KeyboardKey.Backspace;
        map[(int)Key.Left] = KeyboardKey.Left;
        map[(int)Key.Right] = KeyboardKey.Right;
        map[(int)Key.Up] = KeyboardKey.Up;
        map[(int)Key.Down] = KeyboardKey.Down;
        map[(int)Key.LeftShift] = KeyboardKey.LeftShift;
        map[(int)Key.RightShift] = KeyboardKey.RightShift;
        map[(int)Key.LeftControl] = KeyboardKey.LeftControl;
        map[(int)Key.RightControl] = KeyboardKey.RightControl;
        map[(int)Key.LeftAlt] = KeyboardKey.LeftAlt;
        map[(int)Key.RightAlt] = KeyboardKey.RightAlt;
        return map;
    }
}
