using Codebase.Adaptation;
using Engine.Core;

namespace Codebase.UI.Popup;

/// <summary>
/// The arrow-slots information popup's text: on a desktop it explains the keys, on a phone the
/// swipe instead.
/// </summary>
public sealed class ArrowSlots : MobileAdaptation
{
    public GameObject? DesktopText;
    public GameObject? MobileText;

    public override void Adapt()
    {
        DesktopText?.SetActive(false);
        MobileText?.SetActive(true);
    }
}
