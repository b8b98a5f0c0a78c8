using Codebase.Art;
using Codebase.Data;
using Codebase.Misc;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;

namespace Codebase.Scenes.Templates;

/// <summary>A wooden block one unit across, on the ground layer so a stickman's jump can stand on it.</summary>
public static class BlockTemplate
{
    public const float Mass = 4f;

    public static readonly Template<Rigidbody> Default = new("Block", Build);

    private static GameObject Build()
    {
        var go = new GameObject("Block") { Tag = Tags.Block, Layer = RagdollData.GroundLayer };
        var rb = go.AddComponent<Rigidbody>();
        rb.Mass = Mass;
        rb.AngularDrag = 0.5f;
        var box = go.AddComponent<BoxCollider>();
        box.Size = new System.Numerics.Vector2(Sprites.BlockSize, Sprites.BlockSize);
        box.Friction = 0.8f;
        var r = go.AddComponent<SpriteRenderer>();
        r.Sprite = Sprites.WoodBlock;
        r.SortingOrder = 0;
        return go;
    }
}
