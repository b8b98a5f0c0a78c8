using System.Globalization;
using Engine.Core;

namespace Engine.Physics;

/// <summary>
/// One number for the state of a run: a hash of every simulated body's position, rotation,
/// velocity and angular velocity, over their exact float bits, in the world's own body order
/// (creation order, parents before children). Two runs that end with the same hash ended with every
/// body in the same place moving the same way; runs are compared from outside by this value.
/// </summary>
public static class PoseHash
{
    /// <summary>The prefix of the line a host prints at exit.</summary>
    public const string LinePrefix = "state hash: ";

    /// <summary>The hash of the current loop's physics world.</summary>
    public static ulong Compute() => Compute(GameLoop.Current);

    /// <summary>The hash of <paramref name="loop"/>'s physics world; a loop without physics hashes as an empty world.</summary>
    public static ulong Compute(GameLoop loop)
    {
        ArgumentNullException.ThrowIfNull(loop);
        var world = loop.GetSystem<PhysicsWorld>();
        if (world is not null) return Compute(world);
        var empty = new Fnv64();
        empty.Add(0);
        return empty.Value;
    }

    public static ulong Compute(PhysicsWorld world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var bodies = world.Bodies;
        var h = new Fnv64();
        h.Add(bodies.Count);
        for (var i = 0; i < bodies.Count; i++)
        {
            // The simulation's own values, not the transforms: a transform is written only when a
            // body moves, and rotation is kept there in degrees, one rounding away from the solver.
            var body = bodies[i].Body!;
            var p = body.Position;
            var v = body.LinearVelocity;
            h.Add(p.X);
            h.Add(p.Y);
            h.Add(body.Rotation);
            h.Add(v.X);
            h.Add(v.Y);
            h.Add(body.AngularVelocity);
        }
        return h.Value;
    }

    /// <summary>Sixteen lower-case hex digits.</summary>
    public static string ToHex(ulong hash) => hash.ToString("x16", CultureInfo.InvariantCulture);

    /// <summary>The exit line, <c>state hash: &lt;hex&gt;</c>.</summary>
    public static string FormatLine(ulong hash) => LinePrefix + ToHex(hash);
}
