using System.Globalization;
using System.Numerics;

namespace QuilloxOnline;

/// <summary>
/// A short "+N" in the world over the player's head: it pops in, floats up and fades. A bite label keeps
/// taking the next bites while they come quickly, so a run of food reads as one number counting up.
/// Cosmetic only.
/// </summary>
public sealed class ScorePopup : Behaviour
{
    /// <summary>Seconds a bite label stays fully visible after its last addition before it starts to fade.</summary>
    public const float Hold = 0.35f;

    /// <summary>A kill's label stays longer: it is the rarer, bigger news.</summary>
    public const float KillHold = 0.8f;

    /// <summary>Seconds the fade takes.</summary>
    public const float Fade = 0.4f;

    // World units the label climbs over its life, and how long the climb takes.
    private const float Rise = 1.8f;
    private const float RiseTime = 1.1f;

    // The pop: the label starts this much larger and settles within PopTime.
    private const float Pop = 0.45f;
    private const float PopTime = 0.14f;

    public TextLabel? label;
    public Color tint = Color.White;
    public float size = 1f;

    /// <summary>A kill's prize rather than growth from food.</summary>
    public bool kill;

    /// <summary>Seconds fully visible after the last addition.</summary>
    public float hold = Hold;

    private Vector3 start;
    private float age;
    private float sinceAdd;

    /// <summary>The number shown.</summary>
    public int Amount { get; private set; }

    /// <summary>Seconds since the label appeared.</summary>
    public float Age => age;

    /// <summary>Seconds since the last addition.</summary>
    public float SinceAdd => sinceAdd;

    public Vector3 Origin => start;

    public string Text => label?.text ?? string.Empty;

    /// <summary>Fully faded and about to go.</summary>
    public bool Done => sinceAdd >= hold + Fade;

    public static ScorePopup Create(Vector3 at, int amount, Color tint, float size, int sortingOrder)
    {
        var go = new GameObject("ScorePopup");
        go.transform.position = at;
        var label = go.AddComponent<TextLabel>();
        label.fontSize = size;
        label.color = tint;
        label.outlineColor = new Color(0f, 0f, 0f, 0.8f);
        label.sortingOrder = sortingOrder;
        var popup = go.AddComponent<ScorePopup>();
        popup.label = label;
        popup.tint = tint;
        popup.size = size;
        popup.start = at;
        popup.Add(amount);
        return popup;
    }

    /// <summary>Adds to the shown number and pops the label again.</summary>
    public void Add(int amount)
    {
        Amount += amount;
        sinceAdd = 0f;
        if (label is not null)
        {
            label.text = "+" + Amount.ToString(CultureInfo.InvariantCulture);
        }

        Place();
    }

    protected override void LateUpdate()
    {
        var step = Time.deltaTime;
        age += step;
        sinceAdd += step;
        if (Done)
        {
            Destroy(gameObject);
            return;
        }

        Place();
    }

    private void Place()
    {
        var climb = Math.Clamp(age / RiseTime, 0f, 1f);
        climb = 1f - ((1f - climb) * (1f - climb));
        transform.position = start + new Vector3(0f, Rise * climb, 0f);
        var pop = 1f + (Pop * Math.Max(0f, 1f - (sinceAdd / PopTime)));
        transform.localScale = new Vector3(pop, pop, 1f);
        if (label is not null)
        {
            var fade = Math.Clamp((sinceAdd - hold) / Fade, 0f, 1f);
            label.color = tint.WithAlpha(tint.A * (1f - (fade * fade)));
        }
    }
}
