using System.Collections;
using Codebase.Misc;
using Codebase.Pooling;
using Codebase.Scenes.Templates;
using Engine.Core;
using Engine.Rendering;
using Engine.Routines;
using R3;

namespace Codebase.Bow.Arrows;

/// <summary>
/// A string of firecrackers tied along an arrow: its wick burns from the nock, and from
/// <see cref="WickDelay"/> after release the crackers pop two at a time, <see cref="Interval"/> apart.
/// </summary>
public sealed class Firecrackers : Behaviour
{
    /// <summary>How far each cracker is twisted on the string, either way, degrees (for the look only).</summary>
    public const float Twist = 5f;

    public Arrow Arrow = null!;
    public float WickDelay;
    public float Interval;
    public ParticleSystem? Wick;
    /// <summary>The crackers, popped in pairs in this order; an odd last one pops alone.</summary>
    public GameObject[] Bombs = [];
    public Template<FirecrackerPool>? FirecrackersPoolTemplate;

    private IDisposable? release;
    private bool popping;

    protected override void OnStarted()
    {
        ExplosivePools.Ensure<Explosion, FirecrackerPool>(FirecrackersPoolTemplate);
        for (var i = 0; i < Bombs.Length; i++)
            if (Bombs[i] is { } b) b.Transform.LocalRotation += Rng.Cosmetic.Range(-Twist, Twist);
    }

    protected override void OnEnabled()
    {
        release?.Dispose();
        release = Arrow.FireSubject.Subscribe(this, static (_, f) => f.OnRelease());
        Wick?.Play();
    }

    protected override void OnDisabled()
    {
        release?.Dispose();
        release = null;
        popping = false;
        // The string is whole again for the next nock.
        for (var i = 0; i < Bombs.Length; i++) Bombs[i]?.SetActive(true);
    }

    private void OnRelease()
    {
        if (popping) return;
        popping = true;
        StartRoutine(Pop());
    }

    private IEnumerator Pop()
    {
        yield return Wait.Seconds(WickDelay);
        Wick?.Stop();
        for (var i = 0; i < Bombs.Length; i += 2)
        {
            FirecrackerPool.ExplodeMini(Bombs[i]);
            if (i + 1 < Bombs.Length) FirecrackerPool.ExplodeMini(Bombs[i + 1]);
            yield return Wait.Seconds(Interval);
        }
    }

    protected override void OnDestroyed() => release?.Dispose();
}
