using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Codebase.UI;

/// <summary>
/// The player's interface size, as a factor of the layout's own (1 is 100 %). Every scaled screen
/// part and popup follows it from the next frame on, so a change needs no restart.
/// </summary>
public static class InterfaceScale
{
    private static float factor = 1f;

    public static float Factor => factor;

    /// <summary>Sets the size from the stored percent (already range-checked by the store).</summary>
    public static void SetPercent(int percent) => factor = Math.Clamp(percent, Data.SettingsData.MinInterfaceScale, Data.SettingsData.MaxInterfaceScale) / 100f;

    /// <summary>Back to 100 %, as at program start.</summary>
    internal static void ResetToStart() => factor = 1f;
}

/// <summary>
/// Scales its element about its pivot by <see cref="InterfaceScale.Factor"/>, but never past the
/// room its parent has: a panel grows until it meets the parent's edge, less a margin, so a large
/// interface on a small window is as large as fits and nothing is pushed off screen or over its
/// neighbours. An element that fills its parent therefore only ever shrinks.
/// </summary>
public sealed class ScaledToInterface : Behaviour
{
    /// <summary>Reference pixels kept free between the scaled element and its parent's edge.</summary>
    public float Margin = 16f;

    private UiRect? rect;

    protected override void OnCreated() => rect = GameObject.GetComponent<UiRect>();

    protected override void OnEnabled() => Apply();

    protected override void OnLateUpdate() => Apply();

    /// <summary>The scale the element takes now.</summary>
    public float Current
    {
        get
        {
            var wanted = InterfaceScale.Factor;
            if (rect is null || wanted <= 1f)
                return wanted;
            var parent = rect.ParentRect();
            if (parent is null)
                return wanted;
            var room = parent.GetSize();
            rect.GetRectInParent(room, parent.Pivot, out var min, out var max);
            var pivot = min + rect.Pivot * (max - min);
            var low = -parent.Pivot * room;
            var high = low + room;
            var fit = MathF.Min(MathF.Min(Fit(pivot.X - low.X, pivot.X - min.X), Fit(high.X - pivot.X, max.X - pivot.X)),
                MathF.Min(Fit(pivot.Y - low.Y, pivot.Y - min.Y), Fit(high.Y - pivot.Y, max.Y - pivot.Y)));
            return MathF.Max(1f, MathF.Min(wanted, fit));
        }
    }

    // How far one side of the element, reaching `extent` from its pivot, may grow into `room`.
    private float Fit(float room, float extent) => extent > 0f ? (room - Margin) / extent : float.MaxValue;

    private void Apply()
    {
        var s = Current;
        var t = Transform;
        if (t.LocalScale.X != s || t.LocalScale.Y != s)
            t.LocalScale = new Vector3(s, s, 1f);
    }
}
