using System.Collections;
using Codebase.Scenes.Templates;
using Codebase.Stickman;
using Engine.Core;
using Engine.Routines;
using R3;

namespace Codebase.Bow.Arrows;

/// <summary>
/// Venom (or frost) on an arrow: the first body part the arrow sticks in marks its stickman, tinted
/// yellow (or blue, and a bot draws slower), and drained through that part every second until it dies.
/// </summary>
/// <remarks>
/// The drain runs on the struck stickman, not on the arrow, so it goes on after the arrow retires and
/// is reused; only the stickman's death or removal ends it. Each arrow drains on its own, so two
/// arrows in one body drain twice as fast; the tint shows once whatever the count.
/// </remarks>
public sealed class Poison : Behaviour
{
    private static readonly WaitSeconds Tick = Wait.Seconds(PoisonArrowTemplate.TickInterval);

    public Arrow Arrow = null!;
    /// <summary>Damage per tick, before the part's factor.</summary>
    public float Damage = PoisonArrowTemplate.Damage;
    /// <summary>Frost instead of poison.</summary>
    public bool IsFrost;

    private IDisposable? stuck;
    private bool struck;

    protected override void OnEnabled()
    {
        // Listening from the nock: the arrow's subjects are made anew for every flight.
        struck = false;
        stuck?.Dispose();
        stuck = Arrow.StuckBodySubject.Subscribe(this, static (part, p) => p.OnStuck(part));
    }

    protected override void OnDisabled()
    {
        stuck?.Dispose();
        stuck = null;
    }

    private void OnStuck(BodyPart part)
    {
        // Only the first body part of a flight.
        if (struck) return;
        struck = true;
        if (part.Owner is not { IsDestroyed: false, IsDead: false } stickman) return;
        stickman.StartRoutine(Drain(stickman, part, Damage, IsFrost, Arrow));
        SoundPlayer.Instance?.PlayHiss();
    }

    private static IEnumerator Drain(Codebase.Stickman.Stickman stickman, BodyPart part, float damage, bool frost, Arrow source)
    {
        if (frost) stickman.Frostbite();
        else stickman.PoisonRepresentation();
        while (!stickman.IsDestroyed && !stickman.IsDead)
        {
            part.Damage(damage, source);
            yield return Tick;
        }
    }
}
