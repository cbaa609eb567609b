/*
 * Calls Easing.Evaluate directly, with no engine or host, to pin the ends of each enum value, then
 * single points against hand-worked results, then the curves that leave the range 0 to 1 between
 * their ends.
 */
namespace Wrizzle.Engine.Tests.Animation;

public sealed class EasingTests
{
    [Fact]
    public void EveryCurveRunsFromZeroToOne()
    {
        foreach (var ease in Enum.GetValues<Ease>())
        {
            Assert.Equal(0f, Easing.Evaluate(ease, 0f), 4);
            Assert.Equal(1f, Easing.Evaluate(ease, 1f), 4);
        }
    }

    [Theory]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.SmoothStep, 0.25f, 0.15625f)]
    [InlineData(Ease.Constant, 0.99f, 0f)]
    // The pop-in curve: 1 + 2.70158 (t − 1)³ + 1.70158 (t − 1)².
    [InlineData(Ease.OutBack, 0.5f, 1.0876975f)]
    [InlineData(Ease.OutBack, 0.8f, 1.0465320f)]
    public void CurvesHaveTheirUsualShape(Ease ease, float t, float expected) => Assert.Equal(expected, Easing.Evaluate(ease, t), 4);

    [Fact]
    public void BackAndElasticOvershootOnTheWay()
    {
        var samples = Enumerable.Range(1, 99).Select(static i => i / 100f).ToArray();
        // With the formula above, OutBack peaks at about 1.1 near t = 0.58, so samples 0.01 apart
        // are dense enough to clear 1.09.
        Assert.True(samples.Max(static t => Easing.Evaluate(Ease.OutBack, t)) > 1.09f);
        Assert.True(samples.Max(static t => Easing.Evaluate(Ease.OutElastic, t)) > 1.2f);
        Assert.True(samples.Min(static t => Easing.Evaluate(Ease.InBack, t)) < -0.09f);
    }
}
