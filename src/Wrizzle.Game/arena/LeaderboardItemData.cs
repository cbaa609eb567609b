namespace QuilloxOnline;

/// <summary>One ranking entry: a snake and its size; larger sizes sort first.</summary>
public sealed class LeaderboardItemData : IComparable<LeaderboardItemData>
{
    public int score;
    public Snake? snake;

    public int CompareTo(LeaderboardItemData? other) => other is null ? 1 : other.score - score;
}
