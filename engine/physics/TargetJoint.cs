using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using AetherJoint = nkast.Aether.Physics2D.Dynamics.Joints.Joint;

namespace Engine.Physics;

/// <summary>
/// Pulls the anchor of this body towards a world <see cref="Target"/> with a spring, using at most
/// <see cref="MaxForce"/>. It has no connected body.
/// </summary>
public sealed class TargetJoint : Joint
{
    private Vector2 target;
    private bool autoConfigureTarget = true;
    private float maxForce = 1000f;
    private float frequency = 5f;
    private float dampingRatio = 1f;

    /// <summary>World point the anchor is pulled to; filled in from the anchor when the joint joins if <see cref="AutoConfigureTarget"/>.</summary>
    public Vector2 Target
    {
        get => target;
        set
        {
            target = value;
            autoConfigureTarget = false;
            if (Native is FixedMouseJoint j) j.WorldAnchorB = value.ToAether();
        }
    }

    public bool AutoConfigureTarget
    {
        get => autoConfigureTarget;
        set => autoConfigureTarget = value;
    }

    /// <summary>Newtons.</summary>
    public float MaxForce
    {
        get => maxForce;
        set { maxForce = MathF.Max(0f, value); ApplySettings(); }
    }

    /// <summary>Hertz.</summary>
    public float Frequency
    {
        get => frequency;
        set { frequency = MathF.Max(0.01f, value); ApplySettings(); }
    }

    public float DampingRatio
    {
        get => dampingRatio;
        set { dampingRatio = MathF.Max(0f, value); ApplySettings(); }
    }

    internal override bool UsesConnectedBody => false;

    internal override AetherJoint Build(Body own, Body other, Vector2 ownLocalAnchor, Vector2 otherLocalAnchor, Vector2 worldAnchor)
    {
        var j = new FixedMouseJoint(own, worldAnchor.ToAether());
        if (autoConfigureTarget) target = worldAnchor;
        j.WorldAnchorB = target.ToAether();
        return j;
    }

    internal override void ApplySettings()
    {
        if (Native is not FixedMouseJoint j) return;
        j.MaxForce = maxForce;
        j.Frequency = frequency;
        j.DampingRatio = dampingRatio;
    }
}
