namespace Wrizzle.Tournara.Tests.Notifications;

/// <summary>A device clock that reads whatever local time the test last set (its zone is UTC, so no daylight saving moves it).</summary>
internal sealed class LocalClock(DateTime now) : TimeProvider
{
    public DateTime Now { get; set; } = now;

    public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;

    public override DateTimeOffset GetUtcNow() => new(DateTime.SpecifyKind(Now, DateTimeKind.Unspecified), TimeSpan.Zero);
}
