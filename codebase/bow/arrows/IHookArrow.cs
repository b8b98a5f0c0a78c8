namespace Codebase.Bow.Arrows;

/// <summary>
/// An arrow kind that trails a rope from the bow (the hook arrow and the kinds made from it). The
/// bow switches to hook mode when the picked template's arrow is one of these.
/// </summary>
public interface IHookArrow
{
}
