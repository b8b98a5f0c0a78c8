using Engine.Core;
using Engine.Input;
using Engine.Rendering;
using Engine.UI;

namespace Codebase.UI;

/// <summary>Lights the touch area green while the primary button is held on it.</summary>
public sealed class NotGuidePanel : Component, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>
    /// The input panel this rides on, if any: only a press it takes for drawing lights the area (it
    /// handles the press first, being added first), not one on the other half of the screen.
    /// </summary>
    public InputPanel? Panel;
    public SpriteRenderer? SquareControl;
    public UiImage? GuidePanel;
    public UiText? ControlHereText;
    public Color Green = new(0.3f, 0.85f, 0.3f);

    /// <summary>
    /// Resting colours, filled in only for visuals that are assigned when the component starts.
    /// </summary>
    private Color squareColor, panelColor, textColor;

    protected override void OnStarted()
    {
        if (SquareControl is not null) squareColor = SquareControl.Color;
        if (GuidePanel is not null) panelColor = GuidePanel.Color;
        if (ControlHereText is not null) textColor = ControlHereText.Color;
    }

    public void OnPointerDown(PointerEvent e)
    {
        if (e.Button != PointerButton.Left || Panel is { PointerDown: false })
            return;
        if (SquareControl is not null) SquareControl.Color = Green.WithAlpha(0.5f);
        if (GuidePanel is not null) GuidePanel.Color = Green.WithAlpha(0.1f);
        if (ControlHereText is not null) ControlHereText.Color = Green;
    }

    public void OnPointerUp(PointerEvent e)
    {
        // Same button test as the press, so releasing the right button during a left hold keeps
        // the tint.
        if (e.Button != PointerButton.Left)
            return;
        if (SquareControl is not null) SquareControl.Color = squareColor;
        if (GuidePanel is not null) GuidePanel.Color = panelColor;
        if (ControlHereText is not null) ControlHereText.Color = textColor;
    }
}
