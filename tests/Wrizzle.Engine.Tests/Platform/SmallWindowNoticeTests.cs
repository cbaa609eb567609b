namespace Wrizzle.Engine.Tests.Platform;

public sealed class SmallWindowNoticeTests
{
    [Theory]
    [InlineData(360, 640, false)] // the smallest window there is meant to be: nothing to say
    [InlineData(540, 960, false)]
    [InlineData(2400, 2000, false)]
    [InlineData(359, 640, true)]
    [InlineData(10_000, 300, true)]
    [InlineData(1200, 500, true)]
    [InlineData(200, 200, true)]
    public void AWindowBelowTheMinimumIsToldOnceWithThePictureItGets(int width, int height, bool told)
    {
        var notice = new SmallWindowNotice();
        var first = notice.Observe(width, height);
        Assert.Equal(told, first is not null);
        if (first is not null)
        {
            var picture = Letterbox.Fit(width, height);
            Assert.Contains($"{width} × {height}", first, StringComparison.Ordinal);
            Assert.Contains($"{picture.Width} × {picture.Height}", first, StringComparison.Ordinal);
        }

        // Dragged on, smaller still, or back and down again: the run hears it once.
        Assert.Null(notice.Observe(width, height));
        Assert.Equal(!told, notice.Observe(100, 100) is not null);
        Assert.Null(notice.Observe(100, 100));
    }
}
