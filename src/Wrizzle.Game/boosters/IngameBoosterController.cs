namespace QuilloxOnline;

/// <summary>A booster lying in the arena. The match keeps these switched off: each one hides itself at creation.</summary>
public sealed class IngameBoosterController : Behaviour
{
    public BoosterTypes boosterID;
    public int vfxID = -1;
    public GameObject? bodyParent;
    public GameObject? minimapIcon;

    protected override void Awake() => gameObject.SetActive(false);
}
