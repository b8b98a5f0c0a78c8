using System.Numerics;
using Codebase.Bow.Arrows;
using Engine.Core;
using Engine.Physics;

namespace Codebase.Bow;

/// <summary>
/// The path a nocked arrow will fly once released, worked out step by step the way the physics
/// steps it, so a guide drawn from it shows what flies. Shaft and feathers are two bodies welded
/// together: each step both gain gravity's pull (the world's gravity times the arrow's scale), each
/// loses its own damping's share of its speed and spin (the feathers' drag is what keeps the arrow
/// nose first), and the weld makes one rigid motion of the two that keeps their momentum and
/// angular momentum. The tip turns with the pair about their common centre of mass.
/// </summary>
public static class ArrowFlight
{
    private const float DegToRad = MathF.PI / 180f;

    /// <summary>One welded body's share of the pair, placed relative to the pair's centre of mass.</summary>
    public struct Part
    {
        public float Mass;
        /// <summary>Rotational inertia about the body's own centre.</summary>
        public float Inertia;
        /// <summary>From the pair's centre of mass to the body's centre, world units.</summary>
        public Vector2 Offset;
        /// <summary>Linear and angular damping per second.</summary>
        public float Drag, AngularDrag;
        /// <summary>Velocity at the body's centre and spin (radians per second).</summary>
        public Vector2 Velocity;
        public float Spin;
    }

    /// <summary>
    /// Fills <paramref name="points"/> with where <paramref name="arrow"/>'s tip would be after 0, 1,
    /// 2, ... physics steps of <paramref name="step"/> seconds if it were released now at
    /// <paramref name="speed"/>; returns how many were written (the buffer's length).
    /// </summary>
    public static int Trace(Arrow arrow, float speed, float step, Span<Vector2> points)
    {
        var t = arrow.Transform;
        var tip = t.Position2D;
        var velocity = arrow.Forward * speed;
        var s = t.LossyScale;
        // Inertia grows with the square of the size; mirroring changes nothing.
        var area = MathF.Abs(s.X * s.Y);
        var shaft = new Part
        {
            Mass = arrow.Rigidbody.Mass,
            Inertia = arrow.ShaftInertia * area,
            Offset = t.TransformPoint(arrow.ShaftCentre),
            Drag = arrow.Rigidbody.LinearDrag,
            AngularDrag = arrow.Rigidbody.AngularDrag,
            Velocity = velocity,
            Spin = arrow.ReleaseSpin * DegToRad,
        };
        var feathers = new Part { Offset = tip, Velocity = velocity };
        if (arrow.Fletching?.Rigidbody is { } frb)
        {
            feathers.Mass = frb.Mass;
            feathers.Inertia = arrow.FletchingInertia * area;
            feathers.Offset = frb.Transform.Position2D;
            feathers.Drag = frb.LinearDrag;
            feathers.AngularDrag = frb.AngularDrag;
        }
        // Offsets so far are world places: make them relative to the pair's centre.
        var mass = shaft.Mass + feathers.Mass;
        var centre = mass > 0f ? (shaft.Offset * shaft.Mass + feathers.Offset * feathers.Mass) / mass : tip;
        shaft.Offset -= centre;
        feathers.Offset -= centre;
        var gravity = Physics.Gravity * arrow.Rigidbody.GravityScale;
        return Trace(ref shaft, ref feathers, centre, tip - centre, gravity, step, points);
    }

    /// <summary>
    /// Steps the welded pair from its centre of mass <paramref name="centre"/>, writing where the
    /// point <paramref name="lead"/> from the centre (the tip) is after 0, 1, 2, ... steps.
    /// </summary>
    public static int Trace(ref Part a, ref Part b, Vector2 centre, Vector2 lead, Vector2 gravity, float step, Span<Vector2> points)
    {
        if (points.Length == 0) return 0;
        points[0] = centre + lead;
        var mass = a.Mass + b.Mass;
        if (!(mass > 0f)) return Fill(points, points[0]);
        for (var i = 1; i < points.Length; i++)
        {
            Damp(ref a, gravity, step);
            Damp(ref b, gravity, step);
            // The weld: one rigid motion with the pair's momentum and angular momentum about its centre.
            var v = (a.Velocity * a.Mass + b.Velocity * b.Mass) / mass;
            var momentum = a.Inertia * a.Spin + b.Inertia * b.Spin
                + a.Mass * Cross(a.Offset, a.Velocity) + b.Mass * Cross(b.Offset, b.Velocity);
            var inertia = a.Inertia + b.Inertia + a.Mass * a.Offset.LengthSquared() + b.Mass * b.Offset.LengthSquared();
            var spin = inertia > 0f ? momentum / inertia : 0f;

            centre += v * step;
            var (sin, cos) = MathF.SinCos(spin * step);
            a.Offset = Rotate(a.Offset, sin, cos);
            b.Offset = Rotate(b.Offset, sin, cos);
            lead = Rotate(lead, sin, cos);
            a.Velocity = v + spin * Perp(a.Offset);
            b.Velocity = v + spin * Perp(b.Offset);
            a.Spin = b.Spin = spin;
            points[i] = centre + lead;
        }
        return points.Length;
    }

    /// <summary>One body's part of a step before the weld: gravity's pull, then its damping, as the solver orders them.</summary>
    private static void Damp(ref Part p, Vector2 gravity, float step)
    {
        p.Velocity = (p.Velocity + gravity * step) / (1f + step * p.Drag);
        p.Spin /= 1f + step * p.AngularDrag;
    }

    private static int Fill(Span<Vector2> points, Vector2 at)
    {
        points.Fill(at);
        return points.Length;
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    private static Vector2 Perp(Vector2 r) => new(-r.Y, r.X);

    private static Vector2 Rotate(Vector2 r, float sin, float cos) => new(r.X * cos - r.Y * sin, r.X * sin + r.Y * cos);
}
