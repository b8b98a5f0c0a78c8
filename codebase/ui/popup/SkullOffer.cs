using Engine.Core;
using Engine.UI;

namespace Codebase.UI.Popup;

/// <summary>The offer of skulls for a rewarded ad, shown when the shop refuses a purchase.</summary>
public sealed class SkullOffer : Component
{
    public UiText? Text;

    public void Show(int rewardSkulls)
    {
        Text?.SetText(rewardSkulls);
        GameObject.SetActive(true);
    }
}
