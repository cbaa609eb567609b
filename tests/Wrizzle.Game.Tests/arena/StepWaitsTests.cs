using QuilloxOnline;

namespace Wrizzle.Game.Tests.arena;

public sealed class StepWaitsTests
{
    // Against the plain queue the bots used before: the same answer at every step, for waits near and far
    // (beyond the bit window), bursts of hundreds, gaps between releases and clears.
    [Theory]
    [InlineData(1, 40, 0)]
    [InlineData(2, 3000, 0)]
    [InlineData(3, 400, 7)]
    [InlineData(4, 1500, 300)]
    public void ReleasesExactlyWhenAQueueOfTheEndsWould(int seed, int maxWait, int gapEvery)
    {
        var random = new Random(seed);
        var waits = new StepWaits();
        var model = new PriorityQueue<long, long>();
        long now = 50_000;
        for (var step = 0; step < 20_000; step++)
        {
            now += gapEvery > 0 && step % gapEvery == 0 ? random.Next(1, 2500) : 1;
            var expected = false;
            while (model.TryPeek(out _, out var end) && end < now)
            {
                model.Dequeue();
                expected = true;
            }

            Assert.Equal(expected, waits.Release(now));
            for (var k = random.Next(0, step % 97 == 0 ? 300 : 3); k > 0; k--)
            {
                var end = now + random.Next(1, maxWait);
                waits.Add(end, now);
                model.Enqueue(end, end);
            }

            if (step % 4999 == 4998)
            {
                waits.Clear();
                model.Clear();
            }
        }
    }
}
