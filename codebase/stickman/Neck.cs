using System.Numerics;
using Codebase.Bow.Arrows;
using Engine.Physics;
using Engine.Rendering;

namespace Codebase.Stickman;

/// <summary>The neck: an arrow that hits it fast enough (speed above 10) cuts the head off.</summary>
public sealed class Neck : BodyPart
{
    /// <summary>Squared speed an arrow must exceed to cut the head off.</summary>
    public const float CutSpeedSqr = 100f;

    /// <summary>Where the fountain sits on the body that held the head.</summary>
    public static readonly Vector2 FountainPosition = new(0f, 0.5f);

    /// <summary>The joint that holds the head; empty once cut.</summary>
    public HingeJoint? HeadJoint;
    public Rigidbody? HeadRigidbody;

    private Rigidbody? headHolder;

    public bool IsHeadCut => !IsPresent(HeadJoint);

    /// <summary>A slow arrow, or one on a neck already cut, does nothing at all: it misses.</summary>
    public override HitResult Damage(Arrow arrow)
    {
        var v = arrow.Velocity;
        if (v.LengthSquared() <= CutSpeedSqr || !IsPresent(HeadJoint)) return HitResult.Missed;
        headHolder = HeadJoint!.ConnectedBody;
        RemoveJoint(HeadJoint);
        HeadJoint = null;
        if (HeadRigidbody is not null)
            HeadRigidbody.AddForce(Transform.Up * v.Length() * HeadRigidbody.Mass * (2f / 3f), ForceMode.Impulse);
        return base.Damage(arrow);
    }

    public override void PositionBloodFountain(ParticleSystem fountain)
    {
        var holder = IsPresent(HeadJoint) ? HeadJoint!.ConnectedBody : headHolder;
        AttachFountain(fountain, (holder ?? Rigidbody)?.Transform ?? Transform, FountainPosition);
    }
}
