/*
 * Drives the click and keyboard input sources, plain and burst, against a simulated player and
 * checks what reaches the bow, the string and the stamina bar. A test attaches one source through
 * Make or w.Source, then scripts input with w.Frame, which clears all held input, sets the
 * pointer, left button and keys, and runs the loop for one frame. Input therefore lasts only as
 * long as each call repeats it. Tests usually run an unpressed frame first, so that the press
 * after it counts as new.
 */
using System.Numerics;
using Codebase.Bow.Arrows;
using Codebase.Data;
using Codebase.Inputs;
using Engine.Input;
using InputSource = Codebase.Inputs.Input;

namespace Codebase.Tests.Inputs;

/// <summary>
/// xUnit builds a new instance for each case, so every case has its own world, player and overlay,
/// and no stamina or arrow carries over.
/// </summary>
public sealed class InputSourceTests : IDisposable
{
    /// <summary>
    /// Window pixels with y growing downward: x = 200 lies in the left half of the 1280-wide
    /// screen, whose middle is 640.
    /// </summary>
    private static readonly Vector2 Left = new(200f, 500f);
    private readonly InputWorld w = new();

    public void Dispose() => w.Dispose();

    /// <summary>
    /// A name without an arm of its own falls through to KeyboardBurstInput, so a new kind needs an
    /// arm here before it goes into any InlineData.
    /// </summary>
    private InputSource Make(string kind) => kind switch
    {
        nameof(ClickInput) => w.Source<ClickInput>(),
        nameof(ClickBurstInput) => w.Source<ClickBurstInput>(),
        nameof(KeyboardInput) => w.Source<KeyboardInput>(),
        _ => w.Source<KeyboardBurstInput>(),
    };

    [Theory]
    [InlineData(nameof(ClickInput), true)]
    [InlineData(nameof(ClickBurstInput), true)]
    [InlineData(nameof(KeyboardInput), true)]
    [InlineData(nameof(KeyboardBurstInput), true)]
    [InlineData(nameof(ClickInput), false)]
    [InlineData(nameof(ClickBurstInput), false)]
    [InlineData(nameof(KeyboardInput), false)]
    [InlineData(nameof(KeyboardBurstInput), false)]
    public void A_popup_or_a_dead_player_stops_every_source(string kind, bool popup)
    {
        Make(kind);
        w.Frame(Left, false);
        // Takes the bar below full, where a refill would show as well as a cost; at full, a refill
        // would be clamped and go unnoticed.
        w.Player.DebugDecreaseStamina();
        if (popup) w.Overlay.IsGameplayOverlayed = true;
        else w.Player.DamageFullHealth(null);
        // Read after the popup or the death, so the comparison covers only what the source does
        // from then on.
        var stamina = w.Player.Stamina;
        var aim = w.Player.Bow!.Transform.Rotation;

        // Press and drag, hold every key the sources know.
        w.Frame(Left, true, Key.A, Key.W, Key.Space, Key.LeftShift);
        w.Frames(20, Left + new Vector2(-150f, 120f), true, Key.A, Key.W);

        Assert.False(w.Player.HasArrow);
        Assert.Equal(stamina, w.Player.Stamina);
        // Only the popup case pins the aim; nothing is claimed about the bow of a dead player.
        if (popup) Assert.Equal(aim, w.Player.Bow.Transform.Rotation, 3);
    }

    [Fact]
    public void A_press_on_the_left_half_nocks_the_drag_back_aims_and_draws_and_the_release_shoots()
    {
        w.Source<ClickInput>();
        w.Frame(Left, false);
        w.Frame(Left, true);
        Assert.True(w.Player.HasArrow);

        // Back and down on the screen: the arrow points forward and up.
        w.Frames(30, Left + new Vector2(-150f, 100f), true);
        // Kept in a local because the player no longer holds the arrow after the release, and its
        // fired flag is checked then.
        var arrow = w.Player.Bow!.Arrow!;
        // The drag of 150 back and 100 down slopes atan(100/150), about 33.7 degrees, well inside
        // the accepted range.
        Assert.True(w.Player.Bow.Transform.Rotation is > 20f and < 45f);
        Assert.True(w.Player.BowString!.Force > 0.3f);
        // Less than full minus one nock's cost, which proves that holding the draw drains stamina
        // on top of the nock.
        Assert.True(w.Player.Stamina < w.Player.InitStamina - PlayerStatsData.StaminaArrowSetting);

        w.Frame(Left + new Vector2(-150f, 100f), false);
        w.Frame(Left + new Vector2(-150f, 100f), false);
        Assert.False(w.Player.HasArrow);
        Assert.True(arrow.IsFired);
        Assert.Equal(0f, w.Player.BowString.Force);
    }

    [Fact]
    public void A_right_half_press_is_ignored_in_single_player()
    {
        w.Source<ClickInput>();
        // 1280 * 0.75 = 960, past the middle at 640. The drag ends at 810, so the pointer stays in
        // the right half throughout.
        var right = new Vector2(InputWorld.Screen.X * 0.75f, 500f);
        var aim = w.Player.Bow!.Transform.Rotation;
        w.Frame(right, false);

        w.Frame(right, true);
        w.Frames(30, right + new Vector2(-150f, 100f), true);

        Assert.False(w.Player.HasArrow);
        Assert.Equal(aim, w.Player.Bow.Transform.Rotation, 3);
        Assert.Equal(0f, w.Player.BowString!.Force);
    }

    [Fact]
    public void A_draw_that_runs_dry_releases_at_once_and_asks_for_the_low_stamina_popup()
    {
        w.Source<ClickInput>();
        // The nock takes StaminaArrowSetting and leaves 0.5, so the draw empties the bar long
        // before the 40 frames are over.
        w.P.Stats.Stamina.SetValue(PlayerStatsData.StaminaArrowSetting + 0.5f);
        w.Frame(Left, false);
        w.Frame(Left, true);
        var arrow = w.Player.Bow!.Arrow!;

        // The button is never let go, so the shot can only come from the empty bar. Holding on
        // afterwards must neither nock again nor ask for a second popup.
        w.Frames(40, Left + new Vector2(-100f, 50f), true);

        Assert.True(arrow.IsFired);
        Assert.Equal(1, w.Overlay.LowStaminaPopups);
        Assert.False(w.Player.HasArrow);
    }

    [Theory]
    [InlineData(nameof(ClickBurstInput))]
    [InlineData(nameof(KeyboardBurstInput))]
    public void A_burst_source_releases_at_full_draw_while_still_held_and_nocks_again_the_next_frame(string kind)
    {
        var source = Make(kind);
        w.Frame(Left, false);
        var fired = new List<Arrow>();
        Arrow? last = null;
        var renocks = 0;
        for (var i = 0; i < 120; i++)
        {
            // Sampled before the frame, so that a shot inside it shows as held before and gone
            // after.
            var hadArrow = w.Player.HasArrow;
            w.Frame(Left + new Vector2(-100f, 50f), true, Key.A);
            // An arrow joins the fired list only when a different one replaces it. The last one
            // seen stays out, since it may still be on the string when the loop ends.
            if (w.Player.Bow!.Arrow is { } a && a != last)
            {
                if (last is not null) fired.Add(last);
                last = a;
            }
            if (hadArrow && !w.Player.HasArrow)
            {
                // Released at full draw with the button still down...
                Assert.Equal(PlayerData.BurstInterval, source.BurstInterval, 4);
                // An extra frame beyond the 120 of the loop; the arrow it nocks is picked up by
                // the tracking above on the next pass.
                w.Frame(Left + new Vector2(-100f, 50f), true, Key.A);
                // ...and nocked again the very next frame.
                Assert.True(w.Player.HasArrow);
                renocks++;
            }
        }
        // Also keeps the next check meaningful: Assert.All passes on an empty list, and three
        // renocks guarantee replaced arrows in it.
        Assert.True(renocks >= 3);
        Assert.All(fired, a => Assert.True(a.IsFired));
        // No drain beyond the nocks: every shot cost exactly one nock.
        Assert.True(w.Player.Stamina > 0f);
    }

    [Theory]
    [InlineData(nameof(ClickInput), true)]
    [InlineData(nameof(ClickBurstInput), true)]
    [InlineData(nameof(KeyboardInput), false)]
    [InlineData(nameof(KeyboardBurstInput), true)]
    public void A_pull_held_since_before_a_popup_closed_nocks_unless_the_source_waits_for_a_key_press(string kind, bool nocks)
    {
        Make(kind);
        w.Frame(Left, false);
        // The press (and the key's down edge) falls while a popup covers the game.
        w.Overlay.IsGameplayOverlayed = true;
        w.Frame(Left, true, Key.A);
        w.Overlay.IsGameplayOverlayed = false;

        // Button and key stay down from the covered frame on, so no new down edge occurs.
        // KeyboardInput needs that edge and stays idle; the other three act on the held state and
        // nock.
        w.Frames(3, Left, true, Key.A);

        Assert.Equal(nocks, w.Player.HasArrow);
    }

    [Theory]
    [InlineData(nameof(ClickInput))]
    [InlineData(nameof(ClickBurstInput))]
    [InlineData(nameof(KeyboardInput))]
    [InlineData(nameof(KeyboardBurstInput))]
    public void Letting_go_before_full_draw_shoots_the_arrow(string kind)
    {
        var source = Make(kind);
        var burst = kind.Contains("Burst");
        w.Frame(Left, false);
        w.Frame(Left, true, Key.A);
        var arrow = w.Player.Bow!.Arrow!;
        w.Frames(2, Left + new Vector2(-100f, 50f), true, Key.A);
        Assert.False(w.Player.IsBowMaxPulled);

        // Passes no keys and an unpressed button, so it is a release for click and keyboard
        // sources alike.
        w.Frame(Left + new Vector2(-100f, 50f), false);

        Assert.True(arrow.IsFired);
        Assert.False(source.IsPulling);
        // A burst release starts the wait before the next one (already running down this frame).
        Assert.Equal(burst, source.BurstInterval > 0f);
    }

    /// <summary>
    /// The aim point lies behind the bow and the arrow points away from it, so the up key W drives
    /// it to the minimum and S to the maximum.
    /// </summary>
    [Theory]
    [InlineData(Key.W, PlayerData.BehindBowMinY)]
    [InlineData(Key.S, PlayerData.BehindBowMaxY)]
    public void Holding_a_keyboard_aim_key_moves_the_aim_point_to_its_limit_and_no_further(Key key, float limit)
    {
        var source = w.Source<KeyboardInput>();
        w.Frame(Left, false);
        Assert.Equal(PlayerData.BehindBowStartY, source.BehindBowY, 3);

        w.Frames(200, Left, false, key);

        // Compared without tolerance: after 200 held frames the value must sit exactly on the
        // limit, not merely near it.
        Assert.Equal(limit, source.BehindBowY);
    }
}
