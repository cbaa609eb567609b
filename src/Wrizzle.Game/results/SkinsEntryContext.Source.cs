namespace QuilloxOnline;

public static partial class SkinsEntryContext
{
    /// <summary>The stored entry source; its numbers are the stored values.</summary>
    public enum Source
    {
        Menu = 0,
        GameOver = 1,
        Tournara = 2,
    }
}
