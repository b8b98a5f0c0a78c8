namespace Codebase.AutoPlay;

/// <summary>What the auto-player's hand is doing this frame.</summary>
public enum AutoPlayPhase
{
    /// <summary>Reacting, resting, or waiting for stamina or something to shoot at.</summary>
    Waiting,
    /// <summary>Gliding the pointer to the press point.</summary>
    MovingToPress,
    /// <summary>The button goes down on the press point (the archer nocks).</summary>
    Pressing,
    /// <summary>Dragging back from the press point; the bow turns and draws.</summary>
    Dragging,
    /// <summary>Holding the drag, still correcting the aim, until the draw is full.</summary>
    Holding,
    /// <summary>The button comes up: the arrow flies.</summary>
    Releasing,
    /// <summary>A tap of Space.</summary>
    Hopping,
    /// <summary>Gliding the pointer to a queued click.</summary>
    MovingToClick,
    /// <summary>The button is down on a queued click; it comes up next frame.</summary>
    Clicking,
}
