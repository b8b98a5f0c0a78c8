using Codebase.Bow;
using Engine.Core;

namespace Codebase.Stickman;

/// <summary>A ballista's reel: winds as the string is drawn.</summary>
public sealed class BallistaReel : Behaviour
{
    /// <summary>Degrees of turn per unit of draw.</summary>
    public const float TurnPerDraw = -200f;

    public BowString? BowString;

    protected override void OnPhysicsStep()
    {
        if (BowString is null) return;
        Transform.LocalRotation = BowString.Force * TurnPerDraw;
    }
}
