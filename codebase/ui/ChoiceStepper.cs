using Engine.Core;
using Engine.UI;
using R3;

namespace Codebase.UI;

/// <summary>
/// One of a fixed list of choices, shown as its name between a "previous" and a "next" button;
/// the buttons step through the list and wrap around.
/// </summary>
public sealed class ChoiceStepper : Component
{
    public UiButton? Previous;
    public UiButton? Next;
    public UiText? ValueText;
    public string[] Names = [];

    private readonly Subject<int> changed = new();
    private CompositeDisposable? subs;

    public int Index { get; private set; }

    /// <summary>The new index after each step.</summary>
    public Observable<int> OnChanged => changed;

    /// <summary>Shows a choice at once, without reporting it; wires the buttons the first time.</summary>
    public void Init(int index)
    {
        Index = Names.Length == 0 ? 0 : Math.Clamp(index, 0, Names.Length - 1);
        Show();
        if (subs is not null) return;
        subs = new CompositeDisposable();
        Previous?.OnClick.Subscribe(this, static (_, s) => s.StepBy(-1)).AddTo(subs);
        Next?.OnClick.Subscribe(this, static (_, s) => s.StepBy(1)).AddTo(subs);
    }

    private void StepBy(int by)
    {
        if (Names.Length == 0) return;
        SoundPlayer.Instance?.PlayClick();
        Index = (Index + by + Names.Length) % Names.Length;
        Show();
        changed.OnNext(Index);
    }

    private void Show()
    {
        if (ValueText is not null && Names.Length > 0) ValueText.Text = Names[Index];
    }

    protected override void OnDestroyed()
    {
        subs?.Dispose();
        changed.Dispose();
    }
}
