using System.Numerics;
using Engine.Core;
using Engine.UI;
using R3;

namespace Codebase.UI;

/// <summary>
/// A 0 to 100 % slider: a press on the track or a drag along it moves the value, in steps of
/// <see cref="Step"/>, and letting go reports the new value once (so a drag plays one sample, not
/// one a frame).
/// </summary>
public sealed class PercentSlider : Component, IPointerDownHandler, IPointerMoveHandler, IPointerUpHandler
{
    // "0 %" ... "100 %", made once: the value text changes while dragging.
    private static readonly string[] Texts = BuildTexts();

    public UiRect? Track;
    /// <summary>The filled part of the track, stretched from its left edge to the value.</summary>
    public UiRect? Fill;
    public UiRect? Handle;
    public UiText? ValueText;
    public int Step = 5;

    private readonly Subject<int> changed = new();
    private bool dragging;
    private int valueAtPress;

    public int Value { get; private set; } = 100;

    /// <summary>The value after each press or drag that changed it, when the pointer lets go.</summary>
    public Observable<int> OnChanged => changed;

    /// <summary>Shows a value at once, without reporting it.</summary>
    public void Init(int percent)
    {
        Value = Math.Clamp(percent, 0, 100);
        Show();
    }

    public void OnPointerDown(PointerEvent e)
    {
        dragging = true;
        valueAtPress = Value;
        MoveTo(e.Position);
    }

    public void OnPointerMove(PointerEvent e)
    {
        if (dragging) MoveTo(e.Position);
    }

    public void OnPointerUp(PointerEvent e)
    {
        if (!dragging) return;
        dragging = false;
        MoveTo(e.Position);
        if (Value != valueAtPress) changed.OnNext(Value);
    }

    private void MoveTo(Vector2 screen)
    {
        if (Track is null) return;
        var layout = Track.ComputeLayout();
        if (!layout.TryToLocal(screen, out var local)) return;
        var t = (local.X - layout.LocalMin.X) / MathF.Max(1f, layout.Size.X);
        var step = Math.Max(1, Step);
        var v = (int)MathF.Round(Math.Clamp(t, 0f, 1f) * 100f / step) * step;
        v = Math.Clamp(v, 0, 100);
        if (v == Value) return;
        Value = v;
        Show();
    }

    private void Show()
    {
        var share = Value / 100f;
        if (Fill is not null) Fill.AnchorMax = new Vector2(share, 1f);
        if (Handle is not null)
        {
            Handle.AnchorMin = new Vector2(share, 0.5f);
            Handle.AnchorMax = new Vector2(share, 0.5f);
        }
        if (ValueText is not null) ValueText.Text = Texts[Value];
    }

    protected override void OnDestroyed() => changed.Dispose();

    private static string[] BuildTexts()
    {
        var texts = new string[101];
        for (var i = 0; i <= 100; i++) texts[i] = i + " %";
        return texts;
    }
}
