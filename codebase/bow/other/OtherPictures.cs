using Codebase.Art;
using Codebase.Scenes.Templates;

namespace Codebase.Bow.Arrows;

/// <summary>
/// What the interface draws of the saws, the balloon and the blade over the plain arrow, in their
/// world art's colours: the motor saw's orange housing behind its toothed guide bar, the circular
/// saw's toothed disc with its golden hub, the pink balloon on its string above the shaft, and the
/// long blade on its wrapped handle and guard.
/// </summary>
internal static class OtherPictures
{
    public static void Fill(PicturePart[][] table)
    {
        var motor = new List<PicturePart> { PicturePart.Bar(0.44f, 0f, 0.32f, 0.12f, OtherArt.Bar, OtherArt.Teeth) };
        for (var k = 0; k < 3; k++)
        {
            motor.Add(PicturePart.Diamond(0.36f + 0.08f * k, 0.075f, 0.04f, OtherArt.Teeth, OtherArt.Teeth));
            motor.Add(PicturePart.Diamond(0.36f + 0.08f * k, -0.075f, 0.04f, OtherArt.Teeth, OtherArt.Teeth));
        }
        motor.Add(PicturePart.Bar(0.2f, 0f, 0.2f, 0.17f, OtherArt.MotorOrange, OtherArt.MotorDark));
        motor.Add(PicturePart.Bar(0.18f, 0.03f, 0.12f, 0.03f, OtherArt.MotorDark, OtherArt.MotorDark));
        motor.Add(PicturePart.Bar(0.18f, -0.03f, 0.12f, 0.03f, OtherArt.MotorDark, OtherArt.MotorDark));
        table[ChainsawArrowTemplate.Kind.ID] = [.. motor];

        const float cx = 0.4f, radius = 0.16f;
        var circular = new List<PicturePart>();
        for (var i = 0; i < 8; i++)
        {
            var a = i * MathF.Tau / 8f;
            circular.Add(PicturePart.Diamond(cx + MathF.Cos(a) * radius, MathF.Sin(a) * radius, 0.06f, OtherArt.Teeth, OtherArt.Teeth, i * 45f));
        }
        circular.Add(PicturePart.Disc(cx, 0f, 0.32f, OtherArt.Disc, OtherArt.BarDark));
        circular.Add(PicturePart.Disc(cx, 0f, 0.19f, OtherArt.Disc, OtherArt.Gold));
        circular.Add(PicturePart.Disc(cx, 0f, 0.07f, OtherArt.Gold, OtherArt.BarDark));
        table[CircularSawArrowTemplate.Kind.ID] = [.. circular];

        table[BalloonsArrowTemplate.Kind.ID] =
        [
            PicturePart.Bar(-0.05f, 0.13f, 0.2f, 0.03f, OtherArt.BalloonString, OtherArt.BalloonString, 90f),
            PicturePart.Diamond(-0.05f, 0.23f, 0.05f, OtherArt.BalloonPink, OtherArt.BalloonPink),
            PicturePart.Disc(-0.05f, 0.36f, 0.26f, OtherArt.BalloonPink, OtherArt.BalloonShine),
            PicturePart.Disc(-0.1f, 0.41f, 0.07f, OtherArt.BalloonShine, OtherArt.BalloonShine),
        ];
        table[SlidingBladeArrowTemplate.Kind.ID] =
        [
            PicturePart.Bar(-0.15f, 0f, 0.2f, 0.07f, OtherArt.Handle, OtherArt.Handle),
            PicturePart.Bar(0.22f, 0f, 0.42f, 0.09f, OtherArt.Blade, OtherArt.BladeEdge),
            PicturePart.Diamond(0.45f, 0f, 0.064f, OtherArt.Blade, OtherArt.BladeEdge),
            PicturePart.Bar(-0.02f, 0f, 0.035f, 0.2f, OtherArt.BarDark, OtherArt.BarDark),
        ];
    }
}
