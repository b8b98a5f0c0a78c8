using System.Numerics;
using Codebase.UI.Kit;
using Engine.Core;
using Engine.UI;
using R3;
using L = Codebase.Data.UiLayoutData;

namespace Codebase.UI;

/// <summary>
/// The play screen's fixed parts: score, skull balance and reward, the settings button, the menu
/// button shown once play begins, the two ad offers, and the player's health, stamina and helmets.
/// </summary>
public static class PlayHud
{
    public const string HealthOffer = "+Health";
    public const string StaminaOffer = "+Stamina";

    public static HUD Build(UIAggregator ui, UiRect root, GameBase game)
    {
        BuildTopBar(ui, root, game);
        ui.AdLifeButton = AdOffer(root, "Ad life", HealthOffer, KitIcon.Heart, game);
        ui.AdStaminaButton = AdOffer(root, "Ad stamina", StaminaOffer, KitIcon.Lightning, game);
        ui.PlayOverlay.Add(RectOf(ui.MenuButton!));
        ui.PlayOverlay.Add(RectOf(ui.AdLifeButton));
        ui.PlayOverlay.Add(RectOf(ui.AdStaminaButton));

        ui.WaveBanner = BuildWaveBanner(root);

        var hud = BuildPlayerHud(root);
        ui.PlayOverlay.Add(RectOf(hud.GameObject));
        return hud;
    }

    /// <summary>The "Wave N" sign under the ad offers, hidden until a wave starts.</summary>
    private static WaveBanner BuildWaveBanner(UiRect root)
    {
        var plate = UiKit.Panel(root, "Wave banner", Place.TopCentre(new Vector2(0f, L.WaveBannerY), L.WaveBannerBox), L.Plate, blocksPointer: false);
        var text = UiKit.Label(plate, "Text", Place.Fill(), "Wave", L.HeadingSize, L.Ink);
        text.RaycastTarget = false;
        var banner = plate.GameObject.AddComponent<WaveBanner>();
        banner.Text = text;
        banner.Group = plate.GameObject.AddComponent<UiGroup>();
        return banner;
    }

    /// <summary>What every mode's play screen has along its top: score, skulls and their reward, the settings and the menu button.</summary>
    public static void BuildTopBar(UIAggregator ui, UiRect root, GameBase game)
    {
        ui.ScoreText = UiKit.Label(root, "Score", Place.TopCentre(new Vector2(0f, -20f), L.ScoreSizeBox), "0/0", L.ScoreSize);
        ui.PlayOverlay.Add(ui.ScoreText.Rect);

        ui.SkullsText = UiKit.Counter(root, "Skulls", Place.TopLeft(new Vector2(L.Margin, -L.Margin), L.CounterSize), KitIcon.Skull, L.SkullColor, "0");
        ui.PlayOverlay.Add(ui.SkullsText.Rect.ParentRect()!);

        var reward = UiKit.Button(root, "Reward skulls", Place.TopLeft(new Vector2(L.Margin, -L.Margin - L.CounterSize.Y - 14f), L.CounterSize),
            "+0", L.Accept, KitIcon.Play);
        ui.RewardSkulls = reward.GameObject.GetComponentInChildren<UiText>();
        ui.RewardButton = BuildRewardWait(reward, game);
        ui.PlayOverlay.Add(RectOf(reward.GameObject));
        // The button completes its stream when it is destroyed, which ends this subscription with it.
        reward.OnClick.Subscribe(ui.RewardButton, static (_, r) =>
        {
            SoundPlayer.Instance?.PlayClick();
            r.Press();
        });

        ui.SettingButton = BuildSettingButton(root, ui);
        ui.PlayOverlay.Add(RectOf(ui.SettingButton.GameObject));

        var menu = UiKit.IconButton(root, "Menu", Place.TopRight(new Vector2(-L.Margin, -L.Margin), L.IconButtonSize), KitIcon.Menu, L.Neutral);
        menu.OnClick.Subscribe(game, static (_, g) => g.HomeSceneWithAdAndResetStatics());
        ui.MenuButton = menu.GameObject;
    }

    internal static UiRect RectOf(GameObject element) => element.GetComponent<UiRect>()!;

    /// <summary>The player's bars at the bottom left: health with a heart, stamina with a lightning bolt, and helmets.</summary>
    public static HUD BuildPlayerHud(UiRect root) => BuildPlayerHud(root, "Player HUD", Place.TopLeft(L.PlayerHudPlace, L.PlayerHudSize));

    /// <summary>A player's bars in a box of <see cref="UiLayoutData.PlayerHudSize"/> at <paramref name="place"/>.</summary>
    public static HUD BuildPlayerHud(UiRect root, string name, Place place)
    {
        var box = UiKit.Group(root, name, place);
        var hud = box.GameObject.AddComponent<HUD>();
        hud.HealthWidget = Bar(box, "Health", 150f, KitIcon.Heart, L.HeartColor).GameObject;
        hud.StaminaWidget = Bar(box, "Stamina", 90f, KitIcon.Lightning, L.StaminaColor).GameObject;
        var helmets = UiKit.Counter(box, "Helmets", Place.BottomLeft(new Vector2(0f, 0f), new Vector2(150f, 56f)), KitIcon.Helmet, L.HelmetColor, "0");
        var widget = helmets.Rect.ParentRect()!.GameObject.AddComponent<HelmetsWidget>();
        widget.CountText = helmets;
        hud.HelmetWidget = widget.GameObject;
        return hud;
    }

    /// <summary>A labelled bar: an icon, a dark track, the fill and the number on it.</summary>
    public static StatWidget Bar(UiRect parent, string name, float y, KitIcon icon, Color color)
    {
        // The row sits at y - 20: health at 150 gives 130, stamina at 90 gives 70. They are 60
        // apart, exactly one row height, so they touch without overlapping.
        var row = UiKit.Group(parent, name, Place.BottomLeft(new Vector2(0f, y - 20f), new Vector2(420f, 60f)));
        // The pivot on the left edge makes x the start of the icon: it covers 0 to 54, and the
        // track begins at 64.
        UiKit.Icon(row, "Icon", Place.Left(new Vector2(0f, 0f), new Vector2(54f, 54f)), icon, color).Pivot = new Vector2(0f, 0.5f);
        var track = UiBuild.Image(Place.Left(new Vector2(64f, 0f), L.StatBarSize).Create(row, "Track"), L.BarBack, UiShape.RoundedRect, 12f);
        track.Rect.Pivot = new Vector2(0f, 0.5f);
        track.RaycastTarget = false;
        // Inset by 4 so the dark track shows as a rim around the fill.
        var fill = UiBuild.Image(Place.Fill(4f).Create(track.Rect, "Fill"), color, UiShape.RoundedRect, 9f);
        fill.RaycastTarget = false;
        var number = UiKit.Label(track.Rect, "Value", Place.Fill(), "0", 30f, L.InkDark);
        var widget = row.GameObject.AddComponent<StatWidget>();
        widget.Image = fill;
        widget.Text = number;
        return widget;
    }

    /// <summary>The reward button's wait sign: a turning ring over its play icon while no ad is ready.</summary>
    private static RewardAdButton BuildRewardWait(UiButton reward, GameBase game)
    {
        var wait = UiKit.RewardWait(reward, L.Accept);
        wait.ShowAd = game.ShowRewardAd;
        return wait;
    }

    private static GameObject AdOffer(UiRect root, string name, string caption, KitIcon icon, GameBase game)
    {
        var button = UiKit.Button(root, name, Place.TopCentre(new Vector2(0f, -130f), L.AdOfferSize), caption, L.Ad, icon);
        return button.GameObject;
    }

    private static SettingButton BuildSettingButton(UiRect root, UIAggregator ui)
    {
        var button = UiKit.IconButton(root, "Settings", Place.TopRight(L.SettingButtonHome, L.IconButtonSize), KitIcon.Gear, L.Neutral);
        var setting = button.GameObject.AddComponent<SettingButton>();
        setting.Background = button.GameObject.GetComponent<UiImage>();
        // Must be the gear's image, since SettingButton.ChangeIcon fades it out when play begins.
        setting.IconMenu = FindIcon(button);
        var pause = UiKit.Icon(button.GameObject.GetComponent<UiRect>()!, "Pause icon", Place.Fill(), KitIcon.None, L.Ink);
        var pauseImage = UiBuild.Image(pause, Color.Clear);
        pauseImage.Icon = UiIcon.Pause;
        // Starts fully transparent under the gear's look; ChangeIcon raises only the alpha, up to
        // that of PlayIconColor, so the hue has to be set here.
        pauseImage.IconColor = L.Ink.WithAlpha(0f);
        pauseImage.IconScale = 0.5f;
        pauseImage.RaycastTarget = false;
        setting.IconGame = pauseImage;
        setting.PlayIconColor = L.Ink;
        setting.PlayBackgroundColor = L.Primary;
        // Only x changes in the slide to the play place; the height stays that of the home
        // position.
        setting.PlayXPosition = L.SettingButtonPlayX;
        button.OnClick.Subscribe(ui, static (_, u) =>
        {
            SoundPlayer.Instance?.PlayClick();
            u.ShowSettings();
        });
        return setting;
    }

    /// <summary>
    /// Looks the child up by name and gives null when there is none, in which case ChangeIcon skips
    /// the gear's fade.
    /// </summary>
    private static UiImage? FindIcon(UiButton button) =>
        button.GameObject.Transform.Find("Icon")?.GameObject.GetComponent<UiImage>();
}
