using System.Globalization;
using Codebase.Data;
using Codebase.Inputs;
using Engine.Core;
using Engine.Input;
using Engine.UI;

namespace Codebase.UI.Popup;

/// <summary>
/// The controls screen over the settings: every action of every input source with its binding.
/// A click on an action's binding waits for the next key (a pad button, for the pad's actions) and
/// binds it, unless another action of the same player, of the other player or of the game holds it:
/// then the message line names the holder and nothing changes. Escape cancels the wait (the
/// interface's Escape reaches it through <see cref="OnEscape"/>); "Reset to defaults" puts every
/// action back. Each binding is stored at once; the store is written when the settings close.
/// </summary>
public sealed class ControlsPopup : Behaviour
{
    /// <summary>Per action of <see cref="ControlsData.Actions"/>: the button that shows its binding, and that button's caption.</summary>
    public UiButton?[] KeyButtons = new UiButton?[ControlsData.Actions.Length];
    public UiText?[] KeyTexts = new UiText?[ControlsData.Actions.Length];
    public UiText? Message;
    public UiButton? ResetButton;
    public UiButton? BackButton;
    public PopupAggregator? Popups;

    private int capturing = -1;

    /// <summary>The action waiting for its new binding, or -1.</summary>
    public int Capturing => capturing;

    public string MessageText => Message?.Text ?? "";

    public void Open()
    {
        GameObject.SetActive(true);
        capturing = -1;
        Show(ControlsData.Hint);
        Refresh();
    }

    /// <summary>Back to the settings it was opened from.</summary>
    public void Close()
    {
        capturing = -1;
        GameObject.SetActive(false);
        SoundPlayer.Instance?.PlayClick();
    }

    /// <summary>Escape: a wait for a binding is cancelled; with none, the screen closes.</summary>
    public void OnEscape()
    {
        if (capturing >= 0) Cancel();
        else Close();
    }

    public void BeginCapture(int action)
    {
        Refresh();
        capturing = action;
        var a = ControlsData.Actions[action];
        KeyTexts[action]?.SetText(a.IsPad ? ControlsData.PressButtonText : ControlsData.PressKeyText);
        Show(string.Format(CultureInfo.InvariantCulture, ControlsData.CaptureHint, ControlsData.GroupName(a.Group), a.Name));
    }

    public void Cancel()
    {
        capturing = -1;
        Refresh();
        Show(ControlsData.Cancelled);
    }

    public void ResetToDefaults()
    {
        capturing = -1;
        KeyBindings.ResetToDefaults();
        Refresh();
        Show(ControlsData.ResetDone);
    }

    /// <summary>Binds the waiting action to <paramref name="code"/>, or says who holds it.</summary>
    public void Assign(int code)
    {
        if (capturing < 0) return;
        var action = capturing;
        capturing = -1;
        if (KeyBindings.TryBind(action, code, out var refusal))
        {
            var a = ControlsData.Actions[action];
            Show(string.Format(CultureInfo.InvariantCulture, ControlsData.BoundFormat, ControlsData.GroupName(a.Group), a.Name, KeyBindings.NameOf(action)));
        }
        else if (refusal is not null)
        {
            Show(refusal);
        }
        Refresh();
    }

    /// <summary>Every binding as it stands.</summary>
    public void Refresh()
    {
        for (var i = 0; i < KeyTexts.Length; i++)
            KeyTexts[i]?.SetText(KeyBindings.NameOf(i));
    }

    /// <summary>
    /// While waiting, the first key that goes down (any pad's first button, for a pad action) is the
    /// new binding. Escape is never taken: the interface's Escape cancels the wait, in whichever
    /// order the two run this frame.
    /// </summary>
    protected override void OnUpdate()
    {
        if (capturing < 0) return;
        var input = GameLoop.Current.Input;
        if (ControlsData.Actions[capturing].IsPad)
        {
            for (var pad = 0; pad < InputState.GamepadCount; pad++)
                for (var b = 0; b < (int)GamepadButton.Count; b++)
                    if (input.GetGamepadButtonDown(pad, (GamepadButton)b))
                    {
                        Assign(b);
                        return;
                    }
            return;
        }
        for (var k = (int)Key.None + 1; k < (int)Key.Count; k++)
        {
            if ((Key)k == Key.Escape || !input.GetKeyDown((Key)k)) continue;
            Assign(k);
            return;
        }
    }

    private void Show(string text) => Message?.SetText(text);
}
