using Codebase.Misc;
using Engine.Physics;

namespace Codebase.Bow.Arrows;

/// <summary>
/// A kind whose charge goes off at the first thing it touches: an apple it threads, another arrow
/// it meets or anything it sticks in. The plain arrow handles each touch first, then
/// <see cref="Touched"/> is told; the kind keeps itself from going off twice.
/// </summary>
public abstract class TouchTriggeredArrow : Arrow
{
    /// <summary>After every touch; a charge already spent ignores it.</summary>
    protected abstract void Touched();

    protected override void HitToApple(IArrowThreadable threaded)
    {
        base.HitToApple(threaded);
        Touched();
    }

    protected override void HitToArrow(Arrow other, float vSqr)
    {
        base.HitToArrow(other, vSqr);
        Touched();
    }

    protected override void StuckTo(Rigidbody? rb)
    {
        base.StuckTo(rb);
        Touched();
    }
}
