using System.Numerics;
using Wrizzle.Engine;

namespace QuilloxOnline;

/// <summary>
/// A thin strip along the bottom edge, over every scene, while the player's progress cannot be saved: it
/// says why, and that nothing is lost while the game stays open. It goes by itself once the store has
/// written what it kept. Takes no clicks, so nothing under it stops working.
/// </summary>
public sealed class SaveProblemBanner : Behaviour
{
    public const string ObjectName = "SaveProblemBanner";

    private const float StripHeight = 50f;

    private GameObject? strip;
    private Text? label;
    private string? shown;

    /// <summary>Creates the banner's canvas unless one exists; runs before the first scene loads.</summary>
    public static void EnsureBanner()
    {
        if (FindObjectOfType<SaveProblemBanner>(includeInactive: true) is not null)
        {
            return;
        }

        // Above every scene's canvases and the platform's screens.
        var canvas = Ui.CreateCanvas(ObjectName, 30_000, matchWidthOrHeight: 0f);
        canvas.gameObject.AddComponent<Wrizzle.Display.UniversalCanvasScaler>();
        DontDestroyOnLoad(canvas.gameObject);
        var banner = canvas.gameObject.AddComponent<SaveProblemBanner>();

        var background = Ui.CreateImage(canvas.rectTransform, "Strip", new Color(0.42f, 0.08f, 0.1f, 0.9f));
        background.raycastTarget = false;
        background.rectTransform.SetAnchors(Vector2.Zero, new Vector2(1f, 0f));
        background.rectTransform.pivot = new Vector2(0.5f, 0f);
        background.rectTransform.sizeDelta = new Vector2(0f, StripHeight);
        background.rectTransform.anchoredPosition = Vector2.Zero;

        var text = Ui.CreateText(background.rectTransform, "Message", string.Empty, 26f, new Color(1f, 0.93f, 0.9f));
        text.rectTransform.Stretch(24f, 0f, 24f, 0f);
        banner.strip = background.gameObject;
        banner.label = text;
        background.gameObject.SetActive(false);
    }

    /// <summary>The strip's words for a reason from the store.</summary>
    public static string Message(string reason) => $"Progress not saved: {reason}. Kept and retried.";

    protected override void Update()
    {
        var problem = GameEngine.CurrentOrNull?.Store.SaveProblem;
        if (problem == shown)
        {
            return;
        }

        shown = problem;
        if (problem is not null && label is not null)
        {
            label.text = Message(problem);
            Debug.Log("Save banner shown: " + problem);
        }
        else if (problem is null)
        {
            Debug.Log("Save banner hidden: progress is saved again");
        }

        strip?.SetActive(problem is not null);
    }
}
