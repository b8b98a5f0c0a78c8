using System.Numerics;
using Codebase.Data;
using Codebase.Stickman;
using Codebase.UI;
using Engine.Input;

namespace Codebase.Inputs;

/// <summary>
/// The normal pointer source. A press on the panel nocks, holding draws (draining stamina) and the
/// release shoots. The bow aims against the drag: pull the mouse back from where it was pressed and
/// the arrow points the other way, as a string pulled back does. The single player's jump key (Space by default) jumps.
/// </summary>
public class ClickInput : Input
{
    private Vector2 lastPointer;
    private bool wasDown;

    public override Input Construct(IGameplayOverlay? ui, PlayerStickman player, InputPanel inputPanel)
    {
        base.Construct(ui, player, inputPanel);
        player.SwitchFireMode(false);
        // The single player's jump key, Space unless rebound on the controls screen.
        FollowBindings(Data.ControlGroup.SinglePlayer);
        return this;
    }

    /// <summary>
    /// The panel's pointer is level-triggered: a held pointer keeps trying to nock (so a press with
    /// too little stamina nocks as soon as it has enough), and a pointer that is up releases.
    /// </summary>
    private protected override Controls ReadControls()
    {
        var panel = inputPanel!;
        return new Controls(panel.PointerDown, panel.PointerDown, panel.PointerUp, State.GetKeyDown(jump));
    }

    /// <summary>A press, or a held pointer that moved since the last frame.</summary>
    private protected override bool OwnAimUsed()
    {
        var panel = inputPanel;
        if (panel is null) return false;
        var down = panel.PointerDown;
        var pointer = new Vector2(panel.Pointer.X, panel.Pointer.Y);
        var used = down && (!wasDown || pointer != lastPointer);
        wasDown = down;
        lastPointer = pointer;
        return used;
    }

    /// <summary>
    /// Turns the bow while the pointer is held and dragged. The aim point is the bow moved by the
    /// drag (in world units), so it lies behind the bow when the drag goes back; a press that has
    /// not moved yet keeps the last aim.
    /// </summary>
    private protected override void Aim()
    {
        var panel = inputPanel;
        if (panel is null || !panel.PointerDown || player.Bow is null) return;
        var fit = CameraFit.Instance;
        if (fit is null) return;
        var drag = fit.ScreenToWorldPoint(panel.Pointer) - fit.ScreenToWorldPoint(panel.PressPosition);
        drag.Z = 0f;
        if (drag.LengthSquared() < PlayerData.AimDeadZone * PlayerData.AimDeadZone) return;
        var p = player.Bow.Transform.Position;
        player.RotateBow(new Vector3(p.X + drag.X, p.Y + drag.Y, 0f));
    }
}
