using System.Globalization;

namespace Wrizzle.Tournara;

/// <summary>
/// Hands a plan to the desktop's scheduler when the game closes: one transient systemd user timer per
/// reminder, each running notify-send at its local fire time. Used only where a systemd user manager runs and
/// notify-send exists. Every tool gets its arguments as a list (no shell); the texts follow "--".
/// </summary>
public sealed class SystemdTimerScheduler
{
    public const string UnitPrefix = "wrizzle-reminder-";

    private static readonly TimeSpan ToolTimeout = TimeSpan.FromSeconds(5);

    private readonly ICommandRunner runner;
    private readonly Action<string> log;
    private readonly Func<string, string?> environment;

    public SystemdTimerScheduler(ICommandRunner runner, Action<string> log, Func<string, string?>? environment = null)
    {
        this.runner = runner;
        this.log = log;
        this.environment = environment ?? Environment.GetEnvironmentVariable;
    }

    /// <summary>Creates a timer for every reminder still ahead of <paramref name="now"/>; returns the timers' unit names.</summary>
    public IReadOnlyList<string> HandOver(IReadOnlyList<StoredNotification> plan, DateTime now)
    {
        var units = new List<string>();
        if (plan.Count == 0 || !OperatingSystem.IsLinux())
        {
            return units;
        }

        var systemdRun = runner.Find("systemd-run");
        var systemctl = runner.Find("systemctl");
        var notifySend = runner.Find(NotifySendNotifier.Tool);
        if (systemdRun is null || systemctl is null || notifySend is null || !UserManagerRuns(systemctl))
        {
            log("No systemd user manager with notify-send here: the plan stays in the file only.");
            return units;
        }

        var stamp = now.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
        var bus = environment("DBUS_SESSION_BUS_ADDRESS");
        foreach (var stored in plan)
        {
            var n = stored.Notification;
            if (n.FireTime <= now)
            {
                continue;
            }

            var unit = UnitPrefix + stamp + "-" + stored.Number.ToString(CultureInfo.InvariantCulture);
            var arguments = new List<string>
            {
                "--user",
                "--quiet",
                "--collect",
                "--unit=" + unit,
                "--description=Wrizzle reminder",
                "--on-calendar=" + n.FireTime.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture),
                "--timer-property=AccuracySec=1s",
            };
            if (!string.IsNullOrEmpty(bus))
            {
                arguments.Add("--setenv=DBUS_SESSION_BUS_ADDRESS=" + bus);
            }

            arguments.AddRange([notifySend, "--app-name=" + NotifySendNotifier.AppName, "--", n.Title, n.Text]);
            var result = runner.Run(systemdRun, arguments, ToolTimeout);
            if (result is not { ExitCode: 0 })
            {
                var reason = result is null ? "it did not finish" : FirstLine(result.Error);
                log($"systemd-run refused a reminder timer ({reason}); the rest of the plan stays in the file only.");
                break;
            }

            units.Add(unit);
        }

        return units;
    }

    /// <summary>Stops the timers of an earlier hand-over.</summary>
    public void Withdraw(IReadOnlyList<string> units)
    {
        if (units.Count == 0 || runner.Find("systemctl") is not { } systemctl)
        {
            return;
        }

        var arguments = new List<string> { "--user", "stop", "--" };
        arguments.AddRange(units.Where(IsOurUnit).Select(u => u + ".timer"));
        if (arguments.Count > 3)
        {
            runner.Run(systemctl, arguments, ToolTimeout);
        }
    }

    /// <summary>Unit names come back from the plan file: only names this scheduler could have made are passed on.</summary>
    internal static bool IsOurUnit(string unit) =>
        unit.StartsWith(UnitPrefix, StringComparison.Ordinal)
        && unit.Length > UnitPrefix.Length
        && unit.AsSpan(UnitPrefix.Length).IndexOfAnyExcept("0123456789-") < 0;

    private static string FirstLine(string text)
    {
        var line = text.Split('\n', 2)[0].Trim();
        return line.Length == 0 ? "no reason given" : line;
    }

    private bool UserManagerRuns(string systemctl)
    {
        // "degraded" still runs timers: only some unrelated unit failed.
        var state = runner.Run(systemctl, ["--user", "is-system-running"], ToolTimeout);
        var word = state?.Output.Trim();
        return word is "running" or "degraded";
    }
}
