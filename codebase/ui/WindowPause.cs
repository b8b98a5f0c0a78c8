using Engine.Core;

namespace Codebase.UI;

/// <summary>
/// Holds the game still while the window is minimised or out of focus. The host calls
/// <see cref="Pause"/> and <see cref="Resume"/> every frame; the pause is one hold on the clock, so
/// a popup closing meanwhile leaves the game paused, and resuming leaves a popup's or an ad's pause
/// in place.
/// </summary>
public static class WindowPause
{
    private static readonly TimeHold Hold = new("window focus");

    /// <summary>Read from the current loop's clock, so a fresh loop starts unpaused.</summary>
    public static bool IsPaused => Time.IsPausedBy(Hold);

    public static void Pause() => Time.Pause(Hold);

    public static void Resume() => Time.Resume(Hold);
}
