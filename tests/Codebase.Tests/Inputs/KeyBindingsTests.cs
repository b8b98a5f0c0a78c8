/*
 * Checks how key and gamepad bindings are loaded from the settings file, how a rebind is accepted
 * or refused, and how the on-screen hints follow the result. Bindings and preferences are reached
 * through static members, so the constructor resets the process state and then sets up a temporary
 * store for each case. The load test writes its own damaged file and points the store at it before
 * the first read; the other tests start from the defaults and go through TryBind.
 */
using Codebase.Data;
using Codebase.Inputs;
using Codebase.Tests.Prefs;
using Engine.Input;
using Engine.Storage;

namespace Codebase.Tests.Inputs;

/// <summary>The stored bindings read back range-checked: a damaged one costs only itself.</summary>
public sealed class KeyBindingsTests : IDisposable
{
    private readonly TempSettingsStore temp;

    /// <summary>
    /// A new test instance does not clear static state, so bindings changed by an earlier case
    /// would leak in without the reset. It comes first so that it cannot undo the setup of the
    /// temporary store.
    /// </summary>
    public KeyBindingsTests()
    {
        ProcessState.ResetAll();
        temp = new TempSettingsStore();
    }

    public void Dispose() => temp.Dispose();

    [Fact]
    public void A_damaged_stored_binding_reads_as_its_default_with_a_warning_and_the_others_keep_theirs()
    {
        // Player 1: jump out of range, aim up on a key the game keeps, pull a text; aim down and the
        // second pull rebound soundly. The pad's jump past the last button, its draw rebound.
        var ints = new Dictionary<string, int>
        {
            ["binding_p1_jump"] = 9999, ["binding_p1_up"] = (int)Key.Escape, ["binding_p1_down"] = (int)Key.K, ["binding_p1_pull_2"] = (int)Key.L,
            ["binding_pad_jump"] = (int)GamepadButton.Count, ["binding_pad_draw"] = (int)GamepadButton.LeftTrigger,
        };
        // The file holds one map per value type. Player 1's pull is put under strings, which makes
        // it a value of the wrong type rather than a missing one.
        var file = System.Text.Json.JsonSerializer.Serialize(new { ints, strings = new Dictionary<string, string> { ["binding_p1_pull"] = "A" } });
        File.WriteAllText(Path.Combine(temp.Folder, SettingsStore.FileName), file);
        // Comes after the write, so that the bindings are read from the damaged file.
        SettingsStore.UseFolder(temp.Folder);
        // Must be listening before the first read, the only one that warns.
        using var log = new WarningLog();

        // The second pass shows that the values stay the same on a repeated read and adds no
        // warnings to the four: jump, up, pull and pad jump.
        for (var read = 0; read < 2; read++)
        {
            // K and L come from the file; W, A and LeftShift are the defaults standing in for the
            // damaged up, pull and jump.
            Assert.Equal(new KeySet(Key.W, Key.K, Key.A, Key.L, Key.LeftShift), KeyBindings.Player1Keys);
            Assert.Equal(ControlsData.DefaultKeys(ControlGroup.Player2), KeyBindings.Player2Keys);
            Assert.Equal((GamepadButton.LeftTrigger, GamepadButton.A), (KeyBindings.PadDraw, KeyBindings.PadJump));
        }

        // One warning per damaged binding, on the first read only.
        Assert.Equal(4, log.Warnings.Count);
        Assert.Contains(log.Warnings, w => w.Contains("Player 1: Pull is not a number", StringComparison.Ordinal));
        Assert.Contains(log.Warnings, w => w.Contains("Player 1: Jump", StringComparison.Ordinal));
        global::Codebase.Prefs.Save();
        // Opens the folder afresh to see what was really written: the damaged entry is gone, the
        // sound one is kept.
        var disk = SettingsStore.Open(temp.Folder);
        Assert.False(disk.HasKey("binding_p1_jump"));
        Assert.Equal((int)Key.K, disk.GetInt("binding_p1_down"));
    }

    /// <summary>
    /// An action is a number: a player's first action, aim up, plus an offset, so Player1Up + Jump
    /// is player 1's jump. A null refusal also covers offering an action the code it already has,
    /// as with PadNextArrow and Y.
    /// </summary>
    [Theory]
    // action, the code offered, and the refusal (null: bound)
    [InlineData(ControlsData.Player1Up + ControlsData.Jump, (int)Key.RightShift, "Already used by Player 2: Jump")]
    [InlineData(ControlsData.Player2Up + ControlsData.Pull, (int)Key.D, "Already used by Player 1: Second pull")]
    [InlineData(ControlsData.Player1Up, (int)Key.S, "Already used by Player 1: Aim down")]
    [InlineData(ControlsData.SingleJump, (int)Key.Tab, "Already used by Single player: Switch arrow")]
    [InlineData(ControlsData.SingleJump, (int)Key.Digit2, "Already used by Single player: Slot 2")]
    [InlineData(ControlsData.SingleJump, (int)Key.F11, "Already used by Window: Fullscreen")]
    [InlineData(ControlsData.PadJump, (int)GamepadButton.RightTrigger, "Already used by Gamepad: Draw")]
    [InlineData(ControlsData.PadJump, (int)GamepadButton.Y, "Already used by Gamepad: Cycle arrows")]
    // The single player and the co-op players never play at once; the pad's codes are not keys.
    [InlineData(ControlsData.SingleJump, (int)Key.W, null)]
    [InlineData(ControlsData.Player1Up + ControlsData.Jump, (int)Key.Space, null)]
    [InlineData(ControlsData.PadNextArrow, (int)GamepadButton.Y, null)]
    [InlineData(ControlsData.PadJump, (int)GamepadButton.B, null)]
    public void A_binding_taken_by_the_same_or_the_other_player_or_the_game_is_refused_by_name(int action, int code, string? refusal)
    {
        // A refused bind must leave both this code and the version untouched.
        var before = KeyBindings.Code(action);
        var version = KeyBindings.Version;

        var bound = KeyBindings.TryBind(action, code, out var why);

        Assert.Equal(refusal, why);
        Assert.Equal(refusal is null, bound);
        Assert.Equal(bound ? code : before, KeyBindings.Code(action));
        // The version rises by one on each accepted bind, even when the code stays the same:
        // PadNextArrow offered Y again still counts.
        Assert.Equal(bound ? version + 1 : version, KeyBindings.Version);
    }

    [Fact]
    public void The_two_player_hints_name_the_keys_as_bound()
    {
        Assert.Equal("Player 1: hold A or D to draw\nPlayer 2: hold Left or Right to draw", Codebase.UI.KeyHints.CoopDraw());
        // The left flag picks the player: false gives player 2's keys, true gives player 1's.
        Assert.EndsWith("Up/Down to aim, Left or Right to draw,\nRight Shift to jump", Codebase.UI.KeyHints.Versus(left: false), StringComparison.Ordinal);

        // Replaces only the first of player 2's two pull keys, so Right must remain in the hint.
        // The refusal is passed as the message to show if the bind fails.
        Assert.True(KeyBindings.TryBind(ControlsData.Player2Up + ControlsData.Pull, (int)Key.K, out var refusal), refusal);
        Assert.True(KeyBindings.TryBind(ControlsData.Player1Up + ControlsData.Jump, (int)Key.Q, out refusal), refusal);

        // The same calls now give other text, so hints have to be built from the current bindings
        // each time and not kept from the first call.
        Assert.Contains("Player 2: hold K or Right to draw", Codebase.UI.KeyHints.CoopDraw(), StringComparison.Ordinal);
        Assert.Contains("Q jumps", Codebase.UI.KeyHints.CoopKeys(), StringComparison.Ordinal);
        Assert.EndsWith("Q to jump", Codebase.UI.KeyHints.Versus(left: true), StringComparison.Ordinal);
    }
}
