using System.Runtime.InteropServices;

namespace Longdraw;

/// <summary>
/// Asks the X server whether it answers before the window library does: that library reports a
/// display it cannot open and then carries on into a crash, so an unreachable display has to be
/// found beforehand.
/// </summary>
internal static partial class DisplayProbe
{
    /// <summary>Null when the display answers (or cannot be probed here), else what went wrong.</summary>
    public static string? WhyUnreachable()
    {
        if (!OperatingSystem.IsLinux()) return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        // Wayland sessions, and no X display at all, are the window library's own business.
        if (string.IsNullOrEmpty(display) || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))) return null;
        try
        {
            // Xlib must be made thread-safe before its first call, or the window library's own
            // threaded use of it later can crash; doing it here first is what that library does too.
            XInitThreads();
            var handle = XOpenDisplay(IntPtr.Zero);
            if (handle == IntPtr.Zero) return $"the display '{display}' does not answer";
            XCloseDisplay(handle);
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial int XInitThreads();

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
