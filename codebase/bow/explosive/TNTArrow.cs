using System.Numerics;
using Codebase.Bow.Arrows;
using Codebase.Misc;
using Codebase.Pooling;
using Engine.Core;
using R3;

namespace Codebase.Bow;

/// <summary>
/// An arrow carrying a stick of dynamite. The wick is lit when the arrow is nocked, so the charge goes
/// off after the wick's burn time wherever the arrow is by then: stuck in a target, lying on the
/// ground, or still on the string of a shooter who held it too long. A blast that reaches it sets it
/// off early.
/// </summary>
public class TNTArrow : Arrow
{
    public const float ExplosionRadius = 3f;
    public const float ExplosionForce = 14f;

    /// <summary>The dynamite stick: the blast happens where it is, and it is gone after.</summary>
    public GameObject TNT = null!;
    public Wick Wick = null!;

    private bool exploded;
    // Its own handle, not the flight's: the wick is lit at the nock, before any release. Taken once for
    // the arrow's life (a handle per nock allocated at every shot); a parked arrow does not heed it.
    private IDisposable? wickEnd;

    public bool Exploded => exploded;

    protected override void OnEnabled() =>
        wickEnd ??= Wick.FinishSubject.Subscribe(this, static (_, a) => { if (a.GameObject.ActiveInHierarchy) a.Explode(); });

    /// <summary>Pushed and lit like any arrow, then the dynamite goes off.</summary>
    public override void BombImpact(Vector2 force)
    {
        base.BombImpact(force);
        Explode();
    }

    /// <summary>The blast, once per flight.</summary>
    public void Explode()
    {
        if (exploded) return;
        exploded = true;
        ExplosionPool.Explode(TNT, ExplosionRadius, ExplosionForce);
        Fletching?.Fire();
    }

    protected override void ResetForReuse()
    {
        base.ResetForReuse();
        exploded = false;
        TNT.SetActive(true);
    }

    protected override void OnDestroyed()
    {
        wickEnd?.Dispose();
        base.OnDestroyed();
    }
}
