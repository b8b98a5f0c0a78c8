/*
 * Draws arrow pictures into boxes of the range card's size and inspects the rectangles that come
 * out. Special supplies the IDs, Parts collects the drawn pieces by object name, and the plain
 * starting arrow serves as the control that must have none. The last test compares the part tables
 * directly, without drawing.
 */
using System.Numerics;
using Codebase.Art;
using Codebase.Data;
using Codebase.UI;
using Codebase.UI.Kit;
using Engine.UI;

namespace Codebase.Tests.UI;

/// <summary>The interface's arrow pictures: each built special kind draws its own parts over the plain arrow, big enough to read on the range's smallest card.</summary>
public sealed class ArrowPictureTests : UiTest
{
    /// <summary>
    /// Taken from the pickable templates, so a newly built kind is tested without adding a row
    /// here.
    /// </summary>
    public static TheoryData<int> Special()
    {
        var data = new TheoryData<int>();
        foreach (var t in ArrowCatalogue.Pickable)
            if (t.Prototype.ID != ArrowData.Starting.ID) data.Add(t.Prototype.ID);
        return data;
    }

    /// <summary>
    /// Walks the whole tree below the box, since parts may be nested. It recognises them by the
    /// object name "Part", so renaming them where they are drawn would leave this list empty.
    /// </summary>
    private static List<UiRect> Parts(UiRect box)
    {
        var found = new List<UiRect>();
        void Walk(Engine.Core.Transform t)
        {
            for (var i = 0; i < t.ChildCount; i++)
            {
                var child = t.GetChild(i);
                if (child.GameObject.Name == "Part") found.Add(child.GameObject.GetComponent<UiRect>()!);
                Walk(child);
            }
        }
        Walk(box.Transform);
        return found;
    }

    [Theory]
    [MemberData(nameof(Special))]
    public void A_special_kind_draws_its_own_parts_over_the_arrow_each_readable_on_the_ranges_card(int id)
    {
        var kind = ArrowData.Kind(id)!;
        var plain = Place.Centre(Vector2.Zero, UiLayoutData.RangePickPicture).Create(Root, "Plain");
        ArrowPicture.Draw(plain, ArrowData.Starting);
        var box = Place.Centre(Vector2.Zero, UiLayoutData.RangePickPicture).Create(Root, kind.Name);
        ArrowPicture.Draw(box, kind);

        Assert.Empty(Parts(plain));
        var parts = Parts(box);
        Assert.Equal(ArrowPictureParts.For(id).Length, parts.Count);
        Assert.NotEmpty(parts);
        var side = MathF.Min(UiLayoutData.RangePickPicture.X, UiLayoutData.RangePickPicture.Y);
        foreach (var r in parts)
        {
            // At least 1.5 reference pixels thick, and over the picture, not off in the next row.
            Assert.True(MathF.Min(r.SizeDelta.X, r.SizeDelta.Y) >= 1.5f, $"{kind.Name}: a part {r.SizeDelta} thin");
            // Measures the part's anchored position, not its far edge: on a picture with a shorter
            // side of 100 a part may be placed up to 62 from its anchor.
            Assert.True(r.AnchoredPosition.Length() <= 0.62f * side, $"{kind.Name}: a part at {r.AnchoredPosition} off the picture");
        }
    }

    [Fact]
    public void No_two_kinds_draw_the_same_parts()
    {
        // The starting arrow is left out because it draws no parts of its own.
        var ids = ArrowCatalogue.Pickable.Select(t => t.Prototype.ID).Where(id => id != ArrowData.Starting.ID).ToArray();
        for (var a = 0; a < ids.Length; a++)
            for (var b = a + 1; b < ids.Length; b++)
                Assert.False(ArrowPictureParts.For(ids[a]).SequenceEqual(ArrowPictureParts.For(ids[b])),
                    $"{ArrowData.Kind(ids[a])!.Name} and {ArrowData.Kind(ids[b])!.Name} draw alike");
    }
}
