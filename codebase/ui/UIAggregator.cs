using Engine.Core;
using Engine.UI;

namespace Codebase.UI;

/// <summary>
/// The one entry point through which the game modes reach the screen interface. Every reference is
/// set in the scene and any of them may be absent; an absent element is skipped.
/// </summary>
public sealed class UIAggregator : Behaviour
{
    /// <summary>The aiming guide.</summary>
    public GameObject? Guide;

    public LoadingScreen? LoadingScreen;

    /// <summary>Skull balance.</summary>
    public UiText? SkullsText;

    /// <summary>Score and high score, "score/best".</summary>
    public UiText? ScoreText;

    /// <summary>Skulls the next rewarded ad pays, "+reward", on the reward button.</summary>
    public UiText? RewardSkulls;

    /// <summary>Whether the settings may offer the square switch; decided by the game frame at init.</summary>
    public bool SquareCanBeEnabled { get; private set; }

    public bool IsInited { get; private set; }

    /// <summary>Once per scene, after the SDK facade reports ready.</summary>
    public void Init(bool squareCanBeEnabled)
    {
        SquareCanBeEnabled = squareCanBeEnabled;
        IsInited = true;
    }

    public void ShowLoading() => LoadingScreen?.Show();

    public void HideLoading() => LoadingScreen?.Hide();

    /// <summary>Before a scene load, so the guide's tweens and line do not outlive their scene's last frame.</summary>
    public void StopGuide()
    {
        if (Guide is { IsDestroyed: false } guide)
            guide.SetActive(false);
    }

    public void SetSkulls(int skulls) => SkullsText?.SetText(skulls);

    public void SetScore(int value, int highscore)
    {
        if (ScoreText is null)
            return;
        // Formatted into a stack buffer: kills come in bursts and a text change costs no string.
        Span<char> buffer = stackalloc char[24];
        if (buffer.TryWrite($"{value}/{highscore}", out var written))
            ScoreText.SetText(buffer[..written]);
    }

    public void SetRewardSkulls(int reward)
    {
        if (RewardSkulls is null)
            return;
        Span<char> buffer = stackalloc char[16];
        if (buffer.TryWrite($"+{reward}", out var written))
            RewardSkulls.SetText(buffer[..written]);
    }
}
