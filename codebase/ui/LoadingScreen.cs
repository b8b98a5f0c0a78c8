using Engine.Core;

namespace Codebase.UI;

/// <summary>
/// The full-screen "Loading..." cover shown while a scene boots and while a rewarded ad is on its
/// way. It sits on a canvas of its own above the rest of the interface and stops the pointer.
/// </summary>
public sealed class LoadingScreen : Component
{
    /// <summary>The cover itself (a child, so that hiding it leaves this component reachable).</summary>
    public GameObject? Panel;

    public bool IsShown => Panel is { IsDestroyed: false, ActiveSelf: true };

    public void Show() => SetShown(true);

    public void Hide() => SetShown(false);

    private void SetShown(bool shown)
    {
        if (Panel is { IsDestroyed: false } panel)
            panel.SetActive(shown);
    }
}
