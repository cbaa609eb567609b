/*
 * Exercises the desktop notification service end to end: reminders are planned in a JSON file,
 * shown through notify-send once due, and cancelled or recovered. A test registers a channel
 * first, since sending on an unknown one throws, then sends reminders, moves the host's clock and
 * calls ShowDueNotifications. Nothing appears merely because the clock moved. Results are read
 * back from the service's lists, from the file through NotificationPlanFile.Read, and from the
 * calls that RecordingRunner noted. Reopening the service on the same folder plays the part of the
 * next run of the game.
 */
using System.Text;

namespace Wrizzle.Tournara.Tests.Notifications;

public sealed class DesktopNotificationServiceTests
{
    /// <summary>
    /// The first character lies beyond the 16-bit range and takes two UTF-16 units, and an
    /// invisible variation selector follows it, so a writer that escapes or drops either is caught.
    /// </summary>
    private const string Emoji = "The Arena Is Open \U0001F3DF\uFE0F";

    [Fact]
    public void ThePlanFileHoldsTheChannelAndEveryReminderWithItsTextsAsWritten()
    {
        using var h = new NotificationServiceHost();
        h.Service.RegisterChannel(NotificationServiceHost.Channel);
        // Quotes and a line break have to be escaped in JSON and restored on reading, which the
        // comparison with this same reminder checks below.
        var first = h.Reminder(Emoji, 3, "Rivals got bigger \u2014 \"take\" the pit back!\n\U0001F3DF\uFE0F");
        h.Service.SendNotification(first, "wrizzle_retention");
        h.Service.SendNotification(h.Reminder("Second", 26), "wrizzle_retention");

        // Raw UTF-8 in the file: the emoji and its variation selector are not escaped away.
        var bytes = File.ReadAllBytes(h.FilePath);
        var needle = Encoding.UTF8.GetBytes(Emoji);
        Assert.True(bytes.AsSpan().IndexOf(needle) >= 0);
        // D83C is the first half of the emoji's surrogate pair, the text an escaping JSON writer
        // would leave in the file.
        Assert.DoesNotContain("\\ud83c", h.FileText, StringComparison.OrdinalIgnoreCase);

        var read = NotificationPlanFile.Read(h.FileText);
        Assert.Equal(NotificationServiceHost.Channel, Assert.Single(read.Channels));
        // The second reminder is built again for the comparison. It is equal because reminders
        // compare by value and the host's clock has not moved since.
        Assert.Equal([first, h.Reminder("Second", 26)], read.Scheduled.Select(s => s.Notification));
        Assert.All(read.Scheduled, s => Assert.Equal("wrizzle_retention", s.ChannelId));
        Assert.Equal([1, 2], read.Scheduled.Select(s => s.Number));
        Assert.Empty(read.Displayed);
    }

    [Fact]
    public void TheChannelKeepsItsZeroOptionsAndRegisteringAgainReplacesIt()
    {
        using var h = new NotificationServiceHost();
        h.Service.RegisterChannel(NotificationServiceHost.Channel);
        h.Service.RegisterChannel(NotificationServiceHost.Channel with { Description = "Changed" });
        var channel = Assert.Single(NotificationPlanFile.Read(h.FileText).Channels);
        // The channel was built from an id, a name and a description, so the remaining values are
        // defaults. They must come back as false, null or the named default, not get lost or
        // switched on by the file.
        Assert.Equal(("Changed", NotificationImportance.Default, null, false, false, false, LockScreenVisibility.Private),
            (channel.Description, channel.Importance, channel.Group, channel.EnableBadge, channel.EnableLights, channel.EnableVibration, channel.LockScreenVisibility));
    }

    [Fact]
    public void SendingOnAChannelNeverRegisteredFailsAndPlansNothing()
    {
        using var h = new NotificationServiceHost();
        Assert.Throws<ArgumentException>(() => h.Service.SendNotification(h.Reminder("Lost", 1), "elsewhere"));
        Assert.Empty(h.Service.Scheduled);
        // Neither opening the service nor the refused send may create the file; the check of the
        // channel comes before any writing.
        Assert.False(File.Exists(h.FilePath));
    }

    [Fact]
    public void ThePlanOutlivesTheRunAndNumberingGoesOn()
    {
        using var h = new NotificationServiceHost();
        h.Service.RegisterChannel(NotificationServiceHost.Channel);
        h.Service.SendNotification(h.Reminder("One", 1), "wrizzle_retention");
        h.Service.SendNotification(h.Reminder("Two", 2), "wrizzle_retention");

        // The new service knows the plan from the file alone. Number 3 below shows that the count
        // goes on from there instead of starting again at 1.
        var next = h.Reopen();
        Assert.Equal(["One", "Two"], next.Scheduled.Select(s => s.Notification.Title));
        next.SendNotification(h.Reminder("Three", 3), "wrizzle_retention");
        Assert.Equal(3, next.Scheduled[^1].Number);
    }

    [Fact]
    public void CancellingEmptiesThePendingAndTheShownListsOfTheFile()
    {
        // Without a runner no tool can be called, yet a due reminder still moves to the displayed
        // list. After one hour the reminder at 0.5 hours has moved and the one at 5 hours has not.
        using var h = new NotificationServiceHost(withRunner: false);
        h.Service.RegisterChannel(NotificationServiceHost.Channel);
        h.Service.SendNotification(h.Reminder("Soon", 0.5), "wrizzle_retention");
        h.Service.SendNotification(h.Reminder("Later", 5), "wrizzle_retention");
        h.Clock.Now = h.Clock.Now.AddHours(1);
        h.Service.ShowDueNotifications();
        Assert.Equal((1, 1), (h.Service.Scheduled.Count, h.Service.Displayed.Count));

        // Each cancel empties its own list, leaves the other alone and writes the file at once,
        // which is why the file is read after each call.
        h.Service.CancelAllScheduledNotifications();
        var afterScheduled = NotificationPlanFile.Read(h.FileText);
        Assert.Equal((0, 1), (afterScheduled.Scheduled.Count, afterScheduled.Displayed.Count));

        h.Service.CancelAllDisplayedNotifications();
        var afterDisplayed = NotificationPlanFile.Read(h.FileText);
        Assert.Equal((0, 0), (afterDisplayed.Scheduled.Count, afterDisplayed.Displayed.Count));
        Assert.Single(afterDisplayed.Channels); // the channel stays registered
    }

    [Fact]
    public void DueRemindersAreShownInTimeOrderWithTheirTextsAsPlainArguments()
    {
        var runner = new RecordingRunner().With("notify-send");
        using var h = new NotificationServiceHost(runner);
        h.Service.RegisterChannel(NotificationServiceHost.Channel);
        // Title and text look like options and shell commands. They must arrive unchanged as
        // single arguments, behind the "--" that ends option parsing, so that notify-send takes
        // them as text. This reminder is also sent before an earlier one, to show that due time
        // sets the order.
        h.Service.SendNotification(h.Reminder("--help; rm -rf ~", 2, "-u critical $(reboot)"), "wrizzle_retention");
        h.Service.SendNotification(h.Reminder("First", 1), "wrizzle_retention");
        h.Service.SendNotification(h.Reminder("Not yet", 30), "wrizzle_retention");

        h.Service.ShowDueNotifications();
        Assert.Empty(runner.Started); // nothing is due at the moment of leaving

        // The clock lands exactly on the due time, which already counts as due. It moves one hour
        // at a time because several reminders overdue together would be merged into a single
        // popup.
        h.Clock.Now = h.Clock.Now.AddHours(1);
        h.Service.ShowDueNotifications();
        h.Clock.Now = h.Clock.Now.AddHours(1);
        h.Service.ShowDueNotifications();
        Assert.Equal(
            [
                ["--app-name=Wrizzle", "--", "First", "Come back!"],
                ["--app-name=Wrizzle", "--", "--help; rm -rf ~", "-u critical $(reboot)"],
            ],
            runner.Started.Select(s => s.Arguments));
        Assert.All(runner.Started, s => Assert.Equal("/usr/bin/notify-send", s.Path));
        Assert.Equal(["Not yet"], h.Service.Scheduled.Select(s => s.Notification.Title));
        Assert.Equal(["First", "--help; rm -rf ~"], h.Service.Displayed.Select(s => s.Notification.Title));
        Assert.Equal([h.Clock.Now.AddHours(-1), h.Clock.Now], h.Service.Displayed.Select(s => s.ShownAt));

        h.Service.ShowDueNotifications();
        Assert.Equal(2, runner.Started.Count); // shown once only
    }

    [Fact]
    public void WithoutNotifySendTheReminderIsStillMarkedShownAndOneWarningSaysWhy()
    {
        var runner = new RecordingRunner();
        using var h = new NotificationServiceHost(runner);
        h.Service.RegisterChannel(NotificationServiceHost.Channel);
        h.Service.SendNotification(h.Reminder("A", 1), "wrizzle_retention");
        h.Service.SendNotification(h.Reminder("B", 2), "wrizzle_retention");
        // A falls due in the first step (1.5 hours) and B in the second (2.5 hours). The missing
        // tool is thus met twice, but may be reported once.
        h.Clock.Now = h.Clock.Now.AddHours(1.5);
        h.Service.ShowDueNotifications();
        h.Clock.Now = h.Clock.Now.AddHours(1);
        h.Service.ShowDueNotifications();

        Assert.Empty(runner.Started);
        // Both count as shown although nothing was started; otherwise they would stay due and be
        // tried again on each call.
        Assert.Equal(2, h.Service.Displayed.Count);
        var warning = Assert.Single(h.Lines, l => l.Level == LogLevel.Warning);
        Assert.StartsWith("[DesktopNotif] notify-send is not installed", warning.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void ShownRemindersWhoseIdsAreKnownAreClosedAgainWhenCancelled()
    {
        var runner = new RecordingRunner().With("notify-send", "gdbus");
        // The service asks notify-send for its help text and uses --print-id when that text lists
        // it. Tests that keep the runner's default empty answer therefore see no such argument.
        runner.Answer = (path, args) => path.EndsWith("notify-send", StringComparison.Ordinal) && args is ["--help"]
            ? new CommandResult(0, "  -p, --print-id    Print the notification ID.", string.Empty)
            : new CommandResult(0, string.Empty, string.Empty);
        using var h = new NotificationServiceHost(runner);
        h.Service.RegisterChannel(NotificationServiceHost.Channel);
        h.Service.SendNotification(h.Reminder("A", 1), "wrizzle_retention");
        h.Clock.Now = h.Clock.Now.AddHours(1);
        // Must be queued before the reminder is shown, because the runner hands out these lines
        // while the tool starts. The service keeps 42 as the popup's id.
        runner.NextOutput.Add("42");
        h.Service.ShowDueNotifications();
        Assert.Equal(["--app-name=Wrizzle", "--print-id", "--", "A", "Come back!"], Assert.Single(runner.Started).Arguments);

        h.Service.CancelAllDisplayedNotifications();
        // Filtered by path since the help query is among the recorded runs too. The id printed
        // earlier returns as the last argument of the close call.
        var close = Assert.Single(runner.Ran, r => r.Path == "/usr/bin/gdbus");
        Assert.Equal(
            ["call", "--session", "--dest", "org.freedesktop.Notifications", "--object-path", "/org/freedesktop/Notifications",
                "--method", "org.freedesktop.Notifications.CloseNotification", "42"],
            close.Arguments);
        Assert.Empty(h.Service.Displayed);
    }

    [Fact]
    public void ADamagedFileIsMovedAsideAndAnEmptyPlanStarts()
    {
        using var h = new NotificationServiceHost();
        // JSON that breaks off in the middle. It is written after the host opened its first
        // service, so the reopened one is the first to meet it.
        File.WriteAllText(h.FilePath, "{ \"channels\": [ oops");
        var service = h.Reopen();
        Assert.Empty(service.Scheduled);
        // The damaged file is kept under a new name rather than deleted. The ending varies, hence
        // the wildcard.
        Assert.Single(Directory.GetFiles(h.Folder.Path, DesktopLocalNotificationService.FileName + ".corrupt-*"));
        Assert.Contains(h.Lines, l => l.Level == LogLevel.Warning && l.Message.StartsWith("[DesktopNotif] notifications.json could not be read", StringComparison.Ordinal));

        // With the old file out of the way, a new plan can be written under the usual name.
        service.RegisterChannel(NotificationServiceHost.Channel);
        Assert.Single(NotificationPlanFile.Read(h.FileText).Channels);
    }

    [Fact]
    public void AWeekOfRemindersOverdueAfterAClockJumpPopsUpOnceWithTheLatest()
    {
        var runner = new RecordingRunner().With("notify-send");
        using var h = new NotificationServiceHost(runner);
        h.Service.RegisterChannel(NotificationServiceHost.Channel);

        // The week's plan: one 3 h after leaving, three a day for seven days, the day-7 one.
        var hours = new List<double> { 3 };
        for (var day = 1; day <= 7; day++)
        {
            // The clock starts at 08:15:30, so subtracting 8.25 turns an hour of the day into
            // hours ahead. Day 1 at ten is 24 + 10 - 8.25 = 25.75 hours, which falls at 10:00:30
            // the next day.
            hours.AddRange([(day * 24) + 10 - 8.25, (day * 24) + 15 - 8.25, (day * 24) + 20 - 8.25]);
        }

        // Sent last, as R22, but due at 177.75 hours, before R21 at 179.75. Picking the last one
        // sent instead of the last one due would show the wrong reminder.
        hours.Add((7 * 24) + 18 - 8.25);
        foreach (var (hour, i) in hours.Select((x, i) => (x, i)))
        {
            h.Service.SendNotification(h.Reminder("R" + i, hour), "wrizzle_retention");
        }

        Assert.Equal(23, h.Service.Scheduled.Count);
        // Eight days are 192 hours, past the latest reminder, so the whole plan is overdue at
        // once. The second call to show must then find nothing left.
        h.Clock.Now = h.Clock.Now.AddDays(8);
        h.Service.ShowDueNotifications();
        h.Service.ShowDueNotifications();

        // The latest is day 7's 20:00 reminder, not the day-7 one planned for 18:00.
        Assert.Equal(["--app-name=Wrizzle", "--", "R21", "Come back!"], Assert.Single(runner.Started).Arguments);
        Assert.Empty(h.Service.Scheduled);
        Assert.Equal("R21", Assert.Single(h.Service.Displayed).Notification.Title);
        // Of the 23 planned, one pops up and 22 are dropped. The dropped ones appear in this log
        // line but not in the displayed list.
        Assert.Single(h.Lines, l => l.Message.StartsWith("[DesktopNotif] 22 overdue reminders", StringComparison.Ordinal));
        Assert.Empty(NotificationPlanFile.Read(h.FileText).Scheduled);
    }

    [Fact]
    public void APlanFileFarTooLargeIsMovedAsideUnreadWithOneWarning()
    {
        using var h = new NotificationServiceHost();
        using (var s = new FileStream(h.FilePath, FileMode.CreateNew))
        {
            s.SetLength(1_100_000_000L); // sparse: costs no disk
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        var service = h.Reopen();
        // At most 4 MiB may be allocated on this thread while reopening, which rules out loading
        // the 1.1 GB file before its size is judged.
        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, 0, 4L << 20);

        Assert.Empty(service.Scheduled);
        var warning = Assert.Single(h.Lines, l => l.Level == LogLevel.Warning);
        Assert.StartsWith("[DesktopNotif] notifications.json is 1,100,000,000 bytes", warning.Message, StringComparison.Ordinal);
        var aside = Assert.Single(Directory.GetFiles(h.Folder.Path, DesktopLocalNotificationService.FileName + ".too-large-*"));
        // The full length shows that the file was moved as it was, not cut short or replaced.
        Assert.Equal(1_100_000_000L, new FileInfo(aside).Length);

        service.RegisterChannel(NotificationServiceHost.Channel);
        Assert.Single(NotificationPlanFile.Read(h.FileText).Channels);
    }

    /// <summary>
    /// The link is planted once under the plan's own name and once under that name with .tmp. In
    /// both cases the target must keep its text and the plan must end up as a regular file.
    /// </summary>
    [Theory]
    [InlineData("notifications.json")]
    [InlineData("notifications.json.tmp")]
    public void ALinkPlantedInTheDataFolderIsNeverWrittenThrough(string linked)
    {
        using var h = new NotificationServiceHost();
        // Lies outside the host's folder, whose disposal does not remove it, so the finally block
        // deletes it even when a check fails. The random name keeps parallel runs apart.
        var outside = Path.Combine(Path.GetTempPath(), "wrizzle-outside-" + Guid.NewGuid().ToString("N"));
        File.WriteAllText(outside, "someone else's");
        try
        {
            File.CreateSymbolicLink(h.Folder.Combine(linked), outside);
            h.Service.RegisterChannel(NotificationServiceHost.Channel);
            h.Service.SendNotification(h.Reminder("A", 1), "wrizzle_retention");

            Assert.Equal("someone else's", File.ReadAllText(outside));
            Assert.False(Wrizzle.Engine.SafeFile.IsLink(h.FilePath));
            Assert.Single(NotificationPlanFile.Read(h.FileText).Scheduled);
        }
        finally
        {
            File.Delete(outside);
        }
    }

    [Fact]
    public void WithoutADataFolderThePlanIsKeptInMemory()
    {
        // NotificationServiceHost brings a data folder with it, so the service is built directly
        // here, with a bare engine around it.
        using var host = new HeadlessHost(new EngineOptions { LogToConsole = false });
        var service = new DesktopLocalNotificationService(null);
        service.RegisterChannel(NotificationServiceHost.Channel);
        service.SendNotification(new LocalNotification("A", "B", "icon_0", DateTime.Now.AddHours(1)), "wrizzle_retention");
        Assert.Null(service.FilePath);
        Assert.Single(service.Scheduled);
    }
}
