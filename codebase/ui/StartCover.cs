using Engine.Core;
using Engine.UI;

namespace Codebase.UI;

/// <summary>
/// The loading bar of the start scene while the publisher SDK boots: it fills towards the end of
/// the expected wait in real time (the wait is real time too) and slows near the end, so a wait
/// that runs long never shows a full bar that does nothing.
/// </summary>
public sealed class StartCover : Behaviour
{
    public UiImage? Fill;
    /// <summary>Seconds the boot usually takes; the bar is about four-fifths full by then.</summary>
    public float ExpectedSeconds = 2f;

    private float elapsed;

    protected override void OnUpdate()
    {
        elapsed += Time.RealDeltaTime;
        if (Fill is not null) Fill.FillAmount = Progress(elapsed, ExpectedSeconds);
    }

    /// <summary>0 at the start, rising towards 1 and never reaching it.</summary>
    public static float Progress(float elapsed, float expected) =>
        expected <= 0f ? 1f : 1f - MathF.Exp(-1.6f * MathF.Max(0f, elapsed) / expected);
}
