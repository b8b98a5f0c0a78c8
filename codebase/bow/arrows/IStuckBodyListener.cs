using Codebase.Stickman;

namespace Codebase.Bow.Arrows;

/// <summary>
/// A part of an arrow told of each body part the arrow sticks in, before the subscribers of
/// <see cref="Arrow.StuckBodySubject"/>; registered once for the arrow's life
/// (<see cref="Arrow.ListenForStuckBody"/>), as an <see cref="IReleaseListener"/> is.
/// </summary>
public interface IStuckBodyListener
{
    void StuckInBody(BodyPart part);
}
