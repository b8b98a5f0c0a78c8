using System.Globalization;
using Codebase.Data;
using Engine.Core;
using Engine.Input;

namespace Codebase.Inputs;

/// <summary>
/// The player's bindings of every action of <see cref="ControlsData.Actions"/>, over the settings
/// store: what each action is bound to now, whether a new binding is free, and the change itself.
/// Nothing is kept here but <see cref="Version"/>: every read goes to the store, so a store swapped
/// underneath (a restart on another folder) is read as it stands.
/// </summary>
/// <remarks>
/// A stored code outside the action's range (not a known key, not a pad button, or a key the game
/// keeps for itself) reads as the action's default with one warning, and the store is corrected in
/// memory: a damaged binding costs only itself.
/// </remarks>
public static class KeyBindings
{
    /// <summary>Counts the changes, so a source that read its bindings can tell when to read them again.</summary>
    public static int Version { get; private set; }

    public static int Count => ControlsData.Actions.Length;

    /// <summary>The code an action is bound to: a <see cref="Key"/>, or a <see cref="GamepadButton"/> for pad actions.</summary>
    public static int Code(int action)
    {
        var a = ControlsData.Actions[action];
        if (Prefs.GetBinding(action) is not { } stored)
            return a.Default;
        if (IsValid(a, stored))
            return stored;
        // A value stored as something else than a number reads as int.MinValue.
        var shown = stored == int.MinValue ? "not a number" : stored.ToString(CultureInfo.InvariantCulture);
        Log.Warning($"The stored binding of {ControlsData.GroupName(a.Group)}: {a.Name} is {shown}, not a usable {(a.IsPad ? "pad button" : "key")}; it reads as {NameOf(a, a.Default)}.");
        Prefs.DeleteBinding(action);
        return a.Default;
    }

    public static Key KeyOf(int action) => (Key)Code(action);

    public static GamepadButton PadOf(int action) => (GamepadButton)Code(action);

    public static Key SingleJump => KeyOf(ControlsData.SingleJump);
    public static Key SingleSwitchArrow => KeyOf(ControlsData.SingleSwitchArrow);
    public static GamepadButton PadDraw => PadOf(ControlsData.PadDraw);
    public static GamepadButton PadJump => PadOf(ControlsData.PadJump);
    public static GamepadButton PadNextArrow => PadOf(ControlsData.PadNextArrow);
    public static GamepadButton PadPreviousArrow => PadOf(ControlsData.PadPreviousArrow);

    /// <summary>Co-op's and versus's keys of player 1 or 2.</summary>
    public static KeySet KeysOf(ControlGroup player)
    {
        var first = player == ControlGroup.Player2 ? ControlsData.Player2Up : ControlsData.Player1Up;
        return new KeySet(KeyOf(first + ControlsData.Up), KeyOf(first + ControlsData.Down), KeyOf(first + ControlsData.Pull),
            KeyOf(first + ControlsData.Pull2), KeyOf(first + ControlsData.Jump));
    }

    public static KeySet Player1Keys => KeysOf(ControlGroup.Player1);
    public static KeySet Player2Keys => KeysOf(ControlGroup.Player2);

    /// <summary>
    /// Why <paramref name="code"/> may not be bound to <paramref name="action"/> ("Already used by
    /// Player 2: Jump"), or null when it may. Taken means: by another action of the same player, of
    /// the other player of co-op and versus, or kept by the game.
    /// </summary>
    public static string? Conflict(int action, int code)
    {
        var a = ControlsData.Actions[action];
        if (a.IsPad)
        {
            if ((uint)code >= (uint)GamepadButton.Count) return null;
            foreach (var (button, owner, name) in ControlsData.ReservedPadButtons)
                if ((int)button == code && action != ControlsData.PadNextArrow)
                    return string.Format(CultureInfo.InvariantCulture, ControlsData.ConflictFormat, owner, name);
        }
        else
        {
            foreach (var (key, owner, name) in ControlsData.ReservedKeys)
                if ((int)key == code)
                    return string.Format(CultureInfo.InvariantCulture, ControlsData.ConflictFormat, owner, name);
        }
        for (var i = 0; i < Count; i++)
        {
            if (i == action) continue;
            var other = ControlsData.Actions[i];
            if (!SharesInputs(a.Group, other.Group) || Code(i) != code) continue;
            return string.Format(CultureInfo.InvariantCulture, ControlsData.ConflictFormat, ControlsData.GroupName(other.Group), other.Name);
        }
        return null;
    }

    /// <summary>Binds the action unless the code is taken; <paramref name="refusal"/> names what holds it.</summary>
    public static bool TryBind(int action, int code, out string? refusal)
    {
        var a = ControlsData.Actions[action];
        if (!InRange(a, code))
        {
            refusal = null;
            return false;
        }
        refusal = Conflict(action, code);
        if (refusal is not null) return false;
        if (code == a.Default) Prefs.DeleteBinding(action);
        else Prefs.SetBinding(action, code);
        Version++;
        return true;
    }

    /// <summary>Every action back to its default binding.</summary>
    public static void ResetToDefaults()
    {
        for (var i = 0; i < Count; i++) Prefs.DeleteBinding(i);
        Version++;
    }

    /// <summary>What the player reads for an action's binding: "Space", "Left Shift", "Right Trigger".</summary>
    public static string NameOf(int action) => NameOf(ControlsData.Actions[action], Code(action));

    public static string NameOf(in ControlAction action, int code) =>
        action.IsPad ? PadNames[Math.Clamp(code, 0, PadNames.Length - 1)] : KeyNames[Math.Clamp(code, 0, KeyNames.Length - 1)];

    /// <summary>Co-op and versus's two players share one keyboard; the single player and the pad each stand alone.</summary>
    private static bool SharesInputs(ControlGroup a, ControlGroup b) =>
        a == b || (a is ControlGroup.Player1 or ControlGroup.Player2 && b is ControlGroup.Player1 or ControlGroup.Player2);

    private static bool InRange(in ControlAction a, int code) =>
        a.IsPad ? code >= 0 && code < (int)GamepadButton.Count : code > (int)Key.None && code < (int)Key.Count;

    private static bool IsValid(in ControlAction a, int code)
    {
        if (!InRange(a, code)) return false;
        if (a.IsPad) return true;
        foreach (var (key, _, _) in ControlsData.ReservedKeys)
            if ((int)key == code) return false;
        return true;
    }

    private static readonly string[] KeyNames = BuildKeyNames();
    private static readonly string[] PadNames = BuildPadNames();

    private static string[] BuildKeyNames()
    {
        var names = new string[(int)Key.Count];
        for (var i = 0; i < names.Length; i++)
        {
            var key = (Key)i;
            names[i] = key switch
            {
                >= Key.Digit0 and <= Key.Digit9 => ((char)('0' + (key - Key.Digit0))).ToString(),
                Key.Left or Key.Right or Key.Up or Key.Down => key + " Arrow",
                _ => Spaced(key.ToString()),
            };
        }
        return names;
    }

    private static string[] BuildPadNames()
    {
        var names = new string[(int)GamepadButton.Count];
        for (var i = 0; i < names.Length; i++)
        {
            var button = (GamepadButton)i;
            names[i] = button switch
            {
                >= GamepadButton.DpadUp and <= GamepadButton.DpadRight => "D-pad " + button.ToString()[4..],
                _ => Spaced(button.ToString()),
            };
        }
        return names;
    }

    /// <summary>"LeftShift" reads "Left Shift".</summary>
    private static string Spaced(string name)
    {
        var b = new System.Text.StringBuilder(name.Length + 4);
        for (var i = 0; i < name.Length; i++)
        {
            if (i > 0 && char.IsUpper(name[i]) && !char.IsUpper(name[i - 1])) b.Append(' ');
            b.Append(name[i]);
        }
        return b.ToString();
    }

    internal static void ResetToStart() => Version = 0;
}
