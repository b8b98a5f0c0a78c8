using System.Numerics;
using Engine.Core;
using Engine.UI;
using R3;

namespace Codebase.UI;

/// <summary>
/// "Wave N" sliding in under the score as each wave starts and fading away: the start of a wave
/// is otherwise told only by its sound and the camera's widening, so it gets words and movement
/// of its own. In real time, as it is only for show.
/// </summary>
public sealed class WaveBanner : Behaviour
{
    /// <summary>Seconds the banner stays, sliding in over the first <see cref="SlideSeconds"/> and fading over the last.</summary>
    public const float ShowSeconds = 2.2f;
    public const float SlideSeconds = 0.3f;
    public const float FadeSeconds = 0.5f;
    /// <summary>Reference pixels the banner slides down into place.</summary>
    public const float SlideDistance = 60f;

    public UiText? Text;
    public UiGroup? Group;

    private IDisposable? subscription;
    private Vector2 restPosition;
    private UiRect? rect;
    private float shownFor = float.MaxValue;

    /// <summary>Set when play begins: the waves that stand ready behind the home screen are not announced.</summary>
    public bool InPlay;

    /// <summary>Whether the banner is up now.</summary>
    public bool IsShowing => shownFor < ShowSeconds;

    protected override void OnCreated()
    {
        rect = GameObject.GetComponent<UiRect>();
        if (rect is not null) restPosition = rect.AnchoredPosition;
        subscription = RunEvents.Observe().Subscribe(this, static (e, b) =>
        {
            if (e.Kind == RunEventKind.WaveStarted) b.Show(e.Wave);
        });
        Hide();
    }

    private void Show(int wave)
    {
        if (!InPlay) return;
        if (Text is not null)
        {
            Span<char> buffer = stackalloc char[24];
            if (buffer.TryWrite($"Wave {wave}", out var written)) Text.SetText(buffer[..written]);
        }
        shownFor = 0f;
        Place(0f);
    }

    protected override void OnUpdate()
    {
        if (!IsShowing) return;
        shownFor += Time.RealDeltaTime;
        if (shownFor >= ShowSeconds)
        {
            Hide();
            return;
        }
        Place(shownFor);
    }

    private void Place(float t)
    {
        var slide = 1f - MathF.Min(1f, t / SlideSeconds);
        if (rect is not null) rect.AnchoredPosition = restPosition + new Vector2(0f, SlideDistance * slide * slide);
        if (Group is not null) Group.Alpha = MathF.Min(1f, MathF.Min(t / SlideSeconds, (ShowSeconds - t) / FadeSeconds));
    }

    private void Hide()
    {
        shownFor = float.MaxValue;
        if (Group is not null) Group.Alpha = 0f;
        if (rect is not null) rect.AnchoredPosition = restPosition;
    }

    protected override void OnDestroyed() => subscription?.Dispose();
}
