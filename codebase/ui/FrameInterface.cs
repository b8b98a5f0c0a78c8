using System.Numerics;
using Engine.Core;
using Engine.UI;
using static Engine.UI.UiBuild;
using R3;

namespace Codebase.UI;

/// <summary>
/// Builds the interface every playable scene shares: the score line, the skull balance, the
/// rewarded-skulls button and the loading cover, with the <see cref="UIAggregator"/> that drives them.
/// </summary>
public static class FrameInterface
{
    /// <summary>Above every other canvas, so the cover hides the whole interface while a scene boots.</summary>
    public const int LoadingSortOrder = 1000;

    public const string LoadingText = "Loading...";

    private static readonly Color Ink = new(1f, 1f, 1f);
    private static readonly Color Plate = new(0f, 0f, 0f, 0.45f);
    private static readonly Color RewardGreen = new(0.3f, 0.7f, 0.25f);
    private static readonly Color Cover = new(0.06f, 0.07f, 0.1f, 0.96f);

    private static readonly Vector2 TopLeft = new(0f, 1f);
    private static readonly Vector2 TopCentre = new(0.5f, 1f);
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>Creates the interface in the active scene; the reward button pays out through <paramref name="game"/>.</summary>
    public static UIAggregator Build(GameBase game)
    {
        var root = new GameObject("Interface");
        root.AddComponent<Canvas>();
        var ui = root.AddComponent<UIAggregator>();
        var rootRect = root.GetComponent<UiRect>()!;

        ui.ScoreText = Text(Node(rootRect, "Score", TopCentre, TopCentre, TopCentre, new Vector2(0f, -20f), new Vector2(640f, 90f)), "0/0", 68f);

        var skullsPlate = Node(rootRect, "Skulls", TopLeft, TopLeft, TopLeft, new Vector2(24f, -24f), new Vector2(280f, 76f));
        Image(skullsPlate, Plate, UiIcon.None).RaycastTarget = false;
        Icon(skullsPlate, UiIcon.Skull);
        ui.SkullsText = Caption(skullsPlate, "0");

        var reward = Node(rootRect, "Reward skulls", TopLeft, TopLeft, TopLeft, new Vector2(24f, -112f), new Vector2(280f, 76f));
        var face = Image(reward, RewardGreen, UiIcon.None);
        face.OutlineWidth = 3f;
        face.OutlineColor = new Color(1f, 1f, 1f, 0.4f);
        Icon(reward, UiIcon.Play);
        ui.RewardSkulls = Caption(reward, "+0");
        var button = reward.GameObject.AddComponent<UiButton>();
        // The button completes its stream when it is destroyed, which ends this subscription with it.
        button.OnClick.Subscribe(game, static (_, g) =>
        {
            SoundPlayer.Instance?.PlayClick();
            g.ShowRewardAd();
        });

        var loadingRoot = new GameObject("Loading");
        loadingRoot.Transform.SetParent(root.Transform, keepWorld: false);
        loadingRoot.AddComponent<Canvas>().SortOrder = LoadingSortOrder;
        var loading = loadingRoot.AddComponent<LoadingScreen>();
        var panel = Node(loadingRoot.GetComponent<UiRect>()!, "Cover", Vector2.Zero, Vector2.One, Centre, Vector2.Zero, Vector2.Zero);
        var cover = panel.GameObject.AddComponent<UiImage>();
        cover.Color = Cover;
        Text(Node(panel, "Text", Centre, Centre, Centre, Vector2.Zero, new Vector2(800f, 120f)), LoadingText, 72f);
        loading.Panel = panel.GameObject;
        panel.GameObject.SetActive(false);
        ui.LoadingScreen = loading;

        return ui;
    }

    private static UiImage Image(UiRect on, Color color, UiIcon icon)
    {
        var image = on.GameObject.AddComponent<UiImage>();
        image.Color = color;
        image.Shape = UiShape.RoundedRect;
        image.CornerRadius = 20f;
        image.Icon = icon;
        return image;
    }

    /// <summary>A square icon at the left end of a plate.</summary>
    private static void Icon(UiRect plate, UiIcon icon)
    {
        var glyph = Node(plate, "Icon", new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(14f, 0f), new Vector2(52f, 52f))
            .GameObject.AddComponent<UiImage>();
        glyph.Color = Color.Clear;
        glyph.Icon = icon;
        glyph.IconColor = Ink;
        glyph.IconScale = 0.9f;
        glyph.RaycastTarget = false;
    }

    /// <summary>The plate's text, right of its icon.</summary>
    private static UiText Caption(UiRect plate, string text)
    {
        var t = Text(Node(plate, "Text", Vector2.Zero, Vector2.One, Centre, new Vector2(40f, 0f), new Vector2(-100f, 0f)), text, 44f);
        t.Alignment = UiTextAlignment.MiddleLeft;
        return t;
    }

    private static UiText Text(UiRect on, string text, float size)
    {
        var t = on.GameObject.AddComponent<UiText>();
        t.Text = text;
        t.FontSize = size;
        t.Color = Ink;
        return t;
    }
}
