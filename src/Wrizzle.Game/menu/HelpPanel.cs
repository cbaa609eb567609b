namespace QuilloxOnline;

/// <summary>
/// The help panel's own rule for its close button: on the very first showing the player has to reach the
/// last page before the panel can be closed; once the help was shown ("TutorialIsShown" = 1) the close
/// button is there from the start. The menu writes that key only after enabling the panel, so the first
/// showing reads 0 here. The panel keeps the page it was closed on.
/// </summary>
public sealed class HelpPanel : Behaviour
{
    public GameObject? closeButton;

    /// <summary>Pages of the panel; the close button shows on the last one.</summary>
    public int totalSlides = 1;

    /// <summary>The page shown, 1-based.</summary>
    public int currentSlideNumber = 1;

    protected override void OnEnable()
    {
        // A single page is its own last page, so a first showing is never a dead end.
        var shown = PlayerPrefs.GetInt("TutorialIsShown", 0) == 1 || currentSlideNumber >= totalSlides;
        closeButton?.SetActive(shown);
    }
}
