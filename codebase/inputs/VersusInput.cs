using Codebase.Stickman;
using Codebase.UI;
using Engine.Input;

namespace Codebase.Inputs;

/// <summary>
/// A versus player's source: their half of the screen and their side's keys, both at once. The
/// window merges every mouse into one pointer, so two people on one computer play one on the
/// pointer and one on the keys, or both on the keys; either way each side reads only its own
/// half and its own five keys, so one player's controls never move the other.
/// </summary>
/// <remarks>
/// The draw belongs to the control that nocked it: an arrow nocked by the pointer is let go when
/// the pointer comes up, one nocked by a pull key when the key comes up. The bow follows whichever
/// was used last: the pointer's drag while it is down, else the keyboard aim once an aim or pull
/// key has been touched. Space jumps neither side: it belongs to neither key set.
/// </remarks>
public class VersusInput : Input
{
    private bool drawnByPointer;
    private bool keysAim;

    /// <summary>A source on <paramref name="panel"/> and the keys of <paramref name="keys"/>.</summary>
    public VersusInput Construct(IGameplayOverlay? ui, PlayerStickman player, InputPanel panel, KeySet keys)
    {
        Construct(ui, player, keys.Up, keys.Down, keys.Pull, keys.Pull2, keys.Jump);
        inputPanel = panel;
        player.SwitchFireMode(FiresInBursts);
        return this;
    }

    /// <summary>Whether the bow follows the keys (true) or the pointer's drag (false).</summary>
    public bool AimsByKeys => keysAim;

    private protected override void Aim()
    {
        var input = State;
        if (inputPanel is { PointerDown: true }) keysAim = false;
        else if (input.GetKey(up) || input.GetKey(down) || input.GetKeyDown(pull) || input.GetKeyDown(pull2)) keysAim = true;
        if (keysAim) player.RotateBow(KeyboardAimPoint());
        else PointerAim();
    }

    private void PointerAim()
    {
        var panel = inputPanel;
        if (panel is null || !panel.PointerDown || player.Bow is null) return;
        var fit = CameraFit.Instance;
        if (fit is null) return;
        var drag = fit.ScreenToWorldPoint(panel.Pointer) - fit.ScreenToWorldPoint(panel.PressPosition);
        drag.Z = 0f;
        if (drag.LengthSquared() < Data.PlayerData.AimDeadZone * Data.PlayerData.AimDeadZone) return;
        var p = player.Bow.Transform.Position;
        player.RotateBow(new System.Numerics.Vector3(p.X + drag.X, p.Y + drag.Y, 0f));
    }

    private System.Numerics.Vector2 lastPointer;
    private bool wasDown;

    /// <summary>A press or drag on the side's half, or one of its aim keys held.</summary>
    private protected override bool OwnAimUsed()
    {
        var input = State;
        if (input.GetKey(up) || input.GetKey(down)) return true;
        if (inputPanel is not { } panel) return false;
        var pressed = panel.PointerDown;
        var pointer = new System.Numerics.Vector2(panel.Pointer.X, panel.Pointer.Y);
        var used = pressed && (!wasDown || pointer != lastPointer);
        wasDown = pressed;
        lastPointer = pointer;
        return used;
    }

    private protected override Controls ReadControls()
    {
        var input = State;
        var pointerDown = inputPanel is { PointerDown: true };
        var keyHeld = input.GetKey(pull) || input.GetKey(pull2);
        var keyPressed = input.GetKeyDown(pull) || input.GetKeyDown(pull2);
        var keyUp = input.GetKeyUp(pull) || input.GetKeyUp(pull2);
        if (!isPulling) drawnByPointer = pointerDown && !keyPressed;
        // The pointer's up stays set until the next press: only a draw the pointer began may end on it.
        var letGo = drawnByPointer ? inputPanel is { PointerUp: true } : keyUp && !keyHeld;
        return new Controls(pointerDown || keyHeld, pointerDown || keyPressed, letGo, input.GetKeyDown(jump));
    }
}

/// <summary>The burst form: holding the pointer or a pull key keeps nocking and releasing at full draw.</summary>
public sealed class VersusBurstInput : VersusInput
{
    private protected override bool FiresInBursts => true;
}

/// <summary>A side's five keys: aim up, aim down, two pulls and the jump.</summary>
public readonly record struct KeySet(Key Up, Key Down, Key Pull, Key Pull2, Key Jump);
