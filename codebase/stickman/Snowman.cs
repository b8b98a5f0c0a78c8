using Engine.Core;

namespace Codebase.Stickman;

/// <summary>
/// A bot whose body falls apart at death: every part is torn off, and the components that held it
/// upright (<see cref="Balances"/>) go with its life.
/// </summary>
public sealed class Snowman : BotStickman
{
    /// <summary>What keeps the body upright while it lives; destroyed at death.</summary>
    public List<Component> Balances = new();

    /// <summary>A snowman wears its own hat, not one of its class's helmets.</summary>
    protected override Template<Helmet>? GetHelmetPrefab() => HelmetPrefab;

    protected override void DisableJointLimits()
    {
        for (var i = 0; i < BodyParts.Count; i++) TearOff(BodyParts[i]);
    }

    protected override void Die()
    {
        if (IsDead) return;
        base.Die();
        for (var i = 0; i < Balances.Count; i++)
            if (Balances[i] is { IsDestroyed: false } balance) Component.Destroy(balance);
        Balances.Clear();
    }
}
