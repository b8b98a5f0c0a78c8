using Engine.Physics;

namespace Engine.Core;

/// <summary>
/// A piece of an object's behaviour or data. The lifecycle callbacks run in this order: created
/// (once, when the object is first active), enabled, started (before the first frame update),
/// then every physics step / every frame / after every frame while enabled, disabled, destroyed.
/// Only components that override a per-frame callback are ticked.
/// </summary>
public abstract class Component
{
    private bool enabled = true;

    public GameObject GameObject { get; private set; } = null!;
    public Transform Transform { get; private set; } = null!;

    public string Tag => GameObject.Tag;
    public string Name => GameObject.Name;

    public bool IsDestroyed { get; internal set; }

    /// <summary>True while the component and its object exist and no destruction is pending.</summary>
    public bool IsAlive => !IsDestroyed && GameObject is { IsAlive: true };

    /// <summary>Enabled components receive callbacks while their object is active.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value || IsDestroyed) return;
            enabled = value;
            GameObject?.Loop.Lifecycle.OnEnabledChanged(this);
        }
    }

    /// <summary>Enabled, on an active object, and past its enable callback.</summary>
    public bool IsActiveAndEnabled => LifecycleEnabled;

    // ---- lifecycle state kept by the engine -------------------------------------------------
    internal bool Created;
    internal bool Started;
    internal bool LifecycleEnabled;
    internal TickKinds Ticks;
    internal int TickSlotUpdate = -1, TickSlotLate = -1, TickSlotFixed = -1;

    internal void Bind(GameObject owner)
    {
        GameObject = owner;
        Transform = owner.Transform;
        Ticks = TickKindsCache.For(GetType());
    }

    // ---- callbacks --------------------------------------------------------------------------

    /// <summary>Right after the component joins its object, before any other callback.</summary>
    protected internal virtual void OnAttached() { }
    /// <summary>Once, when the object is first active with this component on it.</summary>
    protected internal virtual void OnCreated() { }
    protected internal virtual void OnEnabled() { }
    protected internal virtual void OnDisabled() { }
    /// <summary>Once, before the first frame update or physics step after the component is enabled.</summary>
    protected internal virtual void OnStarted() { }
    /// <summary>Every frame. Overriding it opts the component into per-frame ticks.</summary>
    protected internal virtual void OnUpdate() { }
    /// <summary>After every frame's updates, routines and tweens.</summary>
    protected internal virtual void OnLateUpdate() { }
    /// <summary>Every fixed physics step (0.02 s of game time), before the simulation step.</summary>
    protected internal virtual void OnPhysicsStep() { }
    protected internal virtual void OnContactEnter(Collision collision) { }
    protected internal virtual void OnContactStay(Collision collision) { }
    protected internal virtual void OnContactExit(Collision collision) { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerStay(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
    protected internal virtual void OnJointBroken(Joint joint) { }
    /// <summary>When the component or its object is destroyed (only if it was ever created).</summary>
    protected internal virtual void OnDestroyed() { }

    // ---- finding ----------------------------------------------------------------------------

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public bool TryGetComponent<T>(out T component) where T : class => GameObject.TryGetComponent(out component);
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInParent<T>(includeInactive);
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren(results, includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);
    public bool CompareTag(string tag) => GameObject.Tag == tag;

    /// <summary>Removes this component at the end of the frame.</summary>
    public void DestroySelf() => GameObject.Loop.Lifecycle.RequestDestroy(this);

    public static void Destroy(Component? component)
    {
        if (component is not null && !component.IsDestroyed) component.DestroySelf();
    }

    public override string ToString() => $"{GetType().Name} on {GameObject?.Name}";
}

[Flags]
internal enum TickKinds { None = 0, Update = 1, LateUpdate = 2, PhysicsStep = 4 }

/// <summary>Remembers per type which per-frame callbacks a component overrides.</summary>
internal static class TickKindsCache
{
    private static readonly Dictionary<Type, TickKinds> cache = new();
    private static readonly object gate = new();

    public static TickKinds For(Type type)
    {
        lock (gate)
        {
            if (cache.TryGetValue(type, out var kinds)) return kinds;
            kinds = TickKinds.None;
            if (CallbackOverrides.Overrides(type, nameof(Component.OnUpdate))) kinds |= TickKinds.Update;
            if (CallbackOverrides.Overrides(type, nameof(Component.OnLateUpdate))) kinds |= TickKinds.LateUpdate;
            if (CallbackOverrides.Overrides(type, nameof(Component.OnPhysicsStep))) kinds |= TickKinds.PhysicsStep;
            cache[type] = kinds;
            return kinds;
        }
    }
}
