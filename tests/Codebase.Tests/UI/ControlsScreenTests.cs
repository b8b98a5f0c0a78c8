/*
 * Plays rebinding from the gear button through to the file on disk. Load starts a scene and its
 * pointer, OpenControls and CloseAll walk the popups in and out, and Restart loads the scene again
 * from the same folder. A click on an action's button starts a wait, seen in Controls.Capturing,
 * which the next press ends by binding, refusal or cancelling; -1 means no wait. Bindings are
 * checked by what the archer does as well as by the texts shown.
 */
using System.Numerics;
using Codebase.Data;
using Codebase.Inputs;
using Codebase.Stickman;
using Codebase.UI.Popup;
using Engine.Core;
using Engine.Input;
using Engine.Storage;
using Engine.UI;

namespace Codebase.Tests.UI;

/// <summary>
/// The controls screen in the real single-player and co-op scenes, played through the ordinary
/// pointer and keys: the gear, the settings' "Controls", a click on an action's binding and a key.
/// </summary>
public sealed class ControlsScreenTests : Coop.CoopTest
{
    /// <summary>
    /// Set by Load, so Load must run before any helper that clicks or taps.
    /// </summary>
    private PointerDriver pointer = null!;

    private ControlsPopup Controls => Popups.Controls!;

    private void Load(bool coop)
    {
        // The screen size is set before the scene loads and before the pointer is made, so clicks
        // and layout use the same size. The idle frames let the new scene settle before the first
        // click.
        Loop.Input.ScreenSize = new Vector2(1280f, 720f);
        pointer = new PointerDriver(Loop, Frame);
        if (coop) LoadCoop();
        else LoadGame();
        pointer.Idle(20);
    }

    private PlayerStickman Player(bool coop) => coop ? Coop.Player2! : Game.Player;

    private void OpenControls()
    {
        pointer.Click(VisibleButton("Settings"));
        Assert.True(Popups.Settings!.GameObject.ActiveInHierarchy, "the gear opens the settings");
        pointer.Click(VisibleButton("Controls"));
        Assert.True(Controls.GameObject.ActiveInHierarchy, "the settings' button opens the controls");
    }

    /// <summary>Back to the settings, then the settings' close button: the store is written as a popup closes.</summary>
    private void CloseAll()
    {
        pointer.Click(Controls.BackButton!.GameObject);
        Assert.False(Controls.GameObject.ActiveSelf);
        Assert.True(Popups.Settings!.GameObject.ActiveSelf, "Back leaves the settings open");
        pointer.Click(VisibleButton("Close"));
        pointer.Idle(10);
        Assert.False(Popups.IsShowed);
    }

    /// <summary>
    /// Pending saves must reach the disk before the folder is opened again, or the new scene could
    /// read older bindings.
    /// </summary>
    private void Restart(bool coop)
    {
        SettingsStore.FinishBackgroundSaves();
        SettingsStore.UseFolder(Folder);
        Load(coop);
    }

    /// <summary>
    /// Reads the file itself, after waiting for the background save, so the tests see what a later
    /// launch would find.
    /// </summary>
    private string SettingsOnDisk()
    {
        SettingsStore.FinishBackgroundSaves();
        return File.ReadAllText(Path.Combine(Folder, SettingsStore.FileName));
    }

    /// <summary>
    /// When several visible buttons share a name the last one is taken. A missing button fails with
    /// its name instead of a null reference later on.
    /// </summary>
    private GameObject VisibleButton(string name) =>
        EveryButtonTests.VisibleButtons(Loop).LastOrDefault(b => b.GameObject.Name == name)?.GameObject
        ?? throw new Xunit.Sdk.XunitException($"no visible button named '{name}'");

    /// <summary>One frame with the pad's button down, then let go: what a press on a pad feeds.</summary>
    private void PadTap(GamepadButton button)
    {
        var input = Loop.Input;
        input.BeginFrame();
        input.SetGamepadConnected(0, true);
        input.SetGamepadButton(0, button, true);
        input.EndUpdate();
        Loop.RunFrame(Frame);
        input.BeginFrame();
        input.SetGamepadButton(0, button, false);
        input.EndUpdate();
        Loop.RunFrame(Frame);
    }

    /// <summary>Whether a tap of <paramref name="key"/> makes the standing archer jump (a jump costs its stamina at once).</summary>
    private bool Jumps(PlayerStickman player, Key key)
    {
        // The idle frames before the tap let the archer come to rest, and those after it let a
        // jump end before the next measurement.
        pointer.Idle(30);
        var stamina = player.Stamina;
        pointer.Tap(key);
        // Half the jump's cost is the dividing line: the drop need not match the full cost, and a
        // slight change is not taken for a jump.
        var jumped = stamina - player.Stamina > PlayerData.JumpStamina * 0.5f;
        pointer.Idle(40);
        return jumped;
    }

    /// <summary>
    /// The co-op actions are numbered as a player's first action plus an offset, as in Player2Up +
    /// Jump; the single-player ones have numbers of their own.
    /// </summary>
    [Theory]
    [InlineData(false, ControlsData.SingleJump, Key.J, Key.Space)]
    [InlineData(true, ControlsData.Player2Up + ControlsData.Jump, Key.K, Key.RightShift)]
    public void A_rebound_jump_key_jumps_at_once_and_after_a_restart_on_the_same_data_folder(bool coop, int action, Key key, Key old)
    {
        Load(coop);
        Assert.True(Jumps(Player(coop), old), "the default key jumps");
        OpenControls();

        pointer.Click(Controls.KeyButtons[action]!.GameObject);
        Assert.Equal(action, Controls.Capturing);
        Assert.Equal(ControlsData.PressKeyText, Controls.KeyTexts[action]!.Text);
        pointer.Tap(key);
        Assert.Equal(-1, Controls.Capturing);
        Assert.Equal(key.ToString(), Controls.KeyTexts[action]!.Text);
        CloseAll();

        // The source built before the change follows it.
        Assert.False(Jumps(Player(coop), old), "the old key still jumps");
        Assert.True(Jumps(Player(coop), key), "the new key does not jump");

        Restart(coop);
        Assert.Equal(key, KeyBindings.KeyOf(action));
        Assert.False(Jumps(Player(coop), old), "after the restart the old key jumps");
        Assert.True(Jumps(Player(coop), key), "after the restart the new key does not jump");
    }

    /// <summary>
    /// Tells whether a row's number is a Key or a GamepadButton, as both arrive as plain integers.
    /// </summary>
    public enum Device { Key, Pad }

    [Theory]
    // the action, what is pressed, and what the message line says
    [InlineData(ControlsData.Player1Up + ControlsData.Jump, Device.Key, (int)Key.RightShift, "Already used by Player 2: Jump")]
    [InlineData(ControlsData.Player2Up + ControlsData.Down, Device.Key, (int)Key.W, "Already used by Player 1: Aim up")]
    [InlineData(ControlsData.SingleJump, Device.Key, (int)Key.Tab, "Already used by Single player: Switch arrow")]
    [InlineData(ControlsData.PadJump, Device.Pad, (int)GamepadButton.RightTrigger, "Already used by Gamepad: Draw")]
    [InlineData(ControlsData.SingleJump, Device.Key, (int)Key.Escape, ControlsData.Cancelled)]
    public void A_taken_binding_is_refused_with_its_holder_named_and_Escape_cancels_the_wait(int action, Device press, int code, string message)
    {
        Load(coop: false);
        OpenControls();
        // Kept from before the wait, because the button shows the prompt text while waiting and
        // must return to this name after a refusal.
        var shown = Controls.KeyTexts[action]!.Text;

        pointer.Click(Controls.KeyButtons[action]!.GameObject);
        // A key pressed while a pad action waits is not its binding, nor the other way round.
        if (press == Device.Pad) pointer.Tap(Key.B);
        else PadTap(GamepadButton.B);
        // The press from the wrong device was ignored, so the same action is still waiting.
        Assert.Equal(action, Controls.Capturing);
        if (press == Device.Pad) PadTap((GamepadButton)code);
        else pointer.Tap((Key)code);

        Assert.Equal(message, Controls.MessageText);
        Assert.Equal(-1, Controls.Capturing);
        Assert.Equal(shown, Controls.KeyTexts[action]!.Text);
        // The stored code is checked as well as the text, since a refusal must leave both alone.
        Assert.Equal(ControlsData.Actions[action].Default, KeyBindings.Code(action));
        // Escape only ended the wait: the screen is still up, and the next Escape goes back to the settings.
        Assert.True(Controls.GameObject.ActiveInHierarchy);
        pointer.Tap(Key.Escape);
        Assert.False(Controls.GameObject.ActiveSelf);
        Assert.True(Popups.Settings!.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void Reset_to_defaults_puts_every_binding_back_and_a_restart_keeps_them()
    {
        Load(coop: false);
        OpenControls();
        // One key action each from the single-player, player 1 and player 2 groups; the pad action
        // follows separately because it needs a pad press.
        var rebound = new (int Action, Key Key)[] { (ControlsData.SingleJump, Key.J), (ControlsData.Player1Up, Key.Q), (ControlsData.Player2Up + ControlsData.Pull2, Key.M) };
        foreach (var (action, key) in rebound)
        {
            pointer.Click(Controls.KeyButtons[action]!.GameObject);
            pointer.Tap(key);
            Assert.Equal(key, KeyBindings.KeyOf(action));
        }
        pointer.Click(Controls.KeyButtons[ControlsData.PadJump]!.GameObject);
        PadTap(GamepadButton.X);
        Assert.Equal(GamepadButton.X, KeyBindings.PadJump);
        CloseAll();
        // Shows that a changed binding is written under a name with the "binding_" prefix, which
        // gives the check for its absence after the reset its meaning.
        Assert.Contains("binding_p1_up", SettingsOnDisk());

        OpenControls();
        pointer.Click(Controls.ResetButton!.GameObject);

        Assert.Equal(ControlsData.ResetDone, Controls.MessageText);
        // Goes through every action, not only the four changed, and compares the shown name with
        // the binding in force.
        for (var i = 0; i < ControlsData.Actions.Length; i++)
        {
            Assert.Equal(ControlsData.Actions[i].Default, KeyBindings.Code(i));
            Assert.Equal(KeyBindings.NameOf(i), Controls.KeyTexts[i]!.Text);
        }
        // Closing the popups writes the store, so it must come before the restart.
        CloseAll();
        Restart(coop: false);
        // After a reset the defaults are not written out as values; no binding entry remains in
        // the file.
        Assert.DoesNotContain("binding_", SettingsOnDisk());
        Assert.True(Jumps(Game.Player, Key.Space), "Space jumps again");
    }
}
