using System.Collections;
using Codebase.Bow.Arrows;
using Codebase.Data;
using Codebase.Misc;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Engine.Routines;
using Engine.Tweening;

namespace Codebase.Stickman;

/// <summary>
/// An enemy archer. Once it has a class, a target head and permission to shoot, it loops on its
/// own: nock, aim on the flatter ballistic path to the head (with a random vertical error), draw,
/// wait, release, rest. A foot joint pins it until the first damage of any kind.
/// </summary>
public class BotStickman : Stickman
{
    public const float ArrowGravityScale = BotData.ArrowGravityScale;

    /// <summary>This bot template may wear a helmet at all.</summary>
    public bool CanWearHelmet;
    /// <summary>The bow drops at death; otherwise it stays in the dead hand.</summary>
    public bool CanDropBow;
    /// <summary>Pins the bot in place until it is first damaged.</summary>
    public HingeJoint? FootJoint;
    public ParticleSystem? SkullParticle;
    /// <summary>Extra colliders that count as the bot's own (parts of its stand).</summary>
    public List<Collider> OtherColliders = new();

    private static readonly WaitSeconds RestWait = Wait.Seconds(BotData.Rest);

    private BotStats? stats;
    private float g;
    private bool canShoot;
    private Transform? playerHead;
    private float shotRotation;
    private bool hasAimed;
    private Tween? pullTween;
    private float pullDuration = BotData.PullDuration;
    private WaitSeconds pullWait = Wait.Seconds(BotData.PullDuration);
    private readonly List<Collider> allColliders = new();

    public BotStats? Stats => stats;
    public bool CanShoot => canShoot;
    public Transform? Target => playerHead;
    public float ShotForce => shotForce;
    public float PullDuration => pullDuration;
    /// <summary>The bow's aim of the last nock, degrees.</summary>
    public float ShotRotation => shotRotation;

    /// <summary>Effective gravity on arrows.</summary>
    public float ArrowGravity => g;

    /// <summary>
    /// How fast the string releases an arrow at full draw, per unit of shot force. The aim solves
    /// with the speed the arrow really leaves at, so it lands where the aim says.
    /// </summary>
    private float FullDrawFactor => Bow is null ? 1f : MathF.Max(1e-3f, -Bow.String.PullDistance);

    protected override void OnStarted()
    {
        g = Physics.Gravity.Length() * ArrowGravityScale;
        if (BodyParts.Count > 0) deathY = Head.Transform.Position.Y - 1f;
        StartRoutine(Shooting());
    }

    /// <summary>Gives the bot its class; a helmet comes with it for a boss, else half the time, when both sides allow it.</summary>
    /// <summary>
    /// Half the spread of the aim's vertical error, in world units: the class's, until the spawner
    /// sets the one of the wave the bot comes in.
    /// </summary>
    public float AimFactor { get; set; }

    public void SetStats(BotStats botStats, bool canWearHelmet)
    {
        stats = botStats;
        initHealth = health = botStats.Health;
        HealthWidget?.Set(health, 1f);
        shotForce = botStats.ShotForce;
        damage = botStats.Damage;
        AimFactor = botStats.AimFactor;
        if (!CanWearHelmet || !canWearHelmet) return;
        if (!botStats.IsBoss && !(Rng.Play.Value < BotData.HelmetChance)) return;
        helmet = InstantiateHelmet();
        if (helmet is null) return;
        if (helmet.GetComponent<ArmorColliderIgnore>() is { } ignore) ignore.Stickman = this;
        if (HealthWidget is HealthBar bar) bar.Offset = new System.Numerics.Vector2(bar.Offset.X, bar.Offset.Y + 2f * helmet.Height);
    }

    public void SetTarget(Transform? head) => playerHead = head;

    public void StartShooting() => canShoot = true;

    public void StopShooting() => canShoot = false;

    protected override Template<Helmet>? GetHelmetPrefab() =>
        stats is null ? null : Rng.Play.Pick(stats.HelmetPrefabs);

    /// <summary>
    /// Aims the bow at the target head: the flatter of the two launch angles that land an arrow there
    /// under the arrows' gravity. A target out of reach raises the shot force in steps of 1 until a
    /// solution exists, and the raised force stays for the rest of the bot's life.
    /// </summary>
    public void CalculateAngle()
    {
        if (playerHead is null || Bow is null) return;
        var h = playerHead.Position;
        var b = Bow.Transform.Position;
        var aim = stats is null ? 0f : AimFactor;
        var dy = h.Y - b.Y + Rng.Play.Range(-aim, aim);
        var dx = h.X - b.X;
        var k = FullDrawFactor;
        var v = shotForce * k;
        var raised = false;
        var e = Discriminant(v, dx, dy);
        while (e < 0f)
        {
            v += 1f;
            raised = true;
            e = Discriminant(v, dx, dy);
        }
        if (raised) shotForce = v / k;
        float angle;
        if (MathF.Abs(dx) < 1e-4f || g <= 0f) angle = dy >= 0f ? 90f : -90f;
        else angle = MathF.Atan((v * v - MathF.Sqrt(e)) / (g * dx)) * (180f / MathF.PI);
        shotRotation = angle;
        hasAimed = true;
    }

    private float Discriminant(float v, float dx, float dy)
    {
        var v2 = v * v;
        return v2 * v2 - g * (g * dx * dx + 2f * dy * v2);
    }

    private IEnumerator Shooting()
    {
        yield return RestWait;
        while (true)
        {
            if (isDead) yield break;
            SetArrow();
            CalculateAngle();
            if (Bow is not null) pullTween = Bow.PullByTween(pullDuration);
            while (!canShoot) yield return RestWait;
            yield return pullWait;
            if (IsAlive)
            {
                // The wait is never shorter than the draw, but a frame may end before the tween's
                // last update: release at full draw, or the arrow leaves slower than the aim assumed.
                if (pullTween is { IsActive: true }) pullTween.Complete();
                Fire();
            }
            if (isDead) yield break;
            yield return RestWait;
        }
    }

    protected override void OnUpdate()
    {
        if (!IsAlive) return;
        CheckForYDeath();
        // Until the first aim the bow stays as the template holds it.
        if (IsAlive && hasAimed && Bow is not null) Bow.Transform.Rotation = shotRotation;
    }

    /// <summary>Frost tints the body; the bot draws and releases slower for the rest of its life.</summary>
    public override void Frostbite()
    {
        base.Frostbite();
        pullDuration = BotData.FrostPullDuration;
        pullWait = Wait.Seconds(BotData.FrostPullDuration);
    }

    /// <summary>Any hit, even one on the dead body, frees the bot from its foot joint.</summary>
    public override HitResult TakeHit(in Hit hit)
    {
        var result = base.TakeHit(hit);
        ReleaseFoot();
        return result;
    }

    protected override void Die()
    {
        if (isDead) return;
        pullTween?.Kill();
        base.Die();
        if (HealthWidget is Component widget && !widget.IsDestroyed) widget.GameObject.SetActive(false);
        ReleaseFoot();
    }

    protected override void DropBow()
    {
        if (CanDropBow) base.DropBow();
    }

    public override IReadOnlyList<Collider> Colliders()
    {
        var own = base.Colliders();
        if (OtherColliders.Count == 0) return own;
        allColliders.Clear();
        for (var i = 0; i < own.Count; i++) allColliders.Add(own[i]);
        for (var i = 0; i < OtherColliders.Count; i++)
            if (OtherColliders[i] is not null) allColliders.Add(OtherColliders[i]);
        return allColliders;
    }

    protected override void OnAppleStuck(Apples apple)
    {
        base.OnAppleStuck(apple);
        switch (apple)
        {
            case Apples.Red:
            case Apples.Yellow:
                Heal(BotData.AppleHeal, true);
                break;
            case Apples.Angel:
                Heal(BotData.AngelAppleHeal, true);
                break;
        }
    }

    /// <summary>Skulls fly off the body: at most 30; a few come out one by one.</summary>
    public void SpraySkulls(int skulls)
    {
        if (SkullParticle is null) return;
        skulls = Math.Min(skulls, BotData.MaxSkullSpray);
        var bursts = SkullParticle.Bursts;
        if (bursts.Count == 0) bursts.Add(new Burst(0f, 1));
        var burst = bursts[0];
        if (burst.CycleCount != skulls)
        {
            burst = burst with { CycleCount = skulls };
            if (skulls <= BotData.SlowSprayLimit) burst = burst with { RepeatInterval = BotData.SlowSprayInterval };
            bursts[0] = burst;
        }
        SkullParticle.Play();
    }

    private void ReleaseFoot()
    {
        if (FootJoint is null) return;
        if (!FootJoint.IsDestroyed)
        {
            // Out of the simulation now; the component goes at the end of the frame.
            FootJoint.Enabled = false;
            Component.Destroy(FootJoint);
        }
        FootJoint = null;
    }
}
