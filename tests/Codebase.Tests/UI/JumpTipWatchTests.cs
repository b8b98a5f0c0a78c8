/*
 * Checks that the jump tip holds back for a fallen archer without health, and appears with its
 * stamina gift once that archer has health. The fake player lies fallen throughout, so health is
 * the one thing that changes between the two halves.
 */
using Codebase.UI;
using Engine.Core;

namespace Codebase.Tests.UI;

public sealed class JumpTipWatchTests : UiTest
{
    private sealed class LyingPlayer : IPlayerView
    {
        public float HealthLeft;
        public float Given;
        public int Lives => 0;
        public float Health => HealthLeft;
        public float Stamina => 0f;
        public bool IsFallen => true;
        public void AddStamina(float amount) => Given += amount;
        public void RefreshStaminaWhenPopup(float amount, Action<float, float> update) { }
        public void PlayBlueParticle() { }
    }

    [Fact]
    public void The_tip_waits_while_the_fallen_archer_is_dead_and_shows_for_a_living_fall()
    {
        var player = new LyingPlayer();
        var tipObject = Node("Tip").GameObject;
        tipObject.SetActive(false);
        var tip = Add<JumpTip>("Jump tip");
        tip.Player = player;
        tip.Tip = tipObject;

        // Longer than two check periods, so a hidden tip is not just one whose check has yet to
        // come.
        RunFor(JumpTip.CheckSeconds * 2f + 0.5f);
        Assert.False(tip.IsTipShown);
        Assert.False(tipObject.ActiveSelf);
        Assert.Equal(0f, player.Given);

        player.HealthLeft = 50f;
        RunFor(JumpTip.CheckSeconds + 0.1f);
        Assert.True(tip.IsTipShown);
        Assert.True(tipObject.ActiveSelf);
        // Given adds up every gift, so a second one would fail here.
        Assert.Equal(JumpTip.GiftStamina, player.Given);
    }
}
