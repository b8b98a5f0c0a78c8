/*
 * Checks the boxes that vector shapes and sprite renderers report, and the order in which a loop's
 * renderers are listed. ShapeCases gives a name and the expected box, and Make builds the shape
 * for that name, so the two must change together. The sprite tests share one off-centre sprite
 * whose box has no symmetry about its pivot, which makes a wrong flip, turn or offset show up in
 * the numbers. The listing test builds its renderers through Sprite and reads them back from the
 * loop's registry after each change.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Tests.Core;

namespace Engine.Tests.Rendering;

public class SpriteTests : LoopTest
{
    /// <summary>
    /// Round shapes grow by their radius: the capsule from (0,0) to (2,1) with radius 0.25 spans
    /// (-0.25,-0.25) to (2.25,1.25). The line grows by half its width sideways but not past its
    /// ends. The arcs reach radius 1 plus half the width of 0.2, so 1.1.
    /// </summary>
    public static TheoryData<string, Aabb> ShapeCases => new()
    {
        { "circle", new Aabb(new Vector2(0.5f, -1f), new Vector2(1.5f, 0f)) },
        { "capsule", new Aabb(new Vector2(-0.25f, -0.25f), new Vector2(2.25f, 1.25f)) },
        { "turned rect", new Aabb(new Vector2(-0.5f, -1f), new Vector2(0.5f, 1f)) },
        { "polygon", new Aabb(new Vector2(-1f, 0f), new Vector2(2f, 3f)) },
        { "line", new Aabb(new Vector2(0f, -0.1f), new Vector2(4f, 0.1f)) },
        { "quarter arc", new Aabb(new Vector2(0f, 0f), new Vector2(1.1f, 1.1f)) },
        { "half arc", new Aabb(new Vector2(-1.1f, 0f), new Vector2(1.1f, 1.1f)) },
    };

    /// <summary>
    /// The half arc is the default arm, so a name with no arm of its own also yields a half arc.
    /// </summary>
    private static Shape Make(string name) => name switch
    {
        "circle" => Shape.Circle(new Vector2(1f, -0.5f), 0.5f, Color.White),
        "capsule" => Shape.Capsule(Vector2.Zero, new Vector2(2f, 1f), 0.25f, Color.White),
        "turned rect" => Shape.RoundedRect(Vector2.Zero, new Vector2(2f, 1f), 0.2f, Color.White, rotation: 90f),
        "polygon" => Shape.Polygon(Color.White, new Vector2(-1f, 0f), new Vector2(2f, 1f), new Vector2(0f, 3f)),
        "line" => Shape.Line(Vector2.Zero, new Vector2(4f, 0f), 0.2f, Color.White),
        "quarter arc" => Shape.Arc(Vector2.Zero, 1f, 0.2f, 0f, 90f, Color.White),
        _ => Shape.Arc(Vector2.Zero, 1f, 0.2f, 0f, 180f, Color.White),
    };

    [Theory]
    [MemberData(nameof(ShapeCases))]
    public void Every_shape_kind_knows_its_exact_bounds(string shape, Aabb expected)
    {
        AssertBox(expected, Make(shape).Bounds);
    }

    // A capsule along +x and a dot above its far end, pivoted a little along the capsule.
    private static readonly VectorSprite Lopsided = new("lopsided", new Vector2(0.5f, 0f),
        Shape.Capsule(Vector2.Zero, new Vector2(2f, 0f), 0.25f, Color.White),
        Shape.Circle(new Vector2(2f, 0.5f), 0.25f, Color.White));

    /// <summary>
    /// Before the pivot is taken off, the art spans x -0.25 to 2.25 and y -0.25 to 0.75.
    /// Subtracting the pivot (0.5, 0) gives x -0.75 to 1.75. A flip negates both ends and swaps
    /// them, so x becomes -1.75 to 0.75.
    /// </summary>
    [Theory]
    [InlineData(false, false, -0.75f, 1.75f, -0.25f, 0.75f)]
    [InlineData(true, false, -1.75f, 0.75f, -0.25f, 0.75f)]
    [InlineData(false, true, -0.75f, 1.75f, -0.75f, 0.25f)]
    [InlineData(true, true, -1.75f, 0.75f, -0.75f, 0.25f)]
    public void Sprite_bounds_are_relative_to_the_pivot_and_mirror_about_it(bool flipX, bool flipY, float minX, float maxX, float minY, float maxY)
    {
        var r = new GameObject("s").AddComponent<SpriteRenderer>();
        r.Sprite = Lopsided;
        r.FlipX = flipX;
        r.FlipY = flipY;
        AssertBox(new Aabb(new Vector2(minX, minY), new Vector2(maxX, maxY)), r.LocalBounds);

        // The drawing itself lands where its bounds say: the dot's centre through the full matrix.
        var dot = Vector2.Transform(new Vector2(2f, 0.5f), r.SpriteToWorld);
        // The object sits unturned at the origin, so only pivot and flips act: (2, 0.5) less (0.5,
        // 0) is (1.5, 0.5), and each flip changes one sign.
        Assert.Equal(flipX ? -1.5f : 1.5f, dot.X, 4);
        Assert.Equal(flipY ? -0.5f : 0.5f, dot.Y, 4);
    }

    [Fact]
    public void World_bounds_follow_the_objects_placement()
    {
        // The local box is doubled to x -1.5..3.5, y -0.5..1.5. The quarter turn sends (x, y) to
        // (-y, x), giving x -1.5..0.5, y -1.5..3.5, and adding (10, 5) gives the expected corners.
        var r = GameObject.Create("s", new Vector3(10f, 5f, 0f), 90f).AddComponent<SpriteRenderer>();
        r.Sprite = Lopsided;
        r.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        AssertBox(new Aabb(new Vector2(8.5f, 3.5f), new Vector2(10.5f, 8.5f)), r.WorldBounds);
        Assert.True(new SpriteRenderer().LocalBounds.IsEmpty);
    }

    [Fact]
    public void Renderers_are_listed_by_sorting_order_then_creation_while_they_are_visible()
    {
        var a = Sprite("a", 5);
        var b = Sprite("b", 0);
        var c = Sprite("c", 5);
        var registry = RenderRegistry.Of(Loop);
        // a and c share order 5, so the earlier creation of a decides between them.
        Assert.Equal([b, a, c], registry.Renderers);

        a.SortingOrder = -1;
        Assert.Equal([a, b, c], registry.Renderers);

        // Switching off the whole object and disabling just the component must both take a
        // renderer off the list, and undoing either must put it back in its sorted place.
        b.GameObject.SetActive(false);
        c.Enabled = false;
        Assert.Equal([a], registry.Renderers);

        c.Enabled = true;
        b.GameObject.SetActive(true);
        Assert.Equal([a, b, c], registry.Renderers);

        // The list is read only after a full frame, so the test does not depend on when within the
        // frame a destroyed renderer leaves it.
        c.GameObject.Destroy();
        Loop.RunFrame(Frame);
        Assert.Equal([a, b], registry.Renderers);
    }

    [Fact]
    public void Bad_shape_sizes_are_refused_when_the_art_is_built()
    {
        // Assert.Throws wants the exact type, so the two-point polygon must give a plain
        // ArgumentException and not the out-of-range kind.
        Assert.Throws<ArgumentOutOfRangeException>(() => Shape.Circle(Vector2.Zero, -1f, Color.White));
        Assert.Throws<ArgumentOutOfRangeException>(() => Shape.Line(Vector2.Zero, Vector2.One, float.NaN, Color.White));
        Assert.Throws<ArgumentException>(() => Shape.Polygon(Color.White, Vector2.Zero, Vector2.One));
    }

    private SpriteRenderer Sprite(string name, int order)
    {
        var r = new GameObject(name).AddComponent<SpriteRenderer>();
        r.SortingOrder = order;
        return r;
    }

    /// <summary>
    /// Compares corners by distance with a small tolerance, because turned shapes carry rounding
    /// errors. A NaN coordinate fails too, since comparing NaN is false.
    /// </summary>
    private static void AssertBox(Aabb expected, Aabb actual)
    {
        Assert.True(Vector2.Distance(expected.Min, actual.Min) < 1e-4f && Vector2.Distance(expected.Max, actual.Max) < 1e-4f,
            $"expected {expected}, got {actual}");
    }
}
