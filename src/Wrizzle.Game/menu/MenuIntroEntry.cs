namespace QuilloxOnline;

/// <summary>One animated element of the menu intro: its rectangle, how it arrives and when (seconds from the start of the intro).</summary>
public sealed record MenuIntroEntry
{
    public RectTransform? target;
    public MenuIntroStyle style;
    public float delay;
}
