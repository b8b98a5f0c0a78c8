using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// An orthographic view of the world centred on its object's position and turned with its rotation.
/// Screen pixels have their origin at the window's top left with y down; the world has y up;
/// viewport points run from (0, 0) at the bottom left of the view to (1, 1) at its top right.
/// The screen size is the one the host writes into the loop's input state every frame.
/// </summary>
public sealed class Camera : Component
{
    private float orthographicSize = 5f;

    public Camera() => CreationIndex = CreationCounter.Next();

    internal long CreationIndex { get; }

    /// <summary>The first enabled camera of the current loop, by creation; null when there is none.</summary>
    public static Camera? Main => GameLoop.Current.GetSystem<RenderRegistry>()?.MainCamera;

    /// <summary>Half the visible height in world units. Values of 0 or less keep the last good size.</summary>
    public float OrthographicSize
    {
        get => orthographicSize;
        set
        {
            if (value > 0f && float.IsFinite(value)) orthographicSize = value;
        }
    }

    /// <summary>The colour the screen is cleared to when the scene has no <see cref="Background"/>.</summary>
    public Color BackgroundColor { get; set; } = new(0.55f, 0.78f, 0.93f);

    /// <summary>The window size in pixels (at least one pixel each way).</summary>
    public Vector2 ScreenSize
    {
        get
        {
            var s = GameObject.Loop.Input.ScreenSize;
            return new Vector2(MathF.Max(1f, s.X), MathF.Max(1f, s.Y));
        }
    }

    /// <summary>Width over height of the window.</summary>
    public float Aspect
    {
        get
        {
            var s = ScreenSize;
            return s.X / s.Y;
        }
    }

    /// <summary>Pixels per world unit.</summary>
    public float PixelsPerUnit => ScreenSize.Y / (2f * orthographicSize);

    /// <summary>World to screen pixels: centre on the camera, undo its turn, scale to pixels, flip y.</summary>
    public Matrix3x2 WorldToScreenMatrix
    {
        get
        {
            var size = ScreenSize;
            var ppu = size.Y / (2f * orthographicSize);
            var p = Transform.Position;
            return Matrix3x2.CreateTranslation(-p.X, -p.Y)
                * Matrix3x2.CreateRotation(-Transform.Rotation * (MathF.PI / 180f))
                * Matrix3x2.CreateScale(ppu, -ppu)
                * Matrix3x2.CreateTranslation(size.X * 0.5f, size.Y * 0.5f);
        }
    }

    public Matrix3x2 ScreenToWorldMatrix => Matrix3x2.Invert(WorldToScreenMatrix, out var inverse) ? inverse : Matrix3x2.Identity;

    public Vector2 WorldToScreen(Vector3 world) => Vector2.Transform(new Vector2(world.X, world.Y), WorldToScreenMatrix);

    public Vector2 WorldToScreen(Vector2 world) => Vector2.Transform(world, WorldToScreenMatrix);

    /// <summary>The world point under a window pixel (z is left to the caller).</summary>
    public Vector2 ScreenToWorld(Vector2 pixels) => Vector2.Transform(pixels, ScreenToWorldMatrix);

    public Vector2 ViewportToWorld(Vector2 viewport)
    {
        var size = ScreenSize;
        return ScreenToWorld(new Vector2(viewport.X * size.X, (1f - viewport.Y) * size.Y));
    }

    public Vector2 WorldToViewport(Vector3 world)
    {
        var size = ScreenSize;
        var s = WorldToScreen(world);
        return new Vector2(s.X / size.X, 1f - s.Y / size.Y);
    }

    /// <summary>The world box around everything the camera shows.</summary>
    public Aabb ViewBounds => new Aabb(Vector2.Zero, ScreenSize).Transform(ScreenToWorldMatrix);

    protected internal override void OnEnabled() => RenderRegistry.Of(GameObject.Loop).Add(this);

    protected internal override void OnDisabled() => GameObject.Loop.GetSystem<RenderRegistry>()?.Remove(this);
}
