namespace Codebase.Data;

/// <summary>How much the scene pools make up front, while the loading cover is up.</summary>
public static class PoolData
{
    /// <summary>Arrows of each warmed template parked at scene load: about what a scene's archers have
    /// in flight or stuck at once (each keeps an arrow seven seconds after its release).</summary>
    public const int ArrowsPerTemplate = 16;

    /// <summary>Colliders an arrow's collider may be told to ignore at once: the stickman nocking it
    /// (a boss with its stand's blocks and a helmet has the most) and the next one's. Made when the
    /// arrow is built, so no warm-up or nock grows the list later.</summary>
    public const int IgnoredPerArrowCollider = 32;

    /// <summary>Contacts the physics world makes ahead when it is created, so a battle's peak (a tower
    /// collapsing among stuck arrows, a blast) finds them made instead of building them mid-step. The
    /// single-player scene stays well under this; about 1 KB each.</summary>
    public const int ContactsAhead = 1024;

    /// <summary>Joints a stickman's segment has room for from the start: its own hinges and, for each
    /// arrow stuck in it, the arrow's hinge and spring; a segment bristling with a dozen arrows
    /// holds a couple of dozen.</summary>
    public const int JointsPerBodyPart = 24;

    /// <summary>Where the warm-up's blast, arrows and particles run: far outside every view and every body.</summary>
    public static readonly System.Numerics.Vector2 WarmupPoint = new(0f, -1000f);
}
