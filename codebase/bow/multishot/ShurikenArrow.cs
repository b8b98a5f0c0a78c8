using System.Collections;
using System.Numerics;
using Codebase.Bow.Arrows;
using Codebase.Misc;
using Codebase;
using Engine.Core;
using Engine.Physics;
using R3;

namespace Codebase.Bow;

/// <summary>
/// An arrow carrying six throwing stars. The first thing it hits (a body or a block it sticks in, an
/// apple, a bomb, another arrow, a blast) throws them forward in three pairs, a frame apart, each pair
/// fanned wider than the one before. Glancing off armour throws nothing.
/// </summary>
public class ShurikenArrow : TouchTriggeredArrow
{
    public Shuriken[] ShurikenPair1 = [];
    public Shuriken[] ShurikenPair2 = [];
    public Shuriken[] ShurikenPair3 = [];
    /// <summary>Forward speed of every star.</summary>
    public float VelocityX;
    /// <summary>Sideways speed of the first pair; the second has 1.5 times it, the third twice.</summary>
    public float VelocityY;

    protected bool thrown;
    private int pairsLeft;
    private long lastThrowFrame;

    private Collider[]? playerIgnore;

    /// <summary>The stars have been thrown this flight.</summary>
    public bool Thrown => thrown;

    private Shuriken[]? stars;

    /// <summary>The six stars, pair by pair.</summary>
    public IReadOnlyList<Shuriken> Stars => AllStars;

    // Gathered once: the pairs are the template's and never change, and a walk of them at every
    // retirement must not build an enumerator.
    private Shuriken[] AllStars => stars ??= [.. ShurikenPair1, .. ShurikenPair2, .. ShurikenPair3];

    /// <summary>The arrow's own colliders, then the stars', so the shooter never meets a star.</summary>
    public override IReadOnlyList<Collider> CollidersToPlayerIgnore => playerIgnore ??= BuildPlayerIgnore();

    private Collider[] BuildPlayerIgnore()
    {
        var list = new List<Collider>(Colliders);
        foreach (var s in AllStars) list.Add(s.Collider);
        return list.ToArray();
    }

    public override Observable<Apples> ObserveStuckToApple()
    {
        var streams = new List<Observable<Apples>> { base.ObserveStuckToApple() };
        foreach (var s in AllStars) streams.Add(s.StuckToAppleSubject);
        return Observable.Merge(streams);
    }

    /// <summary>Starts the throw (nothing once the stars are out).</summary>
    public void Throw()
    {
        if (thrown || !GameObject.ActiveInHierarchy) return;
        thrown = true;
        IgnoreAmongStars();
        // The stars' whirr as they leave.
        SoundPlayer.Instance?.PlayFlick();
        ThrowPair(ShurikenPair1, 1f);
        // The other two pairs follow a frame apart each, on the frame clock: nothing is scheduled.
        pairsLeft = 2;
        lastThrowFrame = GameLoop.Current.Clock.FrameCount;
    }

    protected override void OnUpdate()
    {
        if (pairsLeft == 0) return;
        var frame = GameLoop.Current.Clock.FrameCount;
        if (frame <= lastThrowFrame) return;
        lastThrowFrame = frame;
        if (pairsLeft-- == 2) ThrowPair(ShurikenPair2, 1.5f);
        else ThrowPair(ShurikenPair3, 2f);
    }

    protected override void HitToBomb(GameObject obj)
    {
        base.HitToBomb(obj);
        Throw();
    }

    protected override void HitToFireworkBomb(GameObject obj)
    {
        base.HitToFireworkBomb(obj);
        Throw();
    }

    protected override void Touched() => Throw();

    public override void BombImpact(Vector2 force)
    {
        base.BombImpact(force);
        Throw();
    }

    private void IgnoreAmongStars()
    {
        var colliders = CollidersToPlayerIgnore;
        var own = Colliders.Length;
        for (var i = own; i < colliders.Count; i++)
        {
            IgnoreCollision(colliders[i]);
            for (var k = i + 1; k < colliders.Count; k++) Physics.IgnoreCollision(colliders[i], colliders[k]);
        }
    }

    /// <summary>Both stars of a pair leave along the arrow, one to each side of its line, by <paramref name="factor"/> times the sideways speed.</summary>
    private void ThrowPair(Shuriken[] pair, float factor)
    {
        var forward = Forward;
        var up = Up;
        for (var i = 0; i < pair.Length && i < 2; i++)
        {
            var star = pair[i];
            if (star is null || !star.GameObject.ActiveInHierarchy) continue;
            star.EnablePhysics();
            var side = i == 0 ? 1f : -1f;
            star.Rigidbody.Velocity = forward * VelocityX + side * factor * VelocityY * up;
        }
    }

    /// <summary>The arrow's up direction in the world: its local y axis, mirroring included.</summary>
    public Vector2 Up
    {
        get
        {
            var d = Transform.TransformDirection(Vector2.UnitY);
            var length = d.Length();
            return length > 1e-6f ? d / length : Transform.Up;
        }
    }

    /// <summary>The stars go out of sight with the arrow.</summary>
    protected override void Destroy()
    {
        foreach (var s in AllStars)
            if (s is not null && s.IsAlive) s.GameObject.SetActive(false);
        base.Destroy();
    }

    protected override void ResetForReuse()
    {
        base.ResetForReuse();
        thrown = false;
        pairsLeft = 0;
        foreach (var s in AllStars)
        {
            if (s is null || !s.IsAlive) continue;
            s.ResetForReuse();
            s.GameObject.SetActive(true);
        }
    }
}
