using Engine.Core;
using Engine.Tweening;
using Engine.UI;

namespace Codebase.UI;

/// <summary>
/// The settings button. On the home screen it is a gear in the corner; once play begins it slides
/// to its play place and turns into the pause look.
/// </summary>
public sealed class SettingButton : Component
{
    public UiImage? IconMenu;
    public UiImage? IconGame;
    public UiImage? Background;
    public Color PlayBackgroundColor = Color.White;
    public Color PlayIconColor = Color.White;
    public float PlayXPosition;
    public bool NeedChangeParent;

    public void MoveToPlayPosition()
    {
        var rect = GameObject.GetComponent<UiRect>();
        if (rect is null)
            return;
        Tweens.To(() => rect.AnchoredPosition.X, x => rect.AnchoredPosition = new System.Numerics.Vector2(x, rect.AnchoredPosition.Y), PlayXPosition, 0.5f)
            .SetTarget(rect);
    }

    public void ChangeIcon()
    {
        if (NeedChangeParent && Transform.Parent is { } parent && parent.Parent is { } grand)
        {
            var index = parent.GetSiblingIndex();
            Transform.SetParent(grand, keepWorld: false);
            Transform.SetSiblingIndex(index);
        }
        if (IconMenu is { } menu)
            Tweens.FadeTo(() => menu.IconColor, c => menu.IconColor = c, 0f, 0.1f).SetTarget(menu);
        if (IconGame is { } game)
            Tweens.FadeTo(() => game.IconColor, c => game.IconColor = c, PlayIconColor.A, 0.1f).SetTarget(game);
        if (Background is { } back)
            Tweens.ColorTo(() => back.Color, c => back.Color = c, PlayBackgroundColor, 0.5f).SetTarget(back);
    }
}
