using System.Numerics;
using Codebase.Art;
using Codebase.Data;
using Codebase.Misc;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;

namespace Codebase.Scenes.Templates;

/// <summary>A Christmas hat welded on a stickman's head; a knock hard enough breaks the weld and it falls off.</summary>
public static class ChristmasHatTemplate
{
    public const float Mass = 0.05f;
    public const float BreakForce = 60f;

    /// <summary>Puts a hat on <paramref name="stickman"/>'s head; the wearer's body passes through it.</summary>
    public static ChristmasHat PutOn(Stickman.Stickman stickman)
    {
        var head = stickman.Head;
        var go = new GameObject("Christmas hat") { Layer = RagdollData.PropLayer };
        go.Transform.Position = new Vector3(head.Position + new Vector2(0f, Sprites.HeadRadius - 0.05f), 0f);
        var rb = go.AddComponent<Rigidbody>();
        rb.Mass = Mass;
        var brim = go.AddComponent<BoxCollider>();
        brim.Size = new Vector2(0.5f, 0.1f);
        brim.Offset = new Vector2(0f, 0.04f);
        var cone = go.AddComponent<CircleCollider>();
        cone.Radius = 0.12f;
        cone.Offset = new Vector2(0.05f, 0.2f);
        var r = go.AddComponent<SpriteRenderer>();
        r.Sprite = PropArt.ChristmasHat;
        r.SortingOrder = 13;
        var weld = go.AddComponent<FixedJoint>();
        weld.ConnectedBody = head.Rigidbody;
        weld.BreakForce = BreakForce;
        go.AddComponent<IgnoreCollisionStickman>().Stickman = stickman;
        var hat = go.AddComponent<ChristmasHat>();
        hat.Colliders.Add(brim);
        hat.Colliders.Add(cone);
        return hat;
    }
}
