using R3;

namespace Engine.UI;

/// <summary>A clickable control: a press and release of the primary button over it publishes one click.</summary>
public sealed class UiButton : UiSelectable
{
    private readonly Subject<Unit> clicks = new();

    /// <summary>One value per click. Completes when the button is destroyed.</summary>
    public Observable<Unit> OnClick => clicks;

    protected override void OnClicked() => clicks.OnNext(Unit.Default);

    protected internal override void OnDestroyed()
    {
        clicks.OnCompleted();
        clicks.Dispose();
    }
}
