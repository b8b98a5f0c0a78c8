using Codebase.Scenes.Templates;
using Codebase.Stickman;
using Engine.Core;

namespace Codebase.Bow.Arrows;

/// <summary>
/// Venom (or frost) on an arrow: the first body part the arrow sticks in marks its stickman, tinted
/// yellow (or blue, and a bot draws slower), and drained through that part every second until it dies.
/// </summary>
/// <remarks>
/// The drain runs on the struck stickman (<see cref="VenomDrains"/>), not on the arrow, so it goes on
/// after the arrow retires and is reused; only the stickman's death or removal ends it. Each arrow
/// drains on its own, so two arrows in one body drain twice as fast; the tint shows once whatever the
/// count. The stick is heard through the arrow's listener list, so a warm flight allocates nothing.
/// </remarks>
public sealed class Poison : Behaviour, IStuckBodyListener
{
    public Arrow Arrow = null!;
    /// <summary>Damage per tick, before the part's factor.</summary>
    public float Damage = PoisonArrowTemplate.Damage;
    /// <summary>Frost instead of poison.</summary>
    public bool IsFrost;

    private bool struck;

    protected override void OnEnabled()
    {
        // Listening from the nock.
        struck = false;
        Arrow.ListenForStuckBody(this);
    }

    void IStuckBodyListener.StuckInBody(BodyPart part)
    {
        // Only the first body part of a flight.
        if (struck || !GameObject.ActiveInHierarchy) return;
        struck = true;
        if (part.Owner is not { IsDestroyed: false, IsDead: false } stickman) return;
        if (!stickman.GameObject.ActiveInHierarchy) return;
        VenomDrains.On(stickman).Start(part, Damage, IsFrost, Arrow);
        SoundPlayer.Instance?.PlayHiss();
    }
}
