namespace Codebase;

/// <summary>
/// The window choices of the settings (fullscreen, size, vertical sync, frame-rate cap) as the
/// host is to apply them. The settings change them; the desktop host compares
/// <see cref="Revision"/> once a frame and applies what changed, so a choice takes effect at once.
/// Headless runs have no window and simply never read them.
/// </summary>
public static class DisplaySettings
{
    public static bool Fullscreen { get; private set; }
    public static bool VSync { get; private set; }
    /// <summary>Frames a second the window waits for; 0 is no cap.</summary>
    public static int FrameCap { get; private set; } = 60;
    public static int WindowWidth { get; private set; } = Data.SettingsData.WindowSizes[0].Width;
    public static int WindowHeight { get; private set; } = Data.SettingsData.WindowSizes[0].Height;

    /// <summary>Goes up with every change the host has to apply.</summary>
    public static int Revision { get; private set; }

    /// <summary>Whether the last change asked for a new window size (a size is only applied when chosen).</summary>
    public static bool SizeChosen { get; private set; }

    /// <summary>Takes the stored choices; the window size stays as the window opened.</summary>
    public static void Load()
    {
        Fullscreen = Prefs.IsFullscreen;
        VSync = Prefs.IsVSyncEnabled;
        FrameCap = Prefs.FrameCap;
        var size = Data.SettingsData.WindowSizes[Prefs.WindowSizePreset];
        (WindowWidth, WindowHeight) = size;
        SizeChosen = false;
        Revision++;
    }

    public static void SetFullscreen(bool on)
    {
        Prefs.IsFullscreen = on;
        Fullscreen = on;
        SizeChosen = false;
        Revision++;
    }

    /// <summary>The host switched fullscreen itself (its own key): remembered, nothing to apply.</summary>
    public static void NoteFullscreen(bool on)
    {
        Prefs.IsFullscreen = on;
        Fullscreen = on;
    }

    public static void SetVSync(bool on)
    {
        Prefs.IsVSyncEnabled = on;
        VSync = on;
        SizeChosen = false;
        Revision++;
    }

    public static void SetFrameCap(int cap)
    {
        Prefs.FrameCap = cap;
        FrameCap = cap;
        SizeChosen = false;
        Revision++;
    }

    public static void SetWindowSize(int preset)
    {
        Prefs.WindowSizePreset = preset;
        (WindowWidth, WindowHeight) = Data.SettingsData.WindowSizes[preset];
        SizeChosen = true;
        Revision++;
    }

    internal static void ResetToStart()
    {
        Fullscreen = false;
        VSync = false;
        FrameCap = 60;
        (WindowWidth, WindowHeight) = Data.SettingsData.WindowSizes[0];
        SizeChosen = false;
        Revision = 0;
    }
}
