using Engine.Core;
using Engine.Input;

namespace Engine.UI;

/// <summary>
/// The shared part of buttons and toggles: whether they can be used, the pointer state, and the
/// tint that shows it on a target graphic (the graphic on the same object unless set).
/// Only the primary (left) pointer button presses them.
/// </summary>
public abstract class UiSelectable : Component,
    IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler
{
    private bool interactable = true;
    private UiGraphic? targetGraphic;

    public bool Interactable
    {
        get => interactable;
        set
        {
            interactable = value;
            if (!value) IsPressed = false;
        }
    }

    public UiGraphic? TargetGraphic
    {
        get => targetGraphic ?? GameObject.GetComponent<UiGraphic>();
        set => targetGraphic = value;
    }

    public Color NormalColor { get; set; } = Color.White;
    public Color HighlightedColor { get; set; } = new(0.9f, 0.9f, 0.9f);
    public Color PressedColor { get; set; } = new(0.72f, 0.72f, 0.72f);
    public Color DisabledColor { get; set; } = new(0.65f, 0.65f, 0.65f, 0.6f);

    public bool IsHovered { get; private set; }
    public bool IsPressed { get; private set; }

    /// <summary>Interactable, enabled on an active object, and no group above forbids it.</summary>
    public bool IsInteractable() => interactable && IsActiveAndEnabled && UiGroup.AllowInteraction(GameObject);

    /// <summary>What the control does when clicked while interactable.</summary>
    protected abstract void OnClicked();

    /// <summary>Activates the control as a click would (for keyboard shortcuts); nothing when it cannot be used.</summary>
    public void Click()
    {
        if (IsInteractable()) OnClicked();
    }

    /// <summary>Puts the state colour on the target graphic; the draw list calls this on every pass.</summary>
    internal void ApplyTint(bool groupsAllow)
    {
        var target = TargetGraphic;
        if (target is null) return;
        target.StateTint = !(interactable && groupsAllow) ? DisabledColor
            : IsPressed ? PressedColor
            : IsHovered ? HighlightedColor
            : NormalColor;
    }

    void IPointerDownHandler.OnPointerDown(PointerEvent e)
    {
        if (e.Button == PointerButton.Left && IsInteractable()) IsPressed = true;
    }

    void IPointerUpHandler.OnPointerUp(PointerEvent e)
    {
        if (e.Button == PointerButton.Left) IsPressed = false;
    }

    void IPointerClickHandler.OnPointerClick(PointerEvent e)
    {
        if (e.Button == PointerButton.Left) Click();
    }

    void IPointerEnterHandler.OnPointerEnter(PointerEvent e) => IsHovered = true;

    void IPointerExitHandler.OnPointerExit(PointerEvent e) => IsHovered = false;

    protected internal override void OnDisabled()
    {
        IsPressed = false;
        IsHovered = false;
        var target = TargetGraphic;
        if (target is not null) target.StateTint = Color.White;
    }
}
