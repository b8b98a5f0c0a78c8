using System.Collections;
using System.Numerics;
using Codebase.Data;
using Engine.Core;
using Engine.Routines;
using Engine.UI;

namespace Codebase.UI.Popup;

/// <summary>
/// The offer to revive after a death: for an interstitial while lives are left, for a rewarded ad
/// when none are, and a decline button that appears only after a moment of real time, so a tap
/// meant for the game does not decline by accident.
/// </summary>
public sealed class Revive : Behaviour
{
    public const string LivesMessage = "You have        lives";
    public const float DeclineDelaySeconds = 2.5f;

    public GameObject? Player1;
    public GameObject? Player2;
    public GameObject? PlayerBoth;
    public UiText? Message;
    /// <summary>What the message says with no life left, when only the ad can bring the player back; without it the scene's own message stays.</summary>
    public string? LastChanceText;
    public UiText? Lives;
    public List<GameObject> LivesTextObjects = new();
    public GameObject? InterButton;
    public GameObject? RewardButton;
    /// <summary>The reward button's wait for an ad: a death can come before the first ad has loaded.</summary>
    public RewardAdButton? RewardWait;
    public UiRect? NoThanksButton;

    /// <summary>Stands in the decline button's place until it shows, counting down the seconds left.</summary>
    public UiText? Countdown;

    /// <summary>"No, thanks in 3", "... in 2", "... in 1": the whole seconds left, rounded up; built once.</summary>
    private static readonly string[] CountdownTexts = BuildCountdownTexts();

    private string? ownMessage;
    private float ownMessageX;
    private bool ownTaken;
    private Routine? declineRoutine;

    public void Show(int lives)
    {
        TakeOwnMessage();
        GameObject.SetActive(true);
        Lives?.SetText(lives);
        RewardButton?.SetActive(lives == 0);
        if (lives == 0) RewardWait?.Offer();
        InterButton?.SetActive(lives > 0);
        for (var i = 0; i < LivesTextObjects.Count; i++)
            LivesTextObjects[i].SetActive(lives > 0);

        if (NoThanksButton is { } decline)
        {
            decline.GameObject.SetActive(false);
            decline.AnchoredPosition = new Vector2(decline.AnchoredPosition.X,
                lives > 0 ? UiLayoutData.DeclineYWithLives : UiLayoutData.DeclineYWithoutLives);
            if (Countdown is { } countdown)
                countdown.Rect.AnchoredPosition = decline.AnchoredPosition;
            StopRoutine(declineRoutine);
            declineRoutine = StartRoutine(ShowDeclineLater(decline.GameObject));
        }

        if (Message is { } message)
        {
            // Placed at its shifted place, not moved by it: a second showing in one scene stays put.
            // The scene's own message speaks of the one life left, with the number in its gap.
            var many = lives >= 2;
            message.Text = many ? LivesMessage : lives == 0 && LastChanceText is { } last ? last : ownMessage!;
            var x = many ? ownMessageX + UiLayoutData.ReviveMessageShift : ownMessageX;
            message.Rect.AnchoredPosition = new Vector2(x, message.Rect.AnchoredPosition.Y);
        }
    }

    /// <summary>Co-op, both players down.</summary>
    public void ShowBoth(int lives)
    {
        Show(lives);
        PlayerBoth?.SetActive(true);
        Player1?.SetActive(false);
        Player2?.SetActive(false);
    }

    /// <summary>Whole seconds, rounded up, until the decline button shows; 0 once it has.</summary>
    public static int SecondsLeft(float remaining) => remaining <= 0f ? 0 : (int)MathF.Ceiling(remaining);

    private IEnumerator ShowDeclineLater(GameObject decline)
    {
        // Real time, frame by frame: the popup has stopped game time, and the count must follow the clock.
        var until = Time.RealTime + DeclineDelaySeconds;
        Countdown?.GameObject.SetActive(true);
        for (var left = until - Time.RealTime; left > 0f; left = until - Time.RealTime)
        {
            if (Countdown is not null)
                Countdown.Text = CountdownTexts[SecondsLeft(left) - 1];
            yield return null;
        }
        Countdown?.GameObject.SetActive(false);
        if (!decline.IsDestroyed)
            decline.SetActive(true);
    }

    private static string[] BuildCountdownTexts()
    {
        var texts = new string[SecondsLeft(DeclineDelaySeconds)];
        for (var i = 0; i < texts.Length; i++)
            texts[i] = CountdownPrefix + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        return texts;
    }

    public const string CountdownPrefix = "No, thanks in ";

    private void TakeOwnMessage()
    {
        if (ownTaken || Message is null)
            return;
        ownTaken = true;
        ownMessage = Message.Text;
        ownMessageX = Message.Rect.AnchoredPosition.X;
    }
}
