using System.Numerics;
using Codebase.UI;
using Engine.Core;
using Engine.Input;

namespace Codebase.Tests.Game;

/// <summary>The jump tip and the touch-area highlight as the single-player scene builds them.</summary>
public sealed class JumpTipTests : SinglePlayerTest
{
    private void KnockDownThePlayer()
    {
        var p = Game.Player;
        var push = new Vector2(500f, -500f);
        for (var i = 0; i < 50; i++)
        {
            p.Head.Rigidbody!.AddForce(push);
            p.Torso1.Rigidbody!.AddForce(push);
            Loop.RunFrame(Frame);
        }
    }

    private void TapSpace()
    {
        Loop.Input.SetKey(Key.Space, true);
        Loop.RunFrame(Frame);
        Loop.Input.SetKey(Key.Space, false);
        Loop.RunFrame(Frame);
    }

    [Fact]
    public void The_jump_tip_shows_after_the_first_fall_and_once_dismissed_never_again()
    {
        LoadGame();
        StartPlay();
        var tip = Loop.FindObjectOfType<JumpTip>();
        Assert.NotNull(tip);
        Assert.False(tip.Tip!.ActiveSelf);
        var stamina = Game.Player.Stamina;

        KnockDownThePlayer();
        RunUntil(() => tip.IsTipShown, 5f);
        Assert.True(tip.Tip.ActiveInHierarchy);
        // The tip hands over what a jump costs.
        Assert.True(Game.Player.Stamina > stamina);

        TapSpace();
        Assert.True(Codebase.Prefs.IsJumpTipShowed);
        Assert.False(tip.Tip.ActiveSelf);

        // A new scene: the archer falls again and the tip stays away.
        LoadGame();
        StartPlay();
        var next = Loop.FindObjectOfType<JumpTip>();
        KnockDownThePlayer();
        Assert.True(Game.Player.IsKnockedDown);
        RunForGameSeconds(4f);
        Assert.True(next is null || !next.IsTipShown);
        Assert.False(next?.Tip is { ActiveSelf: true });
    }

    /// <summary>One frame of the ordinary pointer feed, the left button held or not.</summary>
    private void Pointer(Vector2 at, bool pressed)
    {
        var input = Loop.Input;
        input.BeginFrame();
        input.PointerPosition = at;
        input.SetButton(PointerButton.Left, pressed);
        input.EndUpdate();
        Loop.RunFrame(Frame);
    }

    [Fact]
    public void A_press_that_draws_the_bow_lights_the_touch_area_green_and_the_release_puts_it_back()
    {
        LoadGame();
        // In play, with the home panels gone from the left half.
        StartPlay();
        var highlight = Loop.FindObjectOfType<NotGuidePanel>();
        Assert.NotNull(highlight);
        RunFor(0.2f);
        var rest = highlight.ControlHereText!.Color;
        var screen = Loop.Input.ScreenSize;

        // The right half belongs to the swipe and the buttons: it lights nothing.
        var right = new Vector2(screen.X * 0.75f, screen.Y * 0.5f);
        Pointer(right, false);
        Pointer(right, true);
        Assert.Equal(rest, highlight.ControlHereText.Color);
        Pointer(right, false);

        var left = new Vector2(screen.X * 0.2f, screen.Y * 0.6f);
        Pointer(left, false);
        Pointer(left, true);
        Assert.True(highlight.Panel!.PointerDown);
        Assert.Equal(highlight.Green, highlight.ControlHereText.Color);
        Assert.Equal(highlight.Green.WithAlpha(0.5f), highlight.SquareControl!.Color);

        Pointer(left, false);
        Assert.Equal(rest, highlight.ControlHereText.Color);
    }
}
