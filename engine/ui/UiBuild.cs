using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>Small builders for laying out UI trees in code, the way a scene editor would.</summary>
public static class UiBuild
{
    /// <summary>A new element under <paramref name="parent"/> with its anchors, pivot, position and size.</summary>
    public static UiRect Node(UiRect parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, keepWorld: false);
        var r = go.AddComponent<UiRect>();
        r.SetAnchors(anchorMin, anchorMax);
        r.Pivot = pivot;
        r.AnchoredPosition = position;
        r.SizeDelta = size;
        return r;
    }

    /// <summary>A full-width strip <paramref name="top"/> below the parent's top edge, inset by <paramref name="inset"/> in all.</summary>
    public static UiRect Row(UiRect parent, string name, float top, float height, float inset = 32f) =>
        Node(parent, name, new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1), new Vector2(0, top), new Vector2(-inset, height));

    public static UiImage Image(UiRect on, Color color, UiShape shape = UiShape.Rect, float cornerRadius = 0f)
    {
        var image = on.GameObject.AddComponent<UiImage>();
        image.Color = color;
        image.Shape = shape;
        image.CornerRadius = cornerRadius;
        return image;
    }

    public static UiText Text(UiRect on, string text, float size, Color color)
    {
        var t = on.GameObject.AddComponent<UiText>();
        t.Text = text;
        t.FontSize = size;
        t.Color = color;
        return t;
    }
}
