using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Codebase.UI.Kit;

/// <summary>The interface's icons: the screen UI's own, plus a few composed here from its shapes.</summary>
public enum KitIcon
{
    None,
    Skull,
    Heart,
    Gear,
    Play,
    Close,
    Lock,
    Star,
    Check,
    Plus,
    Menu,
    Lightning,
    Helmet,
    Trophy,
    Speaker,
    Previous,
    Next,
}

/// <summary>
/// Puts an icon into an element. The screen UI draws its own icons on an image; the others are a
/// few child shapes (bars, discs, half discs) laid out in the element's unit box, so they scale and
/// fade with their parent like any other element.
/// </summary>
public static class KitIcons
{
    public static void Add(UiRect on, KitIcon icon, Color color, float scale = 0.8f)
    {
        switch (icon)
        {
            case KitIcon.None:
                return;
            case KitIcon.Lightning:
            case KitIcon.Helmet:
            case KitIcon.Trophy:
                Compose(on, icon, color, scale);
                return;
        }
        var image = on.GameObject.GetComponent<UiImage>() ?? on.GameObject.AddComponent<UiImage>();
        if (image.Icon == UiIcon.None && image.Color == Color.White)
            image.Color = Color.Clear;
        image.Icon = ToEngine(icon);
        image.IconColor = color;
        image.IconScale = scale;
        image.RaycastTarget = false;
    }

    public static UiIcon ToEngine(KitIcon icon) => icon switch
    {
        KitIcon.Skull => UiIcon.Skull,
        KitIcon.Heart => UiIcon.Heart,
        KitIcon.Gear => UiIcon.Gear,
        KitIcon.Play => UiIcon.Play,
        KitIcon.Close => UiIcon.Cross,
        KitIcon.Lock => UiIcon.Lock,
        KitIcon.Star => UiIcon.Star,
        KitIcon.Check => UiIcon.Check,
        KitIcon.Plus => UiIcon.Plus,
        KitIcon.Menu => UiIcon.Menu,
        KitIcon.Speaker => UiIcon.Speaker,
        KitIcon.Previous => UiIcon.ChevronLeft,
        KitIcon.Next => UiIcon.ChevronRight,
        _ => UiIcon.None,
    };

    private static void Compose(UiRect on, KitIcon icon, Color color, float scale)
    {
        var size = on.SizeDelta;
        var half = MathF.Min(size.X, size.Y) * 0.5f * scale;
        var box = new Box(on, half, color);
        switch (icon)
        {
            case KitIcon.Lightning:
                // A zigzag of three slanted bars, thick at the top and thinning toward the point.
                box.Bar(0.12f, 0.5f, 0.32f, 0.95f, -25f);
                box.Bar(0f, 0.02f, 0.9f, 0.26f, 0f);
                box.Bar(-0.1f, -0.5f, 0.24f, 0.95f, -25f);
                break;
            case KitIcon.Helmet:
                // A dome with a brim and a dark visor slit.
                box.HalfDisc(0f, -0.05f, 1.7f, 1.5f, upper: true);
                box.Bar(0f, -0.12f, 1.95f, 0.24f, 0f);
                box.Bar(0.08f, 0.22f, 0.9f, 0.14f, 0f, new Color(0f, 0f, 0f, 0.55f));
                break;
            case KitIcon.Trophy:
                // A bowl with a rim and handles, on a stem and a plinth.
                box.HalfDisc(0f, 0.72f, 1.3f, 1.6f, upper: false);
                box.Bar(0f, 0.72f, 1.4f, 0.16f, 0f);
                box.Ring(-0.68f, 0.45f, 0.42f);
                box.Ring(0.68f, 0.45f, 0.42f);
                box.Bar(0f, -0.3f, 0.22f, 0.5f, 0f);
                box.Bar(0f, -0.66f, 0.9f, 0.26f, 0f);
                break;
        }
    }

    /// <summary>Child shapes in a unit box (-1..1, y up) centred on the element.</summary>
    private readonly struct Box(UiRect on, float half, Color color)
    {
        private static readonly Vector2 Middle = new(0.5f, 0.5f);

        private UiImage Shape(string name, float x, float y, float w, float h, UiShape shape)
        {
            var r = UiBuild.Node(on, name, Middle, Middle, Middle, new Vector2(x, y) * half, new Vector2(w, h) * half);
            var image = UiBuild.Image(r, color, shape, 0.12f * half);
            image.RaycastTarget = false;
            return image;
        }

        public void Bar(float x, float y, float w, float h, float degrees, Color? tint = null)
        {
            var image = Shape("Bar", x, y, w, h, UiShape.RoundedRect);
            image.Rect.Transform.LocalRotation = degrees;
            if (tint is { } c)
                image.Color = c;
        }

        /// <summary>The upper or lower half of an ellipse whose flat side runs through (x, y).</summary>
        public void HalfDisc(float x, float y, float w, float h, bool upper)
        {
            var image = Shape("Dome", x, y, w, h, UiShape.Circle);
            image.FillMethod = UiFillMethod.Vertical;
            image.FillAmount = 0.5f;
            image.FillFromEnd = upper;
        }

        public void Ring(float x, float y, float d)
        {
            var image = Shape("Handle", x, y, d, d, UiShape.Circle);
            image.Color = Color.Clear;
            image.OutlineWidth = 0.12f * half;
            image.OutlineColor = color;
        }
    }
}
