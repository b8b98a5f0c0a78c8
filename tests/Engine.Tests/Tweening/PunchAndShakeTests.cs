/*
 * Drives shakes and punches frame by frame and judges the recorded path, since the motion in
 * between has no simple expected value. Record steps the inherited loop and samples the local
 * position; the tests then check bounds, peaks and the resting place. Where two paths must be
 * equal, the random generator is seeded with the same number just before each one starts. The
 * rotation test samples the angle in its own loop instead.
 */
using System.Numerics;
using Engine.Core;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public class PunchAndShakeTests : TweenTest
{
    private const float Step = 0.01f;

    /// <summary>
    /// Returns the position after each frame, so the first entry is already one step in. Five extra
    /// frames run past the given time, which lets the last entry show where the object rests: 0.5 s
    /// gives 50 + 5 samples.
    /// </summary>
    private List<Vector3> Record(GameObject go, float seconds)
    {
        var path = new List<Vector3>();
        var frames = (int)MathF.Round(seconds / Step);
        for (var i = 0; i < frames + 5; i++)
        {
            Loop.RunFrame(Step);
            path.Add(go.Transform.LocalPosition);
        }
        return path;
    }

    [Theory]
    [InlineData(0.2f, 0.05f)]
    [InlineData(0.5f, 0.5f)]
    public void A_shake_stays_within_its_strength_and_returns_to_the_start(float x, float y)
    {
        var go = new GameObject("camera");
        var start = new Vector3(2f, 3f, -10f);
        go.Transform.LocalPosition = start;
        go.Transform.ShakePosition(0.5f, new Vector3(x, y, 0f));

        var path = Record(go, 0.5f);

        var reach = Vector2.Zero;
        foreach (var p in path)
        {
            var d = p - start;
            Assert.True(MathF.Abs(d.X) <= x + 1e-5f && MathF.Abs(d.Y) <= y + 1e-5f && d.Z == 0f, $"offset {d} leaves {x}, {y}");
            reach = Vector2.Max(reach, new Vector2(MathF.Abs(d.X), MathF.Abs(d.Y)));
        }
        // Without this check a shake that never moved would pass the bounds above.
        Assert.True(reach.X > x * 0.3f || reach.Y > y * 0.3f, "the shake barely moved");
        Assert.Equal(start, path[^1]);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void A_seeded_shake_repeats_and_a_fading_one_dies_down()
    {
        // Reseeding inside the helper gives both runs the same random draws. The object starts at
        // the origin, so the length of a position is its offset.
        List<Vector3> Shake()
        {
            Rng.Seed(7);
            var go = new GameObject("camera");
            go.Transform.ShakePosition(1f, 1f, vibrato: 10);
            return Record(go, 1f);
        }

        var first = Shake();
        var second = Shake();
        Assert.Equal(first, second);
        Assert.True(first.Max(p => p.Length()) > 0.5f, "the shake barely moved");

        float Peak(int from, int to) => first.Skip(from).Take(to - from).Max(p => p.Length());
        // At 0.01 s a frame, the samples 80 to 99 cover the last fifth of the one-second shake.
        Assert.True(Peak(80, 100) < Peak(0, 20) * 0.5f, "the last fifth should shake less than half as hard as the first");
    }

    [Theory]
    [InlineData(false)] // replayed after it ended and left the runner
    [InlineData(true)]  // replayed while still running, killed and completed first as a camera does
    public void A_replayed_shake_plays_as_a_new_one_would_and_allocates_nothing(bool whileRunning)
    {
        var go = new GameObject("camera");
        var shake = go.Transform.ShakePosition(0.5f, new Vector3(0.3f, 0.3f, 0f), vibrato: 10);
        // With its five extra frames, 0.2 leaves the 0.5 s shake half done, while 0.6 runs past
        // its end.
        Record(go, whileRunning ? 0.2f : 0.6f);
        if (whileRunning) Tweens.Kill(go, complete: true);
        var rest = go.Transform.LocalPosition;

        Rng.Seed(99);
        // Only the Replay call is measured; the recording that follows allocates its own list.
        var before = GC.GetAllocatedBytesForCurrentThread();
        shake.Replay(new Vector3(0.1f, 0.2f, 0f));
        var replayAlloc = GC.GetAllocatedBytesForCurrentThread() - before;
        var replayed = Record(go, 0.5f);

        // The same seed, resting place, strength and vibrato must give the same path as the
        // replay, sample for sample.
        Rng.Seed(99);
        var fresh = new GameObject("fresh");
        fresh.Transform.LocalPosition = rest;
        fresh.Transform.ShakePosition(0.5f, new Vector3(0.1f, 0.2f, 0f), vibrato: 10);
        Assert.Equal(Record(fresh, 0.5f), replayed);
        Assert.Equal(0, replayAlloc);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void A_rotation_shake_stays_within_its_degrees_and_comes_back()
    {
        var go = new GameObject("cam");
        go.Transform.LocalRotation = 10f;
        go.Transform.ShakeRotation(0.3f, 4f);
        for (var i = 0; i < 35; i++)
        {
            Loop.RunFrame(Step);
            // The bounds are the starting 10 degrees plus and minus the strength of 4, with a
            // little room for rounding.
            Assert.InRange(go.Transform.LocalRotation, 6f - 1e-4f, 14f + 1e-4f);
        }
        Assert.Equal(10f, go.Transform.LocalRotation);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void A_punch_reaches_the_full_punch_swings_back_by_its_elasticity_and_comes_to_rest(float elasticity)
    {
        var go = new GameObject("widget");
        go.Transform.LocalPosition = new Vector3(100f, 50f, 0f);
        go.Transform.PunchPosition(new Vector3(30f, 0f, 0f), 0.3f, vibrato: 10, elasticity: elasticity);

        var xs = Record(go, 0.3f).Select(p => p.X - 100f).ToList();

        Assert.Equal(30f, xs.Max(), 1);
        // With elasticity 1 the widget must swing well past its start to the other side; with 0 it
        // may come back to the start but never cross it.
        if (elasticity > 0f) Assert.True(xs.Min() < -10f, $"swung back only to {xs.Min()}");
        else Assert.True(xs.Min() >= 0f, $"swung past the start to {xs.Min()}");
        Assert.Equal(0f, xs[^1]);
    }
}
