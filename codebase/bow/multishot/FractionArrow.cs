using System.Numerics;
using Codebase.Misc;
using Engine.Core;
using Engine.Physics;
using R3;

namespace Codebase.Bow.Arrows;

/// <summary>
/// Three arrows in one: it carries two shells that leave with it at the release, fanned 5 degrees
/// above and below its own line, each an ordinary arrow from then on.
/// </summary>
/// <remarks>
/// The shells are parts of this arrow's pooled tree, not of a pool of their own: when this arrow
/// retires it retires any shell still flying and takes both back on as they were built.
/// </remarks>
public class FractionArrow : Arrow
{
    /// <summary>How far each shell is turned from this arrow's line at the release, degrees.</summary>
    public const float ShellAngle = 5f;

    public Arrow Shell1 = null!;
    public Arrow Shell2 = null!;

    private Collider[]? playerIgnore;
    private Vector3 shell1Place, shell2Place;

    public override IReadOnlyList<Collider> CollidersToPlayerIgnore => playerIgnore ??= [.. Colliders, .. Shell1.Colliders, .. Shell2.Colliders];

    public override Observable<Apples> ObserveStuckToApple() =>
        Observable.Merge(base.ObserveStuckToApple(), Shell1.ObserveStuckToApple(), Shell2.ObserveStuckToApple());

    protected override void OnCreated()
    {
        base.OnCreated();
        shell1Place = Shell1.Transform.LocalPosition;
        shell2Place = Shell2.Transform.LocalPosition;
    }

    public override void Fire(float damage, float force)
    {
        IgnoreCollision(Shell1.Colliders);
        IgnoreCollision(Shell2.Colliders);
        Shell1.IgnoreCollision(Shell2.Colliders);
        Shell1.Transform.LocalRotation = ShellAngle;
        Shell2.Transform.LocalRotation = -ShellAngle;
        Shell1.Init(IsLeft);
        Shell2.Init(IsLeft);
        // The shooter hears the apples the shells thread as it hears this arrow's.
        Shell1.AppleHandler = AppleHandler;
        Shell2.AppleHandler = AppleHandler;
        base.Fire(damage, force);
        Shell1.Fire(damage, force);
        Shell2.Fire(damage, force);
    }

    protected override void ResetForReuse()
    {
        base.ResetForReuse();
        TakeBack(Shell1, shell1Place);
        TakeBack(Shell2, shell2Place);
    }

    private void TakeBack(Arrow shell, Vector3 place)
    {
        if (shell is null || !shell.IsAlive) return;
        // A shell still in flight retires with its carrier (through its own reset).
        if (shell.IsFired) shell.Retire();
        shell.Transform.SetParent(Transform, keepWorld: false);
        shell.Transform.LocalPosition = place;
        shell.Transform.LocalRotation = 0f;
        shell.Transform.LocalScale = Vector3.One;
        shell.GameObject.SetActive(true);
    }
}
