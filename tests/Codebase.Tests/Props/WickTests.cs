/*
 * Checks how a wick burns: it moves and turns evenly over its set time, puts out its flame and
 * publishes once. NewWick builds a wick under a holder and collects the game time of each publish
 * in a list that the tests read, while RunFor advances the loop. The other tests interrupt the
 * burn by switching off or destroying the holder, not the wick itself.
 */
using System.Numerics;
using Codebase.Misc;
using Codebase.Tests.Prefs;
using Engine.Core;
using Engine.Rendering;
using R3;

namespace Codebase.Tests.Props;

/// <summary>
/// Each test gets its own instance, so the reset in the constructor gives it a fresh loop.
/// </summary>
public class WickTests : IDisposable
{
    private const float Dt = 0.02f;
    private readonly TempSettingsStore store = new();
    private readonly GameLoop loop;

    public WickTests() => loop = ProcessState.ResetAll();

    public void Dispose() => store.Dispose();

    /// <summary>A wick on a holder (as on an arrow), resting at local x 0.2 and angle 10, with a flame.</summary>
    private static (Wick Wick, GameObject Holder, List<float> Finished) NewWick(float time)
    {
        using var scope = ConstructionScope.Open();
        var holder = new GameObject("Dynamite");
        holder.Transform.Position = new Vector3(3f, 1f, 0f);
        var go = new GameObject("Wick");
        go.Transform.SetParent(holder.Transform, keepWorld: false);
        go.Transform.LocalPosition = new Vector3(0.2f, 0.05f, 0f);
        go.Transform.LocalRotation = 10f;
        var flame = go.AddComponent<ParticleSystem>();
        flame.PlayOnAwake = false;
        var wick = go.AddComponent<Wick>();
        wick.Time = time;
        wick.Particle = flame;
        var finished = new List<float>();
        // Subscribed before any frame runs, so no publish is missed; the list gives both the count
        // and the moment.
        wick.FinishSubject.Subscribe(_ => finished.Add(Time.GameTime));
        return (wick, holder, finished);
    }

    private void RunFor(float seconds)
    {
        var start = Time.GameTime;
        while (Time.GameTime - start < seconds - 1e-4f) loop.RunFrame(Dt);
    }

    [Fact]
    public void A_two_second_wick_creeps_right_and_curls_evenly_then_goes_out_and_publishes_once()
    {
        var (wick, _, finished) = NewWick(2f);
        var start = Time.GameTime;
        loop.RunFrame(Dt);
        Assert.True(wick.Particle!.IsPlaying);

        RunFor(1f);
        // Half of the 0.35 travel is 0.175 and half of the 40-degree turn is 20. The margins also
        // cover the frame run beforehand: at 1.02 s the values would be about 0.3785 and 30.4.
        Assert.InRange(wick.Transform.LocalPosition.X, 0.2f + 0.175f - 0.01f, 0.2f + 0.175f + 0.01f);
        Assert.InRange(wick.Transform.LocalRotation, 30f - 0.6f, 30f + 0.6f);
        Assert.Empty(finished);

        // Runs about half a second past the end, so a wick that overshot or published again would
        // be caught.
        RunFor(1.5f);
        Assert.Equal(0.55f, wick.Transform.LocalPosition.X, 4);
        Assert.Equal(0.05f, wick.Transform.LocalPosition.Y, 4);
        Assert.Equal(50f, wick.Transform.LocalRotation, 3);
        Assert.False(wick.Particle.IsPlaying);
        // Assert.Single fails unless there is exactly one publish, and returns its time.
        var burn = Assert.Single(finished) - start;
        Assert.InRange(burn, 2f - 2 * Dt, 2f + 2 * Dt);
    }

    [Fact]
    public void A_wick_put_away_mid_burn_stays_silent_and_burns_its_whole_time_again_when_taken_out()
    {
        var (wick, holder, finished) = NewWick(1f);
        RunFor(0.5f);
        // Switching off the parent stops the wick too, as when a whole arrow is put away.
        holder.SetActive(false);
        RunFor(1f);
        Assert.Empty(finished);

        holder.SetActive(true);
        loop.RunFrame(Dt);
        // One frame of a one-second burn moves it 0.35 × 0.02 = 0.007. Had it resumed at half
        // time, x would be near 0.375.
        Assert.InRange(wick.Transform.LocalPosition.X, 0.2f, 0.22f);
        // Silent at about 0.82 s after the restart and done by 1.22 s, so the earlier half second
        // was not counted.
        RunFor(0.8f);
        Assert.Empty(finished);
        RunFor(0.4f);
        Assert.Single(finished);
        Assert.Equal(0.55f, wick.Transform.LocalPosition.X, 4);
    }

    [Fact]
    public void Destroying_a_burning_wick_completes_its_subject_without_publishing()
    {
        var (wick, holder, finished) = NewWick(1f);
        var completed = false;
        // The second handler runs on completion, which is kept apart from an ordinary publish.
        wick.FinishSubject.Subscribe(_ => { }, _ => completed = true);
        RunFor(0.3f);
        GameObject.Destroy(holder);
        // Goes past the moment when the wick would have burned out, so a late publish would show
        // up.
        RunFor(1f);
        Assert.True(completed);
        Assert.Empty(finished);
    }
}
