using System.Numerics;
using Codebase.Bow.Arrows;
using Engine.Core;
using Engine.Physics;
using Engine.Tweening;

namespace Codebase.Bow;

/// <summary>
/// A stickman's bow: keeps the nocked arrow, turns the string's draw into the release force, and
/// drops under physics when its holder dies. Held, it is a kinematic body with its collider off.
/// The picked arrow's template sets two modes: burst (a magazine of a few arrows, then a reload)
/// and hook (a rope runs to every released hook arrow).
/// </summary>
public sealed class Bow : Behaviour
{
    public BowString String = null!;
    public Rigidbody Rigidbody = null!;
    public Collider? Collider;
    /// <summary>The burst magazine; its object is active only in burst mode.</summary>
    public BurstShop? BurstShop;
    /// <summary>The hook rope; its object is activated at every hook release.</summary>
    public IHookRope? Rope;

    private bool isBurstMode;
    private bool isHookMode;
    private Arrow? arrow;
    /// <summary>The flight <see cref="arrow"/> was on when nocked here.</summary>
    private int arrowFlight;

    /// <summary>The arrow most recently nocked; it stays set after release until the next nock or until
    /// the arrow retires (a pooled arrow is then reused, maybe on another bow, and is no longer this one's).</summary>
    public Arrow? Arrow => OwnArrow();

    private Arrow? OwnArrow()
    {
        if (arrow is null) return null;
        if (arrow.IsAlive && arrow.Flight == arrowFlight) return arrow;
        arrow = null;
        return null;
    }

    public bool IsBurstMode => isBurstMode;

    public bool IsHookMode => isHookMode;

    public bool IsMaxPulled => String.IsMaxPulled;

    /// <summary>The holder's arrow kind changed: the modes follow the template.</summary>
    public void InitArrow(Template<Arrow> arrowPrefab)
    {
        var prototype = arrowPrefab.Prototype;
        isBurstMode = prototype.BurstFiringMode;
        BurstShop?.GameObject.SetActive(isBurstMode);
        isHookMode = prototype is IHookArrow;
    }

    /// <summary>Whether an arrow may be nocked now: in burst mode it takes one from the magazine.</summary>
    public bool CanSetArrow() => !isBurstMode || BurstShop is null || BurstShop.TryGetArrow();

    /// <summary>Takes a newly created arrow onto the string.</summary>
    public void SetArrow(Arrow newArrow, bool isLeft)
    {
        // Arrows of one burst fly close together; they must not knock each other down.
        if (newArrow.BurstFiringMode && OwnArrow() is { } previous && previous != newArrow)
            previous.IgnoreCollision(newArrow.Colliders);
        newArrow.Init(isLeft);
        String.SetArrow(newArrow);
        arrow = newArrow;
        arrowFlight = newArrow.Flight;
    }

    public void Pull(float speed) => String.Pull(speed);

    public FloatTween PullByTween(float duration) => String.PullByTween(duration);

    /// <summary>Releases the nocked arrow; its speed grows with the draw. Returns it.</summary>
    public Arrow? Fire(float damage, float force)
    {
        // Only an arrow still on this string: a released one may be flying, or nocked elsewhere.
        var arrow = OwnArrow() is { IsFired: false } nocked ? nocked : null;
        if (isHookMode && Rope is not null && arrow is not null)
        {
            Rope.GameObject.SetActive(true);
            Rope.Disconnect();
            Rope.Connect(arrow);
        }
        arrow?.Fire(damage, String.Force * force);
        // A dying stickman's dropped arrow counts as a shot too: it flies and may hit.
        if (arrow is not null) RunEvents.Shot(arrow.IsLeft);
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
            if (OwnArrow() is { } last) last.IgnoreCollision(Collider);
        }
        Rigidbody.Kind = BodyKind.Dynamic;
        Rigidbody.AddForce(new Vector2(0f, Rng.Play.Range(0, 6)), ForceMode.Impulse);
        Rigidbody.AddTorque(Rng.Play.Range(-5, 0), ForceMode.Impulse);
    }
}
