/*
 * Assembles a rotor through Default, whose Build gives a kinematic body a box as long as the
 * blade, the blade sprite and the Rotor component.
 */
using System.Numerics;
using Codebase.Art;
using Codebase.Data;
using Codebase.Misc;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;

namespace Codebase.Scenes.Templates;

/// <summary>A steel blade spinning about its hub on a kinematic body: what it meets, it bats away.</summary>
public static class RotorTemplate
{
    public const float Span = 2.4f;

    /// <summary>
    /// Drawn once and shared by the rotors Build makes; sprite and collider both take their length
    /// from Span, so changing it keeps them in step.
    /// </summary>
    public static readonly VectorSprite Blade = PropArt.RotorBlade(Span);

    public static readonly Template<Rotor> Default = new("Rotor", Build);

    private static GameObject Build()
    {
        var go = new GameObject("Rotor") { Layer = RagdollData.PropLayer };
        go.AddComponent<Rigidbody>().Kind = BodyKind.Kinematic;
        go.AddComponent<BoxCollider>().Size = new Vector2(Span, 0.16f);
        var r = go.AddComponent<SpriteRenderer>();
        r.Sprite = Blade;
        r.SortingOrder = 12;
        go.AddComponent<Rotor>();
        return go;
    }
}
