namespace Engine.Core;

/// <summary>
/// While a scope is open, new objects are built without lifecycle callbacks, so a factory can add
/// components and set their fields before anything runs. Closing the outermost scope runs created
/// and enabled for every object built in it that is active, in creation order. A prototype scope
/// builds objects outside every scene that never run at all.
/// </summary>
public sealed class ConstructionScope : IDisposable
{
    [ThreadStatic] private static int depth;
    [ThreadStatic] private static int prototypeDepth;
    [ThreadStatic] private static List<GameObject>? built;

    private readonly bool prototype;
    private bool disposed;

    private ConstructionScope(bool prototype)
    {
        this.prototype = prototype;
        depth++;
        if (prototype) prototypeDepth++;
    }

    public static ConstructionScope Open() => new(false);

    public static ConstructionScope OpenPrototype() => new(true);

    internal static bool IsOpen => depth > 0;
    internal static bool BuildingPrototype => prototypeDepth > 0;

    internal static void Track(GameObject go) => (built ??= new()).Add(go);

    public void Dispose()
    {
        // A second dispose would unbalance the nesting count for every later scope.
        if (disposed) return;
        disposed = true;
        if (prototype) prototypeDepth--;
        depth--;
        if (depth > 0 || built is null || built.Count == 0) return;
        var list = built;
        built = null;
        foreach (var go in list) go.UnderConstruction = false;
        foreach (var go in list)
        {
            if (go.IsPrototype || go.IsDestroyed) continue;
            if (go.ComputeActiveInHierarchy()) go.Loop.Lifecycle.ActivateTree(go);
        }
    }
}
