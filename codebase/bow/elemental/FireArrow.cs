using Codebase.Bow.Arrows;
using Codebase.Misc;
using Codebase.Scenes.Templates;
using Codebase.Stickman;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;

namespace Codebase.Bow;

/// <summary>
/// An arrow on fire: once it sticks into a body part it burns that part every
/// <see cref="DamageInterval"/> seconds for as long as it holds there. A block it sticks into burns
/// nothing; an apple it flies through catches fire. When its hinge gives, the flame goes out.
/// </summary>
/// <remarks>
/// The burn is plain state ticked each frame in game time, not a routine, so a stick allocates
/// nothing. It belongs to the flight: the retirement's reset ends it with everything else, so a
/// retired arrow burns no more.
/// </remarks>
public class FireArrow : Arrow
{
    /// <summary>The flame on the arrow.</summary>
    public ParticleSystem? Particle;
    /// <summary>Seconds between burn ticks; the first comes one interval after sticking.</summary>
    public float DamageInterval = FireArrowTemplate.DamageInterval;
    /// <summary>Damage per burn tick.</summary>
    public float FireDamage = FireArrowTemplate.FireDamage;
    /// <summary>The fireball sound at release.</summary>
    public bool FireSound = true;
    /// <summary>The arrow burns what it sticks in.</summary>
    public bool HasFire = true;

    private BodyPart? burning;
    private double nextBurn;

    // An interval of 0 or less would burn without end in one frame: the shortest one stands in.
    private float Interval => DamageInterval >= FireArrowTemplate.MinDamageInterval ? DamageInterval : FireArrowTemplate.MinDamageInterval;

    /// <summary>The body part this arrow is burning, while it does.</summary>
    public BodyPart? Burning => burning;

    public override void Fire(float damage, float force)
    {
        base.Fire(damage, force);
        if (FireSound) SoundPlayer.Instance?.PlayFireball();
    }

    protected override void OnJointBroken(Joint joint)
    {
        base.OnJointBroken(joint);
        if (burning is null) return;
        burning = null;
        Particle?.Stop();
    }

    protected override void HitToApple(IArrowThreadable threaded)
    {
        base.HitToApple(threaded);
        // The apple on the shaft burns.
        if (threaded is Apple apple) apple.Fire();
    }

    protected override void StuckToBody(BodyPart bodyPart)
    {
        base.StuckToBody(bodyPart);
        if (!HasFire) return;
        burning = bodyPart;
        nextBurn = GameLoop.Current.Clock.GameTimeD + Interval;
    }

    protected override void OnUpdate()
    {
        if (burning is null) return;
        var now = GameLoop.Current.Clock.GameTimeD;
        while (burning is not null && now >= nextBurn)
        {
            nextBurn += Interval;
            burning.Damage(FireDamage, this);
        }
    }

    protected override void ResetForReuse()
    {
        burning = null;
        base.ResetForReuse();
    }
}
