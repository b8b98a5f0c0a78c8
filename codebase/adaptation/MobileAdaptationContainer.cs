namespace Codebase.Adaptation;

/// <summary>The adapters of the current scene, in registration order. Lives across scene loads;
/// the game frame empties it when its scene ends.</summary>
public static class MobileAdaptationContainer
{
    private static readonly List<MobileAdaptation> container = new();

    public static int Count => container.Count;

    public static void Add(MobileAdaptation adaptation) => container.Add(adaptation);

    public static void Adapt()
    {
        // Index loop: an adapter that activates an object may register further adapters.
        for (var i = 0; i < container.Count; i++)
        {
            var a = container[i];
            if (!a.IsDestroyed) a.Adapt();
        }
    }

    public static void Clear() => container.Clear();
}
