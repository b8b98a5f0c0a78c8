/*
 * Covers plain damage, the kind given as an amount with an optional source, as opposed to an arrow
 * sticking in. The tests hit parts of a fresh dummy and read health, the result and the published
 * kill, to show that a negative factor or amount neither heals nor kills here.
 */
using Codebase.Bow.Arrows;
using Codebase.Scenes.Templates;
using Engine.Core;
using System.Numerics;
using R3;

namespace Codebase.Tests.Stickman;

public sealed class PlainDamageTests : IDisposable
{
    private readonly StickmanWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// 0.5 x 10 takes 5 and leaves 95. A product below zero, such as -2.5 x 1000, changes nothing,
    /// so 60 stays 60.
    /// </summary>
    [Theory]
    // factor, damage taken first (through a plain part), amount, health after
    [InlineData(-1f, 0f, 10f, 100f)]
    [InlineData(-1f, 40f, 10f, 60f)]
    [InlineData(-2.5f, 40f, 1000f, 60f)]
    [InlineData(1f, 40f, -10f, 60f)]
    [InlineData(0.5f, 0f, 10f, 95f)]
    public void Plain_damage_never_adds_health_whatever_the_parts_factor_or_the_amount(float factor, float first, float amount, float health)
    {
        var s = world.Dummy();
        world.Step();
        s.Damage(s.Torso2, first);
        s.Head.DamageFactor = factor;
        var result = s.Head.Damage(amount);
        Assert.Equal(health, s.Health, 3);
        Assert.True(s.IsAlive);
        // A hit counts as landed even when it took no health.
        Assert.True(result.Landed);
    }

    [Fact]
    public void An_arrows_lasting_effect_is_plain_damage_with_the_arrow_as_its_source_not_an_arrow_sticking_in()
    {
        var s = world.Dummy(health: 10f);
        world.Step();
        Arrow arrow;
        using (ConstructionScope.Open()) arrow = ArrowTemplate.Default.Create(new Vector2(0f, 30f));
        // A part whose arrow hit kills at once is only burnt by the arrow's effect.
        s.Head.DamageFactor = -1f;
        // Health is only 10, so surviving shows that the arrow as source does not trigger the
        // outright kill.
        s.Head.Damage(5f, arrow);
        Assert.True(s.IsAlive);
        Codebase.Stickman.StickmanKilled? killed = null;
        using var sub = s.ObserveKilled().Subscribe(k => killed = k);
        s.Torso2.Damage(50f, arrow);
        Assert.Same(arrow, killed!.Value.Source);
        Assert.Same(s.Torso2, killed.Value.Part);
    }
}
