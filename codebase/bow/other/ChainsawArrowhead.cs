using System.Numerics;
using Codebase.Bow.Arrows;
using Codebase.Misc;
using Codebase.Pooling;
using Codebase.Sounds;
using Codebase.Stickman;
using Engine.Audio;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using R3;

namespace Codebase.Bow;

/// <summary>
/// A saw in place of an arrow's tip: a motor saw or a circular saw. It never sticks. It saws through
/// whatever it overlaps, hurting a body part every physics step of the overlap while holding the
/// arrow to a sawing pace, pushing the arrow on, spraying blood, striking sparks off armour, kicking
/// up off blocks and throwing light objects aside.
/// </summary>
/// <remarks>
/// The saw's drawing is its own child of the head (the trigger stays put while the drawing runs).
/// Everything it holds for a flight (the blood fountain, the running sound, the animation) is put
/// back by <see cref="ResetForReuse"/>, which the arrow's reset calls.
/// </remarks>
public class ChainsawArrowhead : Arrowhead
{
    /// <summary>Squared speed a sawing arrow is held to: a faster one is slowed to 50 over its speed.</summary>
    public const float MaxSawSpeedSqr = 50f;
    /// <summary>Seconds each motor-saw frame shows.</summary>
    public const float FrameTime = 0.01f;
    /// <summary>The push on a light object the saw meets, along the line from the saw to it.</summary>
    public const float ThrowImpulse = 5f;
    /// <summary>Chance per step of sawing a block that the saw catches and kicks up.</summary>
    public const float BlockKickChance = 0.1f;
    /// <summary>Armour slows the saw to a third of its push.</summary>
    public const float ArmorPushShare = 1f / 3f;
    /// <summary>Loudness of the circular saw's running noise while it cuts, and how fast it fades after (per second).</summary>
    public const float SawVolume = 0.7f, FadeRate = 5f;
    /// <summary>Where the blood spray sits on the arrow and how it is turned.</summary>
    public static readonly Vector2 FountainPosition = new(-0.1f, 0.1f);
    public const float FountainAngle = 45f;

    /// <summary>Forward force on the arrow while sawing.</summary>
    public float ForcePush;
    /// <summary>Damage per physics step of contact with a body part.</summary>
    public float DamageValue = 1f;
    public bool IsCircular;
    /// <summary>The circular saw's running noise, repeating from release.</summary>
    public AudioSource? Audio;
    public SpriteRenderer? SpriteRenderer;
    public VectorSprite? Sprite1, Sprite2, Sprite3;
    /// <summary>How fast a circular saw's drawing turns while it runs, degrees per second.</summary>
    public float SpinSpeed;
    /// <summary>The kick given when the saw catches on a block.</summary>
    public Vector2 up = new(0f, 5f);

    private ParticleSystem? bloodFountain;
    private bool exited;
    private bool running;
    private double runningSince;
    private IDisposable? release;
    private Stickman.Stickman? cutThrough;
    private readonly Action<ParticleSystem> placeFountain;

    public ChainsawArrowhead() => placeFountain = PositionBloodFountain;

    /// <summary>The saw runs: released, its sound and animation going.</summary>
    public bool IsRunning => running;
    /// <summary>The last contact has ended.</summary>
    public bool Exited => exited;
    public ParticleSystem? BloodFountain => bloodFountain;

    protected override void OnEnabled()
    {
        release?.Dispose();
        if (Arrow is not null) release = Arrow.FireSubject.Subscribe(this, static (_, saw) => saw.OnRelease());
    }

    protected override void OnDisabled()
    {
        release?.Dispose();
        release = null;
    }

    private void OnRelease()
    {
        running = true;
        runningSince = GameLoop.Current.Clock.GameTimeD;
        if (IsCircular)
        {
            SoundPlayer.Instance?.PlayCircularIdle();
            if (Audio is not null)
            {
                Audio.Clip ??= GameSounds.CircularLoop;
                Audio.Loop = true;
                Audio.Volume = 0f;
                Audio.Play();
            }
        }
        else SoundPlayer.Instance?.PlayChainsaw();
    }

    protected override void OnUpdate()
    {
        if (!running) return;
        if (IsCircular)
        {
            if (SpriteRenderer is not null) SpriteRenderer.Transform.LocalRotation += SpinSpeed * GameLoop.Current.Clock.DeltaTime;
            if (exited && Audio is not null && Audio.Volume > 0f)
                Audio.Volume -= FadeRate * GameLoop.Current.Clock.DeltaTime;
            return;
        }
        if (SpriteRenderer is null) return;
        // Frame from game time since release: 1, 2, 3, 1, ... every hundredth of a second.
        var frame = (long)((GameLoop.Current.Clock.GameTimeD - runningSince) / FrameTime) % 3;
        SpriteRenderer.Sprite = frame == 0 ? Sprite1 : frame == 1 ? Sprite2 : Sprite3;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (Arrow is null) return;
        exited = false;
        var obj = other.GameObject;
        if (obj.GetComponent<BodyPart>() is { } part)
        {
            if (bloodFountain is null) FountainParticlesPool.Play(placeFountain);
            else bloodFountain.Play();
            CutThrough(part, other);
        }
        else if (obj.GetComponent<Rigidbody>() is { } rb)
        {
            var away = rb.Position - SawPosition;
            var length = away.Length();
            if (length > 1e-6f) rb.AddForce(away / length * ThrowImpulse, ForceMode.Impulse);
            var hit = false;
            if (obj.GetComponent<Apple>() is { } apple)
            {
                if (apple.TryUse())
                {
                    Arrow.RaiseStuckToApple(apple.Type);
                    hit = true;
                }
            }
            // A stick of dynamite is an arrow too: it is asked about first, or it would only ever spark.
            else if (obj.GetComponent<TNTArrow>() is { } tnt)
            {
                tnt.Explode();
                hit = true;
            }
            else if (obj.GetComponent<Arrow>() is not null)
            {
                SparksParticlesPool.Play(SawPosition);
                hit = true;
            }
            else if (obj.CompareTag(Tags.Bomb))
            {
                ExplosionPool.Explode(obj, Arrows.Arrow.BombRadius, Arrows.Arrow.BombForce);
                hit = true;
            }
            if (hit && IsCircular) SoundPlayer.Instance?.PlayCircularDing(Arrow.HitVolume);
        }
        else if (obj.GetComponent<IPoppable>() is { } balloon) balloon.Explode();
        else if (obj.GetComponentInParent<TNTArrow>() is { } tnt) tnt.Explode();
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (Arrow is null) return;
        var obj = other.GameObject;
        var forward = Arrow.Forward;
        if (obj.CompareTag(Tags.Armor))
        {
            SparksParticlesPool.Play(SawPosition);
            Arrow.Rigidbody.AddForce(forward * (ForcePush * ArmorPushShare));
            SawSound();
            return;
        }
        Arrow.Rigidbody.AddForce(forward * ForcePush);
        if (obj.CompareTag(Tags.Block))
        {
            if (Rng.Play.Value < BlockKickChance)
            {
                Arrow.Rigidbody.AddForce(up, ForceMode.Impulse);
                SparksParticlesPool.Play(SawPosition);
            }
            SawSound();
        }
        else if (obj.GetComponent<BodyPart>() is { } part)
        {
            part.Damage(DamageValue, this);
            CapSpeed(Arrow.Rigidbody);
            SawSound();
        }
        else if (obj.GetComponent<Arrowhead>() is not null)
        {
            if (IsCircular) SoundPlayer.Instance?.PlayCircularDing(Arrow.HitVolume);
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        bloodFountain?.Stop();
        exited = true;
    }

    /// <summary>Holds a sawing arrow to its pace: above √50 its speed becomes 50 over that speed.</summary>
    public static void CapSpeed(Rigidbody body)
    {
        var s = body.Velocity.LengthSquared();
        if (s > MaxSawSpeedSqr) body.Velocity *= MaxSawSpeedSqr / s;
    }

    /// <summary>Keeps the fountain the pool handed out on the arrow, spraying back from the saw.</summary>
    protected virtual void PositionBloodFountain(ParticleSystem fountain)
    {
        bloodFountain = fountain;
        fountain.Transform.SetParent(Arrow.Transform, keepWorld: false);
        fountain.Transform.LocalPosition = new Vector3(FountainPosition, 0f);
        fountain.Transform.LocalRotation = FountainAngle;
        GarbageProcessor.AddToCheckParent(fountain.GameObject);
    }

    private Vector2 SawPosition => Transform.Position2D;

    /// <summary>
    /// The saw cuts a way for the rest of the arrow through the whole stickman it reached: its shaft
    /// and feathers would stop on the first limb in their way. The saw's own trigger keeps touching
    /// the parts, which is what deals the damage.
    /// </summary>
    private void CutThrough(BodyPart part, Collider touched)
    {
        if (part.Owner is { } owner)
        {
            if (owner == cutThrough) return;
            cutThrough = owner;
            var parts = owner.BodyParts;
            for (var i = 0; i < parts.Count; i++)
                if (parts[i].Collider is { } c) PassShaft(c);
        }
        else PassShaft(touched);
    }

    private void PassShaft(Collider other)
    {
        var colliders = Arrow.Colliders;
        for (var i = 0; i < colliders.Length; i++)
            if (colliders[i] is { } c && c.GameObject != GameObject) Physics.IgnoreCollision(c, other);
    }

    private void SawSound()
    {
        if (IsCircular && Audio is not null && Prefs.IsSoundEnabled) Audio.Volume = SawVolume;
    }

    public override void ResetForReuse()
    {
        base.ResetForReuse();
        exited = false;
        running = false;
        cutThrough = null;
        if (SpriteRenderer is not null)
        {
            if (Sprite1 is not null) SpriteRenderer.Sprite = Sprite1;
            SpriteRenderer.Transform.LocalRotation = 0f;
        }
        if (Audio is not null)
        {
            Audio.Stop();
            Audio.Volume = 0f;
        }
        // The spray stays with the pool: it leaves the arrow, which is going back to its own.
        if (bloodFountain is { IsDestroyed: false } fountain && fountain.Transform.Parent == Arrow.Transform)
        {
            fountain.Stop();
            fountain.Transform.SetParent(null, keepWorld: true);
        }
        bloodFountain = null;
    }

    protected override void OnDestroyed() => release?.Dispose();
}
