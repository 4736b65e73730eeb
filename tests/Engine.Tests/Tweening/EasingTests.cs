/*
 * Checks the easing curves twice over: directly through Easing.Evaluate, and through tweens whose
 * values show which ease was applied. The direct tests compare fixed points, the two ends and the
 * overshoot of the back eases. The tween tests step a one second tween, so the elapsed seconds
 * equal the curve's input and the expected values can be worked out by hand.
 */
using WobbleEngine;

namespace Engine.Tests.Tweening;

public class EasingTests : TweenTestBase
{
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.25f, 0.4375f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.5f, 0.5f)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.25f, 0.0625f)]
    [InlineData(Ease.InOutCubic, 0.75f, 0.9375f)]
    [InlineData(Ease.InSine, 0.5f, 0.2928932f)]
    [InlineData(Ease.OutSine, 0.5f, 0.7071068f)]
    [InlineData(Ease.InOutSine, 0.25f, 0.1464466f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    // Back eases with overshoot 1.70158: about 10 % past the ends at their extremes.
    [InlineData(Ease.InBack, 0.5f, -0.0876975f)]
    [InlineData(Ease.OutBack, 0.5f, 1.0876975f)]
    [InlineData(Ease.InOutBack, 0.25f, -0.0996818f)]
    [InlineData(Ease.InOutBack, 0.5f, 0.5f)]
    public void Ease_has_its_value_at_key_points(Ease ease, float t, float expected)
    {
        // For example OutQuad at 0.25 is 1 - 0.75 * 0.75 = 0.4375, compared to five decimals.
        Assert.Equal(expected, Easing.Evaluate(ease, t), 5);
    }

    /// <summary>
    /// Reads the enum itself, so a newly added ease is tested without an edit here. Ease.Default is
    /// included and must also run from 0 to 1.
    /// </summary>
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        foreach (var ease in Enum.GetValues<Ease>())
        {
            data.Add(ease);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_starts_at_0_and_ends_at_1(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 5);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), 5);
    }

    [Theory]
    [InlineData(Ease.InBack, 0.42f, -0.1f)]
    [InlineData(Ease.OutBack, 0.58f, 1.1f)]
    public void Back_eases_overshoot_by_the_standard_amount(Ease ease, float t, float extreme)
    {
        // Two decimals are enough because 0.42 and 0.58 are rounded positions of the extremes; the
        // two curves mirror each other, so the positions add up to 1.
        Assert.Equal(extreme, Easing.Evaluate(ease, t), 2);
    }

    [Fact]
    public void A_tween_without_an_ease_uses_the_managers_default_which_starts_as_OutQuad()
    {
        Assert.Equal(Ease.OutQuad, Manager.DefaultEase);
        var plain = new Box<float>(0f);
        Tweens.To(() => plain.Value, v => plain.Value = v, 1f, 1f);
        var marked = new Box<float>(0f);
        Tweens.To(() => marked.Value, v => marked.Value = v, 1f, 1f).SetEase(Ease.Default);

        Step(0.5f);
        Assert.Equal(0.75f, plain.Value, 5);
        Assert.Equal(0.75f, marked.Value, 5);

        // The default is looked up as the tween plays, so changing it reaches running tweens too.
        Manager.DefaultEase = Ease.Linear;
        // At 0.75 seconds the linear ease gives 0.75, where OutQuad would have given 1 - 0.25 *
        // 0.25 = 0.9375.
        Step(0.25f);
        Assert.Equal(0.75f, plain.Value, 5);
        // The manager's default has to be a concrete ease, as Ease.Default only refers back to it.
        Assert.Throws<ArgumentOutOfRangeException>(() => Manager.DefaultEase = Ease.Default);
    }

    [Fact]
    public void Ease_changes_the_values_a_tween_sets_and_back_ease_overshoots_the_end()
    {
        var box = new Box<float>(0f);
        Tweens.To(() => box.Value, v => box.Value = v, 10f, 1f).SetEase(Ease.OutBack);
        var highest = float.MinValue;
        for (var i = 0; i < 20; i++)
        {
            // Steps of 0.05 land on 0.6, close to the peak near 0.58, where the value is about
            // 10.99; the 10.9 limit leaves room for the peak falling between samples.
            Step(0.05f);
            highest = Math.Max(highest, box.Value);
        }
        Assert.True(highest > 10.9f, $"peak was {highest}");
        Assert.Equal(10f, box.Value, 4);
    }
}
