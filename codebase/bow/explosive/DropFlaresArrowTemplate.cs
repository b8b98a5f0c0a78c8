using System.Numerics;
using Codebase.Art;
using Codebase.Bow.Arrows;
using Codebase.Data;
using Engine.Core;
using Engine.Rendering;

namespace Codebase.Scenes.Templates;

/// <summary>
/// The flare arrow (ID 7): three coloured flares clipped along the shaft, let go one after another
/// in flight; they float down over the bots' towers and burn whoever they settle on.
/// </summary>
public static class DropFlaresArrowTemplate
{
    public const float Interval = 0.25f;
    public const float Force = 0.08f;
    /// <summary>Where the flares sit along the shaft, from the head back, and the colour pair of each.</summary>
    public static readonly (float X, int Color)[] Points = [(-0.7f, 0), (-1.1f, 1), (-1.5f, 2)];

    public static readonly ArrowKind Kind = new()
    {
        ID = 7,
        Name = "Flare arrow",
        RecordThreshold = 110,
        DamageFactor = 1f,
        StaminaFactor = 1.2f,
        Mass = 0.6f,
        FletchingColor = Color.FromBytes(0xFF, 0x5F, 0xB4),
        HeadColor = Sprites.Gold,
        JointBreakForce = ArrowData.Starting.JointBreakForce,
        SpringFrequency = ArrowData.Starting.SpringFrequency,
        SpringDamping = ArrowData.Starting.SpringDamping,
    };

    private static readonly Lazy<VectorSprite[]> art = new(() =>
    {
        var sprites = new VectorSprite[Points.Length];
        for (var i = 0; i < sprites.Length; i++)
        {
            var pair = FireworkTemplate.Colors[Points[i].Color % FireworkTemplate.Colors.Length];
            sprites[i] = new VectorSprite("Flare " + i, Vector2.Zero,
                Shape.Circle(Vector2.Zero, 0.12f, ExplosiveArt.TubeDark),
                Shape.Circle(Vector2.Zero, 0.09f, pair.Main),
                Shape.Circle(new Vector2(0.02f, 0.03f), 0.035f, pair.Flash));
        }
        return sprites;
    });

    public static readonly Template<Arrow> Default = ArrowBuilder.Template<Arrow>(Kind, Extend);

    private static void Extend(GameObject root, Arrow arrow)
    {
        var points = new Point[Points.Length];
        for (var i = 0; i < Points.Length; i++)
        {
            var anchor = ExplosiveArt.Child(root, "Flare point " + i, new Vector2(Points[i].X, -0.14f));
            ExplosiveArt.Draw(anchor, art.Value[i], ExplosiveArt.PayloadOrder);
            points[i] = new Point { Color = Points[i].Color, Anchor = anchor.Transform };
        }
        var drop = root.AddComponent<DropFlares>();
        drop.Arrow = arrow;
        drop.Iterval = Interval;
        drop.Force = Force;
        drop.Points = points;
        drop.FlarePoolTemplate = ExplosivePools.FlarePoolTemplate;
    }
}
