using Codebase.Bow;
using Codebase.Bow.Arrows;
using Codebase.Misc;
using Codebase.Pooling;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using R3;

namespace Codebase.Stickman;

/// <summary>
/// The root of every stickman, player or bot: its body parts, its bow and the hands on it, its
/// arrow kind, health bar and helmet. It turns hits on its parts into health loss, decides death,
/// nocks and fires arrows, drops bow and arrow when it dies, heals, and keeps its own colliders off
/// its own arrows, bow and helmet.
/// </summary>
/// <remarks>
/// Every hit comes in once, as a <see cref="Hit"/> through <see cref="TakeHit"/>; the stickman alone
/// decides what it does to health, whether a part is torn off and whether it dies, answers with a
/// <see cref="HitResult"/> and publishes what happened (<see cref="ObserveHurt"/>,
/// <see cref="ObserveTornOff"/>, <see cref="ObserveKilled"/>). Effects, the score and the spawner
/// listen; nobody asks a body whether it died.
/// </remarks>
/// <remarks>
/// <see cref="BodyParts"/> keeps a fixed order: 0 head, 1 to 4 torso from the top to the pelvis,
/// 5 and 6 the left leg (upper, lower), 7 and 8 the right leg, 9 shoulder, 10 arm. Later entries
/// are not read by index.
/// </remarks>
public abstract class Stickman : Behaviour
{
    public List<BodyPart> BodyParts = new();
    public ArrowHoldingHand? ArrowHoldingHand;
    public BowHolderHand? BowHolderHand;
    public Bow.Bow? Bow;
    public Template<Arrow>? ArrowPrefab;
    public IStatWidget? HealthWidget;
    public Template<Helmet>? HelmetPrefab;
    /// <summary>The neck's collider; a helmet ignores it.</summary>
    public Collider? NeckCollider;
    /// <summary>Played when health is restored.</summary>
    public ParticleSystem? RedParticle;
    /// <summary>Whether picking an arrow replaces <see cref="ArrowPrefab"/>.</summary>
    public bool CanChangeArrow;

    protected readonly CompositeDisposable subs = new();
    protected readonly Subject<float> healthSubject = new();
    protected readonly Subject<float> staminaSubject = new();
    protected readonly Subject<StickmanKilled> deathSubject = new();
    protected readonly Subject<StickmanHurt> hurtSubject = new();
    protected readonly Subject<PartTornOff> tornOffSubject = new();
    protected Transform? bowTransform;
    protected Helmet? helmet;
    protected float initHealth = 100f;
    protected float health = 100f;
    protected float shotForce = 11f;
    protected float damage = 20f;
    /// <summary>The head falling below this height kills. Subclasses set it; by default it is the bottom of the world.</summary>
    protected float deathY = GarbageProcessor.BottomY;
    protected bool isDead;

    private readonly Collider[] single = new Collider[1];
    // The bow's drawing, found at the first look: the bow object carries the body and collider, its art a child.
    private SpriteRenderer? bowArt;
    private Action<Apples>? onAppleStuck;
    private readonly List<Collider> ownColliders = new();
    private Observable<Unit>? death;
    // The hit being dealt while it kills, for the killed event.
    private BodyPart? fatalPart;
    private Component? fatalSource;

    public bool HasArrow { get; protected set; }

    public float ArrowStaminaFactor => ArrowPrefab?.Prototype.StaminaFactor ?? 1f;

    /// <summary>True when the stickman is not mirrored (it faces right).</summary>
    public bool IsLeft => Transform.LocalScale.X > 0f;

    /// <summary>Not yet dead. (Hides the component's liveness: a dead stickman's object still exists.)</summary>
    public new bool IsAlive => !isDead;
    public bool IsDead => isDead;

    /// <summary>Current health.</summary>
    public float Health => health;

    public float InitHealth => initHealth;

    public BowString? BowString => Bow?.String;

    /// <summary>The speed the nocked arrow would leave at if it were released now: the draw times the shot force.</summary>
    public float ReleaseSpeed => Bow is null ? 0f : Bow.String.Force * shotForce;

    public Helmet? CurrentHelmet => helmet;

    public BodyPart Head => BodyParts[0];
    public BodyPart Torso1 => BodyParts[1];
    public BodyPart Torso2 => BodyParts[2];
    public BodyPart Torso3 => BodyParts[3];
    public BodyPart Torso4 => BodyParts[4];
    public BodyPart LeftLeg1 => BodyParts[5];
    public BodyPart LeftLeg2 => BodyParts[6];
    public BodyPart RightLeg1 => BodyParts[7];
    public BodyPart RightLeg2 => BodyParts[8];
    public BodyPart Shoulder => BodyParts[9];
    public BodyPart Arm => BodyParts[10];

    /// <summary>
    /// The world box of what the player sees of this stickman: the parts still on the body, the bow
    /// in its hand and the health bar over it. A torn-off limb is left out, it is no longer the stickman.
    /// </summary>
    public Aabb ViewBounds()
    {
        var box = Aabb.Empty;
        for (var i = 0; i < BodyParts.Count; i++)
        {
            var part = BodyParts[i];
            if (part is null || part.IsDestroyed || part.IsDetached) continue;
            var renderers = part.SpiteRenderers;
            for (var k = 0; k < renderers.Count; k++)
                if (renderers[k] is { IsActiveAndEnabled: true } r) box = box.Encapsulate(r.WorldBounds);
        }
        bowArt ??= Bow is { IsDestroyed: false } bow ? bow.GetComponentInChildren<SpriteRenderer>() : null;
        if (bowArt is { IsActiveAndEnabled: true } art) box = box.Encapsulate(art.WorldBounds);
        if (HealthWidget is HealthBar { IsDestroyed: false } bar) box = box.Encapsulate(bar.WorldBounds);
        return box;
    }

    public Observable<float> ObserveHealth() => healthSubject;
    public Observable<float> ObserveStamina() => staminaSubject;
    /// <summary>Published once, at death, before the body goes limp.</summary>
    public Observable<Unit> ObserveDeath() => death ??= deathSubject.AsUnitObservable();
    /// <summary>The death, with the fatal hit's part and source.</summary>
    public Observable<StickmanKilled> ObserveKilled() => deathSubject;
    /// <summary>Health lost through a part, fatal or not, after the death it caused.</summary>
    public Observable<StickmanHurt> ObserveHurt() => hurtSubject;
    /// <summary>A part torn off by a fatal hit (or by a body falling apart).</summary>
    public Observable<PartTornOff> ObserveTornOff() => tornOffSubject;

    protected override void OnCreated()
    {
        bowTransform = Bow?.Transform;
        ArrowHoldingHand?.Release();
        for (var i = 0; i < BodyParts.Count; i++) BodyParts[i].Join(this);
    }

    /// <summary>
    /// Takes one hit: an arrow's through a part with a negative factor kills at once, any other takes
    /// the part's factor times its damage from health. A hit on a dead stickman changes nothing.
    /// </summary>
    public virtual HitResult TakeHit(in Hit hit)
    {
        if (hit.Arrow is not null && hit.Part.DamageFactor < 0f) return Kill(hit.Part, hit.Source);
        var result = Damage(hit);
        // A stuck shaft of an arrow that did not kill must stop pushing the body; one that killed keeps colliding.
        if (health > 0f && hit.Arrow?.ShaftCollider is { } shaft) IgnoreCollision(shaft);
        return result;
    }

    /// <summary>Takes the hit's damage times the part's factor from health.</summary>
    private HitResult Damage(in Hit hit)
    {
        if (isDead || float.IsNaN(hit.Damage)) return HitResult.Missed;
        var part = hit.Part;
        // Damage never adds health: a negative factor (a part whose arrow hit kills at once) or a
        // negative amount takes nothing, so plain damage cannot lift a body above full.
        health -= MathF.Max(0f, part.DamageFactor * hit.Damage);
        if (health <= 0f)
        {
            health = 0f;
            DieOf(part, hit.Source);
        }
        healthSubject.OnNext(health);
        var ratio = health / initHealth;
        // After the death, so a fatal hit still tints the part and may tear it off.
        var tornOff = ratio == 0f && TryTearOff(part);
        hurtSubject.OnNext(new StickmanHurt(part, health, ratio, hit.Point));
        HealthWidget?.Set(health, ratio);
        return new HitResult(isDead ? HitOutcome.Killed : HitOutcome.Hurt, tornOff, health, IsLeft);
    }

    /// <summary>Kills outright (a part with a negative damage factor, a fall out of the world).</summary>
    public void DamageFullHealth(BodyPart? bodyPart) => Kill(bodyPart, null);

    private HitResult Kill(BodyPart? part, Component? source)
    {
        if (isDead) return HitResult.Missed;
        health = 0f;
        DieOf(part, source);
        HealthWidget?.Set(0f, 0f);
        var tornOff = false;
        if (part is not null)
        {
            tornOff = TryTearOff(part);
            hurtSubject.OnNext(new StickmanHurt(part, 0f, 0f, part.Position));
        }
        return new HitResult(HitOutcome.Killed, tornOff, 0f, IsLeft);
    }

    private void DieOf(BodyPart? part, Component? source)
    {
        fatalPart = part;
        fatalSource = source;
        Die();
        fatalPart = null;
        fatalSource = null;
    }

    /// <summary>A fatal hit tears its part off by the part's chance, when the player allows cruelty.</summary>
    private bool TryTearOff(BodyPart part)
    {
        if (part.IsDetached || !Prefs.IsCrueltyEnabled || !(Rng.Play.Value < part.TearOffChance)) return false;
        TearOff(part);
        return true;
    }

    /// <summary>Tears <paramref name="part"/> off and tells the listeners (its fountain among them).</summary>
    protected void TearOff(BodyPart part)
    {
        if (part.IsDetached) return;
        part.Detach();
        tornOffSubject.OnNext(new PartTornOff(part));
    }

    /// <summary>Takes <paramref name="damage"/> times the part's factor from health.</summary>
    public HitResult Damage(BodyPart bodyPart, float damage) => TakeHit(Hit.Plain(bodyPart, damage, bodyPart.Position, null));

    /// <summary>Deals 10 damage through the head. A debugging aid.</summary>
    public void DebugDamage() => Damage(Head, 10f);

    /// <summary>Kills the stickman once its head falls below <see cref="deathY"/>.</summary>
    public virtual void CheckForYDeath()
    {
        if (BodyParts.Count > 0 && Head.Transform.Position.Y < deathY) DamageFullHealth(null);
    }

    protected virtual void Die()
    {
        if (isDead) return;
        isDead = true;
        deathSubject.OnNext(new StickmanKilled(this, fatalPart, fatalSource));
        DisableJointLimits();
        if (Bow?.Collider is { } bowCollider) IgnoreCollision(bowCollider);
        DropBow();
        DropArrow();
        ArrowHoldingHand?.Destroy();
        ArrowHoldingHand = null;
        if (BowHolderHand is not null) Component.Destroy(BowHolderHand);
        BowHolderHand = null;
    }

    /// <summary>Goes limp: every part's joint limits go.</summary>
    protected virtual void DisableJointLimits()
    {
        for (var i = 0; i < BodyParts.Count; i++) BodyParts[i].DisableJointLimits();
    }

    /// <summary>Lets the bow fall under physics.</summary>
    protected virtual void DropBow() => Bow?.EnablePhysics();

    /// <summary>A nocked arrow leaves weakly, at half to full force.</summary>
    private void DropArrow()
    {
        if (!HasArrow) return;
        Bow?.Fire(damage, shotForce / Rng.Play.Range(1f, 2f));
        HasArrow = false;
    }

    /// <summary>Nocks a new arrow of <see cref="ArrowPrefab"/>; the hand starts following the string.</summary>
    protected void SetArrow()
    {
        if (Bow is null || ArrowPrefab is null) return;
        ArrowHoldingHand?.Pull();
        // A parked arrow of the kind when there is one: nocking builds nothing once the scene is warm.
        var arrow = ArrowPool.Take(ArrowPrefab, Bow.String.Middle);
        IgnoreCollision(arrow.CollidersToPlayerIgnore);
        arrow.Shooter = this;
        OnArrowNocked(arrow);
        Bow.SetArrow(arrow, IsLeft);
        HasArrow = true;
        arrow.AppleHandler = onAppleStuck ??= OnAppleStuck;
    }

    /// <summary>A new arrow is on the string, its own colliders already kept off this stickman.</summary>
    protected virtual void OnArrowNocked(Arrow arrow)
    {
    }

    /// <summary>Releases the nocked arrow at the stickman's damage and shot force; nothing when none is nocked.</summary>
    public Arrow? Fire()
    {
        if (!HasArrow || Bow is null) return null;
        ArrowHoldingHand?.Release();
        HasArrow = false;
        return Bow.Fire(damage, shotForce);
    }

    /// <summary>Switches to another arrow kind; an arrow on the string leaves first.</summary>
    public void InitArrow(Template<Arrow> arrowPrefab)
    {
        Fire();
        Bow?.InitArrow(arrowPrefab);
        if (CanChangeArrow) ArrowPrefab = arrowPrefab;
    }

    /// <summary>An arrow of this stickman threaded an apple.</summary>
    protected virtual void OnAppleStuck(Apples apple) => SoundPlayer.Instance?.PlayHeal();

    /// <summary>Adds health up to full; nothing once dead.</summary>
    public void Heal(float value, bool playParticles)
    {
        if (isDead) return;
        if (health < initHealth) ResetBodyColor();
        health = MathF.Min(initHealth, health + value);
        HealthWidget?.Set(health, health / initHealth);
        healthSubject.OnNext(health);
        if (playParticles) PlayRedParticles();
    }

    public void PlayRedParticles()
    {
        if (RedParticle is null) return;
        RedParticle.Transform.Rotation = 0f;
        RedParticle.Play();
    }

    public void ResetBodyColor()
    {
        for (var i = 0; i < BodyParts.Count; i++) BodyParts[i].ResetColor();
    }

    public void PoisonRepresentation()
    {
        for (var i = 0; i < BodyParts.Count; i++) BodyParts[i].PoisonRepresentation();
    }

    public virtual void Frostbite()
    {
        for (var i = 0; i < BodyParts.Count; i++) BodyParts[i].FrostRepresentation();
    }

    public void SwitchFireMode(bool isBurstMode) => ArrowHoldingHand?.SwitchMaxForce(isBurstMode);

    /// <summary>Makes every collider of this stickman (and of its helmet) ignore the given colliders.</summary>
    public void IgnoreCollision(IReadOnlyList<Collider> colliders)
    {
        var own = Colliders();
        for (var g = 0; g < colliders.Count; g++)
        {
            var other = colliders[g];
            if (other is null) continue;
            for (var c = 0; c < own.Count; c++)
                if (own[c] is not null) Physics.IgnoreCollision(other, own[c]);
        }
        if (helmet is null || !helmet.IsAlive) return;
        for (var g = 0; g < colliders.Count; g++)
        {
            var other = colliders[g];
            if (other is null) continue;
            if (helmet.HatCollider is not null) Physics.IgnoreCollision(other, helmet.HatCollider);
            for (var h = 0; h < helmet.CollidersToIgnore.Count; h++)
                if (helmet.CollidersToIgnore[h] is not null) Physics.IgnoreCollision(other, helmet.CollidersToIgnore[h]);
        }
    }

    public void IgnoreCollision(Collider collider)
    {
        single[0] = collider;
        IgnoreCollision(single);
        single[0] = null!;
    }

    /// <summary>The stickman's own colliders: every body part's, in list order.</summary>
    public virtual IReadOnlyList<Collider> Colliders()
    {
        ownColliders.Clear();
        for (var i = 0; i < BodyParts.Count; i++)
            if (BodyParts[i].Collider is { } c) ownColliders.Add(c);
        return ownColliders;
    }

    /// <summary>Puts on a copy of <see cref="GetHelmetPrefab"/> (if any) and returns it; the caller keeps it in <see cref="helmet"/>.</summary>
    protected Helmet? InstantiateHelmet()
    {
        var prefab = GetHelmetPrefab();
        if (prefab is null || BodyParts.Count == 0) return null;
        var copy = prefab.CreateUnder(Head.Transform);
        copy.SetHead(Head, NeckCollider);
        return copy;
    }

    protected virtual Template<Helmet>? GetHelmetPrefab() => HelmetPrefab;

    protected void ScaleMass(float scale)
    {
        for (var i = 0; i < BodyParts.Count; i++) BodyParts[i].ScaleMass(scale);
    }

    /// <summary>Releases what the parts hold; call before the stickman's object is removed.</summary>
    public void Clear()
    {
        for (var i = 0; i < BodyParts.Count; i++) BodyParts[i].Clear();
    }

    protected override void OnDestroyed()
    {
        healthSubject.Dispose();
        staminaSubject.Dispose();
        deathSubject.Dispose();
        hurtSubject.Dispose();
        tornOffSubject.Dispose();
        subs.Dispose();
    }
}
