namespace Wrizzle.Tournara;

/// <summary>
/// The other entries of a tournament, simulated: the same tournament and seed always give the same names
/// and scores, so a shared daily seed gives every contestant the same board. Scores are drawn from what real
/// matches of the mode played give (<see cref="TournaraModes"/>), so a typical match lands mid-table.
/// </summary>
public static class TournaraField
{

    private static readonly string[] Stems =
    [
        "Nova", "Kiro", "Zed", "Moss", "Pixel", "Rune", "Vex", "Juno", "Orbit", "Echo", "Flint", "Lumen",
        "Quill", "Sable", "Tango", "Wisp", "Yuki", "Blaze", "Coral", "Dune", "Mako", "Nimbus", "Onyx", "Pip",
    ];

    private static readonly string[] Tails =
    [
        "fang", "byte", "loop", "dash", "coil", "spark", "tail", "wave", "mint", "frost", "_x", "99", "77", "Jr", "", "42",
    ];

    /// <summary>The entries of the match's field: its tournament, its seed and the mode it played.</summary>
    public static IReadOnlyList<TournaraStanding> Others(TournaraMatch match, string? playerName = null)
    {
        ArgumentNullException.ThrowIfNull(match);
        return Others(match.Tournament, match.GameModeID, match.Seed, playerName);
    }

    /// <summary>The field of a tournament in its own mode (Classic for one that plays the player's pick).</summary>
    public static IReadOnlyList<TournaraStanding> Others(TournaraTournament tournament, ulong seed)
    {
        ArgumentNullException.ThrowIfNull(tournament);
        return Others(tournament, TournaraModes.KnownOrClassic(tournament.GameModeID), seed);
    }

    /// <summary>
    /// Scores and names of every entry but the player's, best first. No simulated entry takes the player's
    /// name (or "You"), so the player's line is never confused with another.
    /// </summary>
    public static IReadOnlyList<TournaraStanding> Others(TournaraTournament tournament, int gameModeID, ulong seed, string? playerName = null)
    {
        ArgumentNullException.ThrowIfNull(tournament);
        var mode = TournaraModes.KnownOrClassic(gameModeID);
        // Names and scores draw apart, so the player's name (which no entry may take) never moves a score.
        var names = new RandomSource(seed ^ Hash(tournament.Id));
        var scores = new RandomSource(seed ^ Hash(tournament.Id) ^ ((ulong)(mode + 1) * 0x9E3779B97F4A7C15UL));
        var count = Math.Max(0, tournament.FieldSize - 1);
        var entries = new List<(string Name, int Score)>(count);
        var taken = new HashSet<string>(StringComparer.Ordinal) { TournaraStandIn.FallbackPlayerName };
        if (!string.IsNullOrEmpty(playerName))
        {
            taken.Add(playerName);
        }

        for (var i = 0; i < count; i++)
        {
            var name = UniqueName(names, taken);
            entries.Add((name, Math.Max(0, TournaraModes.DrawScore(mode, scores.NextFloat()))));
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

    /// <summary>
    /// The field with its top replaced by real matches: the simulated top entries give their names to the real
    /// scores (best first), and the rest of the field, keeping its names and order, is scaled down below the
    /// lowest real score when it reaches it, so the real matches hold the top places ("#1" is the best real
    /// match). The board stays sorted and a place still counts only the strictly higher scores.
    /// </summary>
    public static IReadOnlyList<TournaraStanding> WithBest(IReadOnlyList<TournaraStanding> others, IReadOnlyList<TournaraFieldBestEntry>? best)
    {
        ArgumentNullException.ThrowIfNull(others);
        if (best is null || best.Count == 0 || others.Count == 0)
        {
            return others;
        }

        var real = best.Take(others.Count).OrderByDescending(b => b.Score).ThenByDescending(b => b.Skill).ToList();
        var lowest = Math.Max(0, real[^1].Score);
        var top = others.Skip(real.Count).Select(o => o.Score).DefaultIfEmpty(0).Max();
        int Below(int score) => top < lowest || score <= 0 ? score : (int)((long)score * Math.Max(0, lowest - 1) / top);
        var entries = others.Select((o, i) => i < real.Count ? o with { Score = real[i].Score, Replay = real[i].ReplayPath } : o with { Score = Below(o.Score) }).ToList();
        // Stable: equal scores keep the field's order, a real match first among its equals.
        return entries.Select((e, i) => (Entry: e, Index: i)).OrderByDescending(e => e.Entry.Score).ThenBy(e => e.Index)
            .Select((e, i) => e.Entry with { Place = i + 1 }).ToList();
    }

    /// <summary>The player's place: one plus the entries with a strictly higher score (an equal score does not push the player down).</summary>
    public static int PlaceOf(IReadOnlyList<TournaraStanding> others, int score) => 1 + others.Count(o => o.Score > score);

    /// <summary>The full board with the player inserted at their place; places below it move down by one.</summary>
    public static IReadOnlyList<TournaraStanding> Board(TournaraTournament tournament, ulong seed, int score, string playerName, out int place)
    {
        ArgumentNullException.ThrowIfNull(tournament);
        return Board(tournament, TournaraModes.KnownOrClassic(tournament.GameModeID), seed, score, playerName, out place);
    }

    /// <summary>The board of a field in <paramref name="gameModeID"/> with the player at their place.</summary>
    public static IReadOnlyList<TournaraStanding> Board(TournaraTournament tournament, int gameModeID, ulong seed, int score, string playerName, out int place) =>
        Board(Others(tournament, gameModeID, seed, playerName), score, playerName, out place);

    /// <summary>The board of <paramref name="others"/> (best first) with the player at their place.</summary>
    public static IReadOnlyList<TournaraStanding> Board(IReadOnlyList<TournaraStanding> others, int score, string playerName, out int place)
    {
        ArgumentNullException.ThrowIfNull(others);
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
}
