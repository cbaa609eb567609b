using System.Globalization;
using QuilloxOnline;

namespace Wrizzle.Bench;

/// <summary>
/// `field-scores`: what a mode's matches score today, for the platform's simulated fields. Autopilot matches of
/// the real match scene on seeds 1..N, as long as the field's best are played, sorted low to high.
/// </summary>
public static class FieldScoresBench
{
    public static int Run(string[] args)
    {
        var c = CultureInfo.InvariantCulture;
        var seeds = 24;
        var modes = new List<int> { 0, 1, 2, 3, 4 };
        for (var i = 0; i + 1 < args.Length; i += 2)
        {
            switch (args[i])
            {
                case "--seeds" when int.TryParse(args[i + 1], NumberStyles.Integer, c, out var n) && n is > 0 and <= 1000:
                    seeds = n;
                    break;
                case "--mode" when int.TryParse(args[i + 1], NumberStyles.Integer, c, out var m) && GameModeCatalog.IsKnown(m):
                    modes = [m];
                    break;
                default:
                    Console.Error.WriteLine($"field-scores: bad option {args[i]} {args[i + 1]} (--seeds 1..1000, --mode 0..4)");
                    return 2;
            }
        }

        if (args.Length % 2 != 0)
        {
            Console.Error.WriteLine("field-scores: every option takes a value (--seeds N, --mode M)");
            return 2;
        }

        foreach (var mode in modes)
        {
            var scores = new List<int>(seeds);
            for (var seed = 1; seed <= seeds; seed++)
            {
                scores.Add(FieldBestCommand.Play(mode, (ulong)seed, skill: 1, reaction: 1).Score);
            }

            scores.Sort();
            Console.WriteLine(string.Create(c, $"mode {mode}: [{string.Join(", ", scores)}]  median {scores[scores.Count / 2]}"));
        }

        return 0;
    }
}
