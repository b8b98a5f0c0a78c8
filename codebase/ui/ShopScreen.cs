/*
 * Builds the upgrade shop's interface in code and wires it to the components that run it. Build
 * lays out the panel, its heading and hidden refusal text, then calls Row once per table entry and
 * hands the resulting buttons to a Stats component by position. No prices or purchases are handled
 * here: the rows show placeholder figures until Stats.Init binds each button to a player stat, so
 * Init has to follow Build before a click can buy anything.
 */
using System.Numerics;
using Codebase.UI.Kit;
using Engine.UI;
using L = Codebase.Data.UiLayoutData;

namespace Codebase.UI;

/// <summary>
/// The upgrade shop on the home screen: one row per stat with its icon, name, gain so far and the
/// price button. The panel is a menu object, gone once play begins.
/// </summary>
public static class ShopScreen
{
    public const string Heading = "Upgrades";

    /// <summary>
    /// Order matters: entry i becomes buttons[i], which Build assigns to a fixed Stats field.
    /// Swapping "Armor" and "Health" here alone would put the Armor label on the button that buys
    /// Health.
    /// </summary>
    private static readonly (string Name, KitIcon Icon, Engine.Core.Color Color)[] Rows =
    [
        ("Armor", KitIcon.Helmet, L.HelmetColor),
        ("Health", KitIcon.Heart, L.HeartColor),
        ("Lives", KitIcon.Heart, L.Primary),
        ("Stamina", KitIcon.Lightning, L.StaminaColor),
        ("Stamina refresh", KitIcon.Lightning, L.Accept),
        ("Damage", KitIcon.Star, L.Danger),
        ("Pulling speed", KitIcon.Play, L.Ad),
        ("Arrow slots", KitIcon.Plus, L.InkDim),
    ];

    public static Stats Build(UIAggregator ui, UiRect root)
    {
        // The panel lies over the archer's pressing area: its empty space lets a press through to the draw.
        var panel = UiKit.Panel(root, "Shop", Place.Left(L.ShopPlace, L.ShopSize), blocksPointer: false);
        panel.Pivot = new Vector2(0f, 0.5f);
        var shop = panel.GameObject.AddComponent<Stats>();
        shop.Heading = UiKit.Label(panel, "Heading", Place.Row(-14f, L.ShopHeaderHeight - 20f), Heading, L.HeadingSize).GameObject;
        // Shares the heading's exact place, so only one of the two may be active; Stats swaps them
        // when a purchase is refused.
        shop.NotEnoughText = UiKit.Label(panel, "Not enough", Place.Row(-14f, L.ShopHeaderHeight - 20f), Stats.NotEnoughMessage, L.BodySize, L.Danger);
        shop.NotEnoughText.GameObject.SetActive(false);
        var buttons = new StatButton[Rows.Length];
        for (var i = 0; i < Rows.Length; i++)
        {
            // Offsets run downward as negatives: row 0 starts at minus the header height, and row
            // 2 a further two row heights and two gaps below it.
            var top = -L.ShopHeaderHeight - i * (L.ShopRowHeight + L.ShopRowGap);
            buttons[i] = Row(panel, Rows[i].Name, Rows[i].Icon, Rows[i].Color, top);
        }
        shop.ArmorButton = buttons[0];
        shop.HealthButton = buttons[1];
        shop.LivesButton = buttons[2];
        shop.StaminaButton = buttons[3];
        shop.StaminaRefreshButton = buttons[4];
        shop.DamageButton = buttons[5];
        shop.PullingSpeedButton = buttons[6];
        shop.ArrowSlotsButton = buttons[7];
        ui.Stats = shop;
        ui.MenuObjects.Add(panel.GameObject);
        return shop;
    }

    private static StatButton Row(UiRect panel, string name, KitIcon icon, Engine.Core.Color color, float top)
    {
        var row = UiKit.Panel(panel, name, Place.Row(top, L.ShopRowHeight, L.ShopRowInset), L.RowFill, blocksPointer: false);
        UiKit.Icon(row, "Icon", Place.Left(new Vector2(12f, 0f), new Vector2(56f, 56f)), icon, color).Pivot = new Vector2(0f, 0.5f);
        // Name, gain and price side by side, each as wide as its longest ("Stamina refresh", "+0.15", "2400").
        var buyLeft = L.ShopSize.X - 2f * L.ShopRowInset - L.ShopBuyButton.X - 8f;
        // The name label is given the width from ShopNameX to here, so widening the gain or the
        // buy button narrows the name.
        var gainLeft = buyLeft - 8f - L.ShopGainWidth;
        var label = UiKit.Label(row, "Name", Place.Left(new Vector2(L.ShopNameX, 0f), new Vector2(gainLeft - L.ShopNameX, 60f)), name, L.ShopNameSize, L.Ink, UiTextAlignment.MiddleLeft);
        label.Rect.Pivot = new Vector2(0f, 0.5f);
        var gain = UiKit.Label(row, "Gain", Place.Left(new Vector2(gainLeft, 0f), new Vector2(L.ShopGainWidth, 60f)), "+0", L.ShopGainSize, L.Accept, UiTextAlignment.MiddleRight);
        gain.Rect.Pivot = new Vector2(0f, 0.5f);

        var buy = UiKit.Button(row, "Buy", Place.Right(new Vector2(-8f, 0f), L.ShopBuyButton), "0", L.Primary, KitIcon.Skull, L.ShopPriceSize);
        buy.GameObject.GetComponent<UiRect>()!.Pivot = new Vector2(1f, 0.5f);
        var stat = row.GameObject.AddComponent<StatButton>();
        stat.Button = buy;
        stat.Face = buy.GameObject.GetComponent<UiImage>();
        stat.PriceText = buy.GameObject.GetComponentInChildren<UiText>();
        // Looked up by child name; if none matches, the field stays null and StatButton.UpdateData
        // skips the icon.
        stat.skullIcon = buy.GameObject.Transform.Find("Icon")?.GameObject;
        stat.CurrentUpgradeText = gain;
        return stat;
    }
}
