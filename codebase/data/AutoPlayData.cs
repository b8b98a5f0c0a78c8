namespace Codebase.Data;

/// <summary>
/// Tuning of the auto-player, the archer that plays by itself through the pointer: how quickly it
/// reacts and moves, where it presses, how far it drags, how much it misses by, and how long it rests.
/// Times are seconds of real time (a person does not slow down with the game); screen places are
/// fractions of the window (x of its width, y of its height from the top).
/// </summary>
public static class AutoPlayData
{
    // ---- reactions and pauses --------------------------------------------------------------------
    /// <summary>Before the first shot of a scene, and after a click: a person takes a moment.</summary>
    public const float ReactionMinSeconds = 0.25f;
    public const float ReactionMaxSeconds = 0.5f;
    /// <summary>Rest after a release before the next shot begins.</summary>
    public const float PauseMinSeconds = 0.4f;
    public const float PauseMaxSeconds = 1.1f;
    /// <summary>How long to look again when there is nothing to shoot at or too little stamina.</summary>
    public const float RecheckSeconds = 0.25f;
    /// <summary>Extra hold at full draw before letting go.</summary>
    public const float HoldMinSeconds = 0.05f;
    public const float HoldMaxSeconds = 0.3f;

    // ---- pointer ---------------------------------------------------------------------------------
    /// <summary>The pointer's glide to the press point (or a click's point).</summary>
    public const float MoveSeconds = 0.3f;
    /// <summary>The drag from the press point back to the full drag.</summary>
    public const float DragSeconds = 0.35f;
    /// <summary>Where the press goes down: this far in front of the archer's chest, as a share of the window's height.</summary>
    public const float PressAhead = 0.14f;
    /// <summary>A person never presses the same pixel twice: up to this much either way, as a share of the window's height.</summary>
    public const float PressJitter = 0.02f;
    /// <summary>Length of the drag back, as a share of the window's height.</summary>
    public const float DragLength = 0.16f;
    /// <summary>The drag stays this far (share of the height) inside the window and the left half.</summary>
    public const float ScreenMargin = 0.03f;
    /// <summary>A hand on keys holds an aim key while the bow is further than this many degrees from the wanted angle.</summary>
    public const float KeyAimTolerance = 1.5f;

    // ---- aim -------------------------------------------------------------------------------------
    /// <summary>A human-sized aim error: the launch angle is off by up to this many degrees either way.</summary>
    public const float AimErrorDegrees = 2.5f;
    /// <summary>The launch angle when no arc reaches the target: the farthest throw.</summary>
    public const float OutOfReachDegrees = 45f;
    /// <summary>How often the nearest target is picked rather than a random one.</summary>
    public const float NearestTargetChance = 0.6f;
    /// <summary>Targets closer than this in front of the bow (world units) are not shot at.</summary>
    public const float MinTargetDistance = 1f;

    // ---- stamina and jumps -----------------------------------------------------------------------
    /// <summary>Stamina kept over the cost of a nock and a full draw before a shot is begun.</summary>
    public const float StaminaMargin = 5f;
    /// <summary>Chance that a rest ends with a hop (Space) instead of a shot.</summary>
    public const float JumpChance = 0.05f;

    // ---- clicks ----------------------------------------------------------------------------------
    /// <summary>Clicks waiting to be made (menus, popups); more are refused.</summary>
    public const int ClickQueueCapacity = 8;

    /// <summary>A knocked-down archer is helped up only once his pelvis moves slower than this (units per second)...</summary>
    public const float RestSpeed = 0.5f;
    /// <summary>Pushed this far from where he stood, the archer jumps back.</summary>
    public const float DisplacedDistance = 1.2f;
    /// <summary>...and not twice within this many seconds.</summary>
    public const float GetUpPauseSeconds = 2f;
}
