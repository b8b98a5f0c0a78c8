using System.Collections;
using System.Numerics;
using Codebase.Bow.Arrows;
using Codebase.Pooling;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Engine.Routines;
using Engine.Tweening;
using R3;

namespace Codebase.Stickman;

/// <summary>
/// One segment of a ragdoll stickman and where every hit lands. The part does not change health:
/// it passes hits on to its stickman through two streams, and the stickman calls back to show them
/// (a red tint that grows as health runs out, poison and frost tints, a tear-off with a blood
/// fountain, a colour reset on healing).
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
    private readonly Action<ParticleSystem> placeFountain;
    private Color[] initColors = [];
    private ColorTween?[] resetColorTweens = [];
    private bool isResetingColor;
    private Routine? damageChangingColor;
    private HingeJoint? joint;
    private Collider? collider;
    private ParticleSystem? bloodFountain;
    private bool hasBloodFountain;
    private bool isAffected;
    private float initMass = 1f;
    private bool cleared;

    public BodyPart() => placeFountain = PositionBloodFountain;

    /// <summary>The collider on the part's own object.</summary>
    public Collider? Collider => collider ??= GetComponent<Collider>();

    public bool IsDetached { get; private set; }

    /// <summary>The part's world position.</summary>
    public Vector2 Position => Transform.Position2D;

    /// <summary>The hinge that holds this part to its parent segment, while it does.</summary>
    public HingeJoint? Joint => IsPresent(joint) ? joint : null;

    public bool HasBloodFountain => hasBloodFountain;

    public ParticleSystem? BloodFountain => bloodFountain;

    protected override void OnCreated()
    {
        joint = GetComponent<HingeJoint>();
        collider ??= GetComponent<Collider>();
        if (Rigidbody is not null) initMass = Rigidbody.Mass;
        initColors = new Color[SpiteRenderers.Count];
        resetColorTweens = new ColorTween?[SpiteRenderers.Count];
        for (var i = 0; i < SpiteRenderers.Count; i++) initColors[i] = SpiteRenderers[i].Color;
    }

    public Observable<Arrow> ObserveByArrowDamage() => damageByArrowSubject;

    public Observable<float> ObserveDamage() => damageSubject;

    /// <summary>An arrow stuck in this part.</summary>
    public virtual void Damage(Arrow arrow)
    {
        if (!cleared) damageByArrowSubject.OnNext(arrow);
    }

    /// <summary>Damage from anything but an arriving arrow (blasts, fire, bullets...).</summary>
    public void Damage(float amount)
    {
        if (!cleared) damageSubject.OnNext(amount);
    }

    /// <summary>
    /// Shows damage its stickman took through this part, <paramref name="healthRatio"/> being its
    /// health over full health. A fatal hit (ratio 0) may tear the part off.
    /// </summary>
    public void DamageRepresentation(float healthRatio)
    {
        if (healthRatio == 0f && !IsDetached && Prefs.IsCrueltyEnabled && Rng.Play.Value < TearOffChance)
            Detach();
        StopResetTween();
        // Earlier tints keep running: quick hits add up.
        damageChangingColor = StartRoutine(DamageTint(healthRatio));
    }

    public void PoisonRepresentation()
    {
        if (isAffected) return;
        isAffected = true;
        StopResetTween();
        StartRoutine(PoisonTint());
    }

    public void FrostRepresentation()
    {
        if (isAffected) return;
        isAffected = true;
        StopResetTween();
        StartRoutine(FrostTint());
    }

    /// <summary>Fades the part back to the colours it was created with, over one second.</summary>
    public void ResetColor()
    {
        isResetingColor = true;
        if (damageChangingColor is not null) StopRoutine(damageChangingColor);
        for (var i = 0; i < SpiteRenderers.Count; i++)
        {
            var sprite = SpiteRenderers[i];
            resetColorTweens[i] = Tweens.ColorTo(() => sprite.Color, c => sprite.Color = c, initColors[i], 1f)
                .SetTarget(sprite)
                .OnComplete(() => isResetingColor = false);
        }
    }

    public void StopResetTween()
    {
        if (!isResetingColor) return;
        for (var i = 0; i < resetColorTweens.Length; i++) resetColorTweens[i]?.Kill();
    }

    /// <summary>Tears the part off: a fountain at the stump (when blood is on), then the joint goes.</summary>
    public void Detach()
    {
        if (IsDetached) return;
        IsDetached = true;
        // The placement reads the joint's connected body and anchor, so it runs while the joint is still there.
        FountainParticlesPool.Play(placeFountain);
        if (Joint is { } j)
        {
            RemoveJoint(j);
            joint = null;
        }
    }

    /// <summary>Attaches a fountain from the pool at the stump: on the parent segment, at the joint.</summary>
    public virtual void PositionBloodFountain(ParticleSystem fountain)
    {
        if (Joint is { ConnectedBody: { } stump } j)
            AttachFountain(fountain, stump.Transform, j.ConnectedAnchor);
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
        StopResetTween();
        if (hasBloodFountain && bloodFountain is not null && !bloodFountain.IsDestroyed)
        {
            bloodFountain.Stop();
            bloodFountain.Transform.SetParent(null, keepWorld: true);
        }
        cleared = true;
        damageByArrowSubject.Dispose();
        damageSubject.Dispose();
    }

    protected void AttachFountain(ParticleSystem fountain, Transform parent, Vector2 localPosition)
    {
        hasBloodFountain = true;
        bloodFountain = fountain;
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

    private IEnumerator DamageTint(float healthRatio)
    {
        var timeLeft = 1f - healthRatio;
        while (timeLeft > 0f && !isAffected)
        {
            var d = Time.DeltaTime;
            for (var i = 0; i < SpiteRenderers.Count; i++)
            {
                var c = SpiteRenderers[i].Color;
                SpiteRenderers[i].Color = new Color(c.R + d, c.G - d, c.B - d, c.A);
            }
            timeLeft -= d;
            yield return null;
        }
    }

    private IEnumerator PoisonTint()
    {
        var timeLeft = 2f;
        do
        {
            var d = Time.DeltaTime / 5f;
            for (var i = 0; i < SpiteRenderers.Count; i++)
            {
                var c = SpiteRenderers[i].Color;
                SpiteRenderers[i].Color = c with { B = c.B - d };
            }
            timeLeft -= Time.DeltaTime;
            yield return null;
        } while (timeLeft > 0f);
    }

    private IEnumerator FrostTint()
    {
        var timeLeft = 2f;
        do
        {
            var d = Time.DeltaTime / 10f;
            for (var i = 0; i < SpiteRenderers.Count; i++)
            {
                var c = SpiteRenderers[i].Color;
                SpiteRenderers[i].Color = new Color(c.R - 1.5f * d, c.G - d, c.B, c.A + 1f);
            }
            timeLeft -= Time.DeltaTime;
            yield return null;
        } while (timeLeft > 0f);
    }
}
