using Engine.Core;
using Engine.UI;

namespace Codebase.UI;

/// <summary>How many helmets a player still wears.</summary>
public sealed class HelmetsWidget : Component, Codebase.Stickman.ICountWidget
{
    public UiText? CountText;

    public void Set(int value) => CountText?.SetText(value);
}
