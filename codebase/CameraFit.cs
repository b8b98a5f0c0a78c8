using System.Collections;
using System.Numerics;
using Codebase.Data;
using Codebase.UI;
using Engine.Core;
using Engine.Rendering;
using Engine.Routines;
using Engine.Tweening;
using Engine.UI;

namespace Codebase;

/// <summary>
/// Sits on the scene's orthographic camera: keeps a fixed world width in view on every screen
/// shape, zooms out step by step as the arena widens, keeps the world-following screen elements and
/// the input panels in step with the view, and shakes the camera when the player allows it.
/// On top of the waves' zoom it widens the view by as much as it takes to keep every living bot,
/// its bow and its health bar on screen and out from under the interface, growing the view away
/// from its bottom-left corner so the player's side keeps its place.
/// </summary>
public sealed class CameraFit : Behaviour
{
    /// <summary>The visible height never drops below twice this; on very wide screens the width grows instead.</summary>
    public const float MinOrthographicSize = 3f;

    private const float ShakeDuration = 0.3f;
    private const int ShakeVibrato = 10;
    private const float ShakeRandomness = 90f;
    private const float ZoomMoveShare = 0.8f;
    private const float HudShrinkPerStep = 0.995f;

    // Shared by every camera fit: a wait holds no running state.
    private static readonly WaitSeconds FirstRefit = Wait.Seconds(0.1f);
    private static readonly WaitSeconds SecondRefit = Wait.Seconds(0.3f);
    private static readonly WaitSeconds ThirdRefit = Wait.Seconds(0.5f);
    // Real time, so a resized window is refitted while a popup has stopped the game.
    private static readonly WaitRealSeconds ScreenPoll = Wait.RealSeconds(0.25f);

    private static CameraFit? instance;
    private static GameLoop? instanceLoop;

    /// <summary>Half the visible world width.</summary>
    public float UnitsSize = 10f;

    /// <summary>How much one zoom step adds to <see cref="UnitsSize"/>.</summary>
    public float UnitDelta = 0.5f;

    /// <summary>The view being fitted; the camera on this object unless the scene sets another.</summary>
    public Camera Camera = null!;

    public Vector2 StrongForceShake = new(0.2f, 0.2f);
    public Vector2 MediumForceShake = new(0.05f, 0.05f);
    public Vector2 LiteForceShake = new(0.02f, 0.02f);

    /// <summary>Repositioned after every fit and shrunk by zoom steps.</summary>
    public AnchoredPositionFormWorldSpace[]? HUDs;

    /// <summary>Told the screen middle after every fit.</summary>
    public InputPanel[]? InputPanels;

    /// <summary>What the view must show in full (the scene's spawner, for its living bots); may be absent.</summary>
    public IKeptInView? KeptInView;

    /// <summary>Interface elements nothing kept in view may hide behind, each counted while it shows; may be absent.</summary>
    public UiRect[]? KeepClear;

    private int width;
    private int height;
    private Action<float>? setUnitSize;
    // Made at the first shake and replayed after, so a shake allocates nothing; remade only for another camera.
    private ShakeTween? positionShake;
    private ShakeTween? rotationShake;
    private Transform? shakenCamera;
    private Vector2 shakeRestPosition;
    private float shakeRestRotation;
    // A move that came while a shake held the camera; the shake puts the camera back where it began,
    // so the move is made once the shake is over.
    private Vector2 pendingShift;

    private readonly Aabb[] targets = new Aabb[CameraFitData.MaxTargets];
    private ScreenRect[] clearRects = [];
    // The widening on top of the zoom (world units of half height), where it is heading, and the
    // camera move made for it.
    private float extra;
    private float extraTarget;
    private Vector2 extraShift;

    /// <summary>The camera fit of the current scene; the next scene's replaces it.</summary>
    public static CameraFit? Instance
    {
        get
        {
            var current = instance;
            return current is not null && !current.IsDestroyed && ReferenceEquals(instanceLoop, GameLoop.Current) ? current : null;
        }
    }

    /// <summary>How much the fit has widened the view beyond the zoom, in world units of half the visible height.</summary>
    public float FitExtra => extra;

    /// <summary>Empties the slot, as at program start. Part of <see cref="ProcessState.ResetAll"/>.</summary>
    internal static void ForgetInstance()
    {
        instance = null;
        instanceLoop = null;
    }

    protected override void OnCreated()
    {
        instance = this;
        instanceLoop = GameLoop.Current;
        Camera ??= GameObject.GetComponent<Camera>()
            ?? throw new InvalidOperationException($"The camera fit on '{Name}' has no camera; the scene must set one.");
    }

    protected override void OnStarted() => StartRoutine(Refit());

    private IEnumerator Refit()
    {
        // The window may still be settling into its size during the first moments of a scene.
        ComputeResolution();
        yield return FirstRefit;
        ComputeResolution();
        yield return SecondRefit;
        ComputeResolution();
        yield return ThirdRefit;
        ComputeResolution();
        while (true)
        {
            yield return ScreenPoll;
            var screen = GameLoop.Current.Input.ScreenSize;
            int w = (int)screen.X, h = (int)screen.Y;
            if (w == width && h == height)
                continue;
            width = w;
            height = h;
            ComputeResolution();
        }
    }

    /// <summary>One zoom step.</summary>
    public void ZoomOut(float duration) => ZoomOut(1, duration);

    /// <summary>
    /// <paramref name="count"/> zoom steps at once: the camera slides right and the view widens over
    /// <paramref name="duration"/> seconds, and the world-following elements shrink at once. Zooms add
    /// to what the camera shows already.
    /// </summary>
    public void ZoomOut(int count, float duration)
    {
        var camera = Camera.Transform;
        // Reduced motion: the same zoom, but slow and eased at both ends so the view never jolts.
        var calm = Prefs.IsReduceMotion;
        if (calm) duration *= Data.SettingsData.ReducedMotionZoomStretch;
        var ease = calm ? Ease.InOutSine : Tweens.DefaultEase;
        // A move by so much rather than to a place, so it adds to the fit's own moves and to a zoom
        // already under way.
        var moved = 0f;
        Tweens.To(static () => 0f, x =>
        {
            Shift(new Vector2(x - moved, 0f));
            moved = x;
        }, UnitDelta * count * ZoomMoveShare, duration).SetEase(ease).SetTarget(camera.GameObject);
        Tweens.To(() => UnitsSize, setUnitSize ??= SetUnitSize, UnitsSize + UnitDelta * count, duration).SetEase(ease).SetTarget(this);
        if (HUDs is null)
            return;
        var shrink = MathF.Pow(HudShrinkPerStep, count);
        foreach (var hud in HUDs)
        {
            if (hud is null || hud.IsDestroyed)
                continue;
            hud.Transform.LocalScale *= shrink;
        }
    }

    public void StrongShake() => Shake(StrongForceShake);

    public void MediumShake() => Shake(MediumForceShake);

    public void LiteShake() => Shake(LiteForceShake);

    /// <summary>
    /// The world point (z = 0) under a window pixel (y down), as aiming reads it: through the pose
    /// the camera rests in, not the one a shake has thrown it to. Shaking is only for show and the
    /// player may turn it off, so it must not move where the pointer aims.
    /// </summary>
    public Vector3 ScreenToWorldPoint(Vector3 input)
    {
        var shaking = positionShake is { IsActive: true, IsComplete: false };
        var t = Camera.Transform;
        var position = shaking ? shakeRestPosition : new Vector2(t.Position.X, t.Position.Y);
        var rotation = (shaking ? shakeRestRotation : t.Rotation) * (MathF.PI / 180f);
        // One formula whether or not a shake runs, so both give the very same bits at rest.
        var size = Camera.ScreenSize;
        var ppu = Camera.PixelsPerUnit;
        var local = new Vector2((input.X - size.X * 0.5f) / ppu, (size.Y * 0.5f - input.Y) / ppu);
        var (sin, cos) = MathF.SinCos(rotation);
        return new Vector3(position.X + local.X * cos - local.Y * sin, position.Y + local.X * sin + local.Y * cos, 0f);
    }

    /// <summary>The window pixel (y down, z = 0) of a world point.</summary>
    public Vector3 WorldToScreenPoint(Vector3 input) => new(Camera.WorldToScreen(input), 0f);

    private void Shake(Vector2 shakeStrength)
    {
        if (!Prefs.IsShakingEnabled || Prefs.IsReduceMotion)
            return;
        // A running zoom move jumps to its end first, so the shake returns the camera to where the
        // zoom was going instead of fighting it.
        var camera = Camera.Transform;
        Tweens.Kill(camera.GameObject, complete: true);
        FlushPendingShift();
        shakeRestPosition = new Vector2(camera.Position.X, camera.Position.Y);
        shakeRestRotation = camera.Rotation;
        var positionStrength = new Vector3(shakeStrength.X, shakeStrength.Y, 0f);
        // The view turns about its own axis only, so the roll takes the x strength, in degrees.
        var rotationStrength = new Vector3(shakeStrength.X, 0f, 0f);
        if (positionShake is null || rotationShake is null || shakenCamera != camera)
        {
            shakenCamera = camera;
            positionShake = camera.ShakePosition(ShakeDuration, positionStrength, ShakeVibrato, ShakeRandomness, fadeOut: true);
            rotationShake = camera.ShakeRotation(ShakeDuration, rotationStrength.X, ShakeVibrato, ShakeRandomness, fadeOut: true);
            return;
        }
        positionShake.Replay(positionStrength);
        rotationShake.Replay(rotationStrength);
    }

    private bool IsShaking => positionShake is { IsActive: true, IsComplete: false };

    /// <summary>Moves the camera by <paramref name="delta"/>, or once a running shake is over.</summary>
    private void Shift(Vector2 delta)
    {
        if (IsShaking)
        {
            shakeRestPosition += delta;
            pendingShift += delta;
            return;
        }
        Camera.Transform.Position += new Vector3(delta, 0f);
    }

    private void FlushPendingShift()
    {
        if (pendingShift == Vector2.Zero || IsShaking)
            return;
        Camera.Transform.Position += new Vector3(pendingShift, 0f);
        pendingShift = Vector2.Zero;
    }

    protected override void OnLateUpdate()
    {
        FlushPendingShift();
        // A shake holds the camera for its few tenths of a second; the fit waits for it.
        if (KeptInView is null || KeptInView is Component { IsDestroyed: true } || IsShaking)
            return;
        var count = KeptInView.CollectViewBounds(targets);
        // Between waves nothing is kept, and the view holds until the next bots show where they stand.
        if (count == 0)
            return;
        var needed = NeededExtra(count);
        // Wider at once; narrower only for a clear gain, so a bot's aiming does not make the view breathe.
        if (needed > extraTarget || needed < extraTarget - CameraFitData.NarrowDeadband)
            extraTarget = needed;
        if (extra == extraTarget)
            return;
        var next = extra + (extraTarget - extra) * (1f - MathF.Exp(-Time.RealDeltaTime / CameraFitData.SettleSeconds));
        extra = MathF.Abs(extraTarget - next) < 1e-3f ? extraTarget : next;
        ComputeResolution();
    }

    /// <summary>
    /// The least widening (in steps up to the most allowed) at which every box kept in view lies on
    /// screen and clear of the interface; when none manages that, the one that leaves the least hidden.
    /// </summary>
    private float NeededExtra(int count)
    {
        var screen = Camera.ScreenSize;
        var scale = Canvas.ScaleFor(screen);
        var clear = GatherClearRects(scale * CameraFitData.HudClearance);
        var edge = scale * CameraFitData.EdgeClearance;
        var view = new ScreenRect(edge, edge, screen.X - 2f * edge, screen.Y - 2f * edge);
        var aspect = screen.X / screen.Y;
        var size0 = BaseOrthographicSize();
        var anchor = CameraFitData.Anchor;
        var position = Camera.Transform.Position;
        // The world point under the anchor stays put while the view widens.
        var fixedPoint = new Vector2(
            position.X - extraShift.X + (2f * anchor.X - 1f) * size0 * aspect,
            position.Y - extraShift.Y + (2f * anchor.Y - 1f) * size0);
        var anchorPixel = new Vector2(anchor.X * screen.X, (1f - anchor.Y) * screen.Y);
        var steps = (int)MathF.Round(CameraFitData.MaxExtra / CameraFitData.ExtraStep);
        var best = 0f;
        var bestHidden = float.PositiveInfinity;
        for (var k = 0; k <= steps; k++)
        {
            var e = k * CameraFitData.ExtraStep;
            var ppu = screen.Y / (2f * (size0 + e));
            var hidden = 0f;
            for (var i = 0; i < count; i++)
            {
                var box = targets[i];
                var r = ScreenRect.FromMinMax(
                    new Vector2(anchorPixel.X + (box.Min.X - fixedPoint.X) * ppu, anchorPixel.Y - (box.Max.Y - fixedPoint.Y) * ppu),
                    new Vector2(anchorPixel.X + (box.Max.X - fixedPoint.X) * ppu, anchorPixel.Y - (box.Min.Y - fixedPoint.Y) * ppu));
                hidden += Area(r) - Area(r.Intersect(view));
                for (var j = 0; j < clear; j++)
                    hidden += Area(r.Intersect(clearRects[j]));
            }
            if (hidden <= 0f)
                return e;
            if (hidden < bestHidden)
            {
                bestHidden = hidden;
                best = e;
            }
        }
        return best;
    }

    private static float Area(ScreenRect r) => r.Width * r.Height;

    /// <summary>The shown elements of <see cref="KeepClear"/>, in window pixels, each grown by <paramref name="margin"/>.</summary>
    private int GatherClearRects(float margin)
    {
        if (KeepClear is null)
            return 0;
        if (clearRects.Length < KeepClear.Length)
            clearRects = new ScreenRect[KeepClear.Length];
        var count = 0;
        foreach (var rect in KeepClear)
        {
            if (rect is null || rect.IsDestroyed || !rect.GameObject.ActiveInHierarchy)
                continue;
            var r = rect.GetScreenRect();
            clearRects[count++] = new ScreenRect(r.X - margin, r.Y - margin, r.Width + 2f * margin, r.Height + 2f * margin);
        }
        return count;
    }

    private float BaseOrthographicSize()
    {
        var size = UnitsSize / Camera.Aspect;
        return size < MinOrthographicSize ? MinOrthographicSize : size;
    }

    private void SetUnitSize(float unitSize)
    {
        UnitsSize = unitSize;
        ComputeResolution();
    }

    private void ComputeResolution()
    {
        Camera.OrthographicSize = BaseOrthographicSize() + extra;
        // The widening keeps the anchor's world point under the anchor: the move it takes depends on
        // the window's shape, so it is made again with every fit.
        var anchor = CameraFitData.Anchor;
        var shift = new Vector2((1f - 2f * anchor.X) * extra * Camera.Aspect, (1f - 2f * anchor.Y) * extra);
        if (shift != extraShift)
        {
            Shift(shift - extraShift);
            extraShift = shift;
        }
        UpdateUI();
    }

    private void UpdateUI()
    {
        if (HUDs is not null)
        {
            foreach (var hud in HUDs)
            {
                if (hud is not null && !hud.IsDestroyed)
                    hud.UpdatePosition(Camera);
            }
        }
        if (InputPanels is null)
            return;
        var middle = GameLoop.Current.Input.ScreenSize.X * 0.5f;
        foreach (var panel in InputPanels)
        {
            if (panel is not null && !panel.IsDestroyed)
                panel.screenMiddle = middle;
        }
    }
}
