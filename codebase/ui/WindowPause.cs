using Engine.Core;

namespace Codebase.UI;

/// <summary>
/// Holds the game still while the window is minimised or out of focus. The host calls
/// <see cref="Pause"/> and <see cref="Resume"/>; the time scale in force before the pause (play's
/// 0.75, or a popup's 0) comes back on resume.
/// </summary>
public static class WindowPause
{
    private static float resumeScale = 1f;

    public static bool IsPaused { get; private set; }

    public static void Pause()
    {
        if (IsPaused)
            return;
        IsPaused = true;
        resumeScale = Time.TimeScale;
        Time.TimeScale = 0f;
    }

    public static void Resume()
    {
        if (!IsPaused)
            return;
        IsPaused = false;
        Time.TimeScale = resumeScale;
    }
}
