namespace Codebase.Bow.Arrows;

/// <summary>
/// A part of an arrow told of each release before the subscribers of <see cref="Arrow.FireSubject"/>.
/// It is registered once for the arrow's life (<see cref="Arrow.ListenForRelease"/>), not per flight:
/// the arrow's subjects are made anew for every flight of a pooled arrow, so subscribing to them
/// at each nock would allocate a subject and a subscription per shot.
/// </summary>
public interface IReleaseListener
{
    void Released(float force);
}
