using System.Collections;
using System.Numerics;
using Codebase.UI;
using Engine.Core;
using Engine.Rendering;
using Engine.Routines;
using Engine.Tweening;

namespace Codebase;

/// <summary>
/// Sits on the scene's orthographic camera: keeps a fixed world width in view on every screen
/// shape, zooms out step by step as the arena widens, keeps the world-following screen elements and
/// the input panels in step with the view, and shakes the camera when the player allows it.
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

    private int width;
    private int height;
    private Action<float>? setUnitSize;
    // Made at the first shake and replayed after, so a shake allocates nothing; remade only for another camera.
    private ShakeTween? positionShake;
    private ShakeTween? rotationShake;
    private Transform? shakenCamera;
    private Vector2 shakeRestPosition;
    private float shakeRestRotation;

    /// <summary>The camera fit of the current scene; the next scene's replaces it.</summary>
    public static CameraFit? Instance
    {
        get
        {
            var current = instance;
            return current is not null && !current.IsDestroyed && ReferenceEquals(instanceLoop, GameLoop.Current) ? current : null;
        }
    }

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
        camera.MoveXTo(camera.Position.X + UnitDelta * count * ZoomMoveShare, duration);
        Tweens.To(() => UnitsSize, setUnitSize ??= SetUnitSize, UnitsSize + UnitDelta * count, duration).SetTarget(this);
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
        if (!Prefs.IsShakingEnabled)
            return;
        // A running zoom move jumps to its end first, so the shake returns the camera to where the
        // zoom was going instead of fighting it.
        var camera = Camera.Transform;
        Tweens.Kill(camera.GameObject, complete: true);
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

    private void SetUnitSize(float unitSize)
    {
        UnitsSize = unitSize;
        ComputeResolution();
    }

    private void ComputeResolution()
    {
        var size = UnitsSize / Camera.Aspect;
        Camera.OrthographicSize = size < MinOrthographicSize ? MinOrthographicSize : size;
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
