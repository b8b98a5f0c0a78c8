using System.Globalization;
using System.Net.Sockets;

namespace Longdraw;

/// <summary>
/// Asks whether the X display answers before the window library tries it: that library reports a
/// display it cannot open and then carries on into a crash, so an unreachable display has to be
/// found beforehand. It knocks on the display's socket and hangs up; nothing of the X protocol is
/// spoken, so no client library state is touched before the window library's own.
/// </summary>
internal static class DisplayProbe
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(2);

    /// <summary>Null when the display answers (or cannot be probed here), else what went wrong.</summary>
    public static string? WhyUnreachable()
    {
        if (!OperatingSystem.IsLinux()) return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        // Wayland sessions, and no X display at all, are the window library's own business.
        if (string.IsNullOrEmpty(display) || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))) return null;
        if (!TryParse(display, out var host, out var number)) return null;
        return Answers(host, number) ? null : $"the display '{display}' does not answer";
    }

    /// <summary>"[host]:number[.screen]"; false for forms this probe does not know, which are left to the window library.</summary>
    internal static bool TryParse(string display, out string host, out int number)
    {
        host = "";
        number = 0;
        var colon = display.LastIndexOf(':');
        if (colon < 0) return false;
        host = display[..colon];
        var rest = display[(colon + 1)..];
        var dot = rest.IndexOf('.');
        if (dot >= 0) rest = rest[..dot];
        return int.TryParse(rest, NumberStyles.None, CultureInfo.InvariantCulture, out number) && !host.Contains('/');
    }

    private static bool Answers(string host, int number)
    {
        try
        {
            if (host.Length == 0 || host == "unix")
            {
                var path = $"/tmp/.X11-unix/X{number}";
                // The server listens on the file and, on Linux, on the same name in the abstract namespace.
                return TryUnix(path) || TryUnix("\0" + path);
            }
            using var tcp = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
            return tcp.ConnectAsync(host, 6000 + number).Wait(Patience) && tcp.Connected;
        }
        catch (Exception e) when (e is SocketException or AggregateException or ArgumentException)
        {
            return false;
        }
    }

    private static bool TryUnix(string path)
    {
        try
        {
            using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            socket.Connect(new UnixDomainSocketEndPoint(path));
            return true;
        }
        catch (SocketException)
        {
            return false;
        }
    }
}
