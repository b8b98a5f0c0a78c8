using System.Numerics;
using Codebase.Data;
using Codebase.Inputs;
using Engine.Input;

namespace Codebase.Tests.Inputs;

/// <summary>A gamepad driving the player through each source kind, fed as synthetic frames.</summary>
public sealed class GamepadSourceTests : IDisposable
{
    private static readonly Vector2 Left = new(200f, 500f);
    /// <summary>Up and forward: the arrow goes at atan(0.8 / 0.6), about 53 degrees.</summary>
    private static readonly Vector2 UpForward = new(0.6f, 0.8f);
    private const float UpForwardDegrees = 53.13f;
    private readonly InputWorld w = new();

    public void Dispose() => w.Dispose();

    private float Aim => w.Player.Bow!.Transform.Rotation;

    public static TheoryData<string> Kinds => [nameof(ClickInput), nameof(ClickBurstInput), nameof(KeyboardInput), nameof(KeyboardBurstInput)];

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_pad_aims_where_its_stick_points_nocks_and_draws_on_the_trigger_releases_on_letting_go_and_jumps_on_A(string kind)
    {
        var source = w.Source(kind);
        w.PadFrame(new Pad(0, Vector2.Zero), Left);

        w.PadFrame(new Pad(0, UpForward), Left);
        Assert.Equal(UpForwardDegrees, Aim, 1);
        Assert.True(source.PadAims);

        w.PadFrame(new Pad(0, UpForward, Pull: true), Left);
        Assert.True(w.Player.HasArrow);
        var arrow = w.Player.Bow!.Arrow!;
        // Let go of the stick: the aim stays where it was put.
        w.PadFrames(2, new Pad(0, Vector2.Zero, Pull: true), Left);
        Assert.True(source.IsPulling);
        Assert.True(w.Player.BowString!.Force > 0f);
        Assert.Equal(UpForwardDegrees, Aim, 1);

        w.PadFrame(new Pad(0, Vector2.Zero), Left);
        Assert.True(arrow.IsFired);
        Assert.False(source.IsPulling);

        var stamina = w.Player.Stamina;
        w.PadFrame(new Pad(0, Vector2.Zero, Jump: true), Left);
        Assert.True(stamina - w.Player.Stamina > PlayerData.JumpStamina * 0.5f, "A jumped");
    }

    public static TheoryData<string, bool> KindsAndPopup()
    {
        var data = new TheoryData<string, bool>();
        foreach (var kind in Kinds) { data.Add(kind, false); data.Add(kind, true); }
        return data;
    }

    [Theory]
    [MemberData(nameof(KindsAndPopup))]
    public void A_pad_pulled_out_mid_draw_releases_the_arrow_and_one_plugged_in_again_plays_on(string kind, bool underPopup)
    {
        var source = w.Source(kind);
        w.PadFrame(new Pad(0, Vector2.Zero), Left);
        w.PadFrames(3, new Pad(0, Vector2.Zero, Pull: true), Left);
        var arrow = w.Player.Bow!.Arrow!;
        Assert.True(source.IsPulling);

        if (underPopup)
        {
            // Pulled out while a popup stops the source: the release waits for the popup to close.
            w.Overlay.IsGameplayOverlayed = true;
            w.PadFrames(2, new Pad(0, Vector2.Zero, Connected: false), Left);
            Assert.False(arrow.IsFired);
            w.Overlay.IsGameplayOverlayed = false;
        }
        w.PadFrame(new Pad(0, Vector2.Zero, Connected: false), Left);
        Assert.True(arrow.IsFired);
        Assert.False(source.IsPulling);
        // Not stuck, and nothing pulls while the slot is empty.
        w.PadFrames(10, new Pad(0, Vector2.Zero, Connected: false), Left);
        Assert.False(w.Player.HasArrow);
        Assert.Equal(0f, w.Player.BowString!.Force);

        w.PadFrames(2, new Pad(0, Vector2.Zero, Pull: true), Left);
        Assert.True(w.Player.HasArrow);
        Assert.True(source.IsPulling);
    }

    /// <summary>Uses the source's own aim, the mouse drag or the up key, with the stick held where it is.</summary>
    private void UseOwnAim(string kind, Vector2 stick, int frame)
    {
        if (kind.StartsWith("Click", StringComparison.Ordinal))
            w.PadFrame(new Pad(0, stick), Left + new Vector2(-150f - frame * 4f, 100f + frame * 2f), pressed: true);
        else
            w.PadFrame(new Pad(0, stick), Left, false, Key.W);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void The_mouse_or_aim_keys_and_the_stick_each_aim_when_used_last(string kind)
    {
        var source = w.Source(kind);
        w.PadFrame(new Pad(0, Vector2.Zero), Left);
        // The own device aims while the pad rests.
        for (var f = 0; f < 8; f++) UseOwnAim(kind, Vector2.Zero, f);
        var ownAim = Aim;
        Assert.False(source.PadAims);
        Assert.True(MathF.Abs(ownAim) > 5f, $"own aim {ownAim}");

        // A push of the stick takes the aim: straight ahead.
        w.PadFrame(new Pad(0, Vector2.UnitX), Left, pressed: kind.StartsWith("Click", StringComparison.Ordinal));
        Assert.True(source.PadAims);
        Assert.Equal(0f, Aim, 1);

        // The stick held still does not keep it from the own device used again...
        for (var f = 8; f < 12; f++) UseOwnAim(kind, Vector2.UnitX, f);
        Assert.False(source.PadAims);
        Assert.True(MathF.Abs(Aim) > 5f, $"own aim again {Aim}");

        // ...and a new push takes it back.
        w.PadFrame(new Pad(0, UpForward), Left, pressed: kind.StartsWith("Click", StringComparison.Ordinal));
        Assert.True(source.PadAims);
        Assert.Equal(UpForwardDegrees, Aim, 1);
    }

    [Theory]
    [InlineData(0, 0, true)]
    [InlineData(0, 1, false)]
    [InlineData(1, 1, true)]
    [InlineData(1, 0, false)]
    public void Only_the_pad_in_the_sources_slot_drives_it(int slot, int padUsed, bool drives)
    {
        // The pointer source: it turns the bow only on a drag, so any turn here is the pad's.
        var source = w.Source<ClickInput>();
        source.GamepadSlot = slot;
        var aim = Aim;
        w.PadFrame(new Pad(padUsed, Vector2.Zero), Left);
        w.PadFrames(3, new Pad(padUsed, UpForward, Pull: true), Left);

        Assert.Equal(drives, w.Player.HasArrow);
        Assert.Equal(drives, MathF.Abs(Aim - UpForwardDegrees) < 0.1f);
        if (!drives) Assert.Equal(aim, Aim, 1);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(InputState.GamepadCount)]
    public void A_slot_that_does_not_exist_is_refused_and_the_source_keeps_its_pad(int slot)
    {
        var source = w.Source<ClickInput>();
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => source.GamepadSlot = slot);
        Assert.Contains("GamepadSlot must be 0 to", e.Message);
        Assert.Equal(0, source.GamepadSlot);
    }
}
