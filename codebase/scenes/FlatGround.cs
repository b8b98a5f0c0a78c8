using System.Numerics;
using Codebase.Data;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;

namespace Codebase.Scenes;

/// <summary>
/// The view of a yard on flat ground: the camera with its fit and sky showing
/// <paramref name="halfWidth"/> units either side, the sound player, and a wide strip of ground
/// whose top is at <paramref name="groundY"/>.
/// </summary>
public static class FlatGround
{
    public const float GroundWidth = 80f;
    public const float GroundFriction = 0.9f;

    /// <param name="cameraY">Where the camera looks, or null for the middle of the world.</param>
    public static CameraFit Build(float halfWidth, float groundY, float? cameraY = null)
    {
        var cam = new GameObject("Main Camera");
        var camera = cam.AddComponent<Camera>();
        camera.OrthographicSize = halfWidth * 9f / 16f;
        if (cameraY is { } y) cam.Transform.Position = new Vector3(0f, y, 0f);
        var fit = cam.AddComponent<CameraFit>();
        fit.Camera = camera;
        fit.UnitsSize = halfWidth;
        cam.AddComponent<Background>().GroundLevel = groundY;
        SoundPlayer.Create();

        var ground = new GameObject("Ground") { Layer = RagdollData.GroundLayer };
        ground.Transform.Position = new Vector3(0f, groundY - 1f, 0f);
        var box = ground.AddComponent<BoxCollider>();
        box.Size = new Vector2(GroundWidth, 2f);
        box.Friction = GroundFriction;
        return fit;
    }
}
