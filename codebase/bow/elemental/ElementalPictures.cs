using Codebase.Art;
using Codebase.Scenes.Templates;
using Engine.Core;

namespace Codebase.Bow.Arrows;

/// <summary>
/// What the interface draws of each elemental kind beside its head, in its world art's colours: a
/// flame, a lightning bolt, a drop of venom, a snowflake, a drop of blood.
/// </summary>
internal static class ElementalPictures
{
    // Beside the head, above the shaft.
    private const float X = 0.3f, Y = 0.17f;

    public static void Fill(PicturePart[][] table)
    {
        var fire = new List<PicturePart>();
        PicturePart.Drop(fire, X, Y, 0.24f, ElementalArt.Ember, Darker(ElementalArt.Ember));
        PicturePart.Drop(fire, X, Y - 0.02f, 0.12f, ElementalArt.Flame, ElementalArt.Flame);
        table[FireArrowTemplate.Kind.ID] = [.. fire];

        var bolt = Darker(ElementalArt.Volt);
        table[ElectroArrowTemplate.Kind.ID] =
        [
            PicturePart.Bar(X - 0.05f, Y + 0.06f, 0.15f, 0.05f, ElementalArt.Volt, bolt, -60f),
            PicturePart.Bar(X, Y, 0.1f, 0.05f, ElementalArt.Volt, bolt),
            PicturePart.Bar(X + 0.05f, Y - 0.06f, 0.15f, 0.05f, ElementalArt.Volt, bolt, -60f),
            PicturePart.Disc(X + 0.09f, Y - 0.12f, 0.05f, ElementalArt.Spark, ElementalArt.Spark),
        ];

        var venom = new List<PicturePart>();
        PicturePart.Drop(venom, X, Y, 0.21f, ElementalArt.Venom, ElementalArt.VenomDark);
        table[PoisonArrowTemplate.Kind.ID] = [.. venom];

        table[FrostArrowTemplate.Kind.ID] =
        [
            PicturePart.Bar(X, Y, 0.24f, 0.045f, ElementalArt.Ice, ElementalArt.IceDark),
            PicturePart.Bar(X, Y, 0.24f, 0.045f, ElementalArt.Ice, ElementalArt.IceDark, 60f),
            PicturePart.Bar(X, Y, 0.24f, 0.045f, ElementalArt.Ice, ElementalArt.IceDark, 120f),
            PicturePart.Disc(X, Y, 0.07f, Color.White, ElementalArt.IceDark),
        ];

        var blood = new List<PicturePart>();
        PicturePart.Drop(blood, X, Y, 0.21f, Sprites.Blood, Sprites.DarkBlood);
        table[VampireArrowTemplate.Kind.ID] = [.. blood];
    }

    private static Color Darker(Color c) => new(c.R * 0.6f, c.G * 0.6f, c.B * 0.6f, c.A);
}
