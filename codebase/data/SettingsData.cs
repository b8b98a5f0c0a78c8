namespace Codebase.Data;

/// <summary>The choices the settings offer beyond plain switches: their ranges, steps and presets.</summary>
public static class SettingsData
{
    /// <summary>A volume slider moves in steps of this many percent.</summary>
    public const int VolumeStep = 5;

    /// <summary>Window sizes the display page offers, in pixels; the first is the default window.</summary>
    public static readonly (int Width, int Height)[] WindowSizes = [(1280, 720), (1600, 900), (1920, 1080), (2560, 1440)];

    /// <summary>Frame-rate caps in frames a second; 0 is no cap.</summary>
    public static readonly int[] FrameCaps = [30, 60, 120, 0];

    /// <summary>Anti-aliasing sample counts: off or four.</summary>
    public static readonly int[] MsaaChoices = [0, 4];

    public const int MinInterfaceScale = 75;
    public const int MaxInterfaceScale = 200;
    public const int InterfaceScaleStep = 25;

    /// <summary>How often, at most, a flash may light the screen while flashes are reduced.</summary>
    public const int MaxFlashesPerSecond = 3;

    /// <summary>The share of the screen a flash may cover while flashes are reduced.</summary>
    public const float MaxFlashScreenShare = 0.25f;

    /// <summary>With reduced motion, a zoom takes this many times as long and eases in and out.</summary>
    public const float ReducedMotionZoomStretch = 3f;
}
