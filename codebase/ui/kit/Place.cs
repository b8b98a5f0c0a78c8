using System.Numerics;
using Engine.UI;

namespace Codebase.UI.Kit;

/// <summary>
/// Where an element goes in its parent: anchors, pivot, anchored position and size, as a scene
/// editor would set them. The factory names say which corner or edge the element hangs from.
/// </summary>
public readonly record struct Place(Vector2 AnchorMin, Vector2 AnchorMax, Vector2 Pivot, Vector2 Position, Vector2 Size)
{
    private static readonly Vector2 Half = new(0.5f, 0.5f);

    public static Place Centre(Vector2 position, Vector2 size) => new(Half, Half, Half, position, size);

    public static Place Centre(float x, float y, float w, float h) => Centre(new Vector2(x, y), new Vector2(w, h));

    public static Place TopLeft(Vector2 position, Vector2 size) => Corner(new Vector2(0f, 1f), position, size);

    public static Place TopRight(Vector2 position, Vector2 size) => Corner(Vector2.One, position, size);

    public static Place TopCentre(Vector2 position, Vector2 size) => Corner(new Vector2(0.5f, 1f), position, size);

    public static Place BottomCentre(Vector2 position, Vector2 size) => Corner(new Vector2(0.5f, 0f), position, size);

    public static Place BottomLeft(Vector2 position, Vector2 size) => Corner(Vector2.Zero, position, size);

    public static Place BottomRight(Vector2 position, Vector2 size) => Corner(new Vector2(1f, 0f), position, size);

    public static Place Left(Vector2 position, Vector2 size) => Corner(new Vector2(0f, 0.5f), position, size);

    public static Place Right(Vector2 position, Vector2 size) => Corner(new Vector2(1f, 0.5f), position, size);

    /// <summary>The whole parent, shrunk by <paramref name="inset"/> on every side.</summary>
    public static Place Fill(float inset = 0f) => new(Vector2.Zero, Vector2.One, Half, Vector2.Zero, new Vector2(-2f * inset));

    /// <summary>A full-width strip whose top stands <paramref name="top"/> below the parent's top (negative goes down).</summary>
    public static Place Row(float top, float height, float inset = 0f) =>
        new(new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), new Vector2(0f, top), new Vector2(-2f * inset, height));

    private static Place Corner(Vector2 anchor, Vector2 position, Vector2 size) => new(anchor, anchor, anchor, position, size);

    public UiRect Create(UiRect parent, string name) => UiBuild.Node(parent, name, AnchorMin, AnchorMax, Pivot, Position, Size);
}
