using System.Numerics;
using Codebase.Bow.Arrows;
using Codebase.Data;
using Codebase.Scenes.Templates;
using Codebase.Stickman;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;

namespace Codebase.Bow;

/// <summary>
/// A vampire arrow: stuck in a living stickman it drinks from the struck part in small steps, 20 a
/// second, and heals its shooter by as much. A blood streak runs down the shaft as it drinks; how
/// far out it starts sets how many drains there are. A broken hinge ends the drinking.
/// </summary>
/// <remarks>
/// The drain is plain state ticked each frame in game time, so a stick allocates nothing. A shooter
/// that has gone since the release heals no one, but the victim is still drained.
/// </remarks>
public class VampireArrow : Arrow
{
    /// <summary>The blood streak on the shaft, hidden until the drain starts; its local x is the drain's length.</summary>
    public SpriteRenderer? Blood;
    /// <summary>The shooter, found at release.</summary>
    public Codebase.Stickman.Stickman? Player;

    private Codebase.Stickman.Stickman? stickman;
    private BodyPart? drained;
    private double nextDrain;
    private float builtBloodX = float.NaN;

    /// <summary>The stickman this arrow is drinking from, while it does.</summary>
    public Codebase.Stickman.Stickman? Draining => drained is null ? null : stickman;

    public override void Fire(float damage, float force)
    {
        // Still on the string: the stickman above it is the one who shot.
        Player = GetComponentInParent<Codebase.Stickman.Stickman>();
        base.Fire(damage, force);
    }

    protected override void StuckToBody(BodyPart bodyPart)
    {
        base.StuckToBody(bodyPart);
        stickman = bodyPart.Owner;
        if (stickman is not { IsDestroyed: false, IsAlive: true }) return;
        drained = bodyPart;
        if (Player is { IsDestroyed: false } shooter) shooter.PlayRedParticles();
        SoundPlayer.Instance?.PlayGulp();
        if (Blood is not null)
        {
            RememberBuilt();
            Blood.Color = UiLayoutData.BloodColorOf(Codebase.Prefs.BloodColor);
            Blood.Enabled = true;
        }
        // The first drain comes at once.
        nextDrain = GameLoop.Current.Clock.GameTimeD;
        DrainOnce();
    }

    protected override void OnJointBroken(Joint joint)
    {
        base.OnJointBroken(joint);
        drained = null;
    }

    protected override void OnUpdate()
    {
        var now = GameLoop.Current.Clock.GameTimeD;
        while (drained is not null && now >= nextDrain) DrainOnce();
    }

    private void DrainOnce()
    {
        if (stickman is not { IsDestroyed: false, IsAlive: true } || drained is null || Blood is null
            || Blood.Transform.LocalPosition.X <= VampireArrowTemplate.DrainStep)
        {
            drained = null;
            return;
        }
        var p = Blood.Transform.LocalPosition;
        Blood.Transform.LocalPosition = p with { X = p.X - VampireArrowTemplate.DrainStep };
        var part = drained;
        nextDrain += VampireArrowTemplate.DrainInterval;
        part.Damage(VampireArrowTemplate.DrainDamage, this);
        // A shooter gone since the release (a bot cleared away, a scene left) heals no one.
        if (Player is { IsDestroyed: false } shooter) shooter.Heal(VampireArrowTemplate.DrainDamage, playParticles: false);
    }

    private void RememberBuilt()
    {
        if (float.IsNaN(builtBloodX) && Blood is not null) builtBloodX = Blood.Transform.LocalPosition.X;
    }

    protected override void ResetForReuse()
    {
        drained = null;
        stickman = null;
        Player = null;
        if (Blood is not null)
        {
            RememberBuilt();
            var p = Blood.Transform.LocalPosition;
            Blood.Transform.LocalPosition = p with { X = builtBloodX };
            Blood.Enabled = false;
        }
        base.ResetForReuse();
    }
}
