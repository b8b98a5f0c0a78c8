/*
 * Builds a helmet as one rigid body with two colliders, a domed shell and a wider brim, and a
 * breakable joint. Build wires these into the Helmet and ArmorColliderIgnore components, which
 * hold references to the same two colliders.
 */
using System.Numerics;
using Codebase.Art;
using Codebase.Data;
using Codebase.Misc;
using Codebase.Stickman;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;

namespace Codebase.Scenes.Templates;

/// <summary>
/// A steel helmet, built in its head's frame: created under the head, its brim sits just above the
/// head's centre. A fixed joint holds it until a hard enough blow breaks it.
/// </summary>
public static class HelmetTemplate
{
    public static readonly Template<Helmet> Steel = new("Steel helmet", Build);

    private static GameObject Build()
    {
        var go = new GameObject("Helmet") { Tag = Tags.Armor, Layer = RagdollData.StickmanLayer };
        // Set before any parent exists, so it acts as the offset from the head once the helmet is
        // placed under one.
        go.Transform.LocalPosition = new Vector3(0f, RagdollData.HelmetLift, 0f);
        var rb = go.AddComponent<Rigidbody>();
        rb.Mass = RagdollData.HelmetMass;
        rb.AngularDrag = 1f;

        var shell = go.AddComponent<PolygonCollider>();
        var points = new Vector2[8];
        // Eight points make seven steps of about 25.7 degrees, from 0 to 180, tracing a half
        // circle of radius 0.28. The polygon's closing edge, from last point to first, is the flat
        // underside.
        for (var i = 0; i < points.Length; i++)
            points[i] = Engine.Core.Transform.Direction(i * 180f / (points.Length - 1)) * 0.28f;
        shell.Points = points;
        shell.Friction = 0.5f;

        // The brim has no Rigidbody of its own; only the helmet's root carries one.
        var brimObject = new GameObject("Brim");
        brimObject.Transform.SetParent(go.Transform, keepWorld: false);
        var brim = brimObject.AddComponent<BoxCollider>();
        brim.Size = new Vector2(0.74f, 0.09f);
        brim.Offset = new Vector2(0f, 0.02f);

        var r = go.AddComponent<SpriteRenderer>();
        r.Sprite = Sprites.Helmet;
        r.SortingOrder = 15;

        var joint = go.AddComponent<FixedJoint>();
        joint.BreakForce = RagdollData.HelmetBreakForce;

        var helmet = go.AddComponent<Helmet>();
        helmet.HelmetRigidbody = rb;
        helmet.ArmorCollider = shell;
        helmet.HatCollider = brim;
        helmet.FixedJoint = joint;
        // A collider added to the helmet must go into this list and into ArmorColliders below.
        helmet.CollidersToIgnore.Add(shell);
        helmet.CollidersToIgnore.Add(brim);

        var ignore = go.AddComponent<ArmorColliderIgnore>();
        ignore.ArmorColliders.Add(shell);
        ignore.ArmorColliders.Add(brim);
        return go;
    }
}
