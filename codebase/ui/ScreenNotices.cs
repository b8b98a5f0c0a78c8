using Engine.Core;

namespace Codebase.UI;

/// <summary>
/// Short signs over the whole interface that answer something the player did outside the game's
/// own controls: "Paused" while the window is minimised or out of focus (<see cref="WindowPause"/>),
/// and "Screenshot saved" for a moment after the host has written one. It sits on a canvas of its
/// own above the popups and below the loading cover.
/// </summary>
public sealed class ScreenNotices : Behaviour
{
    public const string PausedText = "Paused";
    public const string ScreenshotSavedText = "Screenshot saved";
    public const string CannotSaveText = "Progress cannot be saved: ";

    /// <summary>Real seconds the screenshot sign stays up.</summary>
    public const float ToastSeconds = 1.8f;

    private static float toastUntil = float.NegativeInfinity;

    public GameObject? PausedLabel;
    public GameObject? Toast;

    /// <summary>Stays up while saves fail (a full disk, the folder gone), with the reason; gone once a save works again.</summary>
    public GameObject? SaveProblemSign;
    public Engine.UI.UiText? SaveProblemText;

    private string? shownProblem;

    public bool IsSaveProblemShown => SaveProblemSign is { ActiveSelf: true };

    public bool IsPausedShown => PausedLabel is { ActiveSelf: true };

    public bool IsToastShown => Toast is { ActiveSelf: true };

    /// <summary>The host saved a screenshot: whichever scene is up says so for a moment.</summary>
    public static void ShowScreenshotSaved() => toastUntil = Time.RealTime + ToastSeconds;

    protected override void OnUpdate()
    {
        Follow(PausedLabel, WindowPause.IsPaused);
        Follow(Toast, Time.RealTime < toastUntil);
        var problem = Engine.Storage.SettingsStore.SaveProblem;
        // The text is built only when the reason changes, not every frame.
        if (problem is not null && !ReferenceEquals(problem, shownProblem) && SaveProblemText is not null)
            SaveProblemText.Text = CannotSaveText + problem;
        shownProblem = problem;
        Follow(SaveProblemSign, problem is not null);
    }

    private static void Follow(GameObject? sign, bool shown)
    {
        if (sign is not null && sign.ActiveSelf != shown)
            sign.SetActive(shown);
    }

    /// <summary>Back to the values at program start. Part of <see cref="ProcessState.ResetAll"/>.</summary>
    internal static void ResetToStart() => toastUntil = float.NegativeInfinity;
}
