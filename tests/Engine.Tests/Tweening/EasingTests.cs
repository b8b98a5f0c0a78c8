/*
 * Pins the curves that map tween progress to a blend factor. Two theories take their cases from
 * the Ease enum itself, so a newly added ease is covered without editing them. A third compares
 * chosen points with worked values, and the last test feeds progress outside the normal range.
 * xUnit builds a new instance for each case, so the constructor resets engine state each time.
 */
using Engine.Core;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public class EasingTests
{
    public EasingTests() => EngineState.ResetAll();

    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        foreach (var e in Enum.GetValues<Ease>()) data.Add(e);
        return data;
    }

    /// <summary>
    /// The comparison has no tolerance, so a formula that only comes close to 0 or 1 at its ends
    /// fails.
    /// </summary>
    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_starts_at_0_and_ends_at_1(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_is_continuous_across_its_middle(Ease ease)
    {
        // In-out curves switch formula at 0.5; a wrong constant shows up as a jump there.
        var below = Easing.Evaluate(ease, 0.5f - 1e-4f);
        var above = Easing.Evaluate(ease, 0.5f + 1e-4f);
        // The samples lie 0.0002 apart, so a steep curve still passes while a real jump of 0.01
        // does not.
        Assert.True(MathF.Abs(above - below) < 0.01f, $"{ease} jumps from {below} to {above} at 0.5");
    }

    /// <summary>
    /// For example, InOutCubic at 0.75 is 1 - 0.5³ / 2 = 0.9375. The elastic and back curves may
    /// leave 0 to 1 between their ends.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.75f, 0.9375f)]
    [InlineData(Ease.InQuint, 0.5f, 0.03125f)]
    [InlineData(Ease.OutQuint, 0.5f, 0.96875f)]
    [InlineData(Ease.InOutQuint, 0.5f, 0.5f)]
    [InlineData(Ease.InSine, 0.5f, 0.29289f)]
    [InlineData(Ease.OutSine, 0.5f, 0.70711f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.InOutSine, 0.25f, 0.14645f)]
    [InlineData(Ease.OutElastic, 0.5f, 1.015625f)]
    [InlineData(Ease.InElastic, 0.5f, -0.015625f)]
    [InlineData(Ease.InOutElastic, 0.5f, 0.5f)]
    [InlineData(Ease.InBack, 0.5f, -0.0876975f)]
    [InlineData(Ease.OutBack, 0.5f, 1.0876975f)]
    [InlineData(Ease.InOutBack, 0.5f, 0.5f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.OutBounce, 0.2f, 0.3025f)]
    public void Eases_give_known_values_inside_the_curve(Ease ease, float t, float expected)
    {
        Assert.Equal(expected, Easing.Evaluate(ease, t), 4);
    }

    [Fact]
    public void Progress_outside_0_to_1_is_clamped_and_NaN_counts_as_the_start()
    {
        Assert.Equal(0f, Easing.Evaluate(Ease.OutBack, -3f));
        Assert.Equal(1f, Easing.Evaluate(Ease.InElastic, 7f));
        Assert.Equal(0f, Easing.Evaluate(Ease.InQuad, float.NaN));
    }
}
