/*
 * Checks the come-back reminders by reading the plan the game leaves in its notification file.
 * Losing focus writes a plan, regaining it empties the plan, and shutting down writes a new one
 * from the current time. RetentionHost boots the game with the device clock fixed at LeftAt, and
 * time on that clock moves only when a test sets it. DefaultWeek works out the expected fire times
 * independently of the game.
 */
using System.Globalization;
using Wrizzle.Platform;
using Wrizzle.Tournara;

namespace Wrizzle.Game.Tests.platform;

public sealed class RetentionNotificationTests
{
    private const string Cancelled = "[AndroidLocalNotif] Cancelled all scheduled / displayed notifications.";

    /// <summary>The fire times of the default week from <paramref name="leftAt"/>: +3 h, then 10, 15 and 20 h on days 1–7, then day 7 at 18 h.</summary>
    private static List<DateTime> DefaultWeek(DateTime leftAt)
    {
        // Leaving at 08:15:30 puts the first reminder at 11:15:30 the same day. Seven days of
        // three follow and then one extra, so 1 + 21 + 1 gives the 23 found in the tests below.
        var times = new List<DateTime> { leftAt.AddHours(3) };
        for (var day = 1; day <= 7; day++)
        {
            times.AddRange(new[] { 10, 15, 20 }.Select(h => leftAt.Date.AddDays(day).AddHours(h)));
        }

        // This entry comes after the 20:00 one of the same day, so the list is in planning order,
        // not sorted by time.
        times.Add(leftAt.Date.AddDays(7).AddHours(18));
        return times;
    }

    [Fact]
    public void AtStartTheChannelIsRegisteredAndWhatAnEarlierRunLeftIsWithdrawn()
    {
        using var h = RetentionHost.Boot(s =>
        {
            s.RegisterChannel(new NotificationChannel("old", "Old", "Old"));
            // Its fire time is an hour ahead of the clock, so it is still waiting when the game
            // boots and has to be withdrawn, not merely have run out.
            s.SendNotification(new LocalNotification("Stale", "From the last run", "icon_0", RetentionHost.LeftAt.AddHours(1)), "old");
        });

        var file = h.File;
        Assert.Empty(file.Scheduled);
        Assert.Empty(file.Displayed);
        var channel = Assert.Single(file.Channels, c => c.Id == "wrizzle_retention");
        Assert.Equal(new NotificationChannel("wrizzle_retention", "Wrizzle Reminders", "Come-back reminders for Wrizzle"), channel);
        Assert.Equal([Cancelled, "[AndroidLocalNotif] Initialized."], h.NotifLines);
    }

    [Fact]
    public void LeavingPlansTheWeekInTheFileAndComingBackEmptiesIt()
    {
        using var h = RetentionHost.Boot();
        // The boot logs lines of its own; clearing them lets the whole sequence from leaving be
        // compared exactly.
        h.G.Lines.Clear();
        h.Leave();

        var planned = h.File.Scheduled;
        Assert.Equal(DefaultWeek(RetentionHost.LeftAt), planned.Select(s => s.Notification.FireTime));
        Assert.All(planned, s => Assert.Equal(("wrizzle_retention", "icon_0"), (s.ChannelId, s.Notification.SmallIcon)));
        // The last reminder is left out because it draws on the separate day 7 texts, checked
        // below.
        Assert.All(planned.SkipLast(1), s => Assert.Contains(s.Notification.Title, LocalNotifCopy.Titles));
        Assert.All(planned.SkipLast(1), s => Assert.Contains(s.Notification.Text, LocalNotifCopy.Bodies));
        Assert.Contains(planned[^1].Notification.Title, LocalNotifCopy.Day7Titles);
        Assert.Contains(planned[^1].Notification.Text, LocalNotifCopy.Day7Bodies);

        // A pass begins by cancelling what is there, so leaving logs the cancel line before the
        // first scheduled one.
        var expectedLines = new List<string> { Cancelled };
        expectedLines.AddRange(planned.Select(s => $"[AndroidLocalNotif] Scheduled \"{s.Notification.Title}\" @ {s.Notification.FireTime.ToString("g", CultureInfo.CurrentCulture)}"));
        expectedLines.Add("[AndroidLocalNotif] Total scheduled: 23");
        Assert.Equal(expectedLines, h.NotifLines);

        h.G.Lines.Clear();
        h.Return();
        Assert.Empty(h.File.Scheduled);
        Assert.Empty(h.File.Displayed);
        Assert.Equal([Cancelled], h.NotifLines);
    }

    [Fact]
    public void QuittingAfterLeavingReplacesThePlanWithOneFromTheMomentOfQuitting()
    {
        using var h = RetentionHost.Boot();
        h.Leave();
        // Forty minutes later only the first reminder moves, from 11:15:30 to 11:55:30; the others
        // hang on the date and keep their times. Both passes log a total of 23, yet the file holds
        // one set.
        h.Clock.Now = RetentionHost.LeftAt.AddMinutes(40);
        h.G.Host.Frame();
        h.G.Engine.Shutdown();

        var planned = h.File.Scheduled;
        Assert.Equal(DefaultWeek(RetentionHost.LeftAt.AddMinutes(40)), planned.Select(s => s.Notification.FireTime));
        Assert.Equal(2, h.NotifLines.Count(l => l == "[AndroidLocalNotif] Total scheduled: 23"));
    }

    [Fact]
    public void ARunThatSimplyEndsLeavesAPlanOf23()
    {
        using var h = RetentionHost.Boot();
        h.G.Host.RunSeconds(4f); // on into the menu
        // Focus was never lost here, so the plan comes from the shutdown alone.
        h.G.Engine.Shutdown();
        Assert.Equal(23, h.File.Scheduled.Count);
    }

    [Fact]
    public void AReminderThatFallsDueWhileThePlayerIsAwayIsShownAndWithdrawnOnReturn()
    {
        using var h = RetentionHost.Boot();
        // Zero hours does not mean at once: the reminder is still planned one second ahead, as the
        // next check shows.
        RetentionHost.Manager.firstNotifHours = 0f;
        h.Leave();
        Assert.Equal(RetentionHost.LeftAt.AddSeconds(1), h.File.Scheduled[0].Notification.FireTime);

        // The clock has not moved yet, so this frame must show nothing. At two seconds past
        // leaving the first reminder is due and moves from scheduled to displayed, leaving 22 of
        // 23.
        h.G.Host.Frame();
        Assert.Empty(h.File.Displayed);
        h.Clock.Now = RetentionHost.LeftAt.AddSeconds(2);
        h.G.Host.Frame();
        var shown = Assert.Single(h.File.Displayed);
        Assert.Equal(RetentionHost.LeftAt.AddSeconds(1), shown.Notification.FireTime);
        Assert.Equal(22, h.File.Scheduled.Count);

        h.Return();
        Assert.Empty(h.File.Displayed);
        Assert.Empty(h.File.Scheduled);
    }

    [Fact]
    public void WithTheLogOffThePlanIsMadeSilently()
    {
        using var h = RetentionHost.Boot();
        // The switch is set after the boot, which has already logged, so the lines are cleared
        // before the silent pass.
        RetentionHost.Manager.logNotifs = false;
        h.G.Lines.Clear();
        h.Leave();
        Assert.Equal(23, h.File.Scheduled.Count);
        h.Return();
        Assert.Empty(h.NotifLines);
    }

    [Fact]
    public void AFailureOfTheDeviceWhileSendingEndsThatPassQuietly()
    {
        // Sends one to three are kept and the fourth throws, which ends the pass before its total
        // line. The game must catch this and log a warning, not an error.
        var device = new FailingDevice(failOnSend: 4);
        using var h = RetentionHost.Boot(device: device);
        h.Leave();
        Assert.Equal(3, device.Sent.Count);
        Assert.DoesNotContain(h.NotifLines, l => l.Contains("Total scheduled", StringComparison.Ordinal));
        Assert.Contains(h.G.Lines, l => l.Level == LogLevel.Warning && l.Message.StartsWith("[AndroidLocalNotif] ", StringComparison.Ordinal));
        Assert.DoesNotContain(h.G.Lines, l => l.Level == LogLevel.Error);
    }
}
