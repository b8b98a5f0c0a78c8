using System.Numerics;
using Codebase.Bow.Arrows;
using Codebase.Data;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using R3;

namespace Codebase.Stickman;

/// <summary>
/// One segment of a ragdoll stickman and where every hit lands. The part does not change health:
/// it hands each hit, as a <see cref="Hit"/> value, once to its stickman, which decides health,
/// tear-off and death and answers with a <see cref="HitResult"/>. What the hits look like (tints,
/// the blood fountain) is its <see cref="Effects"/> component's business; the effects hear the
/// stickman's events, so a hit travels one way: arrow, part, stickman, and out to its listeners.
/// </summary>
public class BodyPart : Armorable
{
    public Rigidbody? Rigidbody;
    /// <summary>Neighbours that share half of every impulse given to this part.</summary>
    public List<BodyPart> ConnectedParts = new();
    /// <summary>Chance (0 to 1) that a fatal hit on this part tears it off.</summary>
    public float TearOffChance;
    /// <summary>Multiplies the damage dealt through this part; below 0, a hit here kills at once.</summary>
    public float DamageFactor = 1f;
    /// <summary>The fountain's angle (degrees) relative to the body it is attached to.</summary>
    public float BloodFountainRotation;
    /// <summary>The drawings of this part that are tinted.</summary>
    public List<SpriteRenderer> SpiteRenderers = new();

    private readonly Subject<Arrow> damageByArrowSubject = new();
    private readonly Subject<float> damageSubject = new();
    private BodyPartEffects? effects;
    private Stickman? owner;
    private HingeJoint? joint;
    // Where the part hung, read from the joint as it goes: the fountain sits on the stump.
    private Transform? stump;
    private Vector2 stumpAnchor;
    private bool isDetached;
    private Collider? collider;
    private float initMass = 1f;
    private bool cleared;

    /// <summary>The collider on the part's own object.</summary>
    public Collider? Collider => collider ??= GetComponent<Collider>();

    /// <summary>Tints, tear-off and fountain of this part, on the part's own object.</summary>
    public BodyPartEffects Effects => effects ??= AttachEffects();

    public bool IsDetached => isDetached;

    /// <summary>The stickman this part belongs to; hits go to it.</summary>
    public Stickman? Owner => owner;

    /// <summary>The part's world position.</summary>
    public Vector2 Position => Transform.Position2D;

    /// <summary>The hinge that holds this part to its parent segment, while it does.</summary>
    public HingeJoint? Joint => !IsDetached && IsPresent(joint) ? joint : null;

    public bool HasBloodFountain => Effects.HasBloodFountain;

    public ParticleSystem? BloodFountain => Effects.BloodFountain;

    protected override void OnAttached() => effects ??= AttachEffects();

    protected override void OnCreated()
    {
        joint = GetComponent<HingeJoint>();
        collider ??= GetComponent<Collider>();
        if (Rigidbody is not null)
        {
            initMass = Rigidbody.Mass;
            Rigidbody.ReserveJointRoom(PoolData.JointsPerBodyPart);
        }
    }

    /// <summary>Arrows that reached this part, for anything that watches the part itself; the damage goes to the stickman, not through here.</summary>
    public Observable<Arrow> ObserveByArrowDamage() => damageByArrowSubject;

    /// <summary>Plain damage amounts that reached this part, as <see cref="ObserveByArrowDamage"/>.</summary>
    public Observable<float> ObserveDamage() => damageSubject;

    /// <summary>Made a part of <paramref name="stickman"/>: its hits go there and its effects hear what the stickman makes of them.</summary>
    public void Join(Stickman stickman)
    {
        owner = stickman;
        Effects.Listen(stickman);
    }

    /// <summary>An arrow stuck in this part; the answer says what came of it.</summary>
    public virtual HitResult Damage(Arrow arrow)
    {
        if (cleared) return HitResult.Missed;
        damageByArrowSubject.OnNext(arrow);
        return Deliver(Hit.By(arrow, this));
    }

    /// <summary>Damage from anything but an arriving arrow (blasts, fire, bullets...).</summary>
    public HitResult Damage(float amount) => Damage(amount, null);

    /// <summary>Damage from <paramref name="source"/>, which is not an arrow sticking in (it may be an arrow's burn or drain).</summary>
    public HitResult Damage(float amount, Component? source)
    {
        if (cleared) return HitResult.Missed;
        damageSubject.OnNext(amount);
        return Deliver(Hit.Plain(this, amount, Position, source));
    }

    private HitResult Deliver(in Hit hit) => owner is { IsDestroyed: false } s ? s.TakeHit(hit) : HitResult.Missed;

    /// <summary>See <see cref="BodyPartEffects.DamageRepresentation"/>.</summary>
    public void DamageRepresentation(float healthRatio) => Effects.DamageRepresentation(healthRatio);

    public void PoisonRepresentation() => Effects.PoisonRepresentation();

    public void FrostRepresentation() => Effects.FrostRepresentation();

    public void ResetColor() => Effects.ResetColor();

    public void StopResetTween() => Effects.StopResetTween();

    /// <summary>
    /// Tears the part off: its joint goes and it falls free. Only the act; a stickman tearing a part
    /// off (<see cref="Stickman.TearOff"/>) also tells its listeners, and the fountain comes from them.
    /// </summary>
    public void Detach()
    {
        if (isDetached) return;
        var hinge = Joint;
        isDetached = true;
        if (hinge is null) return;
        stump = hinge.ConnectedBody?.Transform;
        stumpAnchor = hinge.ConnectedAnchor;
        RemoveJoint(hinge);
    }

    /// <summary>Places a fountain at the stump: on the parent segment, where the joint was.</summary>
    public virtual void PositionBloodFountain(ParticleSystem fountain)
    {
        if (Joint is { ConnectedBody: { } parent } j)
            AttachFountain(fountain, parent.Transform, j.ConnectedAnchor);
        else if (stump is { GameObject.IsDestroyed: false })
            AttachFountain(fountain, stump, stumpAnchor);
        else
            AttachFountain(fountain, Transform, Vector2.Zero);
    }

    /// <summary>Pushes the part; unless it is torn off, its neighbours get half the push.</summary>
    public void AddForce(Vector2 force, ForceMode mode)
    {
        Rigidbody?.AddForce(force, mode);
        if (IsDetached) return;
        var half = force * 0.5f;
        for (var i = 0; i < ConnectedParts.Count; i++) ConnectedParts[i]?.Rigidbody?.AddForce(half, mode);
    }

    /// <summary>Turns the part upright (a physics move).</summary>
    public void Balance() => Rigidbody?.MoveRotation(0f);

    public void ScaleMass(float scale)
    {
        if (Rigidbody is not null) Rigidbody.Mass = initMass * scale;
    }

    /// <summary>Lets the part swing freely: its joint's angle limits go.</summary>
    public void DisableJointLimits()
    {
        if (Joint is { } j) j.UseLimits = false;
    }

    /// <summary>Lets go of what the part holds before its stickman is removed; the fountain survives it.</summary>
    public void Clear()
    {
        effects?.Clear();
        cleared = true;
        damageByArrowSubject.Dispose();
        damageSubject.Dispose();
    }

    protected void AttachFountain(ParticleSystem fountain, Transform parent, Vector2 localPosition)
    {
        var t = fountain.Transform;
        t.SetParent(parent, keepWorld: false);
        t.LocalPosition = new Vector3(localPosition, 0f);
        t.LocalRotation = BloodFountainRotation;
    }

    protected static bool IsPresent(Joint? j) => j is not null && !j.IsDestroyed && !j.IsBroken && j.GameObject is { IsDestroyed: false };

    protected static void RemoveJoint(Joint j)
    {
        // Out of the simulation at once; the component is destroyed at the end of the frame.
        j.Enabled = false;
        Component.Destroy(j);
    }

    private BodyPartEffects AttachEffects()
    {
        var e = GameObject.GetComponent<BodyPartEffects>() ?? GameObject.AddComponent<BodyPartEffects>();
        e.Part = this;
        return e;
    }
}
