namespace Wrizzle.Game.Tests.boosters;

/// <summary>A clock that reads whatever the test last set.</summary>
internal sealed class FixedClock(DateTimeOffset now) : TimeProvider
{
    public DateTimeOffset Now { get; set; } = now;

    public override DateTimeOffset GetUtcNow() => Now;
}
