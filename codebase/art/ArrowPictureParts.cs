using Codebase.Bow.Arrows;
using Codebase.Data;

namespace Codebase.Art;

/// <summary>
/// The pieces each arrow kind's interface picture draws over the plain arrow, by ID, gathered from
/// the kinds' family folders; the starting arrow and a kind not yet built draw none.
/// </summary>
public static class ArrowPictureParts
{
    private static readonly PicturePart[][] table = Build();

    public static ReadOnlySpan<PicturePart> For(int id) => id >= 0 && id < table.Length ? table[id] : [];

    private static PicturePart[][] Build()
    {
        var t = new PicturePart[ArrowData.All.Count][];
        for (var i = 0; i < t.Length; i++) t[i] = [];
        ExplosivePictures.Fill(t);
        ElementalPictures.Fill(t);
        MultishotPictures.Fill(t);
        HoldPictures.Fill(t);
        GunPictures.Fill(t);
        OtherPictures.Fill(t);
        return t;
    }
}
