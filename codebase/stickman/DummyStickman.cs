using Codebase.Data;
using Engine.Core;
using Engine.Tweening;

namespace Codebase.Stickman;

/// <summary>
/// A stickman nobody controls: it stands where it was placed with its bow raised, takes hits and
/// dies, and dies too when it falls more than a unit below where it stood. Showcase and practice
/// targets use it; it may wear a helmet and hold a nocked arrow, drawn or not.
/// </summary>
public sealed class DummyStickman : Stickman
{
    public float FullHealth = RagdollData.Health;
    public float ShotForce = RagdollData.ShotForce;
    public float ArrowDamage = RagdollData.ArrowDamage;
    public bool WearsHelmet;
    public bool NockOnStart;
    /// <summary>Seconds to draw the nocked arrow after the start; 0 leaves the string straight.</summary>
    public float DrawTime;

    private Tween? drawTween;

    protected override void OnCreated()
    {
        base.OnCreated();
        initHealth = health = FullHealth;
        shotForce = ShotForce;
        damage = ArrowDamage;
    }

    protected override void OnStarted()
    {
        deathY = Head.Transform.Position.Y - 1f;
        HealthWidget?.Set(health, 1f);
        if (WearsHelmet)
        {
            helmet = InstantiateHelmet();
            if (helmet?.GetComponent<ArmorColliderIgnore>() is { } ignore) ignore.Stickman = this;
        }
        if (NockOnStart)
        {
            SetArrow();
            if (DrawTime > 0f) drawTween = Bow?.PullByTween(DrawTime);
        }
    }

    protected override void Die()
    {
        if (IsDead) return;
        // The draw stops with the hand that drew it; the string must not go on creeping back.
        drawTween?.Kill();
        base.Die();
    }

    protected override void OnUpdate()
    {
        if (IsAlive) CheckForYDeath();
    }
}
