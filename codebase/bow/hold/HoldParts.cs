using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Codebase.Scenes.Templates;

/// <summary>
/// The bodies the holding arrows hang off their shaft (the chain's links and weights, the trap's
/// jaws), each a body of its own hinged to what it hangs from.
/// </summary>
internal static class HoldParts
{
    /// <summary>A body on <paramref name="root"/> at <paramref name="at"/>, turned <paramref name="turn"/> degrees.</summary>
    public static Rigidbody Body(GameObject root, string name, Vector2 at, float turn, float mass, float gravityScale, float angularDrag)
    {
        var go = HoldArt.Child(root, name, at);
        go.Transform.LocalRotation = turn;
        var rb = go.AddComponent<Rigidbody>();
        rb.Mass = mass;
        rb.GravityScale = gravityScale;
        rb.AngularDrag = angularDrag;
        return rb;
    }

    /// <summary>
    /// Hinges <paramref name="body"/> to <paramref name="to"/> at the given anchors (each in its own
    /// body's frame); a <paramref name="limit"/> holds the swing within that many degrees either way.
    /// </summary>
    public static HingeJoint Hinge(Rigidbody body, Rigidbody to, Vector2 anchor, Vector2 connectedAnchor, float breakForce, float? limit = null)
    {
        var joint = body.GameObject.AddComponent<HingeJoint>();
        joint.ConnectedBody = to;
        joint.AutoConfigureConnectedAnchor = false;
        joint.Anchor = anchor;
        joint.ConnectedAnchor = connectedAnchor;
        if (limit is { } degrees)
        {
            joint.UseLimits = true;
            joint.LowerAngle = -degrees;
            joint.UpperAngle = degrees;
        }
        joint.BreakForce = breakForce;
        return joint;
    }
}
