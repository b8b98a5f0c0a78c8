using Engine.Rendering;

namespace Codebase;

/// <summary>Something whose pieces the camera fit keeps in view and clear of the interface: a wave's living bots.</summary>
public interface IKeptInView
{
    /// <summary>Writes the world box of each piece into <paramref name="into"/> (as many as fit) and returns how many it wrote.</summary>
    int CollectViewBounds(Span<Aabb> into);
}
