using System.Numerics;
using Codebase.UI.Kit;
using Engine.UI;
using R3;
using L = Codebase.Data.UiLayoutData;

namespace Codebase.UI.Popup;

/// <summary>
/// The revive offer: whose death it is about, the lives left, the revive buttons and the delayed
/// decline. The revive buttons are for the mode to bind (it knows how its run resumes); declining
/// ends the run and goes home.
/// </summary>
public static class ReviveScreen
{
    public const string Title = "You died";
    /// <summary>The one-life message; the number stands in its gap, as in <see cref="Revive.LivesMessage"/>.</summary>
    public const string OneLifeMessage = "You have        life";
    public const string LastChanceMessage = "Last chance!";
    public const string ReviveText = "Revive";
    public const string NoThanksText = "No, thanks";
    public const string Player1Text = "Player 1";
    public const string Player2Text = "Player 2";
    public const string BothText = "Both players";

    public static Revive Build(UiRect layer, GameBase game)
    {
        var panel = PopupKit.Frame(layer, "Revive", L.PopupSize, Title);
        var revive = panel.GameObject.AddComponent<Revive>();
        revive.Player1 = UiKit.Label(panel, "Player 1", Place.TopCentre(new Vector2(0f, -110f), new Vector2(500f, 50f)), Player1Text, L.SmallSize, L.InkDim).GameObject;
        revive.Player2 = UiKit.Label(panel, "Player 2", Place.TopCentre(new Vector2(0f, -110f), new Vector2(500f, 50f)), Player2Text, L.SmallSize, L.InkDim).GameObject;
        revive.PlayerBoth = UiKit.Label(panel, "Both", Place.TopCentre(new Vector2(0f, -110f), new Vector2(500f, 50f)), BothText, L.SmallSize, L.InkDim).GameObject;
        revive.Player1.SetActive(false);
        revive.Player2.SetActive(false);
        revive.PlayerBoth.SetActive(false);

        revive.Message = UiKit.Label(panel, "Message", Place.Centre(0f, 110f, 700f, 80f), OneLifeMessage, L.HeadingSize);
        revive.Message.Alignment = UiTextAlignment.MiddleCenter;
        revive.LastChanceText = LastChanceMessage;
        // The number stands in the gap the message leaves for it, "You have [n] lives".
        var hearts = UiKit.Group(panel, "Lives", Place.Centre(62f, 110f, 120f, 80f));
        revive.Lives = UiKit.Label(hearts, "Count", Place.Fill(), "0", L.HeadingSize, L.HeartColor);
        revive.LivesTextObjects.Add(hearts.GameObject);

        revive.InterButton = UiKit.Button(panel, "Revive", Place.Centre(0f, -60f, L.WideButtonSize.X, L.WideButtonSize.Y), ReviveText, L.Accept, KitIcon.Heart).GameObject;
        var reward = UiKit.Button(panel, "Revive for ad", Place.Centre(0f, 0f, L.WideButtonSize.X, L.WideButtonSize.Y), ReviveText, L.Ad, KitIcon.Play);
        revive.RewardButton = reward.GameObject;
        revive.RewardWait = UiKit.RewardWait(reward, L.Ad);

        var decline = UiKit.Button(panel, "No thanks", Place.Centre(0f, L.DeclineYWithLives, 320f, 80f), NoThanksText, L.Neutral, textSize: L.SmallSize);
        decline.OnClick.Subscribe(game, static (_, g) => g.DeclineRevive());
        revive.NoThanksButton = decline.GameObject.GetComponent<UiRect>();
        // Where the decline button will be, until it is: the player sees how long the offer waits.
        revive.Countdown = UiKit.Label(panel, "No thanks countdown", Place.Centre(0f, L.DeclineYWithLives, 320f, 80f), NoThanksText, L.SmallSize, L.InkDim);
        revive.Countdown.GameObject.SetActive(false);
        return revive;
    }
}
