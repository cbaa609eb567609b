using System.Globalization;

namespace Wrizzle.Platform;

/// <summary>
/// The week of come-back reminders planned from the moment the player leaves: one after a few hours, the daily
/// slots of the following calendar days, and a special one on day 7. All times are local.
/// </summary>
public static partial class LocalNotifRetentionPlanner
{
    public const string FirstId = LocalNotifCopy.NotifIdPrefix + "first_3h";
    public const string Day7Id = LocalNotifCopy.NotifIdPrefix + "day7_special";
    public const string DailyIdFormat = "{0}day{1}_slot{2}";

    // Daily slots closer to the moment of leaving than this are skipped even when the first reminder comes sooner.
    private const double MinimumCutoffHours = 0.1;

    // Far beyond any plan, still well inside the calendar's range.
    private const double MaximumHours = 24.0 * 365 * 100;

    /// <summary>The plan from the local time now.</summary>
    public static List<ScheduledNotification> BuildSchedule(float firstNotifHours, IReadOnlyList<int>? dailyHours, int retentionDays, int day7SpecialHour) =>
        BuildSchedule(DateTime.Now, firstNotifHours, dailyHours, retentionDays, day7SpecialHour);

    /// <summary>The plan from <paramref name="now"/> (local).</summary>
    public static List<ScheduledNotification> BuildSchedule(DateTime now, float firstNotifHours, IReadOnlyList<int>? dailyHours, int retentionDays, int day7SpecialHour)
    {
        var plan = new List<ScheduledNotification>();
        var cutoff = now.AddHours(CutoffHours(firstNotifHours));

        var delay = FirstDelaySeconds(firstNotifHours);
        LocalNotifCopy.GetRandomCopy(out var title, out var body);
        plan.Add(new ScheduledNotification(FirstId, title, body, now.AddSeconds(delay), delay, IsDelayFromNow: true));

        if (dailyHours is { Count: > 0 } && retentionDays >= 1)
        {
            for (var day = 1; day <= retentionDays; day++)
            {
                for (var slot = 0; slot < dailyHours.Count; slot++)
                {
                    var t = now.Date.AddDays(day).AddHours(Math.Clamp(dailyHours[slot], 0, 23));
                    if (t <= cutoff)
                    {
                        continue;
                    }

                    LocalNotifCopy.GetRandomCopy(out title, out body);
                    var id = string.Format(CultureInfo.InvariantCulture, DailyIdFormat, LocalNotifCopy.NotifIdPrefix, day, slot);
                    plan.Add(new ScheduledNotification(id, title, body, t, 0, IsDelayFromNow: false));
                }
            }
        }

        var t7 = now.Date.AddDays(7).AddHours(Math.Clamp(day7SpecialHour, 0, 23));
        if (t7 <= now)
        {
            t7 = now.AddDays(7);
        }

        LocalNotifCopy.GetRandomDay7Copy(out title, out body);
        plan.Add(new ScheduledNotification(Day7Id, title, body, t7, 0, IsDelayFromNow: false));
        return plan;
    }

    /// <summary>Hours from leaving before which no daily slot is planned: the first reminder's hours, at least 0.1 (6 min).</summary>
    public static double CutoffHours(float firstNotifHours) =>
        float.IsNaN(firstNotifHours) ? MinimumCutoffHours : Math.Clamp(firstNotifHours, MinimumCutoffHours, MaximumHours);

    /// <summary>
    /// Seconds until the first reminder: the hours times 3600 in single precision, rounded half to even, at
    /// least 1 (0.0001 h is 0.36 s, which rounds to 0 and becomes 1).
    /// </summary>
    public static int FirstDelaySeconds(float firstNotifHours)
    {
        float seconds = firstNotifHours * 3600f;
        var rounded = MathF.Round(seconds, MidpointRounding.ToEven);

        // A NaN or a figure beyond an int's range would wrap; a reminder years ahead is as good as none.
        if (!(rounded >= 1f))
        {
            return 1;
        }

        return rounded >= int.MaxValue ? int.MaxValue : (int)rounded;
    }
}
