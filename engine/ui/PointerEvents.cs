using System.Numerics;
using Engine.Input;

namespace Engine.UI;

/// <summary>One pointer event: position in window pixels (y down), movement since the last frame, the button, wheel steps.</summary>
public readonly record struct PointerEvent(Vector2 Position, Vector2 Delta, PointerButton Button, float ScrollDelta);

// Components on the hit object or its parents receive these. Down, up and click go to the nearest
// object up the hierarchy that handles any of the three; up and click go to the object that got the
// down, wherever the pointer is at release, and click only when the pointer is still over it.
// Enter and exit go to every object whose subtree the pointer enters or leaves; move goes to every
// object under the pointer and to the objects holding a press.

public interface IPointerDownHandler { void OnPointerDown(PointerEvent e); }
public interface IPointerUpHandler { void OnPointerUp(PointerEvent e); }
public interface IPointerClickHandler { void OnPointerClick(PointerEvent e); }
public interface IPointerMoveHandler { void OnPointerMove(PointerEvent e); }
public interface IPointerEnterHandler { void OnPointerEnter(PointerEvent e); }
public interface IPointerExitHandler { void OnPointerExit(PointerEvent e); }

/// <summary>Mouse wheel: goes to the nearest handler up the hierarchy from the hit object.</summary>
public interface IScrollHandler { void OnScroll(PointerEvent e); }
