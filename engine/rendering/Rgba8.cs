using System.Runtime.InteropServices;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>A vertex colour as the graphics card takes it: four bytes, red first.</summary>
[StructLayout(LayoutKind.Sequential)]
public readonly record struct Rgba8(byte R, byte G, byte B, byte A)
{
    /// <summary>Rounds each channel of <paramref name="c"/> to the nearest byte, clamped.</summary>
    public static Rgba8 From(Color c) => new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));

    /// <summary>The same colour fully transparent: the outer edge of a soft fringe.</summary>
    public Rgba8 Clear => new(R, G, B, 0);

    private static byte Byte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);
}
