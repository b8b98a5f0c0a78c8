using System.Numerics;
using Codebase.Bow;
using Codebase.Data;
using Engine.Core;
using Engine.Rendering;

namespace Codebase.Scenes.Templates;

/// <summary>
/// The optional pieces of a bow, in bow units: the burst magazine (a row of arrow icons under the
/// bow, shown only in burst mode) and the draw indicator (a square frame beside the string whose
/// fill grows with the draw).
/// </summary>
public static class BowPartsBuilder
{
    public const int IconOrder = 14;
    public const float IconSpacing = 0.28f;
    public const float IndicatorSize = 0.6f;

    public static readonly Color IconColor = Color.FromBytes(0x14, 0x8C, 0xFF);
    public static readonly Color IndicatorFrame = Color.FromBytes(0x17, 0x17, 0x1A);
    public static readonly Color IndicatorFill = Color.FromBytes(0xFF, 0xC1, 0x07);

    /// <summary>An upright arrow icon, half a bow unit tall.</summary>
    public static readonly VectorSprite Icon = new("magazine arrow", Vector2.Zero,
        Shape.Capsule(new Vector2(0f, -0.25f), new Vector2(0f, 0.15f), 0.035f, Color.White),
        Shape.Polygon(Color.White, new Vector2(-0.08f, 0.13f), new Vector2(0f, 0.28f), new Vector2(0.08f, 0.13f)),
        Shape.Polygon(Color.White, new Vector2(-0.07f, -0.3f), new Vector2(0f, -0.2f), new Vector2(0.07f, -0.3f), new Vector2(0f, -0.12f)));

    public static readonly VectorSprite Frame = new("draw indicator frame", Vector2.Zero,
        Shape.RoundedRect(Vector2.Zero, new Vector2(IndicatorSize, IndicatorSize), 0.06f, IndicatorFrame),
        Shape.RoundedRect(Vector2.Zero, new Vector2(IndicatorSize - 0.08f, IndicatorSize - 0.08f), 0.04f, Color.White));

    public static readonly VectorSprite Fill = new("draw indicator fill", Vector2.Zero,
        Shape.RoundedRect(Vector2.Zero, new Vector2(IndicatorSize - 0.12f, IndicatorSize - 0.12f), 0.03f, Color.White));

    /// <summary>Adds a magazine of <paramref name="icons"/> arrows under the bow, hidden until a burst arrow is picked.</summary>
    public static BurstShop AddBurstShop(Bow.Bow bow, Vector2 local, int icons = ArrowData.BurstMagazineSize)
    {
        var go = Child(bow.GameObject, "Burst magazine", local);
        var shop = go.AddComponent<BurstShop>();
        shop.ReloadTime = ArrowData.BurstReloadTime;
        shop.Arrows = new GameObject[icons];
        var left = -(icons - 1) * IconSpacing / 2f;
        for (var i = 0; i < icons; i++)
        {
            var icon = Child(go, "Icon " + i, new Vector2(left + i * IconSpacing, 0f));
            var r = icon.AddComponent<SpriteRenderer>();
            r.Sprite = Icon;
            r.Color = IconColor;
            r.SortingOrder = IconOrder;
            shop.Arrows[i] = icon;
        }
        bow.BurstShop = shop;
        go.SetActive(bow.IsBurstMode);
        return shop;
    }

    /// <summary>Adds the draw indicator beside the string; full at full draw.</summary>
    public static void AddDrawIndicator(BowString bowString, Vector2 local)
    {
        var indicator = Child(bowString.GameObject, "Draw indicator", local);
        var frame = indicator.AddComponent<SpriteRenderer>();
        frame.Sprite = Frame;
        frame.Color = new Color(1f, 1f, 1f, 0.85f);
        frame.SortingOrder = IconOrder;
        var fill = Child(indicator, "Fill", Vector2.Zero);
        var r = fill.AddComponent<SpriteRenderer>();
        r.Sprite = Fill;
        r.Color = IndicatorFill;
        r.SortingOrder = IconOrder + 1;
        fill.Transform.LocalScale = new Vector3(0f, 0f, 1f);
        bowString.SquareFill = fill.Transform;
        bowString.SquareFillScale = MathF.Abs(bowString.PullDistance);
    }

    private static GameObject Child(GameObject parent, string name, Vector2 local) => ArrowBuilder.Child(parent, name, local);
}
