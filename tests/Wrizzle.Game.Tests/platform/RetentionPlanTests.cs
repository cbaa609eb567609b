/*
 * Checks the list of reminders BuildSchedule makes from a leaving time, a first delay in hours,
 * the daily hours, a number of days and the hour of the day-7 reminder. The tests pass a fixed
 * leaving time through At, so no result depends on the real clock. They lean on the order of the
 * list: the delayed first reminder, then the daily slots by day and slot, then the day-7 special.
 * The last two tests turn to the texts, both as drawn into a plan and as stored in LocalNotifCopy.
 */
using System.Text;
using Wrizzle.Platform;
using static Wrizzle.Platform.LocalNotifRetentionPlanner;

namespace Wrizzle.Game.Tests.platform;

/// <summary>
/// xUnit makes a new instance for each test case, so each case gets its own host seeded with 11 and
/// the texts drawn in one case cannot shift those of another.
/// </summary>
public sealed class RetentionPlanTests : IDisposable
{
    /// <summary>
    /// Hours of the day for slots 0, 1 and 2; the position in this array becomes the slot number in
    /// the reminder's id.
    /// </summary>
    private static readonly int[] Defaults = [10, 15, 20];

    // The texts are drawn from the engine's general generator.
    private readonly HeadlessHost host = new(new EngineOptions { LogToConsole = false, RandomSeed = 11 });

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Parsed with the invariant culture so the dates mean the same on a machine with other
    /// regional settings. A text without a time gives midnight.
    /// </summary>
    private static DateTime At(string text) => DateTime.Parse(text, System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// The count is 1 first reminder + 7 days × 3 slots + 1 special = 23. The expected list is
    /// compared in order, so a plan with the right reminders in another sequence fails too.
    /// </summary>
    [Fact]
    public void TheDefaultWeekIsTwentyThreeRemindersWithTheirIdsAndTimes()
    {
        // The odd minutes and seconds tell the two kinds of time apart: the first reminder keeps
        // them (11:15:30), while the daily ones count from midnight and land on the full hour.
        var now = At("2026-03-10 08:15:30");
        var plan = BuildSchedule(now, 3f, Defaults, 7, 18);

        // Only this reminder is a delay from now, 3 × 3600 = 10800 seconds; the others carry a
        // delay of 0 and are defined by their fire time alone.
        var expected = new List<(string, DateTime, int, bool)> { ("wrizzle_retention_first_3h", now.AddHours(3), 10800, true) };
        for (var day = 1; day <= 7; day++)
        {
            for (var slot = 0; slot < 3; slot++)
            {
                expected.Add(($"wrizzle_retention_day{day}_slot{slot}", now.Date.AddDays(day).AddHours(Defaults[slot]), 0, false));
            }
        }

        // The special falls on the same date as day 7's slots, seven calendar days after the 10th,
        // but is added after them and so stays last.
        expected.Add(("wrizzle_retention_day7_special", At("2026-03-17 18:00"), 0, false));
        Assert.Equal(expected, plan.Select(n => (n.Id, n.FireTime, n.DelaySeconds, n.IsDelayFromNow)));
    }

    [Theory]
    [InlineData(0f, 1)]
    [InlineData(0.0001f, 1)] // 0.36 s rounds to 0, then at least 1
    [InlineData(-2f, 1)]
    [InlineData(0.5f, 1800)]
    [InlineData(3f, 10800)]
    [InlineData(36f, 129600)]
    [InlineData(0.000625f, 2)] // 2.25 s
    [InlineData(0.00076388887f, 3)] // 2.75 s
    public void TheFirstReminderWaitsTheHoursInWholeSecondsAndAtLeastOne(float hours, int seconds)
    {
        // The fire time must be built from the rounded delay, not from the raw hours: 0.000625
        // hours is 2.25 s, and the reminder fires exactly 2 s after leaving.
        var now = At("2026-03-10 12:00");
        var first = BuildSchedule(now, hours, Defaults, 7, 18)[0];
        Assert.Equal((seconds, true, now.AddSeconds(seconds)), (first.DelaySeconds, first.IsDelayFromNow, first.FireTime));
    }

    /// <summary>
    /// Two halves are needed to pin the rule down: rounding halves up would turn 2.5 into 3, and
    /// cutting the fraction off would turn 3.5 into 3. Only rounding to even gives 2 and 4.
    /// </summary>
    [Fact]
    public void AHalfSecondRoundsToTheEvenSecond()
    {
        // Products that land exactly on .5 in single precision.
        Assert.Equal(2, FirstDelaySeconds(Half(2.5f)));
        Assert.Equal(4, FirstDelaySeconds(Half(3.5f)));
    }

    /// <summary>
    /// The count is hours × days + 2: two hours over 3 days give 8, three over 14 days give 44.
    /// With no hours, or with zero or negative days, just the two fixed reminders remain, and the
    /// special still comes last.
    /// </summary>
    [Theory]
    [InlineData(new int[0], 7, 2)]
    [InlineData(new[] { 10, 15, 20 }, 0, 2)]
    [InlineData(new[] { 10, 15, 20 }, -3, 2)]
    [InlineData(new[] { 12 }, 1, 3)]
    [InlineData(new[] { 9, 21 }, 3, 8)]
    [InlineData(new[] { 10, 15, 20 }, 14, 44)]
    public void OnlyTheFirstAndTheDay7ReminderNeedNoDailySlots(int[] hours, int days, int count)
    {
        var plan = BuildSchedule(At("2026-03-10 12:00"), 3f, hours, days, 18);
        Assert.Equal(count, plan.Count);
        Assert.Equal(("wrizzle_retention_first_3h", "wrizzle_retention_day7_special"), (plan[0].Id, plan[^1].Id));
    }

    /// <summary>
    /// A null list is accepted and must not throw; it leaves the same two reminders as an empty
    /// one.
    /// </summary>
    [Fact]
    public void NoDailyHoursAtAllIsTheSameAsAnEmptyList() =>
        Assert.Equal(2, BuildSchedule(At("2026-03-10 12:00"), 3f, null, 7, 18).Count);

    /// <summary>
    /// An hour above 23 becomes 23 and one below 0 becomes 0, so a slot cannot slip into a
    /// neighbouring day: 25 gives 23:00 on day 1, not 01:00 on day 2.
    /// </summary>
    [Theory]
    [InlineData(25, 23)]
    [InlineData(-1, 0)]
    [InlineData(23, 23)]
    [InlineData(0, 0)]
    public void DailyHoursOutsideTheDayAreClamped(int hour, int used)
    {
        var plan = BuildSchedule(At("2026-03-10 12:00"), 3f, [hour], 2, 18);
        // Dropping the first and last entries leaves the daily slots, one for each of the two
        // days.
        Assert.Equal(
            [("wrizzle_retention_day1_slot0", At("2026-03-11").AddHours(used)), ("wrizzle_retention_day2_slot0", At("2026-03-12").AddHours(used))],
            plan.Skip(1).SkipLast(1).Select(n => (n.Id, n.FireTime)));
    }

    [Theory]
    [InlineData(30, 23)]
    [InlineData(-5, 0)]
    [InlineData(18, 18)]
    public void TheDay7HourIsClampedToo(int hour, int used) =>
        Assert.Equal(At("2026-03-17").AddHours(used), BuildSchedule(At("2026-03-10 12:00"), 3f, Defaults, 7, hour)[^1].FireTime);

    /// <summary>
    /// Daily slots that fall no later than the cutoff are left out, here 3 of the usual 23. Those
    /// that stay keep their day numbers, so the first daily id after the gap is day2_slot0 and not
    /// a renumbered day 1.
    /// </summary>
    [Fact]
    public void ThirtySixHoursSkipTheSlotsUpToTheCutoff()
    {
        // Leaving at 08:00, the cutoff is 20:00 the next day: day 1's slots go, 20:00 itself included.
        var now = At("2026-03-10 08:00");
        var plan = BuildSchedule(now, 36f, Defaults, 7, 18);
        Assert.Equal(20, plan.Count);
        Assert.Equal(now.AddHours(36), plan[0].FireTime);
        Assert.Equal(("wrizzle_retention_day2_slot0", At("2026-03-12 10:00")), (plan[1].Id, plan[1].FireTime));
        Assert.DoesNotContain(plan, n => n.Id.StartsWith("wrizzle_retention_day1_", StringComparison.Ordinal));
    }

    /// <summary>
    /// Midnight of day 1 is the only daily slot, so its presence shows which side of the cutoff it
    /// fell on. The cutoff is separate from the first delay: with 0 hours the first reminder still
    /// fires after 1 second, while slots within 6 minutes are dropped.
    /// </summary>
    [Theory]
    [InlineData("2026-03-10 23:57", false)] // 00:00 is 3 min away, inside the 6-minute cutoff
    [InlineData("2026-03-10 23:54", false)] // exactly 6 min: not later than the cutoff
    [InlineData("2026-03-10 23:50", true)]
    public void WithNoHoursTheCutoffIsSixMinutes(string leftAt, bool midnightKept)
    {
        var now = At(leftAt);
        var plan = BuildSchedule(now, 0f, [0], 1, 18);
        Assert.Equal(now.AddSeconds(1), plan[0].FireTime);
        Assert.Equal(midnightKept, plan.Any(n => n.Id == "wrizzle_retention_day1_slot0"));
    }

    /// <summary>
    /// Days count from the date of leaving, not from the date the first reminder fires. Leaving on
    /// the 10th at 23:30 puts that reminder at 02:30 on the 11th, yet the 11th is still day 1, and
    /// its 10:00 slot lies past the cutoff, so all 23 remain.
    /// </summary>
    [Fact]
    public void LeavingLateAtNightStartsTheDailyRemindersNextMorning()
    {
        var plan = BuildSchedule(At("2026-03-10 23:30"), 3f, Defaults, 7, 18);
        Assert.Equal(23, plan.Count);
        Assert.Equal(At("2026-03-11 02:30"), plan[0].FireTime);
        Assert.Equal(("wrizzle_retention_day1_slot0", At("2026-03-11 10:00")), (plan[1].Id, plan[1].FireTime));
        Assert.Equal(At("2026-03-17 18:00"), plan[^1].FireTime);
    }

    [Fact]
    public void EveryTextComesFromItsOwnListAndAllOfThemTurnUp()
    {
        var titles = new HashSet<string>();
        var bodies = new HashSet<string>();
        // Forty plans with 22 ordinary reminders each make 880 draws from 20 titles and 20 bodies,
        // ample for each text to appear, and the fixed seed makes the outcome repeatable.
        for (var i = 0; i < 40; i++)
        {
            var plan = BuildSchedule(At("2026-03-10 12:00"), 3f, Defaults, 7, 18);
            // The last reminder is left out because its texts come from the day-7 lists, checked
            // separately below.
            foreach (var n in plan.SkipLast(1))
            {
                Assert.Contains(n.Title, LocalNotifCopy.Titles);
                Assert.Contains(n.Body, LocalNotifCopy.Bodies);
                titles.Add(n.Title);
                bodies.Add(n.Body);
            }

            Assert.Contains(plan[^1].Title, LocalNotifCopy.Day7Titles);
            Assert.Contains(plan[^1].Body, LocalNotifCopy.Day7Bodies);
        }

        Assert.Equal(20, titles.Count);
        Assert.Equal(20, bodies.Count);
    }

    [Fact]
    public void TheTextsKeepTheirEmojiByteForByte()
    {
        Assert.Equal((20, 20, 5, 5), (LocalNotifCopy.Titles.Count, LocalNotifCopy.Bodies.Count, LocalNotifCopy.Day7Titles.Count, LocalNotifCopy.Day7Bodies.Count));
        Assert.Equal("wrizzle_retention_", LocalNotifCopy.NotifIdPrefix);

        // U+1F3DF STADIUM with the variation selector U+FE0F.
        Assert.Equal("54 68 65 20 41 72 65 6E 61 20 49 73 20 4F 70 65 6E 20 F0 9F 8F 9F EF B8 8F", Hex(LocalNotifCopy.Titles[3]));
        Assert.Equal("Wrizzle Misses You \U0001F40D", LocalNotifCopy.Titles[0]);
        Assert.Equal("Short session, serious skill \u2014 perfect for a Tournara cash match. \u23F1\uFE0F\U0001F4B0", LocalNotifCopy.Bodies[9]);
        Assert.Equal("One Week. Still #1 Material? \U0001F62E", LocalNotifCopy.Day7Titles[3]);
        Assert.Equal("The pit misses its champion. Return to Wrizzle and slither like you mean it! \U0001F525\U0001F4C8", LocalNotifCopy.Day7Bodies[4]);
        // Variation selectors are invisible in an editor and easily lost when a text is retyped,
        // so their total over the four lists is pinned as well.
        var selectors = LocalNotifCopy.Titles.Concat(LocalNotifCopy.Bodies).Concat(LocalNotifCopy.Day7Titles).Concat(LocalNotifCopy.Day7Bodies).Sum(t => t.Count(c => c == '\uFE0F'));
        Assert.Equal(5, selectors);
    }

    /// <summary>
    /// Gives the UTF-8 bytes as two-digit hex separated by spaces, so a lost or changed invisible
    /// character shows up in the failure message.
    /// </summary>
    private static string Hex(string text) => string.Join(' ', Encoding.UTF8.GetBytes(text).Select(b => b.ToString("X2", System.Globalization.CultureInfo.InvariantCulture)));

    /// <summary>Hours whose product with 3600 in single precision is exactly <paramref name="seconds"/>.</summary>
    private static float Half(float seconds)
    {
        // Dividing and multiplying back in single precision need not return the same number, so
        // the helper asserts that it does; otherwise a rounding test could pass without ever
        // meeting a true half.
        var hours = seconds / 3600f;
        Assert.Equal(seconds, hours * 3600f);
        return hours;
    }
}
