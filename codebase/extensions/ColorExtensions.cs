using Engine.Core;

namespace Codebase.Extensions;

public static class ColorExtensions
{
    /// <summary>The colour with its alpha replaced.</summary>
    public static Color Alpha(this Color color, float a) => color with { A = a };
}
