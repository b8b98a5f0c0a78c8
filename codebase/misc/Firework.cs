/*
 * Serves two uses with one component. Explode colours the particle systems and starts the held
 * shock wave, while the physics and contact callbacks push the body sideways and burn body parts
 * it touches. Pools place the object first, then call Explode or SetColor.
 */
using System.Numerics;
using Codebase.Stickman;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;

namespace Codebase.Misc;

/// <summary>
/// A coloured burst holding an explosion; the same component, without exploding, is a falling flare
/// that drifts right and burns any body part it touches (not through armour).
/// </summary>
public sealed class Firework : Behaviour
{
    /// <summary>Damage to a touched body part per contact step.</summary>
    public const float BurnDamage = 0.1f;

    public Rigidbody? Rigidbody;
    public Collider? Collider;
    public Explosion? Explosion;
    public ParticleSystem? Main;
    public ParticleSystem? Sparkles;
    public ParticleSystem? Flash;
    public List<ColorPair> Colors = new();

    private Vector2 right;
    private bool hasRigidbody;

    protected override void OnCreated() => right = new Vector2(1f / 15f, 0f);

    /// <summary>
    /// Checked once at start, so a body assigned later gets no sideways push.
    /// </summary>
    protected override void OnStarted() => hasRigidbody = Rigidbody is not null;

    public void Explode()
    {
        if (Colors.Count > 0) SetColor(Colors[Rng.Cosmetic.Range(0, Colors.Count)]);
        if (Explosion is not null)
        {
            // The wave disables itself when finished, so it must be enabled again before each
            // burst or its physics steps would not run. Its own sound stays off because the
            // firework sound plays below.
            Explosion.Enabled = true;
            Explosion.Explode(Misc.Explosion.BombRadius, Misc.Explosion.BombForce, sound: false);
        }
        SoundPlayer.Instance?.PlayFirework();
    }

    public void SetColor(ColorPair pair)
    {
        if (Main is not null) Main.StartColor = pair.Main;
        if (Sparkles is not null) Sparkles.StartColor = pair.Main;
        if (Flash is not null) Flash.StartColor = pair.Flash;
    }

    public void SetColor(int i)
    {
        // An index outside the list leaves the present colours unchanged.
        if (i >= 0 && i < Colors.Count) SetColor(Colors[i]);
    }

    public void SetColor1() => SetColor(0);
    public void SetColor2() => SetColor(1);
    public void SetColor3() => SetColor(2);

    protected override void OnPhysicsStep()
    {
        if (hasRigidbody) Rigidbody!.AddForce(right);
    }

    protected override void OnContactEnter(Collision collision) => Burn(collision.GameObject);

    /// <summary>
    /// Contact keeps burning: the entry and nine further steps deal 10 x 0.1 = 1 damage.
    /// </summary>
    protected override void OnContactStay(Collision collision) => Burn(collision.GameObject);

    private static void Burn(GameObject other)
    {
        if (other.CompareTag(Misc.Tags.Armor)) return;
        if (other.TryGetComponent<BodyPart>(out var part)) part.Damage(BurnDamage);
    }
}
