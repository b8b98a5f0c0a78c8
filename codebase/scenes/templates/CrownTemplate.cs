/*
 * Describes how a crown is put together: Default hands Build to a Template, and Build makes one
 * object with a body, a box collider and a sprite, then gives its Crown component the spark effect
 * created under it.
 */
using Codebase.Art;
using Codebase.Data;
using Codebase.Misc;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;

namespace Codebase.Scenes.Templates;

/// <summary>The winner's crown: a light gold body that strikes sparks when it lands on armour.</summary>
public static class CrownTemplate
{
    public const float Mass = 0.1f;

    public static readonly Template<Crown> Default = new("Crown", Build);

    private static GameObject Build()
    {
        var go = new GameObject("Crown") { Layer = RagdollData.PropLayer };
        var rb = go.AddComponent<Rigidbody>();
        rb.Mass = Mass;
        var band = go.AddComponent<BoxCollider>();
        band.Size = new System.Numerics.Vector2(0.7f, 0.2f);
        // With a height of 0.2 and this lift of 0.08, the box runs from y -0.02 to 0.18 in the
        // crown's frame.
        band.Offset = new System.Numerics.Vector2(0f, 0.08f);
        var r = go.AddComponent<SpriteRenderer>();
        r.Sprite = Sprites.Crown;
        r.SortingOrder = 13;
        var sparks = SparksTemplate.Default.Create(System.Numerics.Vector2.Zero, 0f, go.Transform);
        var crown = go.AddComponent<Crown>();
        crown.Sparks = sparks;
        return go;
    }
}
