using Engine.Core;
using Engine.UI;

namespace Codebase.UI.Popup;

/// <summary>
/// The question asked before every skull, upgrade, record and setting is forgotten. It opens over
/// the settings; the cancel leaves the settings open as they were, and only the confirm button
/// reaches the game frame's reset.
/// </summary>
public sealed class ResetProgressPopup : Component
{
    public UiButton? ConfirmButton;
    public UiButton? CancelButton;
}
