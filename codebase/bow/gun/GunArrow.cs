using System.Numerics;
using Codebase.Bow.Arrows;
using Codebase.Pooling;
using Codebase.Scenes.Templates;
using Engine.Core;
using Engine.Rendering;

namespace Codebase.Bow;

/// <summary>
/// An arrow with a gun lashed to it: a pistol, a machine gun or a five-barrel shotgun, as its template
/// sets it. A gun whose shots come less than 0.1 s apart is automatic and opens fire at the release;
/// one that shoots on sticking opens fire when the arrow sticks, or two seconds after the nock
/// wherever it is by then (the archer who holds it too long gets shot at from the string). Each shot
/// kicks the arrow back and turns it; stuck, the kick is twice as hard, and the shotgun's tears the
/// arrow out of what it holds.
/// </summary>
/// <remarks>
/// The arrow is pooled, so what happens "when it is made" happens at each nock (its object enabled).
/// Shots are timed by game time in the update, not by routines, and the stick is read from
/// <see cref="Arrow.IsStuck"/> there rather than subscribed to at each nock, so neither a nock nor a
/// burst allocates. The update that follows the stick comes in the same frame.
/// </remarks>
public class GunArrow : Arrow
{
    /// <summary>Seconds from the nock to the first shot of a gun that shoots on sticking, if it has not stuck by then.</summary>
    public const float ShootAfterNock = 2f;
    /// <summary>Below this gap between shots the gun is automatic.</summary>
    public const float AutomaticBelow = 0.1f;
    /// <summary>Release damage is divided by this for each bullet.</summary>
    public const float DamageDivisor = 15f;
    /// <summary>The release force is multiplied by this: a gun arrow leaves the string a little faster.</summary>
    public const float ReleaseBoost = 1.2f;
    /// <summary>Bullet damage of a gun fired before its release.</summary>
    public const float UnreleasedDamage = 1.5f;
    /// <summary>How far a single shot's wait is drawn either side of <see cref="DeltaTime"/>.</summary>
    public const float ShotJitter = 0.1f;
    public const float ShotgunForce = 6f, MachineGunForce = 3f, PistolForce = 5f;
    public const int ShotgunPellets = 5;
    /// <summary>The shotgun's five barrels: each pellet's rise and turn (degrees) from the arrow's own.</summary>
    public static readonly (float Rise, float Turn)[] ShotgunBarrels =
        [(0.05f, 10f), (0.025f, 5f), (0f, 0f), (-0.025f, -5f), (-0.05f, -10f)];
    /// <summary>The random part of the recoil's turn, whole degrees from the first (inclusive) to the second (exclusive).</summary>
    public const int RecoilTurnMin = -2, RecoilTurnMax = 2;

    /// <summary>Shots left; counts down as the gun fires.</summary>
    public int BuletCount;
    public float BulletDamageFactor = 1f;
    /// <summary>Seconds between shots.</summary>
    public float DeltaTime;
    /// <summary>Recoil impulse and kick angle per shot.</summary>
    public float RecoilForce;
    /// <summary>A shotgun: five pellets a shot.</summary>
    public bool IsDoubleMuzzle;
    public bool ShootOnStuck;
    /// <summary>The muzzle flash; where it sits is the machine gun's muzzle.</summary>
    public ParticleSystem? Particles;
    public Template<BulletPool>? BulletPoolTemplate;

    private float damage = UnreleasedDamage;
    private bool triggered;
    private bool automatic;
    private bool firing;
    private double shootAt = double.NaN;
    private double nextShotAt;
    private int builtCount = -1;

    /// <summary>Damage of each bullet: set at the release.</summary>
    public float BulletDamage => damage;
    public bool Triggered => triggered;
    public bool IsAutomatic => automatic;
    /// <summary>The gun is firing or waiting for its next shot.</summary>
    public bool IsFiring => firing;

    private static double Now => GameLoop.Current.Clock.GameTimeD;

    protected override void OnEnabled()
    {
        if (builtCount < 0) builtCount = BuletCount;
        automatic = DeltaTime < AutomaticBelow;
        GunPools.Ensure(BulletPoolTemplate);
        shootAt = ShootOnStuck ? Now + ShootAfterNock : double.NaN;
    }

    public override void Fire(float damage, float force)
    {
        this.damage = damage / DamageDivisor * BulletDamageFactor;
        base.Fire(damage, force * ReleaseBoost);
        if (automatic) Shooting();
    }

    /// <summary>Starts the gun, once a flight.</summary>
    public void Shooting()
    {
        if (triggered) return;
        triggered = true;
        shootAt = double.NaN;
        firing = true;
        if (automatic)
        {
            SoundPlayer.Instance?.PlayMachineGun();
            Particles?.Play();
            AutomaticShot();
        }
        else QueueSingleShot();
    }

    protected override void OnUpdate()
    {
        if (!triggered && !double.IsNaN(shootAt) && (IsStuck || Now >= shootAt)) Shooting();
        if (!firing || Now < nextShotAt) return;
        if (automatic) AutomaticShot();
        else
        {
            Shoot();
            QueueSingleShot();
        }
    }

    /// <summary>Fires at once and waits the gap; out of shots it drops the flash and stops.</summary>
    private void AutomaticShot()
    {
        if (BuletCount <= 0)
        {
            Particles?.Stop();
            firing = false;
            return;
        }
        BuletCount--;
        Shoot();
        nextShotAt = Now + DeltaTime;
    }

    /// <summary>Takes the next shot from the magazine and waits a little more or less than the gap before it goes.</summary>
    private void QueueSingleShot()
    {
        if (BuletCount <= 0)
        {
            firing = false;
            return;
        }
        BuletCount--;
        nextShotAt = Now + DeltaTime + Rng.Play.Range(-ShotJitter, ShotJitter);
    }

    /// <summary>One shot: the bullets, the flash and the kick.</summary>
    public void Shoot()
    {
        var position = Transform.Position2D;
        var mirror = Transform.LossyScale.X < 0f ? -1f : 1f;
        var angle = Angle(Forward);
        if (IsDoubleMuzzle)
        {
            // The blast tears the arrow out of whatever it is stuck in.
            if (IsStuck) Hold.KnockLoose();
            for (var i = 0; i < ShotgunBarrels.Length; i++)
            {
                var (rise, turn) = ShotgunBarrels[i];
                BulletPool.Get(position + new Vector2(0f, rise), angle + mirror * turn)?.Reset(damage, ShotgunForce);
            }
            SoundPlayer.Instance?.PlayShotgun();
            CameraFit.Instance?.MediumShake();
        }
        else if (automatic)
        {
            var muzzle = Particles is not null ? Particles.Transform.Position2D : position;
            BulletPool.Get(muzzle, angle)?.Reset(damage, MachineGunForce);
        }
        else
        {
            BulletPool.Get(position, angle)?.Reset(damage, PistolForce);
            SoundPlayer.Instance?.PlayPistol();
            CameraFit.Instance?.LiteShake();
        }
        Particles?.Play();
        Recoil(mirror);
    }

    /// <summary>The kick: back along the nose, and the nose thrown up.</summary>
    private void Recoil(float mirror)
    {
        // Still on the string the archer's hands take it.
        if (!Rigidbody.Simulated) return;
        var r = IsStuck ? 2f * RecoilForce : RecoilForce;
        Rigidbody.AddForce(-2f * r * Forward, Engine.Physics.ForceMode.Impulse);
        var n = Rng.Play.Range(RecoilTurnMin, RecoilTurnMax);
        Rigidbody.MoveRotation(Rigidbody.Rotation + mirror * (r + n));
    }

    private static float Angle(Vector2 d) => MathF.Atan2(d.Y, d.X) * (180f / MathF.PI);

    protected override void ResetForReuse()
    {
        base.ResetForReuse();
        if (builtCount >= 0) BuletCount = builtCount;
        damage = UnreleasedDamage;
        triggered = false;
        firing = false;
        shootAt = double.NaN;
        Particles?.Stop(clear: true);
    }
}
