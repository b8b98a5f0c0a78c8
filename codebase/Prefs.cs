using Engine.Core;
using Engine.Storage;

namespace Codebase;

/// <summary>
/// Everything the game keeps between launches, one property per stored value. This is the only
/// code that knows the keys, their types and their defaults; nothing else touches the settings store.
/// </summary>
/// <remarks>
/// Setters change the store in memory only; <see cref="Save"/> writes it to disk. Reading never
/// creates a key. Bools are stored as the integers 1 and 0, and anything but 1 reads as false.
/// </remarks>
public static class Prefs
{
    private const string SkullsKey = "skulls";
    private const string HighscoreKey = "highscore";
    private const string ArmorUpgradeKey = "armor_upgrade";
    private const string HealthUpgradeKey = "health_upgrade";
    private const string LivesUpgradeKey = "lives_upgrade";
    private const string StaminaUpgradeKey = "stamina_upgrade";
    private const string StaminaRefreshUpgradeKey = "stamina_refresh_upgrade";
    private const string DamageUpgradeKey = "damage_upgrade";
    private const string PullingSpeedUpgradeKey = "pulling_speed_upgrade";
    private const string ArrowSlotsUpgradeKey = "arrow_slots_upgrade";
    private const string UnlockedArrowsKey = "unlocked_arrows";
    private const string SoundKey = "is_sound_enabled";
    private const string CrueltyKey = "is_cruelty_enabled";
    private const string BloodKey = "is_blood_enabled";
    private const string ShakingKey = "is_shaking_enabled";
    private const string SquareKey = "is_square_enabled";
    private const string AimGuideKey = "aim_guide";
    private const string BloodColorKey = "blood_color";
    private const string PickedArrowKey = "picked_arrow";
    private const string PickedArrow2Key = "picked_arrow_2";
    private const string PickedArrow3Key = "picked_arrow_3";
    private const string PickedArrowPvP1Key = "picked_arrow_pvp_1";
    private const string PickedArrowPvP2Key = "picked_arrow_pvp_2";
    private const string PickedArrowPvE1Key = "picked_arrow_pve_1";
    private const string PickedArrowPvE2Key = "picked_arrow_pve_2";
    private const string ApplePopupKey = "apple_popup";
    private const string AngelAppleProbabilityKey = "angel_apple_probability";
    private const string ArrowSlotsPopupKey = "arrow_slots_popup";
    // Shared on purpose: the low-stamina popup and the co-op arrow-pick popup are one stored flag,
    // so showing either one marks both as shown.
    private const string StaminaInfoKey = "stamina_info";
    private const string JumpTipKey = "jump_tip";
    private const string MasterVolumeKey = "master_volume";
    private const string EffectsVolumeKey = "effects_volume";
    private const string FullscreenKey = "fullscreen";
    private const string WindowSizeKey = "window_size";
    private const string VSyncKey = "vsync";
    private const string MsaaKey = "msaa";
    private const string FrameCapKey = "frame_cap";
    private const string InterfaceScaleKey = "interface_scale";
    private const string ReduceFlashesKey = "reduce_flashes";
    private const string ReduceMotionKey = "reduce_motion";

    /// <summary>No multisampling: the soft-edge shader alone smooths the edges (the default).</summary>
    public const int MsaaOff = 0;

    /// <summary>4x multisampling, for real graphics cards; software GL pays dearly for it.</summary>
    public const int Msaa4x = 4;

    // Looked up on every access so a test (or the host's --data-dir) can swap the store underneath.
    private static SettingsStore Store => SettingsStore.Current;

    public static int Skulls { get => GetCount(SkullsKey); set => SetInt(SkullsKey, value); }
    public static int Highscore { get => GetCount(HighscoreKey); set => SetInt(HighscoreKey, value); }

    public static int ArmorUpgrade { get => GetInt(ArmorUpgradeKey, 0); set => SetInt(ArmorUpgradeKey, value); }
    public static int HealthUpgrade { get => GetInt(HealthUpgradeKey, 0); set => SetInt(HealthUpgradeKey, value); }
    public static int LivesUpgrade { get => GetInt(LivesUpgradeKey, 0); set => SetInt(LivesUpgradeKey, value); }
    public static int StaminaUpgrade { get => GetInt(StaminaUpgradeKey, 0); set => SetInt(StaminaUpgradeKey, value); }
    public static int StaminaRefreshUpgrade { get => GetInt(StaminaRefreshUpgradeKey, 0); set => SetInt(StaminaRefreshUpgradeKey, value); }
    public static int DamageUpgrade { get => GetInt(DamageUpgradeKey, 0); set => SetInt(DamageUpgradeKey, value); }
    public static int PullingSpeedUpgrade { get => GetInt(PullingSpeedUpgradeKey, 0); set => SetInt(PullingSpeedUpgradeKey, value); }
    public static int ArrowSlotsUpgrade { get => GetInt(ArrowSlotsUpgradeKey, 0); set => SetInt(ArrowSlotsUpgradeKey, value); }

    /// <summary>
    /// The arrow ids the player has been shown as unlocked, or null when nothing was ever recorded.
    /// Callers treat null (first check: every unlocked arrow is new) differently from an empty list.
    /// Setting null removes the record.
    /// </summary>
    public static int[]? UnlockedArrows
    {
        get
        {
            var text = Store.GetString(UnlockedArrowsKey);
            if (string.IsNullOrEmpty(text))
                return null;
            if (Json.TryDeserialize<UnlockedArrowsProtocol>(text, out var record) && record.Ids is not null)
                return record.Ids;
            // Nothing earned hangs on this record: reading it as "never recorded" only shows the
            // unlocked-arrows popup once more and writes a good record afterwards.
            Log.Warning($"The stored \"{UnlockedArrowsKey}\" record is damaged; treating it as not recorded yet.");
            return null;
        }
        set
        {
            if (value is null)
                Store.DeleteKey(UnlockedArrowsKey);
            else
                Store.SetString(UnlockedArrowsKey, Json.Serialize(new UnlockedArrowsProtocol { Ids = value }));
        }
    }

    public static bool IsSoundEnabled { get => GetBool(SoundKey, true); set => SetBool(SoundKey, value); }
    public static bool IsCrueltyEnabled { get => GetBool(CrueltyKey, true); set => SetBool(CrueltyKey, value); }
    public static bool IsBloodEnabled { get => GetBool(BloodKey, true); set => SetBool(BloodKey, value); }
    public static bool IsShakingEnabled { get => GetBool(ShakingKey, true); set => SetBool(ShakingKey, value); }
    public static bool IsSquareEnabled { get => GetBool(SquareKey, true); set => SetBool(SquareKey, value); }
    /// <summary>The arc shown ahead of the bow while the player draws.</summary>
    public static bool IsAimGuideEnabled { get => GetBool(AimGuideKey, true); set => SetBool(AimGuideKey, value); }
    public static int BloodColor { get => GetInt(BloodColorKey, 1); set => SetInt(BloodColorKey, value); }

    /// <summary>Loudness of everything, in percent.</summary>
    public static int MasterVolume { get => GetRanged(MasterVolumeKey, 100, 0, 100); set => SetInt(MasterVolumeKey, value); }
    /// <summary>Loudness of the sound effects, in percent, under the master volume.</summary>
    public static int EffectsVolume { get => GetRanged(EffectsVolumeKey, 100, 0, 100); set => SetInt(EffectsVolumeKey, value); }
    public static bool IsFullscreen { get => GetBool(FullscreenKey, false); set => SetBool(FullscreenKey, value); }
    /// <summary>Index into <see cref="Data.SettingsData.WindowSizes"/>.</summary>
    public static int WindowSizePreset { get => GetRanged(WindowSizeKey, 0, 0, Data.SettingsData.WindowSizes.Length - 1); set => SetInt(WindowSizeKey, value); }
    public static bool IsVSyncEnabled { get => GetBool(VSyncKey, false); set => SetBool(VSyncKey, value); }
    /// <summary>Anti-aliasing samples, 0 (off) or 4; read when the window is created.</summary>
    /// <summary>
    /// Samples per pixel the window asks for when it opens: <see cref="MsaaOff"/> or <see cref="Msaa4x"/>.
    /// The window cannot change it once open, so a new value applies from the next launch.
    /// </summary>
    public static int Msaa
    {
        get => GetOneOf(MsaaKey, MsaaOff, Data.SettingsData.MsaaChoices);
        set
        {
            if (value is not (MsaaOff or Msaa4x))
                throw new ArgumentOutOfRangeException(nameof(value), value, $"multisampling is {MsaaOff} or {Msaa4x} samples");
            SetInt(MsaaKey, value);
        }
    }
    /// <summary>Frames a second the window waits for; 0 draws as fast as it can.</summary>
    public static int FrameCap { get => GetOneOf(FrameCapKey, 60, Data.SettingsData.FrameCaps); set => SetInt(FrameCapKey, value); }
    /// <summary>The interface's size in percent of its own layout.</summary>
    public static int InterfaceScale
    {
        get => GetRanged(InterfaceScaleKey, 100, Data.SettingsData.MinInterfaceScale, Data.SettingsData.MaxInterfaceScale);
        set => SetInt(InterfaceScaleKey, value);
    }
    /// <summary>Explosions, fireworks and hit flashes kept small and rare.</summary>
    public static bool IsReduceFlashes { get => GetBool(ReduceFlashesKey, false); set => SetBool(ReduceFlashesKey, value); }
    /// <summary>No camera shake, and the camera's zooms eased in and out slowly.</summary>
    public static bool IsReduceMotion { get => GetBool(ReduceMotionKey, false); set => SetBool(ReduceMotionKey, value); }

    public static int PickedArrowID { get => GetInt(PickedArrowKey, 0); set => SetInt(PickedArrowKey, value); }
    public static int PickedArrowID_2 { get => GetInt(PickedArrow2Key, 0); set => SetInt(PickedArrow2Key, value); }
    public static int PickedArrowID_3 { get => GetInt(PickedArrow3Key, 0); set => SetInt(PickedArrow3Key, value); }
    public static int PickedArrowID_PvP_1 { get => GetInt(PickedArrowPvP1Key, 0); set => SetInt(PickedArrowPvP1Key, value); }
    public static int PickedArrowID_PvP_2 { get => GetInt(PickedArrowPvP2Key, 0); set => SetInt(PickedArrowPvP2Key, value); }
    public static int PickedArrowID_PvE_1 { get => GetInt(PickedArrowPvE1Key, 0); set => SetInt(PickedArrowPvE1Key, value); }
    public static int PickedArrowID_PvE_2 { get => GetInt(PickedArrowPvE2Key, 0); set => SetInt(PickedArrowPvE2Key, value); }

    public static bool IsAppleInfoPopupShowed { get => GetBool(ApplePopupKey, false); set => SetBool(ApplePopupKey, value); }
    public static float AngelAppleProbability { get => GetProbability(AngelAppleProbabilityKey, 0f); set => SetFloat(AngelAppleProbabilityKey, value); }
    public static bool IsArrowSlotsPopupShowed { get => GetBool(ArrowSlotsPopupKey, false); set => SetBool(ArrowSlotsPopupKey, value); }
    public static bool IsStaminaInfoPopupShowed { get => GetBool(StaminaInfoKey, false); set => SetBool(StaminaInfoKey, value); }
    public static bool IsArrowPickPvEPopupShowed { get => GetBool(StaminaInfoKey, false); set => SetBool(StaminaInfoKey, value); }
    public static bool IsJumpTipShowed { get => GetBool(JumpTipKey, false); set => SetBool(JumpTipKey, value); }

    /// <summary>
    /// The stored binding of an action of <see cref="Data.ControlsData.Actions"/> (a key or pad
    /// button code), or null when none is stored; a value stored as anything but an integer reads as
    /// <see cref="int.MinValue"/>. Range-checking is the bindings' own
    /// (<c>Inputs.KeyBindings</c>): only they know which codes an action may take.
    /// </summary>
    public static int? GetBinding(int action)
    {
        var key = BindingKeys[action];
        return Store.HasKey(key) ? Store.GetInt(key, int.MinValue) : null;
    }

    public static void SetBinding(int action, int code) => Store.SetInt(BindingKeys[action], code);

    /// <summary>Forgets an action's binding, so it reads as its default.</summary>
    public static void DeleteBinding(int action) => Store.DeleteKey(BindingKeys[action]);

    /// <summary>Where each action's binding is stored: "binding_" and the action's id, built once.</summary>
    private static readonly string[] BindingKeys = BuildBindingKeys();

    private static string[] BuildBindingKeys()
    {
        var actions = Data.ControlsData.Actions;
        var keys = new string[actions.Length];
        for (var i = 0; i < keys.Length; i++)
            keys[i] = "binding_" + actions[i].Id;
        return keys;
    }

    /// <summary>Writes the store to disk. A refused write is logged by the store and retried by the next save.</summary>
    public static void Save() => Store.Save();

    /// <summary>
    /// As <see cref="Save"/>, off the frame: for saves in the middle of play (a kill), where a disk
    /// write would be the longest frame of the run. The host waits for it before the game exits.
    /// </summary>
    public static void SaveInBackground() => Store.SaveInBackground();

    /// <summary>
    /// Forgets every stored key, settings and shown-popup flags included. Memory only: the deletion
    /// reaches the disk with the next <see cref="Save"/>.
    /// </summary>
    public static void ResetProgress() => Store.DeleteAll();

    private static int GetInt(string key, int defaultValue) => Store.GetInt(key, defaultValue);

    /// <summary>
    /// The skull balance or the high score: never below 0 (an upgrade level out of its table is the
    /// player stats' to clamp, since only they know the table). A stored negative (a hand-edited or foreign
    /// file) reads as 0 with one warning, and the store is corrected in memory so the warning is not
    /// repeated and the next save writes the sound value.
    /// </summary>
    private static int GetCount(string key)
    {
        var value = Store.GetInt(key, 0);
        if (value >= 0)
            return value;
        Log.Warning($"The stored \"{key}\" is {value}, below 0; it reads as 0.");
        Store.SetInt(key, 0);
        return 0;
    }

    /// <summary>
    /// A chance from 0 to 1. NaN reads as the default, anything else outside the range as the nearest
    /// end, with one warning and the same in-memory correction as <see cref="GetCount"/>.
    /// </summary>
    private static float GetProbability(string key, float defaultValue)
    {
        var value = Store.GetFloat(key, defaultValue);
        if (value is >= 0f and <= 1f)
            return value;
        var fixedValue = float.IsNaN(value) ? defaultValue : Math.Clamp(value, 0f, 1f);
        Log.Warning($"The stored \"{key}\" is {value.ToString(System.Globalization.CultureInfo.InvariantCulture)}, outside 0 to 1; it reads as {fixedValue.ToString(System.Globalization.CultureInfo.InvariantCulture)}.");
        Store.SetFloat(key, fixedValue);
        return fixedValue;
    }

    /// <summary>
    /// A whole number from <paramref name="min"/> to <paramref name="max"/>: anything outside reads
    /// as the default, with one warning and the in-memory correction of <see cref="GetCount"/>. A
    /// damaged value costs only itself.
    /// </summary>
    private static int GetRanged(string key, int defaultValue, int min, int max)
    {
        var value = Store.GetInt(key, defaultValue);
        if (value >= min && value <= max)
            return value;
        Log.Warning($"The stored \"{key}\" is {value}, outside {min} to {max}; it reads as {defaultValue}.");
        Store.SetInt(key, defaultValue);
        return defaultValue;
    }

    /// <summary>One of <paramref name="allowed"/>, else the default, corrected as <see cref="GetRanged"/>.</summary>
    private static int GetOneOf(string key, int defaultValue, int[] allowed)
    {
        var value = Store.GetInt(key, defaultValue);
        if (Array.IndexOf(allowed, value) >= 0)
            return value;
        Log.Warning($"The stored \"{key}\" is {value}, not one of {string.Join(", ", allowed)}; it reads as {defaultValue}.");
        Store.SetInt(key, defaultValue);
        return defaultValue;
    }

    private static void SetInt(string key, int value) => Store.SetInt(key, value);

    private static bool GetBool(string key, bool defaultValue) => Store.GetInt(key, defaultValue ? 1 : 0) == 1;

    private static void SetBool(string key, bool value) => Store.SetInt(key, value ? 1 : 0);

    private static float GetFloat(string key, float defaultValue) => Store.GetFloat(key, defaultValue);

    private static void SetFloat(string key, float value) => Store.SetFloat(key, value);
}
