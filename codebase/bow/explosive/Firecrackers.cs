using Codebase.Misc;
using Codebase.Pooling;
using Codebase.Scenes.Templates;
using Engine.Core;
using Engine.Rendering;

namespace Codebase.Bow.Arrows;

/// <summary>
/// A string of firecrackers tied along an arrow: its wick burns from the nock, and from
/// <see cref="WickDelay"/> after release the crackers pop two at a time, <see cref="Interval"/> apart.
/// </summary>
/// <remarks>
/// The popping is a clock ticked each frame in game time and the release is heard through the
/// arrow's listener list, so a warm pooled arrow's flight allocates nothing.
/// </remarks>
public sealed class Firecrackers : Behaviour, IReleaseListener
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

    /// <summary>The next cracker to pop, or -1 while none is due.</summary>
    private int next = -1;
    private bool popping;
    private double nextAt;

    protected override void OnStarted()
    {
        for (var i = 0; i < Bombs.Length; i++)
            if (Bombs[i] is { } b) b.Transform.LocalRotation += Rng.Cosmetic.Range(-Twist, Twist);
    }

    protected override void OnEnabled()
    {
        // Made at the first nock (a scene's warm-up is one), so no pop builds its pool mid-play.
        ExplosivePools.Ensure<Explosion, FirecrackerPool>(FirecrackersPoolTemplate);
        Arrow.ListenForRelease(this);
        Wick?.Play();
    }

    protected override void OnDisabled()
    {
        popping = false;
        next = -1;
        // The string is whole again for the next nock.
        for (var i = 0; i < Bombs.Length; i++) Bombs[i]?.SetActive(true);
    }

    void IReleaseListener.Released(float force)
    {
        if (popping) return;
        popping = true;
        next = 0;
        nextAt = GameLoop.Current.Clock.GameTimeD + WickDelay;
    }

    protected override void OnUpdate()
    {
        if (next < 0) return;
        var now = GameLoop.Current.Clock.GameTimeD;
        if (now < nextAt) return;
        if (next == 0) Wick?.Stop();
        if (next >= Bombs.Length)
        {
            next = -1;
            return;
        }
        FirecrackerPool.ExplodeMini(Bombs[next]);
        if (next + 1 < Bombs.Length) FirecrackerPool.ExplodeMini(Bombs[next + 1]);
        next += 2;
        nextAt = now + Interval;
    }
}
