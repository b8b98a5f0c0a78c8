using Codebase.Data;
using Codebase.Inputs;

namespace Codebase.UI;

/// <summary>
/// The two-player screens' key hints, written from the keys as they are bound when the screen is
/// built: a rebound key is the one the hint names. Arrow keys are named by their direction alone
/// ("Left", not "Left Arrow"), as a hint reads best.
/// </summary>
public static class KeyHints
{
    /// <summary>Co-op's hint at the foot of the menu: how each player draws.</summary>
    public static string CoopDraw() =>
        $"Player 1: hold {Pulls(ControlsData.Player1Up)} to draw\nPlayer 2: hold {Pulls(ControlsData.Player2Up)} to draw";

    /// <summary>Co-op's keys popup: every key of both players and the pick's switch.</summary>
    public static string CoopKeys() =>
        $"Player 1: {Aims(ControlsData.Player1Up)} aim, {Pulls(ControlsData.Player1Up)} draws,\n{Name(ControlsData.Player1Up + ControlsData.Jump)} jumps.\n"
        + $"Player 2: {Aims(ControlsData.Player2Up)} aim, {Pulls(ControlsData.Player2Up)}\ndraws, {Name(ControlsData.Player2Up + ControlsData.Jump)} jumps.\n"
        + "The P1 / P2 switch: whose arrow you pick.";

    /// <summary>A versus side's hint under its ledge: its half of the pointer, or its keys.</summary>
    public static string Versus(bool left)
    {
        var first = left ? ControlsData.Player1Up : ControlsData.Player2Up;
        return (left ? "Left player: the mouse on the left half,\nor " : "Right player: the mouse on the right half,\nor ")
            + $"{Name(first + ControlsData.Up)}/{Name(first + ControlsData.Down)} to aim, {Pulls(first)} to draw,\n{Name(first + ControlsData.Jump)} to jump";
    }

    private static string Aims(int first) => $"{Name(first + ControlsData.Up)} and {Name(first + ControlsData.Down)}";

    private static string Pulls(int first) => $"{Name(first + ControlsData.Pull)} or {Name(first + ControlsData.Pull2)}";

    private static string Name(int action)
    {
        var name = KeyBindings.NameOf(action);
        return name.EndsWith(" Arrow", StringComparison.Ordinal) ? name[..^" Arrow".Length] : name;
    }
}
