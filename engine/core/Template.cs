using System.Numerics;

namespace Engine.Core;

/// <summary>
/// A named factory of an object tree. <see cref="Create"/> builds a fresh copy; <see cref="Prototype"/>
/// is one inactive copy, built once outside every scene, for reading the template's values.
/// </summary>
public class Template
{
    private readonly Func<GameObject> factory;
    private GameObject? prototype;

    public Template(string name, Func<GameObject> factory)
    {
        Name = name;
        this.factory = factory;
    }

    public string Name { get; }

    public GameObject PrototypeObject
    {
        get
        {
            if (prototype is null)
                using (ConstructionScope.OpenPrototype()) prototype = factory();
            return prototype;
        }
    }

    /// <summary>Builds a copy at a world position and rotation, optionally under a parent. Its
    /// created and enabled callbacks have run when this returns.</summary>
    public GameObject Create(Vector3 position, float rotation = 0f, Transform? parent = null)
    {
        GameObject go;
        using (ConstructionScope.Open())
        {
            go = factory();
            if (parent is not null) go.Transform.SetParent(parent, keepWorld: false);
            go.Transform.Position = position;
            go.Transform.Rotation = rotation;
        }
        return go;
    }

    public GameObject Create(Vector2 position, float rotation = 0f, Transform? parent = null) =>
        Create(new Vector3(position, 0f), rotation, parent);

    /// <summary>Builds a copy under a parent, keeping the template's own local placement.</summary>
    public GameObject CreateUnder(Transform parent)
    {
        GameObject go;
        using (ConstructionScope.Open())
        {
            go = factory();
            go.Transform.SetParent(parent, keepWorld: false);
        }
        return go;
    }

    public override string ToString() => Name;
}

/// <summary>A template whose root carries a known component.</summary>
public sealed class Template<T> : Template where T : class
{
    public Template(string name, Func<GameObject> factory) : base(name, factory) { }

    /// <summary>The prototype's component, for reading template values without a copy.</summary>
    public T Prototype => PrototypeObject.GetComponent<T>()
        ?? throw new InvalidOperationException($"Template '{Name}' has no {typeof(T).Name} on its root.");

    public new T Create(Vector3 position, float rotation = 0f, Transform? parent = null) =>
        Get(base.Create(position, rotation, parent));

    public new T Create(Vector2 position, float rotation = 0f, Transform? parent = null) =>
        Get(base.Create(position, rotation, parent));

    public new T CreateUnder(Transform parent) => Get(base.CreateUnder(parent));

    private T Get(GameObject go) => go.GetComponent<T>()
        ?? throw new InvalidOperationException($"Template '{Name}' has no {typeof(T).Name} on its root.");
}
