using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// What a loop has to show: the visible renderers in drawing order, the enabled cameras and
/// backgrounds. Components list and unlist themselves when they are enabled and disabled, so the
/// host reads ready lists each frame instead of walking the scene.
/// </summary>
public sealed class RenderRegistry : EngineSystem
{
    // Room for a battle's drawings (a dozen stickmen and their parked and flying arrows come to
    // about a thousand), so enabling a pooled arrow's renderers does not double the list mid-volley.
    private readonly List<Renderer> renderers = new(2048);
    private readonly List<Camera> cameras = new();
    private readonly List<Background> backgrounds = new();

    public static RenderRegistry Of(GameLoop loop) => loop.GetOrAddSystem<RenderRegistry>();

    /// <summary>Visible renderers, sorted by sorting order and then by creation.</summary>
    public IReadOnlyList<Renderer> Renderers => renderers;

    public int RendererCount => renderers.Count;
    public Renderer GetRenderer(int index) => renderers[index];

    /// <summary>The first enabled camera by creation, or null.</summary>
    public Camera? MainCamera => cameras.Count > 0 ? cameras[0] : null;

    /// <summary>The first enabled background by creation, or null.</summary>
    public Background? Background => backgrounds.Count > 0 ? backgrounds[0] : null;

    internal void Add(Renderer r)
    {
        if (r.Registry == this) return;
        r.Registry?.Remove(r);
        r.Registry = this;
        renderers.Insert(InsertionPoint(r), r);
    }

    internal void Remove(Renderer r)
    {
        if (r.Registry != this) return;
        r.Registry = null;
        var i = IndexOf(r);
        if (i >= 0) renderers.RemoveAt(i);
    }

    /// <summary>Moves a renderer whose sorting order changed to its new place.</summary>
    internal void Resort(Renderer r)
    {
        var i = renderers.IndexOf(r);
        if (i < 0) return;
        renderers.RemoveAt(i);
        renderers.Insert(InsertionPoint(r), r);
    }

    internal void Add(Camera c) => InsertByCreation(cameras, c, static x => x.CreationIndex);
    internal void Remove(Camera c) => cameras.Remove(c);
    internal void Add(Background b) => InsertByCreation(backgrounds, b, static x => x.CreationIndex);
    internal void Remove(Background b) => backgrounds.Remove(b);

    private int InsertionPoint(Renderer r)
    {
        int lo = 0, hi = renderers.Count;
        while (lo < hi)
        {
            var mid = (lo + hi) >> 1;
            if (Renderer.Compare(renderers[mid], r) <= 0) lo = mid + 1; else hi = mid;
        }
        return lo;
    }

    private int IndexOf(Renderer r)
    {
        // Sorting keys are unique (creation breaks ties), so r sits just before its insertion point.
        var i = InsertionPoint(r) - 1;
        return i >= 0 && renderers[i] == r ? i : renderers.IndexOf(r);
    }

    private static void InsertByCreation<T>(List<T> list, T item, Func<T, long> creation) where T : class
    {
        if (list.Contains(item)) return;
        var i = list.Count;
        while (i > 0 && creation(list[i - 1]) > creation(item)) i--;
        list.Insert(i, item);
    }
}
