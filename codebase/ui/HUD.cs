using Engine.Core;

namespace Codebase.UI;

/// <summary>One co-op player's widgets; a player who is down has them swapped for a revive button.</summary>
public sealed class HUD : Component
{
    public GameObject? HealthWidget;
    public GameObject? StaminaWidget;
    public GameObject? HelmetWidget;
    public GameObject? ReviveButton;

    public void HideWidgets()
    {
        HealthWidget?.SetActive(false);
        StaminaWidget?.SetActive(false);
        HelmetWidget?.SetActive(false);
    }

    public void ShowReviveButton()
    {
        HideWidgets();
        ReviveButton?.SetActive(true);
    }
}
