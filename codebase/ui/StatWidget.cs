using System.Numerics;
using Codebase.Data;
using Codebase.Stickman;
using Engine.Core;
using Engine.Tweening;
using Engine.UI;

namespace Codebase.UI;

/// <summary>
/// A bar with an optional number: health and stamina over a stickman, the lives counter, the
/// stamina bar of the low-stamina popup. Numbers come from a table of prebuilt strings, so a bar
/// that changes every frame never formats.
/// </summary>
public sealed class StatWidget : Component, IStaminaWidget, ICountWidget
{
    public const int MaxShown = 300;

    /// <summary>"0" to "300", shared by every widget: built once, never per change.</summary>
    public static readonly string[] StringsFrom00To300 = BuildStrings();

    /// <summary>The fillable bar.</summary>
    public UiImage? Image;

    /// <summary>The number, when the widget shows one.</summary>
    public UiText? Text;

    private bool hasText;
    private bool canShake = true;
    private Tween? tween;
    private UiRect? rect;
    private Func<Vector3>? getPosition;
    private Action<Vector3>? setPosition;
    private Action? onShakeDone;

    public bool CanShake => canShake;

    /// <summary>Decides whether the widget has a number, and keeps a bar on a mirrored side filling the same way.</summary>
    protected override void OnCreated()
    {
        hasText = Text is not null;
        if (Image is { } image && image.Transform.LossyScale.X < 0f)
        {
            var s = image.Transform.LocalScale;
            image.Transform.LocalScale = new Vector3(-s.X, s.Y, s.Z);
        }
    }

    /// <summary>The bar fills to <paramref name="ratio"/>; the number shows the value cut to a whole one, within 0..300.</summary>
    public void Set(float value, float ratio)
    {
        if (Image is not null)
            Image.FillAmount = ratio;
        if (hasText && Text is not null)
            Text.Text = StringsFrom00To300[Index(value)];
    }

    /// <summary>The number alone, within 0..300 (the lives counters).</summary>
    public void Set(int value)
    {
        if (Text is not null)
            Text.Text = StringsFrom00To300[Math.Clamp(value, 0, MaxShown)];
    }

    /// <summary>A short sideways punch; ignored while one is running.</summary>
    public void Shake()
    {
        if (!canShake)
            return;
        tween?.Complete();
        rect ??= GameObject.GetComponent<UiRect>() ?? GameObject.AddComponent<UiRect>();
        getPosition ??= () => new Vector3(rect.AnchoredPosition, 0f);
        setPosition ??= p => rect.AnchoredPosition = new Vector2(p.X, p.Y);
        onShakeDone ??= () =>
        {
            canShake = true;
            tween = null;
        };
        canShake = false;
        tween = Tweens.Punch(getPosition, setPosition, new Vector3(UiLayoutData.StatShakeDistance, 0f, 0f), UiLayoutData.StatShakeSeconds, 10, 1f)
            .SetTarget(GameObject)
            .OnComplete(onShakeDone)
            .OnKill(onShakeDone);
    }

    private static int Index(float value)
    {
        if (float.IsNaN(value) || value <= 0f)
            return 0;
        return value >= MaxShown ? MaxShown : (int)value;
    }

    private static string[] BuildStrings()
    {
        var table = new string[MaxShown + 1];
        for (var i = 0; i <= MaxShown; i++)
            table[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return table;
    }
}
