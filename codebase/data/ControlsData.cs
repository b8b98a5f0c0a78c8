using Engine.Input;

namespace Codebase.Data;

/// <summary>Whose controls an action belongs to: the single player, co-op and versus's two players, or a gamepad.</summary>
public enum ControlGroup { SinglePlayer, Player1, Player2, Gamepad }

/// <summary>
/// One rebindable action: its group, the name the controls screen shows, the id its binding is
/// stored under and its default (a <see cref="Key"/>, or a <see cref="GamepadButton"/> in the gamepad group).
/// </summary>
public readonly record struct ControlAction(ControlGroup Group, string Name, string Id, int Default)
{
    public bool IsPad => Group == ControlGroup.Gamepad;
}

/// <summary>
/// Every rebindable action of every input source with its default binding, the controls screen's
/// texts, and the keys and buttons the game keeps for itself.
/// </summary>
public static class ControlsData
{
    // Positions in Actions; the screen lists them in this order, group by group.
    public const int SingleJump = 0;
    public const int SingleSwitchArrow = 1;
    public const int Player1Up = 2;
    public const int Player2Up = 7;
    public const int PadDraw = 12;
    public const int PadJump = 13;
    public const int PadNextArrow = 14;
    public const int PadPreviousArrow = 15;
    /// <summary>Offsets of a player's five actions from that player's first (<see cref="Player1Up"/>, <see cref="Player2Up"/>).</summary>
    public const int Up = 0, Down = 1, Pull = 2, Pull2 = 3, Jump = 4;

    public const string JumpText = "Jump";

    public static readonly ControlAction[] Actions =
    [
        new(ControlGroup.SinglePlayer, JumpText, "single_jump", (int)Key.Space),
        new(ControlGroup.SinglePlayer, "Switch arrow", "single_switch_arrow", (int)Key.Tab),
        new(ControlGroup.Player1, "Aim up", "p1_up", (int)Key.W),
        new(ControlGroup.Player1, "Aim down", "p1_down", (int)Key.S),
        new(ControlGroup.Player1, "Pull", "p1_pull", (int)Key.A),
        new(ControlGroup.Player1, "Second pull", "p1_pull_2", (int)Key.D),
        new(ControlGroup.Player1, JumpText, "p1_jump", (int)Key.LeftShift),
        new(ControlGroup.Player2, "Aim up", "p2_up", (int)Key.Up),
        new(ControlGroup.Player2, "Aim down", "p2_down", (int)Key.Down),
        new(ControlGroup.Player2, "Pull", "p2_pull", (int)Key.Left),
        new(ControlGroup.Player2, "Second pull", "p2_pull_2", (int)Key.Right),
        new(ControlGroup.Player2, JumpText, "p2_jump", (int)Key.RightShift),
        new(ControlGroup.Gamepad, "Draw", "pad_draw", (int)PlayerData.PadPull),
        new(ControlGroup.Gamepad, JumpText, "pad_jump", (int)PlayerData.PadJump),
        new(ControlGroup.Gamepad, "Next arrow", "pad_next_arrow", (int)PlayerData.PadNextArrow),
        new(ControlGroup.Gamepad, "Previous arrow", "pad_previous_arrow", (int)PlayerData.PadPreviousArrow),
    ];

    /// <summary>A player's five keys as they stand before any rebinding: co-op's and versus's key sets.</summary>
    public static Inputs.KeySet DefaultKeys(ControlGroup player)
    {
        var first = player == ControlGroup.Player2 ? Player2Up : Player1Up;
        return new Inputs.KeySet((Key)Actions[first + Up].Default, (Key)Actions[first + Down].Default, (Key)Actions[first + Pull].Default,
            (Key)Actions[first + Pull2].Default, (Key)Actions[first + Jump].Default);
    }

    public static string GroupName(ControlGroup group) => group switch
    {
        ControlGroup.SinglePlayer => "Single player",
        ControlGroup.Player1 => "Player 1",
        ControlGroup.Player2 => "Player 2",
        _ => "Gamepad",
    };

    /// <summary>
    /// Keys no action may take, with who holds them: the slot keys, and the window's own keys
    /// (which the window acts on whatever the game does with them). Escape cancels a capture, so it
    /// never reaches one.
    /// </summary>
    public static readonly (Key Key, string Owner, string Action)[] ReservedKeys =
    [
        (Key.Escape, "Game", "Settings"),
        (Key.Digit1, "Single player", "Slot 1"),
        (Key.Digit2, "Single player", "Slot 2"),
        (Key.Digit3, "Single player", "Slot 3"),
        (Key.F3, "Window", "Frame times"),
        (Key.F11, "Window", "Fullscreen"),
        (Key.F12, "Window", "Screenshot"),
    ];

    /// <summary>The pad's Y also cycles the arrows, beside whatever "Next arrow" is bound to.</summary>
    public static readonly (GamepadButton Button, string Owner, string Action)[] ReservedPadButtons =
    [
        (PlayerData.PadCycleArrow, "Gamepad", "Cycle arrows"),
    ];

    /// <summary>The refusal of a taken binding, e.g. "Already used by Player 2: Jump".</summary>
    public const string ConflictFormat = "Already used by {0}: {1}";

    public const string Title = "Controls";
    public const string OpenText = "Controls";
    public const string ResetText = "Reset to defaults";
    public const string BackText = "Back";
    public const string Hint = "Click an action, then press a key. Esc cancels.";
    public const string PressKeyText = "Press a key";
    public const string PressButtonText = "Press a button";
    public const string CaptureHint = "Press the new binding for {0}: {1}. Esc cancels.";
    public const string BoundFormat = "{0}: {1} is now {2}.";
    public const string ResetDone = "Every binding is back to its default.";
    public const string Cancelled = "Nothing changed.";
}
