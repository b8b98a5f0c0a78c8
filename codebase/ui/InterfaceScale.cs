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
    /// far) follow the interface size through one <see cref="ScreenPartsScaler"/>. Stretched parts
    /// (touch areas) and parts that follow the world keep their size.
    /// </summary>
    public static ScreenPartsScaler ScaleScreenParts(UiRect root)
    {
        var parts = new List<UiRect>();
        var t = root.Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var go = t.GetChild(i).GameObject;
            var rect = go.GetComponent<UiRect>();
            if (rect is null || rect.AnchorMin != rect.AnchorMax || go.GetComponent<ScaledToInterface>() is not null
                || go.GetComponent<AnchoredPositionFormWorldSpace>() is not null)
                continue;
            parts.Add(rect);
        }
        var scaler = root.GameObject.GetComponent<ScreenPartsScaler>() ?? root.GameObject.AddComponent<ScreenPartsScaler>();
        scaler.SetParts(parts);
        return scaler;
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

/// <summary>
/// Scales the parts of a whole screen together, each about its own pivot (its anchor corner).
/// Shrinking never makes two parts meet, as each stays inside the place it had. Growing is held
/// to the largest common scale, up to the wanted one, at which no two showing parts that stood
/// apart at full size meet and none leaves the screen: the parts sit side by side over the whole
/// window, so on a small window they grow only as far as the room between them allows.
/// </summary>
public sealed class ScreenPartsScaler : Behaviour
{
    private UiRect[] parts = [];
    private UiRect? root;
    // Each showing part's laid-out rectangle and pivot point in the root, at full size; reused.
    private Vector2[] mins = [], maxs = [], pivots = [];

    /// <summary>The scale the parts have now.</summary>
    public float Current { get; private set; } = 1f;

    public IReadOnlyList<UiRect> Parts => parts;

    internal void SetParts(List<UiRect> list)
    {
        parts = list.ToArray();
        mins = new Vector2[parts.Length];
        maxs = new Vector2[parts.Length];
        pivots = new Vector2[parts.Length];
    }

    protected override void OnCreated() => root = GameObject.GetComponent<UiRect>();

    protected override void OnLateUpdate()
    {
        var s = Fit(InterfaceScale.Factor);
        Current = s;
        for (var i = 0; i < parts.Length; i++)
        {
            var part = parts[i];
            if (part.IsDestroyed) continue;
            var t = part.Transform;
            if (t.LocalScale.X != s || t.LocalScale.Y != s)
                t.LocalScale = new Vector3(s, s, 1f);
        }
    }

    private float Fit(float wanted)
    {
        if (wanted <= 1f || root is null)
            return wanted;
        var room = root.GetSize();
        var low = -root.Pivot * room;
        var high = low + room;
        var n = 0;
        for (var i = 0; i < parts.Length; i++)
        {
            var part = parts[i];
            if (part.IsDestroyed || !part.GameObject.ActiveInHierarchy) continue;
            part.GetRectInParent(room, root.Pivot, out var min, out var max);
            mins[n] = min;
            maxs[n] = max;
            pivots[n] = min + part.Pivot * (max - min);
            n++;
        }
        var g = wanted;
        for (var a = 0; a < n; a++)
        {
            // Kept on screen, if it was on screen at full size.
            if (mins[a].X >= low.X && maxs[a].X <= high.X && mins[a].Y >= low.Y && maxs[a].Y <= high.Y)
            {
                g = MathF.Min(g, Limit(pivots[a].X - low.X, pivots[a].X - mins[a].X));
                g = MathF.Min(g, Limit(high.X - pivots[a].X, maxs[a].X - pivots[a].X));
                g = MathF.Min(g, Limit(pivots[a].Y - low.Y, pivots[a].Y - mins[a].Y));
                g = MathF.Min(g, Limit(high.Y - pivots[a].Y, maxs[a].Y - pivots[a].Y));
            }
            for (var b = a + 1; b < n; b++)
                g = MathF.Min(g, PairLimit(a, b));
        }
        return MathF.Max(1f, g);
    }

    // How far `extent` may grow before it passes `room`.
    private static float Limit(float room, float extent) => extent > 0f ? room / extent : float.MaxValue;

    /// <summary>The largest scale at which parts a and b, apart at full size, are still apart along some axis.</summary>
    private float PairLimit(int a, int b)
    {
        var best = 0f;
        var apart = false;
        // For each side on which one stands clear of the other at full size, the scale at which
        // their facing edges, each growing away from its own pivot, would meet.
        if (maxs[a].X <= mins[b].X) { apart = true; best = MathF.Max(best, Meet(pivots[a].X, maxs[a].X, pivots[b].X, mins[b].X)); }
        if (maxs[b].X <= mins[a].X) { apart = true; best = MathF.Max(best, Meet(pivots[b].X, maxs[b].X, pivots[a].X, mins[a].X)); }
        if (maxs[a].Y <= mins[b].Y) { apart = true; best = MathF.Max(best, Meet(pivots[a].Y, maxs[a].Y, pivots[b].Y, mins[b].Y)); }
        if (maxs[b].Y <= mins[a].Y) { apart = true; best = MathF.Max(best, Meet(pivots[b].Y, maxs[b].Y, pivots[a].Y, mins[a].Y)); }
        return apart ? best : float.MaxValue;
    }

    /// <summary>
    /// The scale g at which the low part's high edge (pivot pl, edge el) meets the high part's low
    /// edge (pivot ph, edge eh): pl + g (el - pl) = ph + g (eh - ph).
    /// </summary>
    private static float Meet(float pl, float el, float ph, float eh)
    {
        var closing = (el - pl) - (eh - ph);
        return closing > 0f ? (ph - pl) / closing : float.MaxValue;
    }
}
