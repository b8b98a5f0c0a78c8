using System.Numerics;

namespace Engine.Core;

/// <summary>
/// A node of a scene: a name, a tag, a physics layer, an active flag, a transform and components.
/// </summary>
public sealed class GameObject
{
    public const string Untagged = "Untagged";

    private readonly List<Component> components = new();
    private bool activeSelf = true;

    /// <summary>Creates an object as a root of the active scene (or of the prototype being built).</summary>
    public GameObject(string name = "Object")
    {
        Name = name;
        Transform = new Transform(this);
        Loop = GameLoop.Current;
        IsPrototype = ConstructionScope.BuildingPrototype;
        if (ConstructionScope.IsOpen)
        {
            UnderConstruction = true;
            ConstructionScope.Track(this);
        }
        if (!IsPrototype)
        {
            Scene = Loop.SceneManager.ActiveScene;
            Scene.AddRoot(this);
            Loop.Lifecycle.ActivateTree(this);
        }
    }

    public string Name { get; set; }
    public string Tag { get; set; } = Untagged;
    public int Layer { get; set; }
    public Transform Transform { get; }

    /// <summary>The scene this object lives in; null for prototypes and destroyed objects.</summary>
    public Scene? Scene { get; private set; }

    /// <summary>Inactive template copies built once to read a template's values; never simulated.</summary>
    public bool IsPrototype { get; }

    public bool IsDestroyed { get; private set; }

    /// <summary>Destruction is requested and happens at the end of the frame.</summary>
    public bool IsDestroying { get; internal set; }

    /// <summary>True while alive: not destroyed and not waiting for destruction.</summary>
    public bool IsAlive => !IsDestroyed && !IsDestroying;

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy { get; private set; }

    internal GameLoop Loop { get; }
    internal bool UnderConstruction { get; set; }
    internal IReadOnlyList<Component> ComponentList => components;

    /// <summary>The physics callbacks any of this object's components overrides, as flags the physics
    /// layer defines; -1 until asked after the component list last changed. Kept here so a step asks
    /// once per object, not once per component of both objects of every touching pair.</summary>
    internal int PhysicsListeners = -1;

    /// <summary>Counts changes to any object's component list, so a cache of listeners taken over
    /// many objects (a touching pair's) knows when to look again.</summary>
    internal static int ListenerEpoch;

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool value)
    {
        if (activeSelf == value || IsDestroyed) return;
        var was = ActiveInHierarchy;
        activeSelf = value;
        OnHierarchyActivityMaybeChanged(was);
    }

    // ---- components -------------------------------------------------------------------------

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        AttachComponent(c);
        return c;
    }

    public Component AddComponent(Component component)
    {
        AttachComponent(component);
        return component;
    }

    private void AttachComponent(Component c)
    {
        if (IsDestroyed) throw new InvalidOperationException($"Cannot add a component to destroyed '{Name}'.");
        if (c.GameObject is not null) throw new InvalidOperationException("The component belongs to another object.");
        c.Bind(this);
        components.Add(c);
        PhysicsListeners = -1;
        ListenerEpoch++;
        c.OnAttached();
        if (ActiveInHierarchy && !UnderConstruction && !IsPrototype)
            Loop.Lifecycle.ActivateComponent(c);
    }

    public T? GetComponent<T>() where T : class
    {
        for (var i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>Appends this object's components of type T to <paramref name="results"/>.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        for (var i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].IsDestroyed) results.Add(t);
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list.ToArray();
    }

    /// <summary>The first T on this object or its ancestors.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            if (!includeInactive && !t.GameObject.ActiveInHierarchy && t.GameObject != this) continue;
            var c = t.GameObject.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>The first T on this object or its descendants, depth first in child order.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && !IsPrototype) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        var kids = Transform.ChildrenList;
        for (var i = 0; i < kids.Count; i++)
        {
            var go = kids[i].GameObject;
            if (!includeInactive && !go.activeSelf) continue;
            var c = go.GetComponentInChildren<T>(includeInactive);
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>Appends every T on this object and its descendants, depth first in child order.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeSelf) return;
        GetComponents(results);
        var kids = Transform.ChildrenList;
        for (var i = 0; i < kids.Count; i++) kids[i].GameObject.GetComponentsInChildren(results, includeInactive);
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list.ToArray();
    }

    // ---- destruction ------------------------------------------------------------------------

    /// <summary>Destroys the object and its children at the end of this frame.</summary>
    public void Destroy() => Loop.Lifecycle.RequestDestroy(this);

    /// <summary>Destroys the object after <paramref name="delay"/> seconds of game time.</summary>
    public void Destroy(float delay) => Loop.Lifecycle.RequestDestroy(this, delay);

    public static void Destroy(GameObject? obj, float delay = 0f)
    {
        if (obj is null) return;
        if (delay > 0f) obj.Destroy(delay); else obj.Destroy();
    }

    /// <summary>Keeps this root object (and its subtree) when another scene loads.</summary>
    public void KeepAcrossSceneLoads()
    {
        var root = Transform;
        while (root.Parent is not null) root = root.Parent;
        var go = root.GameObject;
        if (go.Scene is null || go.Scene.IsPersistent) return;
        go.Scene.RemoveRoot(go);
        go.SetSceneRecursive(Loop.SceneManager.PersistentScene);
        Loop.SceneManager.PersistentScene.AddRoot(go);
    }

    /// <summary>
    /// A root kept across scene loads (or of any other scene) joins the active scene, and goes with it
    /// at its unload: for an object a kept holder hands out, which leaves the holder as a root.
    /// </summary>
    public void MoveToActiveScene()
    {
        if (Transform.Parent is not null)
            throw new InvalidOperationException($"'{Name}' has a parent; only a root changes scenes.");
        var active = Loop.SceneManager.ActiveScene;
        if (Scene == active || IsPrototype) return;
        Scene?.RemoveRoot(this);
        SetSceneRecursive(active);
        active.AddRoot(this);
    }

    // ---- creation helpers -------------------------------------------------------------------

    public static GameObject Create(string name, Vector3 position, float rotation = 0f, Transform? parent = null)
    {
        var go = new GameObject(name);
        if (parent is not null) go.Transform.SetParent(parent, keepWorld: false);
        go.Transform.Position = position;
        go.Transform.Rotation = rotation;
        return go;
    }

    public override string ToString() => Name;

    // ---- internals used by Transform, Scene and the lifecycle --------------------------------

    internal void OnDetachingFromParent()
    {
        if (Transform.Parent is null) Scene?.RemoveRoot(this);
    }

    internal void OnAttachedToParent()
    {
        var parent = Transform.Parent;
        if (parent is null)
        {
            if (!IsPrototype)
            {
                var scene = Scene is { IsUnloaded: false } s ? s : Loop.SceneManager.ActiveScene;
                SetSceneRecursive(scene);
                scene.AddRoot(this);
            }
        }
        else if (parent.GameObject.Scene != Scene)
        {
            SetSceneRecursive(parent.GameObject.Scene);
        }
    }

    internal void SetSceneRecursive(Scene? scene)
    {
        Scene = scene;
        var kids = Transform.ChildrenList;
        for (var i = 0; i < kids.Count; i++) kids[i].GameObject.SetSceneRecursive(scene);
    }

    internal int RootIndex() => Scene?.RootIndexOf(this) ?? 0;
    internal void SetRootIndex(int index) => Scene?.MoveRoot(this, index);

    /// <summary>Recomputes the hierarchy-active flag and runs the lifecycle for the change, if any.</summary>
    internal void OnHierarchyActivityMaybeChanged(bool wasActive)
    {
        var now = activeSelf && (Transform.Parent is null || Transform.Parent.GameObject.ActiveInHierarchy);
        if (now == wasActive && now == ActiveInHierarchy) return;
        if (now) Loop.Lifecycle.ActivateTree(this);
        else Loop.Lifecycle.DeactivateTree(this);
    }

    /// <summary>Sets the flag alone; the lifecycle walks the tree itself.</summary>
    internal void SetActiveInHierarchyFlag(bool value) => ActiveInHierarchy = value;

    internal bool ComputeActiveInHierarchy() =>
        activeSelf && (Transform.Parent is null || Transform.Parent.GameObject.ActiveInHierarchy);

    internal void RemoveComponentEntry(Component c)
    {
        components.Remove(c);
        PhysicsListeners = -1;
        ListenerEpoch++;
    }

    internal void MarkDestroyed()
    {
        IsDestroyed = true;
        IsDestroying = false;
        ActiveInHierarchy = false;
        Scene = null;
    }
}
