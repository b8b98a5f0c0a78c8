using System.Numerics;

namespace Engine.Core;

/// <summary>
/// The 2D view of a transform: the game lives in the x-y plane, and z only orders drawing, so code
/// that moves things reads and writes (x, y) and must leave z as it is.
/// </summary>
public static class TransformExtensions
{
    extension(Transform t)
    {
        /// <summary>World (x, y); setting it keeps the world z.</summary>
        public Vector2 Position2D
        {
            get
            {
                var p = t.Position;
                return new Vector2(p.X, p.Y);
            }
            set => t.Position = new Vector3(value, t.Position.Z);
        }

        /// <summary>Local (x, y); setting it keeps the local z.</summary>
        public Vector2 LocalPosition2D
        {
            get
            {
                var p = t.LocalPosition;
                return new Vector2(p.X, p.Y);
            }
            set => t.LocalPosition = new Vector3(value, t.LocalPosition.Z);
        }
    }
}
