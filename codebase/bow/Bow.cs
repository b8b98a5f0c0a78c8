using System.Numerics;
using Codebase.Bow.Arrows;
using Engine.Core;
using Engine.Physics;
using Engine.Tweening;

namespace Codebase.Bow;

/// <summary>
/// A stickman's bow: keeps the nocked arrow, turns the string's draw into the release force, and
/// drops under physics when its holder dies. Held, it is a kinematic body with its collider off.
/// </summary>
public sealed class Bow : Behaviour
{
    public BowString String = null!;
    public Rigidbody Rigidbody = null!;
    public Collider? Collider;

    private bool isBurstMode;
    private Arrow? arrow;

    /// <summary>The arrow most recently nocked; it stays set after release until the next nock.</summary>
    public Arrow? Arrow => arrow;

    public bool IsBurstMode => isBurstMode;

    public bool IsMaxPulled => String.IsMaxPulled;

    /// <summary>The holder's arrow kind changed.</summary>
    public void InitArrow(Template<Arrow> arrowPrefab) => isBurstMode = arrowPrefab.Prototype.BurstFiringMode;

    /// <summary>Takes a newly created arrow onto the string.</summary>
    public void SetArrow(Arrow newArrow, bool isLeft)
    {
        // Arrows of one burst fly close together; they must not knock each other down.
        if (newArrow.BurstFiringMode && arrow is not null && arrow.IsAlive)
            arrow.IgnoreCollision(newArrow.Colliders);
        newArrow.Init(isLeft);
        String.SetArrow(newArrow);
        arrow = newArrow;
    }

    public void Pull(float speed) => String.Pull(speed);

    public FloatTween PullByTween(float duration) => String.PullByTween(duration);

    /// <summary>Releases the nocked arrow; its speed grows with the draw. Returns it.</summary>
    public Arrow? Fire(float damage, float force)
    {
        arrow?.Fire(damage, String.Force * force);
        String.Straighten();
        return arrow;
    }

    /// <summary>The holder died: the bow falls and tumbles.</summary>
    public void EnablePhysics()
    {
        String.EnableSquare(false);
        if (Collider is not null)
        {
            Collider.Enabled = true;
            if (arrow is not null && arrow.IsAlive) arrow.IgnoreCollision(Collider);
        }
        Rigidbody.Kind = BodyKind.Dynamic;
        Rigidbody.AddForce(new Vector2(0f, Rng.Play.Range(0, 6)), ForceMode.Impulse);
        Rigidbody.AddTorque(Rng.Play.Range(-5, 0), ForceMode.Impulse);
    }
}
