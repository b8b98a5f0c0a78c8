using System.Numerics;
using Codebase.Misc;
using Codebase.Pooling;
using Codebase.Scenes.Templates;
using Engine.Core;
using Engine.Physics;

namespace Codebase.Bow.Arrows;

/// <summary>
/// Flares carried on an arrow: after release it lets one go from each of its <see cref="Points"/> in
/// turn, <see cref="Iterval"/> apart, tossed up a little; they drift down burning whatever they land on.
/// </summary>
/// <remarks>
/// The drops are a clock ticked each frame in game time and the release is heard through the
/// arrow's listener list, so a warm pooled arrow's flight allocates nothing.
/// </remarks>
public sealed class DropFlares : Behaviour, IReleaseListener
{
    public Arrow Arrow = null!;
    public float Iterval;
    /// <summary>The upward impulse each flare is tossed with.</summary>
    public float Force;
    public Point[] Points = [];
    public Template<FlarePool>? FlarePoolTemplate;

    /// <summary>The point whose flare goes next, or -1 while none is due.</summary>
    private int next = -1;
    private bool dropping;
    private double nextAt;

    protected override void OnEnabled()
    {
        // Made at the first nock (a scene's warm-up is one), so no drop builds its pool mid-play.
        ExplosivePools.Ensure<Firework, FlarePool>(FlarePoolTemplate);
        Arrow.ListenForRelease(this);
    }

    protected override void OnDisabled()
    {
        dropping = false;
        next = -1;
    }

    void IReleaseListener.Released(float force)
    {
        if (dropping) return;
        dropping = true;
        next = 0;
        nextAt = GameLoop.Current.Clock.GameTimeD + Iterval;
    }

    protected override void OnUpdate()
    {
        if (next < 0) return;
        var now = GameLoop.Current.Clock.GameTimeD;
        if (now < nextAt) return;
        if (next >= Points.Length)
        {
            next = -1;
            return;
        }
        var point = Points[next++];
        nextAt = now + Iterval;
        var flare = FlarePool.Get(point.Position, point.Color);
        if (flare is null) return;
        if (flare.Collider is { } c) Arrow.IgnoreCollision(c);
        flare.Rigidbody?.AddForce(new Vector2(0f, Force), ForceMode.Impulse);
    }
}
