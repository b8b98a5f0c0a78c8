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
    /// <remarks>
    /// The window library speaks only X, so a Wayland session without an X server to fall back on
    /// is as unreachable as no display; and a display name it cannot read, or a socket that answers
    /// but is no X server, would crash it: each is found here and told plainly instead.
    /// </remarks>
    public static string? WhyUnreachable()
    {
        if (!OperatingSystem.IsLinux()) return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
            return string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
                ? null
                : "WAYLAND_DISPLAY is set but DISPLAY is not, and the window needs an X display (XWayland or xvfb-run gives one)";
        if (!TryParse(display, out var host, out var number)) return $"the display '{Shown(display)}' is not a display name like ':0'";
        return Answers(host, number) ? null : $"the display '{Shown(display)}' does not answer as an X display";
    }

    /// <summary>A display name fit for one line of a message, whatever was put in the variable.</summary>
    private static string Shown(string display)
    {
        var printable = new string(Array.ConvertAll(display.ToCharArray(), static c => char.IsControl(c) ? '?' : c));
        return printable.Length <= 80 ? printable : printable[..77] + "...";
    }

    /// <summary>"[host]:number[.screen]"; false for forms this probe does not know, which are left to the window library.</summary>
    internal static bool TryParse(string display, out string host, out int number)
    {
        host = "";
        number = 0;
        var colon = display.LastIndexOf(':');
        if (colon < 0) return false;
        host = display[..colon];
        // An X display number is small; a huge one only overflows the port or the socket name.
        const int highestDisplay = 59535;
        var rest = display[(colon + 1)..];
        var dot = rest.IndexOf('.');
        if (dot >= 0) rest = rest[..dot];
        return int.TryParse(rest, NumberStyles.None, CultureInfo.InvariantCulture, out number) && number <= highestDisplay && !host.Contains('/');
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
            return tcp.ConnectAsync(host, 6000 + number).Wait(Patience) && tcp.Connected && IsXServer(tcp);
        }
        catch (Exception e) when (e is SocketException or AggregateException or ArgumentException or IOException)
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
            return IsXServer(socket);
        }
        catch (SocketException)
        {
            return false;
        }
    }

    /// <summary>
    /// Opens a connection the way every X client does, with no credentials, and reads the first
    /// bytes of the answer: an X server answers refused, accepted or "authenticate", naming protocol
    /// 11 in the first two; anything else (silence, hang-up, other bytes) is no X server. The
    /// connection is this probe's own and is dropped at once.
    /// </summary>
    internal static bool IsXServer(Socket socket)
    {
        socket.ReceiveTimeout = (int)Patience.TotalMilliseconds;
        socket.SendTimeout = (int)Patience.TotalMilliseconds;
        // Little-endian byte order, protocol 11.0, no authorisation name or data.
        ReadOnlySpan<byte> setup = [0x6C, 0, 11, 0, 0, 0, 0, 0, 0, 0, 0, 0];
        socket.Send(setup);
        Span<byte> answer = stackalloc byte[8];
        var got = 0;
        while (got < answer.Length)
        {
            var n = socket.Receive(answer[got..]);
            if (n == 0) return false;
            got += n;
        }
        return answer[0] switch
        {
            0 or 1 => answer[2] == 11 && answer[3] == 0,
            2 => true,
            _ => false,
        };
    }
}
