/*
 * Checks what happens to planned reminders when the game quits: HandOverToScheduler turns each
 * into a systemd user timer that runs notify-send, and the next run's cancel stops those timers.
 * Desktop builds the fake tools and Planned a service with two reminders on top of them; a test
 * then hands over and inspects the recorded commands. The plan file links the two runs, since it
 * keeps the reminders together with the names of the timers made. When the tools or the user
 * manager are missing, the plan just stays in the file.
 */
namespace Wrizzle.Tournara.Tests.Notifications;

public sealed class ReminderHandOverTests
{
    /// <summary>
    /// The fake systemctl reports the given state, with exit code 0 for "running" and 1 for
    /// anything else. Other commands succeed with empty output, so by default each timer is
    /// accepted.
    /// </summary>
    private static RecordingRunner Desktop(string userManagerState = "running")
    {
        var runner = new RecordingRunner().With("notify-send", "systemd-run", "systemctl");
        runner.Answer = (path, args) => path.EndsWith("systemctl", StringComparison.Ordinal) && args is ["--user", "is-system-running"]
            ? new CommandResult(userManagerState == "running" ? 0 : 1, userManagerState + "\n", string.Empty)
            : new CommandResult(0, string.Empty, string.Empty);
        return runner;
    }

    /// <summary>
    /// Leaves two reminders numbered 1 and 2: one three hours after the clock's 08:15:30, the other
    /// at ten the next morning. A runner must be fully set up before it is passed in, because the
    /// service is built here.
    /// </summary>
    private static NotificationServiceHost Planned(RecordingRunner runner)
    {
        var h = new NotificationServiceHost(runner);
        h.Service.RegisterChannel(NotificationServiceHost.Channel);
        h.Service.SendNotification(h.Reminder("First \U0001F40D", 3, "-- back; now"), "wrizzle_retention");
        h.Service.SendNotification(new LocalNotification("Daily", "Slither in", "icon_0", new DateTime(2026, 3, 11, 10, 0, 0)), "wrizzle_retention");
        return h;
    }

    [Fact]
    public void OnQuitEveryReminderBecomesAUserTimerRunningNotifySendWithPlainArguments()
    {
        if (!OperatingSystem.IsLinux())
        {
            return; // the scheduler is a Linux desktop's
        }

        var runner = Desktop();
        using var h = Planned(runner);
        h.Service.HandOverToScheduler();

        // The runner also recorded the query to systemctl, so the timers are picked out by path.
        var timers = runner.Ran.Where(r => r.Path == "/usr/bin/systemd-run").Select(r => r.Arguments).ToList();
        Assert.Equal(2, timers.Count);
        // The unit name joins the clock's time, 2026-03-10 08:15:30 as digits, with the reminder's
        // number; three hours later gives 11:15:30. Environment settings are left out of the
        // comparison, and the command at the end is checked separately.
        Assert.Equal(
            ["--user", "--quiet", "--collect", "--unit=wrizzle-reminder-20260310081530-1", "--description=Wrizzle reminder",
                "--on-calendar=2026-03-10 11:15:30", "--timer-property=AccuracySec=1s"],
            timers[0].Where(a => !a.StartsWith("--setenv=", StringComparison.Ordinal)).Take(7));
        Assert.Equal(["/usr/bin/notify-send", "--app-name=Wrizzle", "--", "First \U0001F40D", "-- back; now"], timers[0][^5..]);
        Assert.Contains("--on-calendar=2026-03-11 10:00:00", timers[1]);

        // The plan stays in the file as well, now with the timers that hold it.
        var file = NotificationPlanFile.Read(h.FileText);
        Assert.Equal(2, file.Scheduled.Count);
        Assert.Equal(["wrizzle-reminder-20260310081530-1", "wrizzle-reminder-20260310081530-2"], file.HandedOver);
    }

    [Fact]
    public void TheNextCancelStopsTheTimersNamedInTheFileAndNoOther()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        var runner = Desktop();
        using var h = Planned(runner);
        h.Service.HandOverToScheduler();

        // An edited file must not make the game stop someone else's unit.
        var text = h.FileText.Replace("\"wrizzle-reminder-20260310081530-2\"", "\"wrizzle-reminder-20260310081530-2\", \"ssh.service\"", StringComparison.Ordinal);
        File.WriteAllText(h.FilePath, text);
        // The reopened service has made no timers itself, so the names it stops can come from the
        // file alone.
        var next = h.Reopen();
        // Drops the calls made by the hand-over, so that the stop command has to be the single one
        // recorded.
        runner.Ran.Clear();
        next.CancelAllScheduledNotifications();

        var stop = Assert.Single(runner.Ran);
        Assert.Equal("/usr/bin/systemctl", stop.Path);
        // The added ssh.service is missing from the list, and both of our names gain the .timer
        // ending, since the timer is the unit that has to be stopped.
        Assert.Equal(["--user", "stop", "--", "wrizzle-reminder-20260310081530-1.timer", "wrizzle-reminder-20260310081530-2.timer"], stop.Arguments);
        var file = NotificationPlanFile.Read(h.FileText);
        Assert.Empty(file.Scheduled);
        Assert.Empty(file.HandedOver);
    }

    /// <summary>
    /// Each row takes away one need: a running user manager, the tool a timer would run, or the
    /// tool that makes timers.
    /// </summary>
    [Theory]
    [InlineData("offline", null)]
    [InlineData("running", "notify-send")]
    [InlineData("running", "systemd-run")]
    public void WithoutAUserManagerOrItsToolsThePlanStaysInTheFileOnly(string userManager, string? missingTool)
    {
        var runner = Desktop(userManager);
        if (missingTool is not null)
        {
            runner.Installed.Remove(missingTool);
        }

        using var h = Planned(runner);
        h.Service.HandOverToScheduler();

        Assert.DoesNotContain(runner.Ran, r => r.Path == "/usr/bin/systemd-run");
        var file = NotificationPlanFile.Read(h.FileText);
        Assert.Equal((2, 0), (file.Scheduled.Count, file.HandedOver.Count));
    }

    [Fact]
    public void ARefusedTimerEndsTheHandOverAndOnlyTheTimersMadeAreRecorded()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        var runner = Desktop();
        var made = 0;
        // Kept in a variable because the new answer falls back on it; reading runner.Answer inside
        // the new function would make it call itself.
        var inner = runner.Answer;
        // Counts each attempt and accepts the first alone, so made ends as the number of timers
        // tried, not the number created.
        runner.Answer = (path, args) => path.EndsWith("systemd-run", StringComparison.Ordinal)
            ? ++made == 1 ? new CommandResult(0, string.Empty, string.Empty) : new CommandResult(1, string.Empty, "Failed to start transient timer unit\n")
            : inner(path, args);
        using var h = Planned(runner);
        // With two reminders the count would be 2 either way. The third shows that the hand-over
        // stops at the refusal.
        h.Service.SendNotification(h.Reminder("Third", 50), "wrizzle_retention");
        h.Service.HandOverToScheduler();

        Assert.Equal(2, made); // the third is not tried
        // The refused timer must not be recorded, or a later cancel would try to stop a unit that
        // does not exist.
        Assert.Equal(["wrizzle-reminder-20260310081530-1"], NotificationPlanFile.Read(h.FileText).HandedOver);
        Assert.Contains(h.Lines, l => l.Message.Contains("Failed to start transient timer unit", StringComparison.Ordinal));
    }

    /// <summary>
    /// The prefix alone is not enough, and a semicolon or a space after it disqualifies the name.
    /// This is the check that decides which names from the file may reach systemctl.
    /// </summary>
    [Theory]
    [InlineData("wrizzle-reminder-20260310081530-1", true)]
    [InlineData("wrizzle-reminder-", false)]
    [InlineData("wrizzle-reminder-1;reboot", false)]
    [InlineData("wrizzle-reminder-1 --all", false)]
    [InlineData("ssh.service", false)]
    public void OnlyNamesTheSchedulerMakesCountAsItsTimers(string unit, bool ours) =>
        Assert.Equal(ours, SystemdTimerScheduler.IsOurUnit(unit));
}
