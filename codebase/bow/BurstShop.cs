using Codebase.Extensions;
using Engine.Core;

namespace Codebase.Bow;

/// <summary>
/// The burst magazine shown on the bow: one icon per arrow of a burst. Each nock takes an icon; an
/// empty magazine refuses nocking until <see cref="ReloadTime"/> seconds after the last arrow was
/// taken, then is full again. A magazine is full when it first shows.
/// </summary>
public sealed class BurstShop : Behaviour
{
    public float ReloadTime = 3f;
    /// <summary>The icons, shown while their arrow is still in the magazine.</summary>
    public GameObject[] Arrows = [];

    private readonly Action reload;
    private int index = -1;
    private IDisposable? pendingReload;

    public BurstShop() => reload = Reload;

    /// <summary>Arrows still in the magazine.</summary>
    public int Count => index + 1;

    protected override void OnStarted() => Reload();

    /// <summary>Takes one arrow; false while the magazine is empty.</summary>
    public bool TryGetArrow()
    {
        if (index == -1) return false;
        Arrows[index]?.SetActive(false);
        index--;
        if (index < 0)
        {
            pendingReload?.Dispose();
            pendingReload = Delay.For(ReloadTime, reload);
        }
        return true;
    }

    private void Reload()
    {
        pendingReload = null;
        if (IsDestroyed) return;
        for (var i = 0; i < Arrows.Length; i++) Arrows[i]?.SetActive(true);
        index = Arrows.Length - 1;
    }

    protected override void OnDestroyed() => pendingReload?.Dispose();
}
