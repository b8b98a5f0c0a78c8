using System.Numerics;
using Codebase.UI.Kit;
using Engine.Core;
using Engine.UI;
using R3;
using L = Codebase.Data.UiLayoutData;

namespace Codebase.UI.Popup;

/// <summary>
/// Builds the popup layer above the play screen: the dimming background, the aggregator and every
/// popup, each by its own presenter, all hidden until shown.
/// </summary>
public static class PopupLayer
{
    public const int SortOrder = 900;
    public const string SkullOfferTitle = "Need more skulls?";
    public const string WatchText = "Watch";
    public const string UnlockedTitle = "New arrows unlocked!";
    public const string EquipText = "Equip";
    public const string LowStaminaTitle = "Out of stamina";
    public const string LowStaminaText = "Every arrow costs stamina.\nWait a moment and it comes back.";
    public const string OkText = "OK";
    public const string ApplesTitle = "Apples";
    public const string ApplesText = "Shoot the apples thrown up from below.\nRed heals, green restores stamina,\nyellow does both, and the winged\nangel apple gives an extra life.";
    public const string SlotsTitle = "More arrow slots";
    public const string SlotsText = "Carry more than one kind of arrow.\nSwitch with the slot buttons, keys 1 to 3,\nor the right mouse button.";

    /// <summary>
    /// Pictures of the unlocked-arrows popup built per piece of <see cref="Pieces"/>: every arrow's
    /// picture in one piece was most of the layer's cost.
    /// </summary>
    public const int PicturesPerPiece = 10;

    /// <summary>Builds the whole layer at once.</summary>
    public static PopupAggregator Build(UIAggregator ui, GameBase game)
    {
        var steps = new StagedSteps();
        AddSteps(steps, () => ui, () => game);
        steps.RunAll();
        return ui.PopupAggregator!;
    }

    /// <summary>
    /// The layer's build as steps, in the order a build at once runs them: about a popup a step, the
    /// unlocked arrows' pictures <see cref="PicturesPerPiece"/> a step; the aggregator is handed to
    /// the interface only once the last popup is built. Each step closes its own construction scope
    /// (inside an outer one, every callback waits for that, as before). The interface and the mode
    /// are read when the steps run, so they may be built by an earlier step of the same list.
    /// </summary>
    public static void AddSteps(StagedSteps steps, Func<UIAggregator> ui, Func<GameBase> game)
    {
        var b = new Parts { Ui = ui, Game = game };
        steps.Add(b, static b =>
        {
            using var scope = ConstructionScope.Open();
            var ui = b.Ui();
            var go = new GameObject("Popups");
            go.Transform.SetParent(ui.Transform, keepWorld: false);
            go.AddComponent<Canvas>().SortOrder = SortOrder;
            var layer = b.Layer = go.GetComponent<UiRect>()!;
            var popups = b.Popups = go.AddComponent<PopupAggregator>();
            var group = go.AddComponent<UiGroup>();
            group.Alpha = 0f;
            group.BlocksPointer = false;
            popups.CanvasGroup = group;

            var back = UiBuild.Image(Place.Fill().Create(layer, "Background"), L.Dim);
            back.GameObject.SetActive(false);
            popups.Background = back;

            popups.Settings = SettingsScreen.Build(layer, popups, out var resetButton);
            // Only from the home menu: a reset in the middle of a run would throw the run away unasked-for.
            ui.MenuObjects.Add(resetButton.GameObject);
        });
        steps.Add(b, static b =>
        {
            using var scope = ConstructionScope.Open();
            b.Popups.Revive = ReviveScreen.Build(b.Layer, b.Game());
            b.Popups.SkullOffer = BuildSkullOffer(b.Layer, b.Popups, b.Game());
        });
        // The small popups go with the last pictures: a step of their own was a frame with little in it.
        AddUnlockedArrowsSteps(steps, b, static b =>
        {
            var (layer, popups) = (b.Layer, b.Popups);
            popups.LowStamina = BuildLowStamina(layer, popups, out popups.LowStaminaWidget);
            // Built after the settings so that it draws over them.
            popups.ResetProgress = ResetProgressScreen.Build(layer, popups, b.Game()).GameObject;
            popups.Controls = ControlsScreen.Build(layer, popups);
            popups.ApplesInfo = BuildInfo(layer, popups, "Apples info", ApplesTitle, ApplesText);
            popups.ArrowSlots = BuildInfo(layer, popups, "Arrow slots info", SlotsTitle, SlotsText);
        });
    }

    /// <summary>What the layer's steps hand on to the later ones.</summary>
    private sealed class Parts
    {
        public Func<UIAggregator> Ui = null!;
        public Func<GameBase> Game = null!;
        public PopupAggregator Popups = null!;
        public UiRect Layer = null!;
        public UnlockedArrowsPopup Unlocked = null!;
        public UiRect UnlockedPanel = null!;
        public UiRect PictureRow = null!;
    }

    private static SkullOffer BuildSkullOffer(UiRect layer, PopupAggregator popups, GameBase game)
    {
        var panel = PopupKit.Frame(layer, "Skull offer", L.SmallPopupSize, SkullOfferTitle, popups);
        var offer = panel.GameObject.AddComponent<SkullOffer>();
        UiKit.Icon(panel, "Skull", Place.Centre(-90f, 10f, 120f, 120f), KitIcon.Skull, L.SkullColor);
        offer.Text = UiKit.Label(panel, "Amount", Place.Centre(70f, 10f, 220f, 110f), "0", 80f, L.Ink, UiTextAlignment.MiddleLeft);
        var watch = UiKit.Button(panel, "Watch", Place.BottomCentre(new Vector2(0f, 40f), L.ButtonSize), WatchText, L.Ad, KitIcon.Play);
        watch.OnClick.Subscribe((game, popups), static (_, s) =>
        {
            s.popups.Hide();
            s.game.ShowRewardAd();
        });
        return offer;
    }

    /// <summary>The unlocked-arrows popup as steps: its frame with the first pictures, the rest
    /// <see cref="PicturesPerPiece"/> a step, the equip button with the last.</summary>
    private static void AddUnlockedArrowsSteps(StagedSteps steps, Parts b, Action<Parts> withLast)
    {
        // A picture of every special arrow, at position id - 1; the popup turns on the newest three.
        for (var first = 1; first <= ArrowCatalogSize; first += PicturesPerPiece)
        {
            var from = first;
            var last = first + PicturesPerPiece > ArrowCatalogSize;
            steps.Add(b, b =>
            {
                using var scope = ConstructionScope.Open();
                if (from == 1)
                {
                    b.UnlockedPanel = PopupKit.Frame(b.Layer, "Unlocked arrows", L.PopupSize, UnlockedTitle, b.Popups);
                    b.Unlocked = b.UnlockedPanel.GameObject.AddComponent<UnlockedArrowsPopup>();
                    b.PictureRow = PictureList(b.Unlocked, b.UnlockedPanel);
                }
                AddPictures(b.Unlocked, b.PictureRow, from);
                if (!last) return;
                AddEquip(b);
                withLast(b);
                b.Ui().PopupAggregator = b.Popups;
            });
        }
        if (ArrowCatalogSize < 1)
            steps.Add(b, b =>
            {
                using var scope = ConstructionScope.Open();
                b.UnlockedPanel = PopupKit.Frame(b.Layer, "Unlocked arrows", L.PopupSize, UnlockedTitle, b.Popups);
                b.Unlocked = b.UnlockedPanel.GameObject.AddComponent<UnlockedArrowsPopup>();
                b.PictureRow = PictureList(b.Unlocked, b.UnlockedPanel);
                AddEquip(b);
                withLast(b);
                b.Ui().PopupAggregator = b.Popups;
            });
    }

    /// <summary>The scrolling list the badges stand in; returns its content.</summary>
    private static UiRect PictureList(UnlockedArrowsPopup popup, UiRect panel)
    {
        popup.List = UiKit.List(panel, "Pictures", Place.Centre(L.UnlockedListAt, L.UnlockedListSize), out var content);
        popup.Content = content;
        return content;
    }

    private static void AddPictures(UnlockedArrowsPopup popup, UiRect row, int first)
    {
        for (var id = first; id <= ArrowCatalogSize && id < first + PicturesPerPiece; id++)
        {
            var kind = Data.ArrowData.All[id];
            // Placed when shown, in the order shown.
            var badge = UiKit.Panel(row, "Arrow " + id, Place.Centre(0f, 0f, L.ArrowPictureSize.X, L.ArrowPictureSize.Y), L.RowFill, blocksPointer: false);
            ArrowPicture.Build(badge, "Picture", Place.Centre(0f, 22f, 130f, 130f), kind);
            UiKit.Label(badge, "Name", Place.BottomCentre(new Vector2(0f, 6f), new Vector2(L.ArrowPictureSize.X - 4f, 44f)), kind.Name, L.ArrowBadgeNameSize);
            badge.GameObject.SetActive(false);
            popup.Arrows.Arrows.Add(badge.GameObject);
        }
    }

    private static void AddEquip(Parts b)
    {
        var (popup, popups, ui) = (b.Unlocked, b.Popups, b.Ui());
        var equip = UiKit.Button(b.UnlockedPanel, "Equip", Place.BottomCentre(new Vector2(0f, 40f), L.ButtonSize), EquipText, L.Accept, KitIcon.Check);
        equip.OnClick.Subscribe((popup, popups, ui), static (_, s) =>
        {
            s.popup.ArrowPick ??= s.ui.ArrowPick1;
            s.popup.Equip();
            s.popups.Hide();
        });
        popups.UnlockedArrows = popup;
    }

    /// <summary>How many special arrows the popup has pictures for: every kind in the catalogue but the starting one.</summary>
    public static int ArrowCatalogSize => Data.ArrowData.All.Count - 1;

    /// <summary>A popup that explains something once: a title, a few lines and an OK button.</summary>
    private static GameObject BuildInfo(UiRect layer, PopupAggregator popups, string name, string title, string text)
    {
        var panel = PopupKit.Frame(layer, name, L.SmallPopupSize, title);
        UiKit.Label(panel, "Text", Place.Centre(0f, 20f, L.SmallPopupSize.X - 60f, 200f), text, L.InfoSize, L.InkDim);
        var ok = UiKit.Button(panel, "OK", Place.BottomCentre(new Vector2(0f, 30f), new Vector2(260f, 90f)), OkText, L.Accept);
        ok.OnClick.Subscribe(popups, static (_, p) => p.Hide());
        panel.GameObject.SetActive(false);
        return panel.GameObject;
    }

    private static GameObject BuildLowStamina(UiRect layer, PopupAggregator popups, out StatWidget widget)
    {
        var panel = PopupKit.Frame(layer, "Low stamina", L.SmallPopupSize, LowStaminaTitle);
        UiKit.Label(panel, "Text", Place.Centre(0f, 50f, L.SmallPopupSize.X - 60f, 120f), LowStaminaText, L.InfoSize, L.InkDim);
        widget = PlayHud.Bar(panel, "Stamina", 0f, KitIcon.Lightning, L.StaminaColor);
        var bar = widget.GameObject.GetComponent<UiRect>()!;
        bar.SetAnchors(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f));
        bar.Pivot = new Vector2(0.5f, 0.5f);
        bar.AnchoredPosition = new Vector2(0f, -50f);
        var ok = UiKit.Button(panel, "OK", Place.BottomCentre(new Vector2(0f, 30f), new Vector2(260f, 90f)), OkText, L.Accept);
        ok.OnClick.Subscribe(popups, static (_, p) => p.Hide());
        return panel.GameObject;
    }
}
