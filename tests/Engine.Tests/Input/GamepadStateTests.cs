using System.Numerics;
using Engine.Core;
using Engine.Input;

namespace Engine.Tests.Input;

public sealed class GamepadStateTests
{
    [Theory]
    [InlineData(0.1f, -0.15f, 0f, 0f)]         // resting noise
    [InlineData(0.2f, 0f, 0f, 0f)]             // the edge of the dead zone
    [InlineData(0.6f, 0f, 0.5f, 0f)]           // halfway through the rest of the travel
    [InlineData(0f, -1f, 0f, -1f)]             // full travel stays 1
    [InlineData(0.9f, 0.9f, 0.7071f, 0.7071f)] // a corner past the circle is capped at 1, direction kept
    [InlineData(float.NaN, 0.5f, 0f, 0f)]
    public void A_stick_reads_zero_inside_its_dead_zone_and_rises_from_its_edge_along_the_push(float x, float y, float ex, float ey)
    {
        var v = GamepadFilter.Stick(x, y);
        Assert.Equal(ex, v.X, 3);
        Assert.Equal(ey, v.Y, 3);
    }

    [Theory]
    [InlineData(-1f, 0f)]    // released, on a driver that rests triggers at -1
    [InlineData(0f, 0f)]     // released, on one that rests them at 0
    [InlineData(0.05f, 0f)]
    [InlineData(0.55f, 0.5f)]
    [InlineData(1f, 1f)]
    [InlineData(3f, 1f)]
    public void A_trigger_reads_its_pressure_from_0_to_1_whichever_way_the_driver_rests_it(float raw, float pressure) =>
        Assert.Equal(pressure, GamepadFilter.Trigger(raw), 3);

    [Fact]
    public void A_pad_pulled_out_lets_go_of_everything_and_an_empty_slot_ignores_writes()
    {
        var s = new InputState();
        s.BeginFrame();
        s.SetGamepadButton(0, GamepadButton.A, true);
        s.SetGamepadAxis(0, GamepadAxis.LeftX, 0.5f);
        Assert.False(s.GetGamepadButton(0, GamepadButton.A));
        Assert.Equal(0f, s.GetGamepadAxis(0, GamepadAxis.LeftX));

        s.SetGamepadConnected(0, true);
        s.SetGamepadButton(0, GamepadButton.RightTrigger, true);
        s.SetGamepadAxis(0, GamepadAxis.LeftX, 0.5f);
        s.SetGamepadAxis(0, GamepadAxis.LeftY, 7f);
        Assert.True(s.GetGamepadButtonDown(0, GamepadButton.RightTrigger));
        Assert.Equal(new Vector2(0.5f, 1f), s.GetLeftStick(0));

        s.BeginFrame();
        s.SetGamepadConnected(0, false);
        Assert.False(s.IsGamepadConnected(0));
        Assert.True(s.GetGamepadButtonUp(0, GamepadButton.RightTrigger));
        Assert.Equal(Vector2.Zero, s.GetLeftStick(0));

        // Slots that do not exist read at rest, and writing to one is a mistake said plainly.
        Assert.False(s.GetGamepadButton(InputState.GamepadCount, GamepadButton.A));
        Assert.False(s.IsGamepadConnected(-1));
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => s.SetGamepadConnected(InputState.GamepadCount, true));
        Assert.Contains("Gamepad slots are 0 to", e.Message);
    }

    /// <summary>A replay as builds before pads wrote it: version 1, keys and pointer buttons only.</summary>
    private static byte[] Version1(params byte[][] frames)
    {
        var bytes = new List<byte>();
        bytes.AddRange("LDRP"u8.ToArray());
        bytes.Add(1);
        bytes.Add((byte)InputFrame.PointerAndKeyControlCount);
        bytes.AddRange(BitConverter.GetBytes(77));
        bytes.Add(0);
        foreach (var f in frames) bytes.AddRange(f);
        var sum = Fnv64.Of(bytes.ToArray());
        bytes.Add(0xFF);
        bytes.AddRange(BitConverter.GetBytes(frames.Length));
        bytes.AddRange(BitConverter.GetBytes(sum));
        return bytes.ToArray();
    }

    [Fact]
    public void A_replay_recorded_before_pads_were_carried_still_plays_with_every_pad_slot_empty()
    {
        const byte held = 1 << 5;
        var a = (byte)InputFrame.ControlOf(Key.A);
        var replayer = InputReplayer.FromBytes(Version1([held, 1, a], [0], [held, 1, a]), "old.ldr");
        Assert.Equal(77, replayer.Seed);

        var s = new InputState();
        s.SetGamepadConnected(2, true);
        var downs = new List<bool>();
        while (replayer.TryNext(s, out _))
        {
            downs.Add(s.GetKeyDown(Key.A));
            for (var pad = 0; pad < InputState.GamepadCount; pad++) Assert.False(s.IsGamepadConnected(pad));
        }
        Assert.Equal([true, false, false], downs);
        Assert.True(s.GetKeyUp(Key.A));

        // An old file cannot carry pads: a pad record in one is damage, not data.
        var withPads = Version1([0xFE, 1, 0, 0, 0, 0x80, 0x3F, 0]);
        var e = Assert.Throws<ReplayFormatException>(() => InputReplayer.FromBytes(withPads, "old.ldr"));
        Assert.Contains("damaged", e.Message);
    }
}
