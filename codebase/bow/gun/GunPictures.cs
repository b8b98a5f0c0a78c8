using Codebase.Art;
using Codebase.Scenes.Templates;

namespace Codebase.Bow.Arrows;

/// <summary>
/// What the interface draws of each gun and laser kind over the plain arrow, in its world art's
/// colours: the pistol's slide and wooden grip, the machine gun's jacketed barrel over its drum of
/// brass, the shotgun's five barrels fanned from their block with the stock behind, and the laser's
/// glowing core with a beam leaving each lens.
/// </summary>
internal static class GunPictures
{
    public static void Fill(PicturePart[][] table)
    {
        table[PistolArrowTemplate.Kind.ID] =
        [
            PicturePart.Bar(0.0f, -0.05f, 0.17f, 0.07f, GunArt.Grip, GunArt.Grip, -70f),
            PicturePart.Bar(0.14f, 0.08f, 0.34f, 0.1f, GunArt.Gunmetal, GunArt.GunmetalLight),
            PicturePart.Bar(0.16f, 0.11f, 0.26f, 0.035f, GunArt.GunmetalLight, GunArt.GunmetalLight),
        ];
        table[MachineGunArrowTemplate.Kind.ID] =
        [
            PicturePart.Bar(-0.26f, -0.04f, 0.16f, 0.07f, GunArt.Grip, GunArt.Grip, -70f),
            PicturePart.Bar(0.0f, 0.09f, 0.44f, 0.1f, GunArt.Gunmetal, GunArt.GunmetalLight),
            PicturePart.Bar(0.32f, 0.09f, 0.24f, 0.04f, GunArt.Gunmetal, GunArt.GunmetalLight),
            PicturePart.Bar(0.2f, 0.09f, 0.16f, 0.07f, GunArt.GunmetalLight, GunArt.Gunmetal),
            PicturePart.Disc(-0.08f, -0.1f, 0.15f, GunArt.Brass, GunArt.Gunmetal),
        ];
        var shotgun = new List<PicturePart>
        {
            PicturePart.Bar(-0.18f, 0f, 0.2f, 0.12f, GunArt.Grip, GunArt.Grip),
            PicturePart.Bar(0.02f, 0f, 0.16f, 0.22f, GunArt.Gunmetal, GunArt.GunmetalLight),
        };
        // Fanned as the pellets leave: the outer barrels turned furthest.
        for (var i = 0; i < 5; i++)
            shotgun.Add(PicturePart.Bar(0.22f, (2 - i) * 0.05f, 0.24f, 0.035f, GunArt.GunmetalLight, GunArt.Gunmetal, (2 - i) * 6f));
        shotgun.Add(PicturePart.Bar(0.12f, 0f, 0.035f, 0.26f, GunArt.Brass, GunArt.Brass));
        table[ShotgunArrowTemplate.Kind.ID] = [.. shotgun];
        table[LasersArrowTemplate.Kind.ID] =
        [
            PicturePart.Bar(-0.1f, 0.26f, 0.2f, 0.035f, GunArt.Beam, GunArt.Beam, 90f),
            PicturePart.Bar(-0.1f, -0.26f, 0.2f, 0.035f, GunArt.Beam, GunArt.Beam, 90f),
            PicturePart.Bar(-0.1f, 0.13f, 0.06f, 0.07f, GunArt.GunmetalLight, GunArt.Gunmetal),
            PicturePart.Bar(-0.1f, -0.13f, 0.06f, 0.07f, GunArt.GunmetalLight, GunArt.Gunmetal),
            PicturePart.Disc(-0.1f, 0f, 0.2f, GunArt.Gunmetal, GunArt.GunmetalLight),
            PicturePart.Disc(-0.1f, 0f, 0.12f, GunArt.Emitter, GunArt.Emitter),
            PicturePart.Disc(-0.1f, 0f, 0.05f, GunArt.BeamCore, GunArt.BeamCore),
        ];
    }
}
