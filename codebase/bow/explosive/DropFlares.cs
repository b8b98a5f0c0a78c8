using System.Collections;
using System.Numerics;
using Codebase.Misc;
using Codebase.Pooling;
using Codebase.Scenes.Templates;
using Engine.Core;
using Engine.Physics;
using Engine.Routines;
using R3;

namespace Codebase.Bow.Arrows;

/// <summary>
/// Flares carried on an arrow: after release it lets one go from each of its <see cref="Points"/> in
/// turn, <see cref="Iterval"/> apart, tossed up a little; they drift down burning whatever they land on.
/// </summary>
public sealed class DropFlares : Behaviour
{
    public Arrow Arrow = null!;
    public float Iterval;
    /// <summary>The upward impulse each flare is tossed with.</summary>
    public float Force;
    public Point[] Points = [];
    public Template<FlarePool>? FlarePoolTemplate;

    private IDisposable? release;
    private bool dropping;

    protected override void OnStarted() => ExplosivePools.Ensure<Firework, FlarePool>(FlarePoolTemplate);

    protected override void OnEnabled()
    {
        release?.Dispose();
        release = Arrow.FireSubject.Subscribe(this, static (_, d) => d.OnRelease());
    }

    protected override void OnDisabled()
    {
        release?.Dispose();
        release = null;
        dropping = false;
    }

    private void OnRelease()
    {
        if (dropping) return;
        dropping = true;
        StartRoutine(Drop());
    }

    private IEnumerator Drop()
    {
        for (var i = 0; i < Points.Length; i++)
        {
            yield return Wait.Seconds(Iterval);
            var point = Points[i];
            var flare = FlarePool.Get(point.Position, point.Color);
            if (flare is null) continue;
            if (flare.Collider is { } c) Arrow.IgnoreCollision(c);
            flare.Rigidbody?.AddForce(new Vector2(0f, Force), ForceMode.Impulse);
        }
    }

    protected override void OnDestroyed() => release?.Dispose();
}
