using Codebase.Art;
using Codebase.Scenes.Templates;
using Engine.Core;

namespace Codebase.Bow.Arrows;

/// <summary>
/// What the interface draws of each holding kind over the plain arrow, in its world art's colours:
/// the hook's two barbs behind the head and its rope trailing from the eye at the tail, the chain's
/// links across the shaft with a weight at each end, the trap's open jaws on their spring block and
/// the magnet's red horseshoe with its steel poles.
/// </summary>
internal static class HoldPictures
{
    public static void Fill(PicturePart[][] table)
    {
        table[HookArrowTemplate.Kind.ID] =
        [
            PicturePart.Bar(0.36f, 0.1f, 0.2f, 0.045f, Sprites.SteelDark, Sprites.SteelDark, -35f),
            PicturePart.Bar(0.36f, -0.1f, 0.2f, 0.045f, Sprites.SteelDark, Sprites.SteelDark, 35f),
            PicturePart.Diamond(0.27f, 0.16f, 0.06f, Sprites.Steel, Sprites.SteelDark),
            PicturePart.Diamond(0.27f, -0.16f, 0.06f, Sprites.Steel, Sprites.SteelDark),
            PicturePart.Disc(-0.46f, 0f, 0.09f, HoldArt.Rope, HoldArt.Rope),
            PicturePart.Bar(-0.5f, -0.12f, 0.24f, 0.035f, HoldArt.Rope, HoldArt.Rope, 75f),
        ];

        var chain = new List<PicturePart>();
        for (var side = -1; side <= 1; side += 2)
        {
            for (var i = 0; i < 3; i++)
                chain.Add(PicturePart.Bar(0.05f, side * (0.06f + 0.075f * i), 0.08f, 0.06f, Sprites.Steel, Sprites.SteelDark, 90f));
            chain.Add(PicturePart.Disc(0.05f, side * 0.3f, 0.13f, HoldArt.Iron, Sprites.Steel));
        }
        table[ChainArrowTemplate.Kind.ID] = [.. chain];

        var trap = new List<PicturePart> { PicturePart.Bar(0.12f, 0f, 0.14f, 0.12f, HoldArt.Iron, HoldArt.Iron) };
        for (var side = -1; side <= 1; side += 2)
        {
            // Open as in flight: each jaw swung off the shaft, its teeth toward the other.
            trap.Add(PicturePart.Bar(0.3f, side * 0.11f, 0.3f, 0.045f, Sprites.SteelDark, Sprites.SteelDark, side * 30f));
            for (var k = 0; k < 2; k++)
                trap.Add(PicturePart.Diamond(0.27f + 0.1f * k, side * (0.06f + 0.058f * k), 0.05f, Sprites.Steel, Sprites.SteelDark));
        }
        table[TrapArrowTemplate.Kind.ID] = [.. trap];

        table[MagnetArrowTemplate.Kind.ID] =
        [
            PicturePart.Bar(0.02f, 0f, 0.3f, 0.08f, HoldArt.MagnetRed, HoldArt.MagnetRed, 90f),
            PicturePart.Bar(0.1f, 0.15f, 0.16f, 0.08f, HoldArt.MagnetRed, HoldArt.MagnetRed),
            PicturePart.Bar(0.1f, -0.15f, 0.16f, 0.08f, HoldArt.MagnetRed, HoldArt.MagnetRed),
            PicturePart.Bar(0.22f, 0.15f, 0.08f, 0.08f, Sprites.Steel, Sprites.SteelDark),
            PicturePart.Bar(0.22f, -0.15f, 0.08f, 0.08f, Sprites.Steel, Sprites.SteelDark),
        ];
    }
}
