using System.Numerics;

namespace Codebase.Data;

/// <summary>
/// How the camera fit keeps the bots in sight: how far it may widen the view beyond the waves'
/// zoom, how much room it leaves round the interface and the window's edges, and how quickly it
/// follows. Clearances are reference pixels of the 1920x1080 canvas; widening is world units of
/// half the visible height.
/// </summary>
public static class CameraFitData
{
    /// <summary>Room kept between a bot (its body, bow and health bar) and any part of the play interface.</summary>
    public const float HudClearance = 12f;
    /// <summary>Room kept between a bot and the window's edges.</summary>
    public const float EdgeClearance = 10f;
    /// <summary>The most the fit widens the view on top of the waves' zoom.</summary>
    public const float MaxExtra = 3f;
    /// <summary>The widenings tried, from none up to <see cref="MaxExtra"/>, this far apart.</summary>
    public const float ExtraStep = 0.05f;
    /// <summary>
    /// The viewport point that stays put while the view widens: the bottom left, where the ledge and
    /// the archer are, so the player's side keeps its place and the view grows up and right, where
    /// the stacks rise.
    /// </summary>
    public static readonly Vector2 Anchor = Vector2.Zero;
    /// <summary>Real seconds in which the view goes most of the way to a new widening (an easing, not a jump).</summary>
    public const float SettleSeconds = 0.35f;
    /// <summary>The view narrows again only when it could by more than this, so a bot's aiming does not make it breathe.</summary>
    public const float NarrowDeadband = 0.2f;
    /// <summary>The most bots the fit looks at in one frame.</summary>
    public const int MaxTargets = 16;
}
