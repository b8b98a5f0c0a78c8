using Codebase.Extensions;
using Engine.Core;

namespace Codebase.Pooling;

/// <summary>
/// Cleans up what fell out of the world (below y = -10), every 2 seconds of game time. The three
/// lists belong to the process, not to a scene: an entry waits until its object falls below the line.
/// </summary>
public sealed class GarbageProcessor : Behaviour
{
    /// <summary>The bottom of the world for every kind of clean-up.</summary>
    public const float BottomY = -10f;
    public const float Period = 2f;

    private static List<GameObject>? _objectsToDestroy;
    private static List<GameObject>? _objectsToDisable;
    private static List<GameObject>? _objectsToCheckParent;

    private IDisposable? interval;

    private static List<GameObject> ObjectsToDestroy => _objectsToDestroy ??= new();
    private static List<GameObject> ObjectsToDisable => _objectsToDisable ??= new();
    private static List<GameObject> ObjectsToCheckParent => _objectsToCheckParent ??= new();

    /// <summary>Destroyed once below the line (fired arrows).</summary>
    public static void AddToDestroy(GameObject obj) => ObjectsToDestroy.Add(obj);

    /// <summary>Deactivated once below the line (thrown props).</summary>
    public static void AddToDisable(GameObject obj) => ObjectsToDisable.Add(obj);

    /// <summary>Released from its parent and deactivated once the parent is below the line (an apple on an arrow).</summary>
    public static void AddToCheckParent(GameObject obj) => ObjectsToCheckParent.Add(obj);

    /// <summary>Drops every waiting entry, as at program start. Part of <see cref="ProcessState.ResetAll"/>.</summary>
    internal static void ForgetAll()
    {
        _objectsToDestroy?.Clear();
        _objectsToDisable?.Clear();
        _objectsToCheckParent?.Clear();
    }

    protected override void OnStarted() => interval = Interval.Repeat(Period, Process);

    protected override void OnDestroyed() => interval?.Dispose();

    /// <summary>One clean-up pass.</summary>
    public static void Process()
    {
        var check = ObjectsToCheckParent;
        for (var i = check.Count - 1; i >= 0; i--)
        {
            var obj = check[i];
            // An object that no longer exists can never come back; dropping it keeps the list from growing.
            if (IsGone(obj)) { check.RemoveAt(i); continue; }
            var parent = obj.Transform.Parent;
            if (parent is null)
            {
                check.RemoveAt(i);
            }
            else if (parent.Position.Y < BottomY)
            {
                check.RemoveAt(i);
                obj.Transform.SetParent(null, keepWorld: true);
                obj.SetActive(false);
            }
        }

        var disable = ObjectsToDisable;
        for (var i = disable.Count - 1; i >= 0; i--)
        {
            var obj = disable[i];
            if (IsGone(obj)) { disable.RemoveAt(i); continue; }
            if (obj.Transform.Position.Y >= BottomY) continue;
            disable.RemoveAt(i);
            obj.SetActive(false);
        }

        var destroy = ObjectsToDestroy;
        for (var i = destroy.Count - 1; i >= 0; i--)
        {
            var obj = destroy[i];
            if (IsGone(obj)) { destroy.RemoveAt(i); continue; }
            if (obj.Transform.Position.Y >= BottomY) continue;
            destroy.RemoveAt(i);
            obj.Destroy();
        }
    }

    private static bool IsGone(GameObject obj) => obj.IsDestroyed || obj.IsDestroying || obj.Scene is null || obj.Scene.IsUnloaded;
}
