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

    /// <summary>
    /// Makes every part of a whole screen (the direct children of <paramref name="root"/> built so
    /// far) follow the interface size, shrinking only. The parts of a screen sit side by side over
    /// the whole window, so one that grew would run into its neighbours; shrunk about its own
    /// anchor corner, a part stays inside the place it had and clear of every other. Stretched
    /// parts (touch areas) and parts that follow the world keep their size.
    /// </summary>
    public static void ScaleScreenParts(UiRect root)
    {
        var t = root.Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var go = t.GetChild(i).GameObject;
            var rect = go.GetComponent<UiRect>();
            if (rect is null || rect.AnchorMin != rect.AnchorMax || go.GetComponent<ScaledToInterface>() is not null
                || go.GetComponent<AnchoredPositionFormWorldSpace>() is not null)
                continue;
            go.AddComponent<ScaledToInterface>().GrowsPastLayout = false;
        }
    }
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

    /// <summary>Whether the element may grow past its laid-out size (popups) or only shrink (screen parts).</summary>
    public bool GrowsPastLayout = true;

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
            if (!GrowsPastLayout)
                return 1f;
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
