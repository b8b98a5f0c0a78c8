/*
 * Checks that the helmet counter and the health bar react by moving. Each test builds the player's
 * HUD, causes a loss through the widget or through damage to the body, and reads the state of the
 * shake.
 */
using System.Numerics;
using Codebase.Data;
using Codebase.Scenes.Templates;
using Codebase.UI;
using Engine.Core;
using Engine.UI;

namespace Codebase.Tests.UI;

/// <summary>Being hurt and losing a helmet move the player's bars, not only sound and colour.</summary>
public sealed class CueTests : UiTest
{
    [Fact]
    public void A_lost_helmet_punches_the_counter_and_a_new_one_does_not()
    {
        var hud = PlayHud.BuildPlayerHud(Root);
        var helmets = hud.HelmetWidget!.GetComponent<HelmetsWidget>()!;
        var rect = helmets.GameObject.GetComponent<UiRect>()!;
        // The resting place is read before any punch, for comparison during and after it.
        var rest = rect.AnchoredPosition;
        helmets.Set(2);
        helmets.Set(3);
        Assert.False(helmets.IsPunching);

        helmets.Set(2);
        Assert.True(helmets.IsPunching);
        // Gathered over 20 frames, since a shake can pass through the resting place on any single
        // one.
        var moved = false;
        for (var i = 0; i < 20; i++)
        {
            Loop.RunFrame(Frame);
            moved |= rect.AnchoredPosition != rest;
        }
        Assert.True(moved);
        // Waits a little longer than the shake lasts, after which the counter must be back exactly
        // where it began.
        RunFor(UiLayoutData.StatShakeSeconds + 0.1f);
        Assert.Equal(rest, rect.AnchoredPosition);
        Assert.False(helmets.IsPunching);
    }

    [Fact]
    public void A_hit_that_hurts_the_player_punches_the_health_bar()
    {
        var hud = PlayHud.BuildPlayerHud(Root);
        var bar = hud.HealthWidget!.GetComponent<StatWidget>()!;
        var stats = PlayerStatsData.Create();
        stats.InitPvP();
        var player = StickmanTemplate.Create(PlayerStickmanTemplate.Player, new Vector2(-5f, 0f), facingLeft: false);
        player.Init(stats);
        player.HealthWidget = bar;
        Loop.RunFrame(Frame);
        // CanShake is true while the bar is at rest; it turning false after the damage is the sign
        // that a shake has started.
        Assert.True(bar.CanShake);

        player.Torso2.Damage(1f);
        Assert.False(bar.CanShake);
    }
}
