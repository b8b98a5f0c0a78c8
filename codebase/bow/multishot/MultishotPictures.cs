using Codebase.Art;
using Codebase.Scenes.Templates;
using Engine.Core;

namespace Codebase.Bow.Arrows;

/// <summary>
/// What the interface draws of each multi-shot kind over the plain arrow: the burst's short arrows,
/// the rain's small arrows falling, the shuriken's star, the six orbs across the head, the triple
/// arrow's two fanned shells, the telescopic shaft's sleeves and the curved arrow's hooked path.
/// </summary>
internal static class MultishotPictures
{
    public static void Fill(PicturePart[][] table)
    {
        var burst = new List<PicturePart>();
        for (var side = -1; side <= 1; side += 2)
            SmallArrow(burst, -0.02f, 0.15f * side, 0.6f, 0f);
        table[BurstArrowTemplate.Kind.ID] = [.. burst];

        var rain = new List<PicturePart>();
        for (var i = 0; i < 3; i++)
            SmallArrow(rain, -0.2f + 0.2f * i, 0.25f, 0.24f, -80f);
        table[RainArrowTemplate.Kind.ID] = [.. rain];

        const float starX = 0.3f, starY = 0.17f;
        table[ShurikenArrowTemplate.Kind.ID] =
        [
            PicturePart.Diamond(starX, starY, 0.19f, ShurikenArrowTemplate.StarColor, ShurikenArrowTemplate.StarEdge),
            PicturePart.Diamond(starX, starY, 0.19f, ShurikenArrowTemplate.StarColor, ShurikenArrowTemplate.StarEdge, 45f),
            PicturePart.Disc(starX, starY, 0.05f, ShurikenArrowTemplate.StarEdge, ShurikenArrowTemplate.StarEdge),
        ];

        var orbs = new List<PicturePart>();
        for (var i = 0; i < 6; i++)
            orbs.Add(PicturePart.Disc(0.36f, -0.27f + 0.108f * i, 0.08f, SixPathsArrowTemplate.OrbColor, Darker(SixPathsArrowTemplate.OrbColor)));
        table[SixPathsArrowTemplate.Kind.ID] = [.. orbs];

        var shells = new List<PicturePart>();
        for (var side = -1; side <= 1; side += 2)
            SmallArrow(shells, 0.02f, 0.08f * side, 0.8f, 12f * side);
        table[FractionArrowTemplate.Kind.ID] = [.. shells];

        table[TacticArrowTemplate.Kind.ID] =
        [
            PicturePart.Bar(-0.22f, 0f, 0.36f, 0.13f, Sprites.SteelDark, Darker(Sprites.SteelDark)),
            PicturePart.Bar(0.08f, 0f, 0.3f, 0.1f, Sprites.Steel, Sprites.SteelDark),
        ];

        var path = new List<PicturePart>();
        for (var i = 0; i < 6; i++)
        {
            var x = -0.3f + 0.15f * i;
            path.Add(PicturePart.Disc(x, 0.24f - 0.9f * (x - 0.05f) * (x - 0.05f) + 0.05f, 0.055f, Color.White, CurvedArrowTemplate.Kind.FletchingColor));
        }
        table[CurvedArrowTemplate.Kind.ID] = [.. path];
    }

    /// <summary>A short arrow centred at (<paramref name="x"/>, <paramref name="y"/>), its head forward along <paramref name="degrees"/>.</summary>
    private static void SmallArrow(List<PicturePart> into, float x, float y, float length, float degrees)
    {
        var (sin, cos) = MathF.SinCos(degrees * MathF.PI / 180f);
        into.Add(PicturePart.Bar(x, y, length, 0.045f, Sprites.Shaft, Darker(Sprites.Shaft), degrees));
        var h = length / 2f;
        into.Add(PicturePart.Diamond(x + cos * h, y + sin * h, 0.08f, Sprites.Steel, Sprites.SteelDark, degrees));
        into.Add(PicturePart.Bar(x - cos * (h - 0.05f), y - sin * (h - 0.05f), 0.09f, 0.07f, Sprites.FletchingRed, Darker(Sprites.FletchingRed), degrees));
    }

    private static Color Darker(Color c) => new(c.R * 0.6f, c.G * 0.6f, c.B * 0.6f, c.A);
}
