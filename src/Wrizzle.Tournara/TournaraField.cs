namespace Wrizzle.Tournara;

/// <summary>
/// The other entries of a tournament, simulated: the same tournament and seed always give the same names
/// and scores, so a shared daily seed gives every contestant the same board. Scores spread log-normally
/// around the tournament's typical score (σ = 0.55 in log space: most entries within about ×0.4 to ×2.5).
/// </summary>
public static class TournaraField
{
    private const float Spread = 0.55f;

    // The player's board name; no simulated entry takes it.
    private const string PlayerNameReserved = TournaraStandIn.PlayerDisplayName;

    private static readonly string[] Stems =
    [
        "Nova", "Kiro", "Zed", "Moss", "Pixel", "Rune", "Vex", "Juno", "Orbit", "Echo", "Flint", "Lumen",
        "Quill", "Sable", "Tango", "Wisp", "Yuki", "Blaze", "Coral", "Dune", "Mako", "Nimbus", "Onyx", "Pip",
    ];

    private static readonly string[] Tails =
    [
        "fang", "byte", "loop", "dash", "coil", "spark", "tail", "wave", "mint", "frost", "_x", "99", "77", "Jr", "", "42",
    ];

    /// <summary>Scores and names of every entry but the player's, best first.</summary>
    public static IReadOnlyList<TournaraStanding> Others(TournaraTournament tournament, ulong seed)
    {
        ArgumentNullException.ThrowIfNull(tournament);
        var random = new RandomSource(seed ^ Hash(tournament.Id));
        var count = Math.Max(0, tournament.FieldSize - 1);
        var entries = new List<(string Name, int Score)>(count);
        var taken = new HashSet<string>(StringComparer.Ordinal) { PlayerNameReserved };
        for (var i = 0; i < count; i++)
        {
            var name = UniqueName(random, taken);
            var score = (int)MathF.Round(tournament.TypicalScore * MathF.Exp(Spread * Gaussian(random)));
            entries.Add((name, Math.Max(0, score)));
        }

        // Stable order for equal scores, so the board never depends on the sort's whims.
        var ordered = entries.Select((e, i) => (e.Name, e.Score, Index: i)).OrderByDescending(e => e.Score).ThenBy(e => e.Index).ToList();
        var board = new TournaraStanding[ordered.Count];
        for (var i = 0; i < ordered.Count; i++)
        {
            board[i] = new TournaraStanding(i + 1, ordered[i].Name, ordered[i].Score, false);
        }

        return board;
    }

    /// <summary>The player's place: one plus the entries with a strictly higher score (an equal score does not push the player down).</summary>
    public static int PlaceOf(IReadOnlyList<TournaraStanding> others, int score) => 1 + others.Count(o => o.Score > score);

    /// <summary>The full board with the player inserted at their place; places below it move down by one.</summary>
    public static IReadOnlyList<TournaraStanding> Board(TournaraTournament tournament, ulong seed, int score, string playerName, out int place)
    {
        var others = Others(tournament, seed);
        place = PlaceOf(others, score);
        var board = new List<TournaraStanding>(others.Count + 1);
        foreach (var other in others)
        {
            if (board.Count == place - 1)
            {
                board.Add(new TournaraStanding(place, playerName, score, true));
            }

            board.Add(other with { Place = board.Count + 1 });
        }

        if (board.Count == place - 1)
        {
            board.Add(new TournaraStanding(place, playerName, score, true));
        }

        return board;
    }

    private static string UniqueName(RandomSource random, HashSet<string> taken)
    {
        // A few draws almost always find a free name; a numbered one always does.
        var name = string.Empty;
        for (var attempt = 0; attempt < 8; attempt++)
        {
            name = Stems[random.NextInt(0, Stems.Length)] + Tails[random.NextInt(0, Tails.Length)];
            if (taken.Add(name))
            {
                return name;
            }
        }

        for (var n = 2; ; n++)
        {
            var numbered = name + n.ToString(System.Globalization.CultureInfo.InvariantCulture);
            if (taken.Add(numbered))
            {
                return numbered;
            }
        }
    }

    /// <summary>FNV-1a over the UTF-16 code units: stable across runs and runtimes, unlike string.GetHashCode.</summary>
    internal static ulong Hash(string text)
    {
        var hash = 14695981039346656037UL;
        foreach (var c in text)
        {
            hash = (hash ^ c) * 1099511628211UL;
        }

        return hash;
    }

    private static float Gaussian(RandomSource random)
    {
        // Box–Muller; 1 − u keeps the logarithm's argument in (0, 1].
        var u = 1f - random.NextFloat();
        var v = random.NextFloat();
        return MathF.Sqrt(-2f * MathF.Log(u)) * MathF.Cos(2f * MathF.PI * v);
    }
}
