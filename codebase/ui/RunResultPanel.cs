using Engine.Core;
using Engine.Input;
using Engine.UI;

namespace Codebase.UI;

/// <summary>
/// The figures of the run that just ended (score, best, skulls earned, the wave reached), shown
/// on the home screen in the title's place as it opens after a last death, so a run does not end
/// without a word. The player's first press or key takes it away and brings the title back; that
/// press still does what it does, so nobody has to dismiss it before playing on.
/// </summary>
public sealed class RunResultPanel : Behaviour
{
    public UiText? ScoreText;
    public UiText? BestText;
    public UiText? SkullsText;
    public UiText? WaveText;

    /// <summary>The home title, which gives way to the result while it shows.</summary>
    public GameObject? Title;

    public bool IsShown => GameObject.ActiveSelf;

    public void Show(int score, int best, int skulls, int wave)
    {
        ScoreText?.SetText(score);
        BestText?.SetText(best);
        if (SkullsText is not null)
        {
            Span<char> buffer = stackalloc char[16];
            if (buffer.TryWrite($"+{skulls}", out var written))
                SkullsText.SetText(buffer[..written]);
        }
        WaveText?.SetText(wave);
        Title?.SetActive(false);
        GameObject.SetActive(true);
    }

    public void Hide()
    {
        GameObject.SetActive(false);
        if (Title is { IsDestroyed: false } title)
            title.SetActive(true);
    }

    protected override void OnUpdate()
    {
        if (AnyPress())
            Hide();
    }

    private static bool AnyPress()
    {
        for (var b = 0; b < InputState.PointerButtonCount; b++)
            if (Input.GetButtonDown((PointerButton)b))
                return true;
        return GameLoop.Current.Input.AnyKeyDown;
    }
}
