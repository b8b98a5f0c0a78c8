using System.Numerics;
using System.Runtime.CompilerServices;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using AetherJoint = nkast.Aether.Physics2D.Dynamics.Joints.Joint;

namespace Engine.Physics;

/// <summary>Keeps the anchors <see cref="Distance"/> apart with a spring of <see cref="Frequency"/> (0 makes a rigid rod).</summary>
public sealed class SpringJoint : Joint
{
    private float distance = 1f;
    private bool autoConfigureDistance = true;
    private float frequency = 1f;
    private float dampingRatio;

    /// <summary>Rest length; filled in from the anchors when the joint joins if <see cref="AutoConfigureDistance"/>.</summary>
    public float Distance
    {
        get => distance;
        set { distance = MathF.Max(0.005f, value); autoConfigureDistance = false; ApplySettings(); }
    }

    public bool AutoConfigureDistance
    {
        get => autoConfigureDistance;
        set { if (autoConfigureDistance != value) { autoConfigureDistance = value; Rebuild(); } }
    }

    /// <summary>Hertz.</summary>
    public float Frequency
    {
        get => frequency;
        set { frequency = MathF.Max(0f, value); ApplySettings(); }
    }

    public float DampingRatio
    {
        get => dampingRatio;
        set { dampingRatio = MathF.Max(0f, value); ApplySettings(); }
    }

    internal override AetherJoint Build(Body own, Body other, Vector2 ownLocalAnchor, Vector2 otherLocalAnchor, Vector2 worldAnchor)
    {
        var j = new DistanceJoint(other, own, otherLocalAnchor.ToAether(), ownLocalAnchor.ToAether(), false);
        if (autoConfigureDistance) distance = MathF.Max(0.005f, j.Length);
        return j;
    }

    /// <summary>
    /// The spring joint of the last use, out of the world, put on new bodies and anchors as its
    /// constructor would leave it (its length taken between the anchors, no impulse to warm-start
    /// from), so an arrow's spring joining its next target allocates nothing.
    /// </summary>
    internal override bool Rebind(AetherJoint native, Body own, Body other, Vector2 ownLocalAnchor, Vector2 otherLocalAnchor)
    {
        if (native is not DistanceJoint j || j.World is not null) return false;
        PutOnBodies(j, own, other);
        j.LocalAnchorA = otherLocalAnchor.ToAether();
        j.LocalAnchorB = ownLocalAnchor.ToAether();
        j.Length = (j.WorldAnchorB - j.WorldAnchorA).Length();
        Impulse(j) = 0f;
        if (autoConfigureDistance) distance = MathF.Max(0.005f, j.Length);
        return true;
    }

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_impulse")]
    private static extern ref float Impulse(DistanceJoint joint);

    internal override void ApplySettings()
    {
        if (Native is not DistanceJoint j) return;
        j.Length = distance;
        j.Frequency = frequency;
        j.DampingRatio = dampingRatio;
    }
}
