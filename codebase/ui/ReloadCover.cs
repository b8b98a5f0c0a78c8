using Codebase.UI.Kit;
using Engine.Core;
using Engine.UI;
using L = Codebase.Data.UiLayoutData;

namespace Codebase.UI;

/// <summary>
/// The cover over a scene that is being taken down and built again over several frames: the
/// loading screen's look, fully opaque (half-built scenery must not show through), above every
/// other canvas, stopping the pointer. It belongs to no scene, so it outlives the one it covers.
/// </summary>
public static class ReloadCover
{
    /// <summary>Above the scene's own loading cover.</summary>
    public const int SortOrder = FrameInterface.LoadingSortOrder + 1;

    /// <summary>Builds the cover under <paramref name="parent"/> and shows it.</summary>
    public static GameObject Build(GameObject parent)
    {
        var root = new GameObject("Reload cover");
        root.Transform.SetParent(parent.Transform, keepWorld: false);
        root.AddComponent<Canvas>().SortOrder = SortOrder;
        var panel = Place.Fill().Create(root.GetComponent<UiRect>()!, "Cover");
        UiBuild.Image(panel, L.Cover.WithAlpha(1f));
        UiKit.Label(panel, "Text", Place.Centre(0f, -110f, 800f, 120f), FrameInterface.LoadingText, 72f);
        return root;
    }
}
