/*
 * Builds a tree of UI objects for one ad card and routes its clicks back to that AdCard, which
 * owns the texts, the progress and the reaction to a click or a close. Present replaces the view
 * that is up, and Dismiss destroys it. Between the two, a ticker component on the root copies the
 * card's changing values into the widgets each frame. The presenter itself keeps only the root of
 * the current view.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;
using R3;
using static Engine.UI.UiBuild;

namespace Engine.Services;

/// <summary>
/// Shows ad cards in the window through the screen UI: a dimmed full-window card above every other
/// canvas, with the heading, the placement, a countdown, a progress bar and a close button. A click
/// anywhere else on the card counts as a click on the ad. The card swallows the pointer, so nothing
/// under it reacts while it is up.
/// </summary>
public sealed class UiAdPresenter : IAdPresenter
{
    /// <summary>Above every game canvas.</summary>
    public const int CardSortOrder = 10_000;

    private static readonly Color Dim = new(0.02f, 0.03f, 0.06f, 0.92f);
    private static readonly Color Panel = new(0.13f, 0.16f, 0.24f, 1f);
    private static readonly Color Gold = new(1f, 0.82f, 0.29f);
    private static readonly Color Ink = new(0.94f, 0.96f, 1f);
    private static readonly Color Muted = new(0.7f, 0.75f, 0.85f);

    /// <summary>
    /// Root of the card on screen, or null; it may also have been destroyed elsewhere, hence the
    /// IsAlive test in Dismiss.
    /// </summary>
    private GameObject? view;

    public void Present(AdCard card)
    {
        // Clears the previous view first, so this presenter never has two cards up at once.
        Dismiss(card);
        view = Build(card);
    }

    /// <summary>
    /// Removes whatever view is up without comparing it with the card passed in; a second call does
    /// nothing.
    /// </summary>
    public void Dismiss(AdCard card)
    {
        if (view is { IsAlive: true }) view.Destroy();
        view = null;
    }

    private static GameObject Build(AdCard card)
    {
        using var scope = ConstructionScope.Open();
        var root = new GameObject("Ad card");
        // Lets the card outlive a scene change that happens while the ad is showing.
        root.KeepAcrossSceneLoads();
        var canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = CardSortOrder;

        var backdrop = Image(Node(canvas.Rect, "Backdrop", Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero), Dim, UiShape.Rect, 0f);
        // The card travels as subscription state, so the static lambda captures nothing.
        backdrop.GameObject.AddComponent<UiButton>().OnClick.Subscribe(card, static (_, c) => c.Click());

        var panel = Node(canvas.Rect, "Panel", new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(1100, 620));
        var panelImage = Image(panel, Panel, UiShape.RoundedRect, 36f);
        panelImage.OutlineWidth = 4f;
        panelImage.OutlineColor = new Color(1f, 1f, 1f, 0.18f);
        // The panel covers the middle of the backdrop, so it needs its own button for clicks there
        // to count as ad clicks.
        panel.GameObject.AddComponent<UiButton>().OnClick.Subscribe(card, static (_, c) => c.Click());

        var badge = Image(Node(panel, "Badge", new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0, -48), new Vector2(150, 150)), Gold, UiShape.Circle, 0f);
        badge.Icon = card.IsRewarded ? UiIcon.Star : UiIcon.Speaker;
        badge.IconColor = Panel;
        badge.IconScale = 0.6f;
        // Decorations are not pointer targets, so a click on the badge or the bar goes to the
        // panel's button beneath.
        badge.RaycastTarget = false;

        Text(Row(panel, "Title", -220, 80), card.Title, 64f, Ink);
        Text(Row(panel, "Network", -300, 44), card.NetworkName + " ads  \u2022  " + card.Placement, 32f, Muted);
        var status = Text(Row(panel, "Status", -360, 48), card.StatusText, 36f, Gold);

        var barBack = Image(Node(panel, "Progress", new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0, 150), new Vector2(900, 28)), new Color(0, 0, 0, 0.45f), UiShape.RoundedRect, 14f);
        barBack.RaycastTarget = false;
        // Stretched over the whole track; FillAmount, not the width, shows how far the countdown
        // has come.
        var bar = Image(Node(barBack.Rect, "Fill", Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero), Gold, UiShape.RoundedRect, 14f);
        bar.FillMethod = UiFillMethod.Horizontal;
        bar.FillAmount = card.Progress;
        bar.RaycastTarget = false;

        // Measured from the panel's bottom edge, the button spans 40 to 120 and the progress track
        // 150 to 178, which leaves a gap of 30.
        var close = Node(panel, "Close", new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0, 40), new Vector2(300, 80));
        var closeImage = Image(close, new Color(0.22f, 0.55f, 0.95f), UiShape.RoundedRect, 20f);
        closeImage.OutlineWidth = 2f;
        closeImage.OutlineColor = new Color(1, 1, 1, 0.35f);
        var label = Text(Node(close, "Label", Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero), card.CloseLabel, 36f, Color.White);
        // Calls Close instead of Click, so this button dismisses the ad without counting as a
        // click on it.
        close.GameObject.AddComponent<UiButton>().OnClick.Subscribe(card, static (_, c) => c.Close());

        // Placed on the root, so the updates end when Dismiss destroys the view.
        var ticker = root.AddComponent<AdCardTicker>();
        ticker.Card = card;
        ticker.Status = status;
        ticker.Bar = bar;
        ticker.CloseLabel = label;
        return root;
    }

    /// <summary>
    /// Hides the imported UiBuild.Text inside this class, so the card's texts all come out centred.
    /// </summary>
    private static UiText Text(UiRect on, string text, float size, Color color)
    {
        var t = UiBuild.Text(on, text, size, color);
        t.Alignment = UiTextAlignment.MiddleCenter;
        return t;
    }

    /// <summary>
    /// Hides UiBuild.Row in the same way, to give the rows one shared inset.
    /// </summary>
    private static UiRect Row(UiRect parent, string name, float top, float height) => UiBuild.Row(parent, name, top, height, inset: 80f);

    /// <summary>Keeps the countdown, the bar and the button label in step with the card.</summary>
    private sealed class AdCardTicker : Component
    {
        /// <summary>
        /// These are assigned after AddComponent returns, so they start as null and OnLateUpdate
        /// checks each before use.
        /// </summary>
        public AdCard? Card;
        public UiText? Status;
        public UiImage? Bar;
        public UiText? CloseLabel;

        protected internal override void OnLateUpdate()
        {
            if (Card is null) return;
            // The card's texts are cached strings; assigning the same instance changes nothing.
            if (Status is not null && !ReferenceEquals(Status.Text, Card.StatusText)) Status.Text = Card.StatusText;
            // Compared by content, so an equal label held in a different string instance causes no
            // assignment.
            if (CloseLabel is not null && CloseLabel.Text != Card.CloseLabel) CloseLabel.Text = Card.CloseLabel;
            if (Bar is not null) Bar.FillAmount = Card.Progress;
        }
    }
}
