/*
 * Polls Raylib for held keys, mouse state and window size and writes them into the engine's
 * InputState, bracketed by its BeginFrame and EndUpdate calls. Keys go through a table built once
 * per instance and indexed by the engine's Key value.
 */
using System.Numerics;
using Engine.Input;
using Raylib_cs;

namespace Longdraw;

/// <summary>Copies the window's keyboard and mouse state into the loop's input state once per frame.</summary>
internal sealed class InputFeed
{
    private readonly KeyboardKey[] map = BuildMap();

    public void Feed(InputState input)
    {
        input.BeginFrame();
        // Slot 0 is skipped, so a Key with value 0 gets no state from here.
        for (var k = 1; k < map.Length; k++)
        {
            // An unmapped key is still written below, as not held, without asking Raylib about it.
            var held = map[k] != KeyboardKey.Null && Raylib.IsKeyDown(map[k]);
            // The keypad's Enter counts as Enter.
            if ((Key)k == Key.Enter) held |= Raylib.IsKeyDown(KeyboardKey.KpEnter);
            input.SetKey((Key)k, held);
        }
        input.SetButton(PointerButton.Left, Raylib.IsMouseButtonDown(MouseButton.Left));
        input.SetButton(PointerButton.Right, Raylib.IsMouseButtonDown(MouseButton.Right));
        input.SetButton(PointerButton.Middle, Raylib.IsMouseButtonDown(MouseButton.Middle));
        input.PointerPosition = Raylib.GetMousePosition();
        input.WheelDelta = Raylib.GetMouseWheelMove();
        input.ScreenSize = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        input.EndUpdate();
    }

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
