using System.Numerics;
using Engine.Input;
using Longdraw;
using Xunit;

namespace App.SmokeTests;

public class InputFeedTests
{
    // Each frame: what the window holds at the frame ('1' held, '0' up) and whether a press was seen
    // since the last frame ('p' yes, '.' no). A quick click is "0p": pressed and already released.
    [Theory]
    [InlineData("0p 0. 0.", 1)]          // a click shorter than a frame
    [InlineData("0p 0p 0.", 1)]          // two quick clicks in two frames: the second falls on the fed release (the shortest gap we can show)
    [InlineData("0p 0. 0p 0.", 2)]       // two quick clicks a frame apart
    [InlineData("1p 1. 1. 0.", 1)]       // an ordinary press held over frames
    [InlineData("1p 0. 1p 0.", 2)]       // two ordinary clicks
    [InlineData("0. 0. 0.", 0)]
    public void A_press_released_before_the_frame_counts_once_with_its_release(string frames, int clicks)
    {
        var state = new InputState();
        var downs = 0;
        var ups = 0;
        foreach (var f in frames.Split(' '))
        {
            state.BeginFrame();
            var held = InputFeed.FeedHeld(f[0] == '1', f[1] == 'p', state.GetButton(PointerButton.Left));
            state.SetButton(PointerButton.Left, held);
            state.EndUpdate();
            if (state.GetButtonDown(PointerButton.Left)) downs++;
            if (state.GetButtonUp(PointerButton.Left)) ups++;
        }
        Assert.Equal(clicks, downs);
        Assert.Equal(clicks, ups);
    }
}

public class GamepadFeedTests
{
    private enum Raw { LeftX, LeftY, RightX, RightY, LeftTrigger, RightTrigger }

    /// <summary>What the window reports of pad 1 at each frame, the way the window reports it.</summary>
    private static void Read(InputFeed.PadReading r, int frame)
    {
        Array.Clear(r.Axes);
        Array.Clear(r.Down);
        r.Available = frame is >= 1 and < 7;
        // Resting noise, and triggers that rest at -1.
        r.Axes[(int)Raw.LeftX] = 0.04f;
        r.Axes[(int)Raw.LeftY] = -0.06f;
        r.Axes[(int)Raw.LeftTrigger] = -1f;
        r.Axes[(int)Raw.RightTrigger] = -1f;
        if (frame >= 2) r.Axes[(int)Raw.LeftY] = -1f;          // the stick pushed up
        if (frame == 3) r.Axes[(int)Raw.RightTrigger] = 0.9f;  // the trigger well in
        if (frame == 4) r.Down[(int)GamepadButton.RightTrigger] = true; // a trigger that is only a button
        if (frame >= 5) r.Axes[(int)Raw.RightTrigger] = 0.8f;  // held in as the pad is pulled out at 7
        r.Down[(int)GamepadButton.A] = frame == 5;
    }

    [Fact]
    public void Pad_readings_are_filtered_into_the_frame_and_a_recording_plays_them_back_with_their_downs_and_ups()
    {
        const int frames = 9;
        var reading = new InputFeed.PadReading();
        var live = new InputState();
        var seen = new List<(bool Connected, Vector2 Stick, float Trigger, bool Pull, bool PullUp, bool Jump)>();
        using var memory = new MemoryStream();
        using (var recorder = new InputRecorder(memory, 3, [], leaveOpen: true))
        {
            for (var f = 0; f < frames; f++)
            {
                live.BeginFrame();
                Read(reading, f);
                InputFeed.ApplyPad(live, 1, reading, new bool[InputState.GamepadButtonCount]);
                live.EndUpdate();
                recorder.Record(live, 1f / 60f);
                seen.Add(Snapshot(live));
            }
        }

        // Noise reads as rest, up is up, a released trigger is 0 and a held one counts as pulled.
        Assert.Equal((false, Vector2.Zero, 0f, false, false, false), seen[0]);
        Assert.Equal((true, Vector2.Zero, 0f, false, false, false), seen[1]);
        Assert.True(seen[2].Stick.Y > 0.99f && MathF.Abs(seen[2].Stick.X) < 0.05f, $"stick {seen[2].Stick}");
        Assert.True(seen[3].Pull && seen[3].Trigger > GamepadFilter.TriggerHeldAt);
        Assert.True(seen[4].Pull && seen[4].Trigger == 1f);
        Assert.True(seen[5].Jump && seen[6].Pull);
        // Pulled out while held: the slot empties and the trigger comes up.
        Assert.Equal((false, Vector2.Zero, 0f, false, true, false), seen[7]);

        var replayer = InputReplayer.FromBytes(memory.ToArray());
        var replayed = new InputState();
        for (var f = 0; f < frames; f++)
        {
            Assert.True(replayer.TryNext(replayed, out _));
            Assert.Equal(seen[f], Snapshot(replayed));
        }
    }

    private static (bool, Vector2, float, bool, bool, bool) Snapshot(InputState s) => (
        s.IsGamepadConnected(1),
        s.GetLeftStick(1),
        s.GetGamepadAxis(1, GamepadAxis.RightTrigger),
        s.GetGamepadButton(1, GamepadButton.RightTrigger),
        s.GetGamepadButtonUp(1, GamepadButton.RightTrigger),
        s.GetGamepadButtonDown(1, GamepadButton.A));
}
