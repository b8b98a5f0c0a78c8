using System.Numerics;
using System.Text;
using Engine.Diagnostics;
using Raylib_cs;

namespace Longdraw;

/// <summary>
/// The profiler's figures in the window's top-left corner over a dark panel. The text is formatted
/// into reused buffers, so showing it allocates nothing.
/// </summary>
internal sealed class ProfilerOverlay
{
    private const float FontSize = 16f;
    private const int Lines = 9;
    private readonly char[] chars = new char[1024];
    private readonly byte[] utf8 = new byte[2048];

    public unsafe void Paint(FrameProfiler profiler)
    {
        var n = profiler.FormatOverlay(chars);
        var bytes = Encoding.UTF8.GetBytes(chars.AsSpan(0, n), utf8.AsSpan(0, utf8.Length - 1));
        utf8[bytes] = 0;
        var font = Fonts.Default;
        Raylib.DrawRectangle(4, 4, 430, (int)(Lines * FontSize * 1.05f) + 12, new Color(0, 0, 0, 170));
        fixed (byte* p = utf8)
            Raylib.DrawTextEx(font, (sbyte*)p, new Vector2(10f, 10f), FontSize, 1f, new Color(235, 240, 235, 255));
    }
}
