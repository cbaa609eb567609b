/*
 * Runs seeded matches one after another and condenses what a FeelProbe recorded of each into a
 * text table on the console. Run picks the match list, gives a match its own probe, plays it
 * through MatchRun, calls Finish, and hands the collected probes to Print. Print walks Rows, where
 * Each formats one probe's cell and All recomputes the figure from the pooled data of the probes
 * rather than averaging the cells. The small helpers below supply the counting, the statistics and
 * the formatting, and a figure with no data shows as a dash.
 */
using System.Globalization;
using QuilloxOnline;

namespace Wrizzle.Bench;

/// <summary>
/// The feel scenario: three Classic matches and one Elimination match, headless at 1/60 s frames and seeded,
/// the autopilot playing, each watched by a <see cref="FeelProbe"/>; prints one table, a column per match
/// and one for all of them. A new figure is one more <see cref="Row"/> in <see cref="Rows"/>.
/// </summary>
public static class FeelBench
{
    /// <summary>An Elimination match that the player survives ends when the bots are gone, or here.</summary>
    private const float LongestMatchSeconds = 300f;

    /// <summary>
    /// The Name heads the match's column, while Mode and Seed go into MatchOptions. Mode 0 also
    /// marks the entries that --classic replaces.
    /// </summary>
    private static readonly (string Name, int Mode, ulong Seed)[] Matches =
    [
        ("Classic s1", 0, 1),
        ("Classic s2", 0, 2),
        ("Classic s3", 0, 3),
        ("Elim s1", 4, 1),
    ];

    /// <summary>One line of the table: a figure of one match, and the same figure over all of them.</summary>
    public sealed record Row(string Label, Func<FeelProbe, string> Each, Func<IReadOnlyList<FeelProbe>, string> All);

    /// <summary>The table's lines, in order.</summary>
    public static List<Row> Rows { get; } =
    [
        new("match decided at (s)", p => F0(p.DecidedAt), _ => string.Empty),
        new("alive frames without drawn motion", p => Still(p.DrawnStillFrames, p.AliveFrames), all => Still(all.Sum(p => p.DrawnStillFrames), all.Sum(p => p.AliveFrames))),
        new("  same, simulated head (no step)", p => Still(p.SimulatedStillFrames, p.AliveFrames), all => Still(all.Sum(p => p.SimulatedStillFrames), all.Sum(p => p.AliveFrames))),
        new("food in view, mean", p => F1(Mean(p.FoodInView)), all => F1(Mean(all.SelectMany(p => p.FoodInView)))),
        new("food in view, p10", p => F0(P10(p.FoodInView)), all => F0(P10(all.SelectMany(p => p.FoodInView)))),
        new($"food in view from {FeelProbe.FilledFromSeconds:F0} s, mean", p => F1(Mean(p.FoodInViewFilled)), all => F1(Mean(all.SelectMany(p => p.FoodInViewFilled)))),
        new($"food in view from {FeelProbe.FilledFromSeconds:F0} s, p10", p => F0(P10(p.FoodInViewFilled)), all => F0(P10(all.SelectMany(p => p.FoodInViewFilled)))),
        new("bots in view (any part), mean", p => F2(Mean(p.BotsInView)), all => F2(Mean(all.SelectMany(p => p.BotsInView)))),
        new("bots in view (any part), p10", p => F0(P10(p.BotsInView)), all => F0(P10(all.SelectMany(p => p.BotsInView)))),
        new("bots in view (head), mean", p => F2(Mean(p.BotHeadsInView)), all => F2(Mean(all.SelectMany(p => p.BotHeadsInView)))),
        new("bot deaths: wall", p => Deaths(p, IsWall), all => Deaths(all, IsWall)),
        new("bot deaths: bot body", p => Deaths(p, IsBotBody), all => Deaths(all, IsBotBody)),
        new("bot deaths: head-on (bots)", p => Deaths(p, IsHeadOn), all => Deaths(all, IsHeadOn)),
        new("bot deaths: player", p => Deaths(p, l => l.ByPlayer), all => Deaths(all, l => l.ByPlayer)),
        new("bot deaths: other", p => Deaths(p, IsOther), all => Deaths(all, IsOther)),
        new("head-on share of bot deaths", p => Share(p.Lives, IsHeadOn), all => Share(all.SelectMany(p => p.Lives), IsHeadOn)),
        new("wall deaths a minute", p => F1(PerMinute(p, IsWall)), all => F1(all.Sum(p => Deaths(p.Lives, IsWall)) * 60f / all.Sum(Running))),
        new("bot life median (s, survivors kept)", p => KaplanMeier(p.Lives), all => KaplanMeier(all.SelectMany(p => p.Lives))),
        new("bot life median (s, ended lives)", p => F0(Median(Ended(p.Lives))), all => F0(Median(all.SelectMany(p => Ended(p.Lives))))),
        new("bots that lived", p => p.Lives.Count.ToString(CultureInfo.InvariantCulture), all => all.Sum(p => p.Lives.Count).ToString(CultureInfo.InvariantCulture)),
        new("player's end", PlayerEnd, all => string.Join(", ", all.GroupBy(p => p.PlayerCause).OrderBy(g => g.Key).Select(g => $"{Cause(g.Key)} {g.Count()}"))),
        new("bots moving after the decision", p => p.BotsMovingAfterDecision.ToString(CultureInfo.InvariantCulture), all => all.Sum(p => p.BotsMovingAfterDecision).ToString(CultureInfo.InvariantCulture)),
    ];

    /// <summary>
    /// Returns 2 for a bad --classic value before any match is played, otherwise 0 whatever the
    /// figures are, since nothing here compares them with a limit.
    /// </summary>
    public static int Run(string[] args)
    {
        // --classic N plays Classic seeds 1..N instead of three (a steadier share of rare deaths).
        var matches = Matches.ToList();
        var at = Array.IndexOf(args, "--classic");
        if (at >= 0)
        {
            // The length test comes first so that a trailing --classic with no value is refused
            // instead of indexing past the array. NumberStyles.None admits digits only, so "-1",
            // "+5" and " 5" fail, as does a number too large for an int.
            if (at + 1 >= args.Length || !int.TryParse(args[at + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n < 1 || n > 100)
            {
                Console.Error.WriteLine("feel: --classic takes a number of Classic matches from 1 to 100");
                return 2;
            }

            // Only the mode 0 entries are replaced: with N = 5 the table gets Classic s1 to s5,
            // then Elim s1, six match columns in that order.
            matches = [.. Enumerable.Range(1, n).Select(s => ($"Classic s{s}", 0, (ulong)s)), .. Matches.Where(m => m.Mode != 0)];
        }

        var probes = new List<FeelProbe>();
        foreach (var (name, mode, seed) in matches)
        {
            // A probe accumulates counters and lists over its run, so sharing one between matches
            // would mix their figures.
            var probe = new FeelProbe(name, mode, seed);
            // The run ends when the probe reports Done, 60 frames after the decision, so that
            // movement after it can still be counted; Seconds caps a match that is never decided.
            MatchRun.Run(new MatchOptions
            {
                Mode = mode,
                Seed = seed,
                Seconds = LongestMatchSeconds,
                AfterFrame = probe.AfterFrame,
                StopWhen = () => probe.Done,
            });
            // Must come before the probe is read: it moves the bots still alive into Lives as
            // survivors and gives DecidedAt a value if the match was never decided. Without it the
            // survivor-aware median and the per-minute rate would be wrong.
            probe.Finish();
            probes.Add(probe);
        }

        Print(probes);
        return 0;
    }

    private static void Print(IReadOnlyList<FeelProbe> probes)
    {
        // Padding never cuts text, so a label over 38 characters or a cell over 12 would push the
        // rest of its row out of line.
        const int label = 38;
        const int column = 12;
        Console.WriteLine("feel: the autopilot as the player, headless, 1/60 s frames; the view is the match camera's");
        var header = "  " + "figure".PadRight(label) + string.Concat(probes.Select(p => p.Name.PadLeft(column))) + "all".PadLeft(column + 4);
        Console.WriteLine(header);
        Console.WriteLine("  " + new string('-', header.Length - 2));
        foreach (var row in Rows)
        {
            Console.WriteLine("  " + row.Label.PadRight(label) + string.Concat(probes.Select(p => row.Each(p).PadLeft(column))) + row.All(probes).PadLeft(column + 4));
        }
    }

    private static bool IsWall(BotLife l) => !l.Survived && l.Cause == DeathCause.Wall;

    /// <summary>
    /// A kill by the player is left out here and counted in the player's row instead; the same
    /// holds for the head-on test below.
    /// </summary>
    private static bool IsBotBody(BotLife l) => !l.Survived && !l.ByPlayer && l.Cause == DeathCause.SnakeBody;

    private static bool IsHeadOn(BotLife l) => !l.Survived && !l.ByPlayer && l.Cause == DeathCause.HeadOn;

    /// <summary>
    /// Survivors carry DeathCause.None, which would match this catch-all, so the Survived test
    /// keeps them out of the deaths.
    /// </summary>
    private static bool IsOther(BotLife l) => !l.Survived && !l.ByPlayer && l.Cause is not (DeathCause.Wall or DeathCause.SnakeBody or DeathCause.HeadOn);

    private static IEnumerable<BotLife> Ended(IEnumerable<BotLife> lives) => lives.Where(l => !l.Survived);

    private static string Deaths(FeelProbe p, Func<BotLife, bool> which) => Deaths(p.Lives, which).ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Sums the deaths over the matches for the last column; the overload below does the counting
    /// for both string versions.
    /// </summary>
    private static string Deaths(IReadOnlyList<FeelProbe> all, Func<BotLife, bool> which) => all.Sum(p => Deaths(p.Lives, which)).ToString(CultureInfo.InvariantCulture);

    private static int Deaths(IEnumerable<BotLife> lives, Func<BotLife, bool> which) => lives.Count(which);

    /// <summary>
    /// The share is of ended lives only, so survivors do not dilute it: 3 matching among 12 ended
    /// gives "25 %".
    /// </summary>
    private static string Share(IEnumerable<BotLife> lives, Func<BotLife, bool> which)
    {
        var ended = Ended(lives).ToList();
        return ended.Count == 0 ? "-" : string.Create(CultureInfo.InvariantCulture, $"{100f * ended.Count(which) / ended.Count:F0} %");
    }

    // Seconds of running match (from the start at 1 s to the decision).
    private static float Running(FeelProbe p) => Math.Max(1f, p.DecidedAt - 1f);

    /// <summary>
    /// Four deaths in a match decided at 121 s give 4 * 60 / 120 = 2 a minute. Running never
    /// returns less than 1, which keeps the division from blowing up on a very early decision.
    /// </summary>
    private static float PerMinute(FeelProbe p, Func<BotLife, bool> which) => Deaths(p.Lives, which) * 60f / Running(p);

    private static string PlayerEnd(FeelProbe p) => p.PlayerCause == DeathCause.None
        ? "survived"
        : string.Create(CultureInfo.InvariantCulture, $"{Cause(p.PlayerCause)} {p.PlayerDiedAt:F0}s");

    /// <summary>
    /// The None arm serves the last column, which groups the probes by cause and includes players
    /// who survived. A cause not listed prints its enum name.
    /// </summary>
    private static string Cause(DeathCause c) => c switch
    {
        DeathCause.None => "survived",
        DeathCause.Wall => "wall",
        DeathCause.SnakeBody => "body",
        DeathCause.HeadOn => "head-on",
        DeathCause.GaveUp => "gave up",
        _ => c.ToString(),
    };

    /// <summary>
    /// Median life with the bots still alive at the end kept as lives at least that long (Kaplan–Meier), so
    /// the bots born late in a match do not pull the figure down; "&gt; N" when fewer than half ever died.
    /// </summary>
    private static string KaplanMeier(IEnumerable<BotLife> lives)
    {
        // False sorts before true, so at equal lengths deaths come before survivors, and those
        // survivors still count as at risk when the deaths are applied.
        var sorted = lives.OrderBy(l => l.Seconds).ThenBy(l => l.Survived).ToList();
        if (sorted.Count == 0)
        {
            return "-";
        }

        var atRisk = sorted.Count;
        var survival = 1.0;
        foreach (var l in sorted)
        {
            if (!l.Survived)
            {
                // Each death scales the survival estimate by the share of those at risk who
                // outlive it. With deaths at 10, 30 and 40 s and a survivor at 20 s, it goes to
                // 0.75, then with two left to 0.375, so the median is 30.
                survival *= 1.0 - (1.0 / atRisk);
                if (survival <= 0.5)
                {
                    return F0(l.Seconds);
                }
            }

            // A survivor leaves the risk group too, without lowering the estimate.
            atRisk--;
        }

        // The estimate never fell to one half, so the longest life seen is given as a lower bound.
        return "> " + F0(sorted[^1].Seconds);
    }

    private static float Mean(IEnumerable<int> values)
    {
        // Lists are used as they are; a lazy sequence from the last column is copied once so that
        // counting and averaging do not enumerate it twice.
        var list = values as ICollection<int> ?? values.ToList();
        return list.Count == 0 ? float.NaN : (float)list.Average();
    }

    private static float P10(IEnumerable<int> values)
    {
        var sorted = values.OrderBy(v => v).ToList();
        // The index is rounded down without interpolation: 25 samples give 2.4, hence the third
        // smallest, and ten or fewer give the minimum.
        return sorted.Count == 0 ? float.NaN : sorted[(int)(0.1 * (sorted.Count - 1))];
    }

    private static float Median(IEnumerable<BotLife> lives)
    {
        var sorted = lives.Select(l => l.Seconds).OrderBy(v => v).ToList();
        // With an even count this takes the upper of the two middle values: four lives give the
        // third shortest.
        return sorted.Count == 0 ? float.NaN : sorted[sorted.Count / 2];
    }

    /// <summary>
    /// Multiplying by 100f first avoids integer division: 3 still frames of 600 give "0.5 %".
    /// </summary>
    private static string Still(int still, int frames) =>
        frames == 0 ? "-" : string.Create(CultureInfo.InvariantCulture, $"{100f * still / frames:F1} %");

    /// <summary>
    /// NaN is how the statistics above signal an empty input, and it is turned into a dash here and
    /// in the two formatters below.
    /// </summary>
    private static string F0(float v) => float.IsNaN(v) ? "-" : v.ToString("F0", CultureInfo.InvariantCulture);

    private static string F1(float v) => float.IsNaN(v) ? "-" : v.ToString("F1", CultureInfo.InvariantCulture);

    private static string F2(float v) => float.IsNaN(v) ? "-" : v.ToString("F2", CultureInfo.InvariantCulture);
}
