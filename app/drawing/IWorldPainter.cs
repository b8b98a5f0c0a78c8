using Engine.Core;

namespace Longdraw.Drawing;

/// <summary>Draws a loop's world into the window, inside the frame's drawing.</summary>
internal interface IWorldPainter
{
    void Paint(GameLoop loop);
}
