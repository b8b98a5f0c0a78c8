using Engine.Core;

namespace Engine.UI;

/// <summary>
/// Settings for a whole subtree: <see cref="Alpha"/> multiplies the opacity of everything below,
/// <see cref="BlocksPointer"/> false lets the pointer pass through the subtree to whatever lies
/// beneath, <see cref="Interactable"/> false makes its buttons and toggles ignore the pointer
/// (they still stop it). Nested groups multiply and combine.
/// </summary>
public sealed class UiGroup : Component
{
    private float alpha = 1f;

    public float Alpha
    {
        get => alpha;
        set => alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public bool BlocksPointer { get; set; } = true;
    public bool Interactable { get; set; } = true;

    /// <summary>Whether every enabled group from <paramref name="go"/> up lets its controls be used.</summary>
    public static bool AllowInteraction(GameObject go)
    {
        for (var t = go.Transform; t is not null; t = t.Parent)
        {
            var g = t.GameObject.GetComponent<UiGroup>();
            if (g is { Enabled: true, Interactable: false }) return false;
        }
        return true;
    }
}

/// <summary>Clips everything drawn below this element (itself included) to its rectangle, and the pointer with it.</summary>
public sealed class UiMask : Component
{
}
