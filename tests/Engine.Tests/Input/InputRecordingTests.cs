/*
 * Checks that input recorded frame by frame can be played back exactly, and that unusable files
 * are refused on loading. A scripted run fills an InputState, the recorder writes it to memory,
 * and a replayer made from those bytes feeds another state for comparison. The script depends on
 * the frame number and the state it is given, so a second state stepped from frame 0 in order
 * matches the recorded one. The damage cases edit a good recording at known offsets, so they
 * depend on the layout of the file.
 */
using System.Numerics;
using Engine.Input;

namespace Engine.Tests.Input;

public sealed class InputRecordingTests
{
    /// <summary>
    /// The last switch has two letters that take two bytes each in UTF-8, so it is 7 characters but
    /// 9 bytes. A reader or writer that mixed up the two lengths would fail here.
    /// </summary>
    private static readonly string[] Switches = ["--seed", "5", "--scene", "8", "ünïcode"];

    /// <summary>
    /// A varied run of frames: keys and buttons held over several frames, a drag, wheel notches
    /// (-0 included), a resize, and frames where the host skipped the frame start, so "previous"
    /// is not simply the last frame's state. Two pads: one plugged in and pulled out again with its
    /// stick sweeping and its trigger going in and out, one plugged in later and kept.
    /// </summary>
    private static void Fill(InputState s, int frame)
    {
        if (frame % 7 != 3) s.BeginFrame();
        s.SetKey(Key.A, frame % 5 < 2);
        s.SetKey(Key.Space, frame is > 10 and < 20);
        s.SetKey(Key.F12, frame == 33);
        s.SetButton(PointerButton.Left, frame % 9 < 4);
        s.SetButton(PointerButton.Middle, frame == 40);
        // Frames divisible by 3 leave the pointer where it was, so the recording holds both moving
        // and resting pointers.
        if (frame % 3 != 0) s.PointerPosition = new Vector2(100.25f + frame * 3.1f, 50f - frame * 0.7f);
        // Multiples of 22, frame 0 among them, write -0, and the other multiples of 11 write 1.5.
        if (frame % 11 == 0) s.WheelDelta = frame % 22 == 0 ? -0f : 1.5f;
        if (frame == 25) s.ScreenSize = new Vector2(1920, 1080);
        s.SetGamepadConnected(1, frame is >= 5 and < 30);
        s.SetGamepadConnected(3, frame >= 20);
        // These writes happen on every frame, but an empty slot ignores them, so pad 1 takes them
        // on frames 5 to 29 only.
        s.SetGamepadAxis(1, GamepadAxis.LeftX, MathF.Sin(frame * 0.3f));
        // The remainder is taken before the division, so the trigger climbs from 0 to 9 / 9 = 1
        // over ten frames and then drops back to 0.
        s.SetGamepadAxis(1, GamepadAxis.RightTrigger, frame % 10 / 9f);
        s.SetGamepadButton(1, GamepadButton.RightTrigger, frame % 10 >= 5);
        s.SetGamepadButton(3, GamepadButton.A, frame % 6 < 3);
        if (frame % 4 == 0) s.SetGamepadAxis(3, GamepadAxis.LeftY, -0.5f - frame * 0.001f);
        s.EndUpdate();
    }

    /// <summary>
    /// Every fourth frame lasts exactly 1/60 s and the others drift by a hundredth of a millisecond
    /// per frame number, so frame 5 adds 0.00005 s. Replayed times therefore have to be stored, not
    /// assumed constant.
    /// </summary>
    private static float FrameTime(int frame) => frame % 4 == 0 ? 1f / 60f : 1f / 60f + frame * 1e-5f;

    private static byte[] Record(int frames, out List<InputFrame> seen)
    {
        seen = new List<InputFrame>();
        var state = new InputState();
        using var memory = new MemoryStream();
        // This inner using ends before the bytes are taken, so what the recorder writes when
        // disposed is included. Finish is not called here, and a file without its closing part
        // would be refused.
        using (var recorder = new InputRecorder(memory, seed: -123456, Switches, leaveOpen: true))
        {
            for (var f = 0; f < frames; f++)
            {
                Fill(state, f);
                recorder.Record(state, FrameTime(f));
                // A new frame object each time; reusing one would leave every entry of the list
                // showing the last frame.
                var copy = new InputFrame();
                state.CopyTo(copy);
                seen.Add(copy);
            }
        }
        return memory.ToArray();
    }

    /// <summary>
    /// Compares floats by their bits, since ordinary equality treats -0 and 0 as the same and would
    /// hide a lost sign. The previous controls are compared as well, because downs and ups come
    /// from the difference between the two sets.
    /// </summary>
    private static void AssertSameBits(InputFrame expected, InputFrame actual, int frame)
    {
        Assert.True(expected.Held.AsSpan().SequenceEqual(actual.Held), $"held controls of frame {frame}");
        Assert.True(expected.PreviouslyHeld.AsSpan().SequenceEqual(actual.PreviouslyHeld), $"previous controls of frame {frame}");
        Assert.Equal(Bits(expected.PointerPosition), Bits(actual.PointerPosition));
        Assert.Equal(Bits(expected.PointerDelta), Bits(actual.PointerDelta));
        Assert.Equal(BitConverter.SingleToUInt32Bits(expected.WheelDelta), BitConverter.SingleToUInt32Bits(actual.WheelDelta));
        Assert.Equal(Bits(expected.ScreenSize), Bits(actual.ScreenSize));
        for (var a = 0; a < InputFrame.AxisCount; a++)
            Assert.True(BitConverter.SingleToUInt32Bits(expected.Axes[a]) == BitConverter.SingleToUInt32Bits(actual.Axes[a]), $"axis {a} of frame {frame}");
    }

    private static (uint, uint) Bits(Vector2 v) => (BitConverter.SingleToUInt32Bits(v.X), BitConverter.SingleToUInt32Bits(v.Y));

    [Fact]
    public void A_replay_gives_back_every_frame_and_frame_time_bit_for_bit()
    {
        const int frames = 120;
        var bytes = Record(frames, out var seen);
        var replayer = InputReplayer.FromBytes(bytes);
        Assert.Equal(-123456, replayer.Seed);
        Assert.Equal(Switches, replayer.Switches);
        Assert.Equal(frames, replayer.FrameCount);

        // A state the window already filled with something else: the replay wins.
        var state = new InputState();
        // Reused for every frame, since CopyTo overwrites it and each frame is compared before the
        // next is read.
        var got = new InputFrame();
        for (var f = 0; f < frames; f++)
        {
            state.BeginFrame();
            // The script never presses Z, so if the replay merely added its keys to the state,
            // this one would stay held and the comparison would fail.
            state.SetKey(Key.Z, true);
            state.PointerPosition = new Vector2(-1f, -1f);
            Assert.True(replayer.TryNext(state, out var dt));
            Assert.Equal(BitConverter.SingleToUInt32Bits(FrameTime(f)), BitConverter.SingleToUInt32Bits(dt));
            state.CopyTo(got);
            AssertSameBits(seen[f], got, f);
        }
        Assert.True(replayer.IsFinished);
        // Reading past the end returns false instead of throwing, so a caller can loop on TryNext.
        Assert.False(replayer.TryNext(state, out _));
    }

    [Fact]
    public void Downs_and_ups_read_from_a_replayed_state_are_those_of_the_live_one()
    {
        var bytes = Record(60, out _);
        var live = new InputState();
        var replayed = new InputState();
        var replayer = InputReplayer.FromBytes(bytes);
        for (var f = 0; f < 60; f++)
        {
            // Replays the script on a live state in step with the recording. It has to start at
            // frame 0 and skip none, because held keys and previous states carry over.
            Fill(live, f);
            replayer.TryNext(replayed, out _);
            // Z is never pressed, and pad 0 below is never connected, so the comparison also
            // covers controls that stay at rest.
            foreach (var key in new[] { Key.A, Key.Space, Key.F12, Key.Z })
            {
                Assert.Equal(live.GetKeyDown(key), replayed.GetKeyDown(key));
                Assert.Equal(live.GetKeyUp(key), replayed.GetKeyUp(key));
            }
            Assert.Equal(live.GetButtonDown(PointerButton.Left), replayed.GetButtonDown(PointerButton.Left));
            Assert.Equal(live.GetButtonUp(PointerButton.Middle), replayed.GetButtonUp(PointerButton.Middle));
            Assert.Equal(live.AnyKeyDown, replayed.AnyKeyDown);
            foreach (var (pad, button) in new[] { (1, GamepadButton.RightTrigger), (3, GamepadButton.A), (0, GamepadButton.A) })
            {
                Assert.Equal(live.IsGamepadConnected(pad), replayed.IsGamepadConnected(pad));
                Assert.Equal(live.GetGamepadButtonDown(pad, button), replayed.GetGamepadButtonDown(pad, button));
                Assert.Equal(live.GetGamepadButtonUp(pad, button), replayed.GetGamepadButtonUp(pad, button));
            }
        }
    }

    [Fact]
    public void An_idle_frame_costs_one_byte()
    {
        var state = new InputState();
        using var memory = new MemoryStream();
        using var recorder = new InputRecorder(memory, 1, [], leaveOpen: true);
        state.PointerPosition = new Vector2(10, 10);
        recorder.Record(state, 1f / 60f);
        recorder.Finish();
        // The size of a recording with one frame: header, that frame and the closing part. The
        // second recording has the same three plus 1000 idle frames, so the difference between the
        // lengths is the cost of the idle frames alone.
        var one = memory.Length;

        using var memory2 = new MemoryStream();
        using var recorder2 = new InputRecorder(memory2, 1, [], leaveOpen: true);
        recorder2.Record(state, 1f / 60f);
        for (var i = 0; i < 1000; i++)
        {
            state.BeginFrame();
            state.EndUpdate();
            recorder2.Record(state, 1f / 60f);
        }
        recorder2.Finish();
        Assert.Equal(one + 1000, memory2.Length);
    }

    /// <summary>
    /// Each value names one way to spoil a recording; the switch in the test below turns it into
    /// bytes, and a value without a case there throws.
    /// </summary>
    public enum Damage { Empty, Foreign, NewerVersion, OtherControls, CutInHeader, CutInFrames, CutInClosing, FlippedFrameByte, TrailingBytes, WrongCount }

    [Theory]
    [InlineData(Damage.Empty, "not a Longdraw replay")]
    [InlineData(Damage.Foreign, "not a Longdraw replay")]
    [InlineData(Damage.NewerVersion, "version 3")]
    [InlineData(Damage.OtherControls, "input controls")]
    [InlineData(Damage.CutInHeader, "truncated")]
    [InlineData(Damage.CutInFrames, "truncated")]
    [InlineData(Damage.CutInClosing, "truncated")]
    [InlineData(Damage.FlippedFrameByte, "damaged")]
    [InlineData(Damage.TrailingBytes, "damaged")]
    [InlineData(Damage.WrongCount, "damaged")]
    public void A_bad_file_is_refused_at_load_with_a_message_that_says_why(Damage damage, string says)
    {
        var good = Record(50, out _);
        // The header is a 4-byte mark, the version, the control count, a 4-byte seed and the
        // switch count, 11 bytes in all. Each switch then adds a length byte and its UTF-8 bytes,
        // here 7 + 2 + 8 + 2 + 10 = 29, so the frames start at offset 40.
        var headerEnd = 4 + 1 + 1 + 4 + 1 + Switches.Sum(s => 1 + System.Text.Encoding.UTF8.GetByteCount(s));
        // Offsets 4 and 5 hold the version and the control count. The closing part is 13 bytes: an
        // end mark, a 4-byte frame count and an 8-byte checksum. So length - 12 is the low byte of
        // the count, changed from 50 to 49, length - 20 falls among the frames, and dropping 4
        // bytes cuts the checksum.
        var bytes = damage switch
        {
            Damage.Empty => [],
            Damage.Foreign => "\x89PNG\r\n\x1a\n and then some"u8.ToArray(),
            Damage.NewerVersion => Patched(good, 4, 3),
            Damage.OtherControls => Patched(good, 5, 200),
            Damage.CutInHeader => good[..(headerEnd - 3)],
            Damage.CutInFrames => good[..(headerEnd + (good.Length - headerEnd) / 2)],
            Damage.CutInClosing => good[..^4],
            Damage.FlippedFrameByte => Flipped(good, good.Length - 20),
            Damage.TrailingBytes => [.. good, 0],
            Damage.WrongCount => Patched(good, good.Length - 12, 49),
            _ => throw new ArgumentOutOfRangeException(nameof(damage)),
        };
        var e = Assert.Throws<ReplayFormatException>(() => InputReplayer.FromBytes(bytes, "run.ldr"));
        Assert.Contains(says, e.Message);
        // The message has to name the file as well as the reason, using the name passed in with
        // the bytes.
        Assert.Contains("run.ldr", e.Message);
    }

    [Fact]
    public void A_missing_file_is_a_replay_error_too()
    {
        // The random part makes it practically certain that no such file exists in the temp
        // folder.
        var path = Path.Combine(Path.GetTempPath(), "longdraw-no-such-replay-" + Guid.NewGuid().ToString("N"));
        var e = Assert.Throws<ReplayFormatException>(() => InputReplayer.Load(path));
        Assert.Contains("does not exist", e.Message);
    }

    private static byte[] Patched(byte[] bytes, int at, byte value)
    {
        // Works on a copy, so the caller's good recording stays as it was.
        var copy = (byte[])bytes.Clone();
        copy[at] = value;
        return copy;
    }

    /// <summary>
    /// Toggling a bit guarantees that the byte changes, whereas writing a fixed value could happen
    /// to match what was already there.
    /// </summary>
    private static byte[] Flipped(byte[] bytes, int at) => Patched(bytes, at, (byte)(bytes[at] ^ 0x10));
}
