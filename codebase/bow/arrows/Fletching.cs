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

    private bool isFiring;
    private ColorTween? sprite1ColorTween;
    private ColorTween? sprite2ColorTween;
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
        sprite1ColorTween = null;
        sprite2ColorTween = null;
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
        if (Sprite1 is not null)
        {
            var sprite = Sprite1;
            var particle = FireParticle;
            sprite1ColorTween = Tweens.ColorTo(() => sprite.Color, c => sprite.Color = c, BurnedColor, 5f)
                .SetTarget(sprite)
                .OnComplete(() => particle?.Stop());
        }
        if (Sprite2 is not null)
        {
            var sprite = Sprite2;
            sprite2ColorTween = Tweens.ColorTo(() => sprite.Color, c => sprite.Color = c, BurnedColor, 5f).SetTarget(sprite);
        }
    }

    public void KillTweens()
    {
        sprite1ColorTween?.Kill();
        sprite2ColorTween?.Kill();
    }

    protected override void OnDestroyed() => KillTweens();
}
