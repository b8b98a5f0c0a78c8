/*
 * Holds the bot tables to two difficulty rules: aim spread never widens as waves pass, and a weak
 * bot's single arrow leaves a fresh archer alive.
 */
using Codebase.Data;

namespace Codebase.Tests.Bots;

public class BotClassTests
{
    private static BotStats ClassIn(int wave) => wave >= SpawnData.NormalBotsFromWave ? BotData.Normal : BotData.Weak;

    [Fact]
    public void Bots_aim_no_worse_from_one_wave_to_the_next_and_a_new_class_is_no_cliff()
    {
        // Starts at the largest float so that wave 1 passes with any finite positive spread.
        var previous = float.MaxValue;
        for (var wave = 1; wave <= 40; wave++)
        {
            var aim = BotData.AimFactorIn(ClassIn(wave), wave);
            Assert.True(aim > 0f && aim <= previous, $"wave {wave}: spread {aim} after {previous}");
            previous = aim;
        }
        // The step into the normal class narrows the spread less than the class's own table would.
        var lastWeak = BotData.AimFactorIn(BotData.Weak, SpawnData.NormalBotsFromWave - 1);
        var firstNormal = BotData.AimFactorIn(BotData.Normal, SpawnData.NormalBotsFromWave);
        // Amounts to firstNormal being above the normal class's own factor: the class must enter
        // with a wider spread than its table gives.
        Assert.True(lastWeak - firstNormal < lastWeak - BotData.Normal.AimFactor);
        Assert.Equal(BotData.Boss.AimFactor, BotData.AimFactorIn(BotData.Boss, 30));
    }

    [Fact]
    public void No_bot_before_wave_ten_can_kill_a_fresh_archer_with_one_arrow()
    {
        var freshHealth = PlayerStatsData.Create().Health.Upgrades[0].Value;
        var hardestPart = MathF.Max(RagdollData.HeadDamageFactor, MathF.Max(RagdollData.NeckDamageFactor, RagdollData.TorsoDamageFactor));
        // Strictly less: damage equal to the fresh health would already fail.
        Assert.True(BotData.Weak.Damage * hardestPart < freshHealth);
    }
}
