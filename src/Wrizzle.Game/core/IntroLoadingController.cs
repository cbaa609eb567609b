using System.Collections;

namespace QuilloxOnline;

/// <summary>
/// The match's loading screen: stays a moment, plays its hide animation, then starts the match. Its waits
/// are on the physics clock, so the match starts on the same step at any frame rate.
/// </summary>
public sealed class IntroLoadingController : Behaviour
{
    public GameObject? loadingPanel;
    public Animator? lpAnimator;

    protected override void Start()
    {
        loadingPanel?.SetActive(true);
        lpAnimator = loadingPanel?.GetComponent<Animator>();
        StartCoroutine(HideLoadingPanel());
    }

    private IEnumerator HideLoadingPanel()
    {
        yield return new WaitForPhysicsSeconds(GameController.loadingDelay);
        lpAnimator?.Play("HideLoadingPanel");
        yield return new WaitForPhysicsSeconds(0.5f);
        loadingPanel?.SetActive(false);
        GameController.instance?.StartTheGame();
    }
}
