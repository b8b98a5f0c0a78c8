using System.Numerics;
using Codebase.Misc;
using Engine.Core;
using Engine.Physics;
using R3;

namespace Codebase.Stickman;

/// <summary>
/// A helmet held on the head by a fixed joint. While it sits on the head the head is tagged "Armor"
/// (arrows glance off); once a blow knocks it more than about 0.55 away it has come off, for good.
/// </summary>
public sealed class Helmet : Behaviour
{
    /// <summary>Squared distance to the head within which the helmet protects it.</summary>
    public const float SeatedDistanceSqr = 0.01f;
    /// <summary>Squared distance to the head beyond which the helmet has come off.</summary>
    public const float DroppedDistanceSqr = 0.3f;

    /// <summary>A helmet on the head hangs low, so it rights itself.</summary>
    public static readonly Vector2 WornCenterOfMass = new(0f, -0.1f);

    public Rigidbody? HelmetRigidbody;
    /// <summary>The hard shell; its height is the helmet's.</summary>
    public Collider? ArmorCollider;
    /// <summary>A second collider; the wearer's arrows ignore it.</summary>
    public Collider? HatCollider;
    public FixedJoint? FixedJoint;
    /// <summary>Helmet colliders that must not touch the wearer's head, neck or arrows.</summary>
    public List<Collider> CollidersToIgnore = new();

    private Subject<Unit>? droppedSubject = new();
    private Rigidbody? headRigidbody;
    private GameObject? head;
    private string initHeadTag = GameObject.Untagged;

    public float Height => ArmorCollider?.Bounds.Size.Y ?? 0f;

    /// <summary>True once the helmet has come off.</summary>
    public bool IsDropped => droppedSubject is null;

    /// <summary>Fires once, when the helmet comes off.</summary>
    public Observable<Unit> ObserveDrop() => droppedSubject ?? Observable.Empty<Unit>();

    public void SetHead(BodyPart headPart, Collider? neck)
    {
        headRigidbody = headPart.Rigidbody;
        if (headPart.Collider is { } headCollider) IgnoreCollision(headCollider);
        if (neck is not null) IgnoreCollision(neck);
        if (FixedJoint is not null) FixedJoint.ConnectedBody = headRigidbody;
    }

    public void IgnoreCollision(Collider other)
    {
        for (var i = 0; i < CollidersToIgnore.Count; i++)
            if (CollidersToIgnore[i] is not null) Physics.IgnoreCollision(CollidersToIgnore[i], other);
    }

    public void EnableFixedJoint()
    {
        if (FixedJoint is not null && !FixedJoint.IsDestroyed) FixedJoint.Enabled = true;
    }

    public void DisableFixedJoint()
    {
        if (FixedJoint is not null && !FixedJoint.IsDestroyed) FixedJoint.Enabled = false;
    }

    protected override void OnStarted()
    {
        head = headRigidbody?.GameObject;
        if (head is not null) initHeadTag = head.Tag;
        if (HelmetRigidbody is not null) HelmetRigidbody.CenterOfMass = WornCenterOfMass;
    }

    protected override void OnPhysicsStep()
    {
        if (HelmetRigidbody is null || headRigidbody is null || head is null) return;
        var d2 = Vector2.DistanceSquared(HelmetRigidbody.Position, headRigidbody.Position);
        head.Tag = d2 <= SeatedDistanceSqr ? Tags.Armor : initHeadTag;
        if (d2 <= DroppedDistanceSqr) return;
        Enabled = false;
        head.Tag = initHeadTag;
        HelmetRigidbody.CenterOfMass = Vector2.Zero;
    }

    protected override void OnDisabled()
    {
        if (droppedSubject is null) return;
        var subject = droppedSubject;
        droppedSubject = null;
        subject.OnNext(Unit.Default);
        subject.Dispose();
    }
}
