/*
 * Fills one row per explosive arrow kind in a table of picture parts that the caller owns, using
 * the kind's ID as the row index. Three rows are fixed lists; the bomber, firecracker and flare
 * rows are built in loops, because their parts repeat at even steps, and then copied into arrays.
 * Colours come from the same constants the world art uses, so recolouring an arrow there recolours
 * its picture too, while positions and sizes are set here by hand.
 */
using Codebase.Art;
using Codebase.Scenes.Templates;
using Engine.Core;

namespace Codebase.Bow.Arrows;

/// <summary>
/// What the interface draws of each explosive kind over the plain arrow, in its world art's colours:
/// the dynamite stick with its bands and lit wick, the rocket's tube, nose, fins and flame, the
/// firework's tube and cone, the bomber's bombs on their belt, the firecrackers in pairs on their
/// string and the flares in their colours.
/// </summary>
internal static class ExplosivePictures
{
    /// <summary>
    /// The table needs a length above the highest ID used here, or the row assignment throws. Each
    /// assignment replaces the whole row, and rows of other kinds stay as they were.
    /// </summary>
    public static void Fill(PicturePart[][] table)
    {
        table[TNTArrowTemplate.Kind.ID] =
        [
            PicturePart.Bar(-0.1f, 0.07f, 0.14f, 0.035f, ExplosiveArt.Cord, ExplosiveArt.Cord, 25f),
            PicturePart.Disc(-0.17f, 0.1f, 0.09f, Sprites.Gold, ExplosiveArt.Nose),
            PicturePart.Bar(0.12f, 0f, 0.38f, 0.16f, ExplosiveArt.StickRed, ExplosiveArt.StickDark),
            PicturePart.Bar(0.02f, 0f, 0.05f, 0.16f, ExplosiveArt.Band, ExplosiveArt.StickDark),
            PicturePart.Bar(0.22f, 0f, 0.05f, 0.16f, ExplosiveArt.Band, ExplosiveArt.StickDark),
        ];
        // Positive x points to the head: the nose sits at 0.29 and the flame at -0.27.
        table[RocketArrowTemplate.Kind.ID] =
        [
            PicturePart.Disc(-0.27f, 0f, 0.08f, ElementalArt.Ember, ElementalArt.Ember),
            PicturePart.Disc(-0.19f, 0f, 0.12f, Sprites.Gold, ElementalArt.Ember),
            PicturePart.Diamond(-0.1f, 0f, 0.14f, ExplosiveArt.TubeDark, ExplosiveArt.TubeDark),
            PicturePart.Bar(0.08f, 0f, 0.4f, 0.14f, ExplosiveArt.Tube, ExplosiveArt.TubeDark),
            PicturePart.Diamond(0.29f, 0f, 0.11f, ExplosiveArt.Nose, ExplosiveArt.StickDark),
        ];
        // Colours are indexed directly, without a modulo, so the palette must keep at least four
        // pairs.
        table[FireworkArrowTemplate.Kind.ID] =
        [
            PicturePart.Bar(0.04f, 0f, 0.36f, 0.14f, FireworkArrowTemplate.Shell, ExplosiveArt.TubeDark),
            PicturePart.Diamond(0.25f, 0f, 0.16f, Sprites.Gold, ExplosiveArt.TubeDark),
            PicturePart.Disc(0.02f, 0.19f, 0.06f, FireworkTemplate.Colors[0].Main, FireworkTemplate.Colors[0].Main),
            PicturePart.Disc(0.14f, 0.23f, 0.06f, FireworkTemplate.Colors[1].Main, FireworkTemplate.Colors[1].Main),
            PicturePart.Disc(0.25f, 0.19f, 0.06f, FireworkTemplate.Colors[3].Main, FireworkTemplate.Colors[3].Main),
        ];
        var bombs = new List<PicturePart> { PicturePart.Bar(0.02f, -0.06f, 0.5f, 0.035f, Sprites.WoodDark, Sprites.WoodDark) };
        // Three bombs stand for the five the arrow carries, at x = -0.16, 0.01 and 0.18; changing
        // BombCount does not change the picture.
        for (var i = 0; i < 3; i++)
        {
            var x = -0.16f + 0.17f * i;
            bombs.Add(PicturePart.Disc(x, -0.15f, 0.15f, Sprites.Ink, ExplosiveArt.TubeDark));
            bombs.Add(PicturePart.Disc(x - 0.03f, -0.12f, 0.04f, ExplosiveArt.Tube, ExplosiveArt.Tube));
        }
        table[DropBombsArrowTemplate.Kind.ID] = [.. bombs];
        var crackers = new List<PicturePart> { PicturePart.Bar(0.0f, -0.04f, 0.5f, 0.03f, ExplosiveArt.Cord, ExplosiveArt.Cord) };
        // Steps of 0.16 between pairs and 0.06 within one give x = -0.18 and -0.12, then -0.02 and
        // 0.04, then 0.14 and 0.20.
        for (var pair = 0; pair < 3; pair++)
            for (var k = 0; k < 2; k++)
                crackers.Add(PicturePart.Bar(-0.18f + 0.16f * pair + 0.06f * k, -0.12f, 0.15f, 0.055f, ExplosiveArt.StickRed, ExplosiveArt.StickDark, 90f));
        table[FirecrackersArrowTemplate.Kind.ID] = [.. crackers];
        var flares = new List<PicturePart>();
        for (var i = 0; i < DropFlaresArrowTemplate.Points.Length; i++)
        {
            // The modulo wraps a colour number past the palette's end, as the world art does, so
            // both pick the same pair.
            var pair = FireworkTemplate.Colors[DropFlaresArrowTemplate.Points[i].Color % FireworkTemplate.Colors.Length];
            // Points run from the head back, so x falls: 0.16, 0, -0.16. A fourth point would land
            // at -0.32.
            flares.Add(PicturePart.Disc(0.16f - 0.16f * i, -0.13f, 0.13f, pair.Flash, pair.Main));
        }
        table[DropFlaresArrowTemplate.Kind.ID] = [.. flares];
    }
}
