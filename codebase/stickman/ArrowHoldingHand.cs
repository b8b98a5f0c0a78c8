using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Codebase.Stickman;

/// <summary>The hand that draws the string: while an arrow is nocked, a target joint pulls it to the string's draw point.</summary>
public sealed class ArrowHoldingHand : Behaviour
{
    /// <summary>Maximum pull of a burst-firing hand, which follows the string only loosely.</summary>
    public const float BurstMaxForce = 3f;
    public const float NormalMaxForce = 20f;

    public TargetJoint? Joint;
    /// <summary>The string's draw point.</summary>
    public Transform? StringBone;

    private bool pull;

    public bool IsPulling => pull;

    public void Pull()
    {
        pull = true;
        if (Joint is not null && !Joint.IsDestroyed) Joint.Enabled = true;
    }

    public void Release()
    {
        pull = false;
        if (Joint is not null && !Joint.IsDestroyed) Joint.Enabled = false;
    }

    public void SwitchMaxForce(bool burstMode)
    {
        if (Joint is not null) Joint.MaxForce = burstMode ? BurstMaxForce : NormalMaxForce;
    }

    /// <summary>Removes the joint and then this component (the stickman died).</summary>
    public void Destroy()
    {
        if (Joint is not null && !Joint.IsDestroyed)
        {
            Joint.Enabled = false;
            Component.Destroy(Joint);
        }
        Joint = null;
        pull = false;
        Component.Destroy(this);
    }

    /// <summary>The hand's joint built ahead, so the first draw only switches it on. Its pull point
    /// is set from the string before every step of a draw, so when it was built changes nothing.</summary>
    protected override void OnStarted()
    {
        if (Joint is { IsDestroyed: false, Enabled: false } joint) joint.Prebuild();
    }

    protected override void OnPhysicsStep()
    {
        if (!pull || Joint is null || StringBone is null) return;
        Joint.Target = StringBone.Position2D;
    }
}
