/*
 * Checks the curves of Easing.Evaluate, which maps a progress t to an eased share. One theory runs
 * over every Ease value for the rules they share, another pins single curves to computed points,
 * and a third samples the curves that leave the 0..1 range on purpose.
 */
using NineBanners.Engine.Tweens;

namespace NineBanners.Engine.Tests.Tweens;

public class EasingTests
{
    /// <summary>
    /// Reads the enum itself, so a newly added Ease is tested without touching this list.
    /// </summary>
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        foreach (var e in Enum.GetValues<Ease>()) data.Add(e);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void EveryCurveStartsAtZeroAndEndsAtOne(Ease ease)
    {
        // The ends are compared exactly, since a tween must land on its end value without a
        // rounding rest. Progress outside 0..1 is held to the nearer end.
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        Assert.Equal(0f, Easing.Evaluate(ease, -0.5f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1.5f));
        // Close to the ends the curves are close to the ends too (no jumps).
        Assert.InRange(Easing.Evaluate(ease, 0.001f), -0.01f, 0.05f);
        Assert.InRange(Easing.Evaluate(ease, 0.999f), 0.95f, 1.01f);
    }

    /// <summary>
    /// Points follow from the formulas: InOutQuad at 0.25 is 2 * 0.25² = 0.125, and InBounce at 0.5
    /// is 1 - OutBounce(0.5) = 1 - 0.765625.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.3f, 0.3f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.OutSine, 0.5f, 0.70711f)]
    [InlineData(Ease.InQuart, 0.5f, 0.0625f)]
    [InlineData(Ease.OutQuint, 0.5f, 0.96875f)]
    [InlineData(Ease.OutExpo, 0.5f, 0.96875f)]
    [InlineData(Ease.OutBounce, 1f / 2.75f, 1f)]
    [InlineData(Ease.InBounce, 0.5f, 0.234375f)]
    public void CurvesPassThroughTheirKnownPoints(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t), 4);

    [Theory]
    [InlineData(Ease.OutBack, true)]
    [InlineData(Ease.OutElastic, true)]
    [InlineData(Ease.InBack, false)]
    public void BackAndElasticCurvesOvershoot(Ease ease, bool above)
    {
        // Samples run from 0.01 to 0.99.
        var samples = Enumerable.Range(1, 99).Select(i => Easing.Evaluate(ease, i / 100f)).ToList();
        if (above) Assert.True(samples.Max() > 1.01f);
        else Assert.True(samples.Min() < -0.01f);
    }

    [Fact]
    public void TheDefaultEasingOfAValueTweenIsOutQuad() => Assert.Equal(Ease.OutQuad, Tween.DefaultEase);
}
