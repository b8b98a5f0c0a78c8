using Engine.Core;

namespace Engine.Tweening;

/// <summary>
/// The frame loop's tween pass: advances every tween that runs on its own, after the frame's
/// updates and routines. Added to the loop when the first tween is made.
/// </summary>
/// <remarks>
/// The list is walked by index over the count at the start of the pass, so tweens made during the
/// pass start next frame; ended tweens are compacted out after the pass. Nothing here allocates
/// once the list has grown to its working size.
/// </remarks>
public sealed class TweenRunner : EngineSystem
{
    private readonly List<Tween> tweens = new(64);

    /// <summary>Tweens running on their own (a sequence counts once, its tweens not at all), paused ones included.</summary>
    public int ActiveCount
    {
        get
        {
            var n = 0;
            for (var i = 0; i < tweens.Count; i++)
                if (tweens[i].IsActive && tweens[i].Parent is null) n++;
            return n;
        }
    }

    internal void Add(Tween tween)
    {
        tween.Runner = this;
        tweens.Add(tween);
    }

    public override void OnAfterUpdate(float gameDelta, float realDelta)
    {
        var count = tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var t = tweens[i];
            if (!t.IsActive || t.Parent is not null) continue;
            try
            {
                t.Tick(gameDelta, realDelta);
            }
            catch (Exception e)
            {
                // A getter or setter that throws (say, on a renderer torn down elsewhere) stops its tween only.
                Log.Error($"A tween failed and was killed: {e}");
                t.MarkKilled();
            }
        }
        Compact();
    }

    /// <summary>Kills every tween whose target is <paramref name="target"/>, inside sequences too. Returns how many.</summary>
    public int Kill(object target, bool complete = false)
    {
        target = TweenTargets.Normalize(target)!;
        var killed = 0;
        var count = tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var t = tweens[i];
            if (!t.IsActive || t.Parent is not null) continue;
            if (ReferenceEquals(t.target, target))
            {
                t.Kill(complete);
                killed++;
            }
            else if (t is Sequence s)
            {
                killed += s.KillNested(target, complete);
            }
        }
        return killed;
    }

    /// <summary>Kills every running tween. Tweens made by their callbacks meanwhile survive.</summary>
    public int KillAll(bool complete = false)
    {
        var killed = 0;
        var count = tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var t = tweens[i];
            if (!t.IsActive || t.Parent is not null) continue;
            t.Kill(complete);
            killed++;
        }
        return killed;
    }

    private void Compact()
    {
        var write = 0;
        for (var read = 0; read < tweens.Count; read++)
        {
            var t = tweens[read];
            if (t.IsActive && t.Parent is null) tweens[write++] = t;
            else if (ReferenceEquals(t.Runner, this)) t.Runner = null;
        }
        if (write < tweens.Count) tweens.RemoveRange(write, tweens.Count - write);
    }
}
