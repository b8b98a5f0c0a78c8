using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using AetherJoint = nkast.Aether.Physics2D.Dynamics.Joints.Joint;

namespace Engine.Physics;

/// <summary>Holds this body at its pose relative to the connected body when the joint joined the world.</summary>
public sealed class FixedJoint : Joint
{
    private float frequency;
    private float dampingRatio;

    /// <summary>Hertz; 0 holds rigidly.</summary>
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

    /// <summary>
    /// The connected body is Aether's body A, so its anchor goes first and the angle is own minus
    /// other: 0.5 and 0.2 rad hold 0.3.
    /// </summary>
    internal override AetherJoint Build(Body own, Body other, Vector2 ownLocalAnchor, Vector2 otherLocalAnchor, Vector2 worldAnchor) =>
        new WeldJoint(other, own, otherLocalAnchor.ToAether(), ownLocalAnchor.ToAether(), false)
        {
            ReferenceAngle = own.Rotation - other.Rotation,
        };

    internal override bool AnchorsAtEveryJoin => true;

    /// <summary>A weld switched on again on other bodies (a pooled star biting its next target) is put on
    /// them in place, with no impulse carried from its last hold, instead of being built again.</summary>
    internal override bool Rebind(AetherJoint native, Body own, Body other, Vector2 ownLocalAnchor, Vector2 otherLocalAnchor)
    {
        if (native is not WeldJoint j || j.World is not null) return false;
        PutOnBodies(j, own, other);
        j.LocalAnchorA = otherLocalAnchor.ToAether();
        j.LocalAnchorB = ownLocalAnchor.ToAether();
        j.ReferenceAngle = own.Rotation - other.Rotation;
        Impulse(j) = default;
        return true;
    }

    [System.Runtime.CompilerServices.UnsafeAccessor(System.Runtime.CompilerServices.UnsafeAccessorKind.Field, Name = "_impulse")]
    private static extern ref nkast.Aether.Physics2D.Common.Vector3 Impulse(WeldJoint joint);

    internal override bool Reanchor(Body own, Body other, Vector2 ownLocalAnchor, Vector2 otherLocalAnchor)
    {
        if (Native is not WeldJoint j) return false;
        j.LocalAnchorA = otherLocalAnchor.ToAether();
        j.LocalAnchorB = ownLocalAnchor.ToAether();
        j.ReferenceAngle = own.Rotation - other.Rotation;
        return true;
    }

    /// <summary>
    /// Build sets neither spring value, so this must run once Native holds the weld; until then the
    /// setters only store theirs.
    /// </summary>
    internal override void ApplySettings()
    {
        if (Native is not WeldJoint j) return;
        j.FrequencyHz = frequency;
        j.DampingRatio = dampingRatio;
    }
}
