using System.Numerics;
using Codebase.Inputs;
using Codebase.Stickman;
using Codebase.Tests.Player;
using Codebase.UI;
using Engine.Core;
using Engine.Input;
using Engine.Rendering;
using Engine.UI;
using InputSource = Codebase.Inputs.Input;

namespace Codebase.Tests.Inputs;

/// <summary>
/// The player world seen through a 1280x720 window: a camera fit, an input panel over the screen,
/// and a script that sets the engine's input state for each frame.
/// </summary>
internal sealed class InputWorld : IDisposable
{
    public static readonly Vector2 Screen = new(1280f, 720f);

    public readonly PlayerWorld P = new();
    public readonly InputPanel Panel;
    public readonly FakeOverlay Overlay = new();
    public readonly PlayerStickman Player;

    public InputWorld()
    {
        Loop.Input.ScreenSize = Screen;
        using (ConstructionScope.Open())
        {
            var cam = new GameObject("Camera");
            var camera = cam.AddComponent<Camera>();
            var fit = cam.AddComponent<CameraFit>();
            fit.Camera = camera;
            fit.UnitsSize = 10f;
            cam.Transform.Position = new Vector3(0f, 2f, 0f);

            var canvas = new GameObject("Canvas").AddComponent<Canvas>();
            var go = new GameObject("Input panel");
            go.Transform.SetParent(canvas.Transform, keepWorld: false);
            go.AddComponent<UiRect>().Stretch();
            go.AddComponent<UiImage>().Color = Color.Clear;
            Panel = go.AddComponent<InputPanel>();
            fit.InputPanels = [Panel];
        }
        // Built after the scope above has closed, because P.Player opens a scope of its own and
        // steps the world once. The negative x puts the archer on the left side, facing right.
        Player = P.Player(x: -5f);
    }

    public GameLoop Loop => P.World.Loop;

    public T Source<T>() where T : InputSource, new()
    {
        var source = new GameObject("Input").AddComponent<T>();
        // The runtime type picks the overload: a keyboard source is given five keys in place of
        // the panel the others listen to.
        if (source is KeyboardInput) source.Construct(Overlay, Player, Key.W, Key.S, Key.A, Key.D, Key.LeftShift);
        else source.Construct(Overlay, Player, Panel);
        return source;
    }

    /// <summary>One frame with the pointer at <paramref name="at"/> (window pixels), the left button and the given keys held.</summary>
    public void Frame(Vector2 at, bool pressed, params Key[] keys)
    {
        var input = Loop.Input;
        input.BeginFrame();
        // Drops whatever the previous frame held, so a key or button stays down only while every
        // call passes it again.
        input.ReleaseAll();
        input.PointerPosition = at;
        input.SetButton(PointerButton.Left, pressed);
        foreach (var k in keys) input.SetKey(k, true);
        input.EndUpdate();
        Loop.RunFrame(Codebase.Tests.Stickman.StickmanWorld.Dt);
    }

    /// <summary>Every source kind by name, built over this world.</summary>
    public InputSource Source(string kind) => kind switch
    {
        nameof(ClickInput) => Source<ClickInput>(),
        nameof(ClickBurstInput) => Source<ClickBurstInput>(),
        nameof(KeyboardInput) => Source<KeyboardInput>(),
        nameof(KeyboardBurstInput) => Source<KeyboardBurstInput>(),
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "not a source kind"),
    };

    /// <summary>
    /// One frame as <see cref="Frame"/>, with a gamepad in <paramref name="pad"/>'s slot (the others
    /// empty), as the window would feed it: a pulled-in trigger is held and fully in.
    /// </summary>
    public void PadFrame(Pad pad, Vector2 at, bool pressed = false, params Key[] keys)
    {
        var input = Loop.Input;
        input.BeginFrame();
        input.ReleaseAll();
        input.PointerPosition = at;
        input.SetButton(PointerButton.Left, pressed);
        foreach (var k in keys) input.SetKey(k, true);
        input.SetGamepadConnected(pad.Slot, pad.Connected);
        input.SetGamepadAxis(pad.Slot, GamepadAxis.LeftX, pad.Stick.X);
        input.SetGamepadAxis(pad.Slot, GamepadAxis.LeftY, pad.Stick.Y);
        input.SetGamepadAxis(pad.Slot, GamepadAxis.RightTrigger, pad.Pull ? 1f : 0f);
        input.SetGamepadButton(pad.Slot, GamepadButton.RightTrigger, pad.Pull);
        input.SetGamepadButton(pad.Slot, GamepadButton.A, pad.Jump);
        input.EndUpdate();
        Loop.RunFrame(Codebase.Tests.Stickman.StickmanWorld.Dt);
    }

    public void PadFrames(int count, Pad pad, Vector2 at, bool pressed = false, params Key[] keys)
    {
        for (var i = 0; i < count; i++) PadFrame(pad, at, pressed, keys);
    }

    public void Frames(int count, Vector2 at, bool pressed, params Key[] keys)
    {
        for (var i = 0; i < count; i++) Frame(at, pressed, keys);
    }

    public void Dispose() => P.Dispose();
}

/// <summary>A pad's state for a frame: its slot, the left stick (y up), the right trigger and A held, and whether it is plugged in.</summary>
internal readonly record struct Pad(int Slot, Vector2 Stick, bool Pull = false, bool Jump = false, bool Connected = true);

internal sealed class FakeOverlay : IGameplayOverlay
{
    public bool IsGameplayOverlayed { get; set; }
    public int LowStaminaPopups;

    public void ShowLowStaminaPopup(PlayerStickman player) => LowStaminaPopups++;
}
