using System.Numerics;

namespace QuilloxOnline;

/// <summary>
/// The leader's crown: sits on the snake the last ranking put first and grows with its head; parks outside
/// the field as soon as that snake is gone, until the next ranking names a new leader.
/// </summary>
public sealed class CrownController : Behaviour
{
    /// <summary>Where the crown waits while nobody wears it, well outside the field.</summary>
    private static readonly Vector3 ParkedAt = new(200f, 200f, 0f);

    public GameObject? target;
    public float scaleUpRatio = 1.02f;

    private GameObject? sizedFor;
    private Transform? targetHead;

    public void UpdateCrownStatus() => target = IngameLeaderboardManager.instance?.GetTopPlayer();

    protected override void OnEnable() => IngameLeaderboardManager.OnLeaderboardUpdated += UpdateCrownStatus;

    protected override void OnDisable() => IngameLeaderboardManager.OnLeaderboardUpdated -= UpdateCrownStatus;

    protected override void LateUpdate()
    {
        if (!Exists(target))
        {
            transform.SetParent(null);
            transform.position = ParkedAt;
            return;
        }

        if (sizedFor != target)
        {
            sizedFor = target;
            targetHead = target!.GetComponent<Snake>()?.headPart?.transform ?? target.transform;
        }

        transform.position = target!.transform.position;
        transform.DrawAt(target.transform.drawnPosition);
        var h = targetHead!.localScale.X * scaleUpRatio;
        transform.localScale = new Vector3(h, h, 1f);
    }
}
