using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.UI;
using R3;

namespace Codebase.UI;

/// <summary>
/// The screen area a pointer input source reads: whether a pointer is down on it, where, and when
/// it went up. It serves the left half of the screen; presses beyond <see cref="screenMiddle"/>
/// and right-button presses are not the archer's.
/// </summary>
/// <remarks>The object needs a graphic that takes the pointer (a clear image over the area will do).</remarks>
public class InputPanel : Component,
    IPointerDownHandler, IPointerUpHandler, IPointerMoveHandler, IPointerEnterHandler, IPointerExitHandler
{
    /// <summary>The arrow-slot buttons: they stop blocking the pointer while it is down, so a drag can cross them.</summary>
    public UiGroup? Slots;

    /// <summary>The on-screen jump button: it stops taking the pointer while it is down.</summary>
    public UiImage? JumpButtonImage;

    /// <summary>x of the screen's middle in pixels; the camera fit keeps it at half the screen width.</summary>
    public float screenMiddle;

    private readonly Subject<Unit> pointerUpSubject = new();

    public bool IsEntered { get; private set; }

    public bool PointerDown { get; private set; }

    /// <summary>The last pointer on the panel has gone up; stays true until the next press.</summary>
    public bool PointerUp { get; private set; }

    /// <summary>Last accepted pointer position in window pixels (y down), z = 0.</summary>
    public Vector3 Pointer { get; private set; }

    /// <summary>Where the current (or last) accepted press went down, window pixels, z = 0; a drag is measured from it.</summary>
    public Vector3 PressPosition { get; private set; }

    /// <summary>One value per accepted release.</summary>
    public Observable<Unit> PointerUpSubject => pointerUpSubject;

    protected override void OnCreated()
    {
        // The drawing area lies behind every button, wherever the tree puts it.
        if (GetComponent<UiGraphic>() is { } area) area.Backdrop = true;
        // Until the camera fit has laid the screen out, the middle is the window's.
        if (screenMiddle == 0f)
            screenMiddle = GameLoop.Current.Input.ScreenSize.X * 0.5f;
    }

    public void OnPointerDown(PointerEvent e)
    {
        if ((IgnoresRightButton && e.Button == PointerButton.Right) || IsOtherPart(e.Position.X))
            return;
        Pointer = new Vector3(e.Position, 0f);
        PressPosition = Pointer;
        PointerDown = true;
        PointerUp = false;
        if (JumpButtonImage is not null)
            JumpButtonImage.RaycastTarget = false;
        if (HandlesSlots && Slots is not null)
            Slots.BlocksPointer = false;
    }

    public void OnPointerMove(PointerEvent e)
    {
        if (!IsOtherPart(e.Position.X))
            Pointer = new Vector3(e.Position, 0f);
    }

    public void OnPointerUp(PointerEvent e)
    {
        if ((IgnoresRightButton && e.Button == PointerButton.Right) || IsOtherPart(e.Position.X))
            return;
        PointerDown = false;
        PointerUp = true;
        if (PublishesPointerUp)
            pointerUpSubject.OnNext(Unit.Default);
        if (JumpButtonImage is not null)
            JumpButtonImage.RaycastTarget = true;
        if (HandlesSlots && Slots is not null)
            Slots.BlocksPointer = true;
    }

    public void OnPointerEnter(PointerEvent e) => IsEntered = true;

    public void OnPointerExit(PointerEvent e) => IsEntered = false;

    /// <summary>The single-player panel leaves the right button alone (it is not a draw).</summary>
    protected virtual bool IgnoresRightButton => true;

    /// <summary>Whether releases are published on <see cref="PointerUpSubject"/>.</summary>
    protected virtual bool PublishesPointerUp => true;

    /// <summary>Whether a press lets drags cross the arrow slots.</summary>
    protected virtual bool HandlesSlots => true;

    /// <summary>Whether a pointer at window x belongs to the other half of the screen.</summary>
    protected virtual bool IsOtherPart(float x) => x > screenMiddle;

    protected override void OnDestroyed()
    {
        pointerUpSubject.OnCompleted();
        pointerUpSubject.Dispose();
    }
}
