namespace QuilloxOnline;

/// <summary>How one element of the menu arrives.</summary>
public enum MenuIntroStyle
{
    ScaleAndFade = 0,
    SlideUp = 1,
    SlideFromLeft = 2,
    SlideFromRight = 3,
}
