/*
 * Converts float colours to Raylib bytes, rounding and clamping each channel: 0.5 becomes 128.
 */
using EColor = Engine.Core.Color;
using RColor = Raylib_cs.Color;

namespace Longdraw.Drawing;

internal static class Palette
{
    public static RColor ToRaylib(EColor c) => new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));

    private static byte Byte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);
}
