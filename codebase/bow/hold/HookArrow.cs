using System.Numerics;
using Codebase.Bow.Arrows;
using Codebase.Stickman;
using Engine.Core;
using Engine.Physics;

namespace Codebase.Bow;

/// <summary>
/// An arrow that trails the bow's rope. It flies and sticks as a plain arrow; while roped it tells the
/// rope what it caught (a body part or a block), so the rope can yank the catch back toward the bow,
/// and when its hold gives or a blast hits it, so the rope can let go.
/// </summary>
public class HookArrow : Arrow, IHookArrow
{
    private Action<BodyPart>? onBodyStuck;
    private Action? onBlockStuck;
    private Action? onJointDestroy;
    private bool isRoped;

    /// <summary>A rope runs from the bow to this arrow.</summary>
    public bool IsRoped => isRoped;

    /// <summary>Called by the rope as it connects: what to do on a catch and on a lost hold.</summary>
    public void Init(Action<BodyPart> onBodyStuck, Action onBlockStuck, Action onJointDestroy)
    {
        this.onBodyStuck = onBodyStuck;
        this.onBlockStuck = onBlockStuck;
        this.onJointDestroy = onJointDestroy;
        isRoped = true;
    }

    /// <summary>Called by the rope as it lets go.</summary>
    public void Unrope() => isRoped = false;

    protected override void OnJointBroken(Joint joint)
    {
        base.OnJointBroken(joint);
        if (isRoped) onJointDestroy?.Invoke();
    }

    protected override void HitToBlock(GameObject obj)
    {
        base.HitToBlock(obj);
        if (isRoped) onBlockStuck?.Invoke();
    }

    protected override void StuckToBody(BodyPart bodyPart)
    {
        base.StuckToBody(bodyPart);
        if (isRoped) onBodyStuck?.Invoke(bodyPart);
    }

    public override void BombImpact(Vector2 force)
    {
        base.BombImpact(force);
        if (isRoped) onJointDestroy?.Invoke();
    }

    protected override void ResetForReuse()
    {
        base.ResetForReuse();
        isRoped = false;
        onBodyStuck = null;
        onBlockStuck = null;
        onJointDestroy = null;
    }
}
