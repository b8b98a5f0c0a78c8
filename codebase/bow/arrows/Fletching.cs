using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Engine.Tweening;

namespace Codebase.Bow.Arrows;

/// <summary>
/// The feathers behind an arrow's shaft: a light body of their own, joined to the shaft, whose drag
/// turns a flying arrow nose first. They can catch fire once and char.
/// </summary>
public sealed class Fletching : Behaviour
{
    public Rigidbody? Rigidbody;
    public Joint? Joint;
    public ParticleSystem? FireParticle;
    public Color BurnedColor = new(0.2f, 0.16f, 0.14f);
    public SpriteRenderer? Sprite1;
    public SpriteRenderer? Sprite2;

    /// <summary>Seconds the feathers take to char once lit.</summary>
    public const float CharTime = 5f;

    private bool isFiring;
    // The charring runs here rather than as two colour tweens: a blast lights every arrow it reaches,
    // and a tween (with the closures it reads and writes through) per sprite was most of what one cost.
    private float charred = -1f;
    private Color sprite1From, sprite2From;
    // As built: what a reset returns to.
    private Color sprite1Color, sprite2Color;
    private System.Numerics.Vector3 localPosition;
    private float localRotation;

    public bool IsFiring => isFiring;

    protected override void OnCreated()
    {
        if (Sprite1 is not null) sprite1Color = Sprite1.Color;
        if (Sprite2 is not null) sprite2Color = Sprite2.Color;
        localPosition = Transform.LocalPosition;
        localRotation = Transform.LocalRotation;
    }

    /// <summary>
    /// Unburnt feathers at their place behind the shaft, at rest, their fire out: how a reused arrow
    /// starts. The arrow switches their physics.
    /// </summary>
    public void ResetForReuse()
    {
        KillTweens();
        isFiring = false;
        if (Sprite1 is not null) Sprite1.Color = sprite1Color;
        if (Sprite2 is not null) Sprite2.Color = sprite2Color;
        if (FireParticle is not null)
        {
            FireParticle.Stop(clear: true);
            FireParticle.GameObject.SetActive(false);
        }
        Transform.LocalPosition = localPosition;
        Transform.LocalRotation = localRotation;
        if (Rigidbody is not null)
        {
            Rigidbody.Velocity = System.Numerics.Vector2.Zero;
            Rigidbody.AngularVelocity = 0f;
        }
    }

    /// <summary>Switches the feathers' body and joint with the arrow's physics.</summary>
    public void EnablePhysics(bool enable)
    {
        if (Rigidbody is not null)
            Rigidbody.Kind = enable ? BodyKind.Dynamic : BodyKind.Kinematic;
        if (Joint is not null && Joint.IsAlive)
            Joint.Enabled = enable;
    }

    /// <summary>Sets the feathers alight: once per arrow, the fire burns while they char over 5 seconds.</summary>
    public void Fire()
    {
        if (isFiring) return;
        isFiring = true;
        if (FireParticle is not null)
        {
            FireParticle.GameObject.SetActive(true);
            FireParticle.Play();
        }
        if (Sprite1 is not null) sprite1From = Sprite1.Color;
        if (Sprite2 is not null) sprite2From = Sprite2.Color;
        charred = 0f;
    }

    protected override void OnUpdate()
    {
        if (charred < 0f) return;
        charred += Time.DeltaTime;
        var done = charred >= CharTime;
        var t = done ? 1f : Easing.Evaluate(Tweens.DefaultEase, charred / CharTime);
        // Exactly the burnt colour at the end, not a rounding short of it.
        if (Sprite1 is not null) Sprite1.Color = done ? BurnedColor : Color.LerpUnclamped(sprite1From, BurnedColor, t);
        if (Sprite2 is not null) Sprite2.Color = done ? BurnedColor : Color.LerpUnclamped(sprite2From, BurnedColor, t);
        if (!done) return;
        charred = -1f;
        FireParticle?.Stop();
    }

    /// <summary>Stops the charring where it is.</summary>
    public void KillTweens() => charred = -1f;

    /// <summary>Lights and puts out the fire once, out of sight, so its particles have their storage
    /// before a blast lights the feathers in play. Drawn-only state: nothing that plays changes.</summary>
    internal void WarmFire()
    {
        if (FireParticle is null) return;
        var wasActive = FireParticle.GameObject.ActiveSelf;
        FireParticle.GameObject.SetActive(true);
        FireParticle.Play();
        FireParticle.Stop(clear: true);
        FireParticle.GameObject.SetActive(wasActive);
    }

    protected override void OnDestroyed() => KillTweens();
}
