using System.Collections;
using System.Globalization;
using System.Numerics;

namespace QuilloxOnline;

/// <summary>
/// The help panel's four slides, side by side one slide width apart in a holder that moves to show another,
/// paged with the next and previous arrows. On the very first showing the close button appears only once the
/// player has reached the last slide; once the help was shown ("TutorialIsShown" = 1) it is there from the
/// start. The menu writes that key only after enabling the panel, so the first showing reads 0 here. A reopened
/// panel shows the slide it was closed on.
/// </summary>
public sealed class HelpPanel : Behaviour
{
    /// <summary>Distance between two slides in the holder, in layout units.</summary>
    public const float SlideWidth = 2000f;

    /// <summary>Movement speed: a slide change takes 1/4 s.</summary>
    private const float SlidesPerSecond = 4f;

    public RectTransform? masterSlideHolder;
    public Text? pageNumberUI;
    public GameObject? closeButton;

    public int totalSlides = 4;

    /// <summary>The slide shown, 1-based.</summary>
    public int currentSlideNumber = 1;

    /// <summary>False while a slide movement runs.</summary>
    public bool canSlide = true;

    // Where a running movement ends, so a panel hidden halfway does not stay stuck between two slides.
    private Vector2? movementTarget;

    public void NextSlide()
    {
        Click();
        if (currentSlideNumber != totalSlides)
        {
            MoveSlides(-1);
        }
    }

    public void PreviousSlide()
    {
        Click();
        if (currentSlideNumber != 1)
        {
            MoveSlides(1);
        }
    }

    /// <summary>Moves the holder one slide: −1 shows the next slide, 1 the previous one. Ignored while a movement runs.</summary>
    public void MoveSlides(int dir)
    {
        if (!canSlide)
        {
            return;
        }

        canSlide = false;
        currentSlideNumber -= dir;
        if (currentSlideNumber == totalSlides)
        {
            closeButton?.SetActive(true);
        }

        if (pageNumberUI is not null)
        {
            pageNumberUI.text = string.Create(CultureInfo.InvariantCulture, $"{currentSlideNumber}/{totalSlides}");
        }

        StartCoroutine(MoveSlidesCo(dir));
    }

    public IEnumerator MoveSlidesCo(int dir)
    {
        if (masterSlideHolder is not { } holder)
        {
            canSlide = true;
            yield break;
        }

        var from = holder.anchoredPosition;
        var toX = from.X + (dir * SlideWidth);
        movementTarget = new Vector2(toX, 0f);
        Debug.Log("dir: " + dir.ToString(CultureInfo.InvariantCulture));
        Debug.Log("currentPos: " + Format(from));
        Debug.Log("targetPos: " + Format(movementTarget.Value));
        var t = 0f;
        do
        {
            t += Time.deltaTime * SlidesPerSecond;
            var s = Mathf.Clamp01(t);
            s = s * s * (3f - (2f * s));
            holder.anchoredPosition = new Vector2((toX * s) + (from.X * (1f - s)), 0f);
            yield return null;
        }
        while (t < 1f);

        movementTarget = null;
        canSlide = true;
    }

    protected override void Awake()
    {
        currentSlideNumber = 1;
        canSlide = true;
    }

    protected override void OnEnable() => closeButton?.SetActive(PlayerPrefs.GetInt("TutorialIsShown", 0) == 1);

    protected override void OnDisable()
    {
        // Hiding the panel stops its routine; finish the movement so the next showing pages normally.
        if (movementTarget is { } target && masterSlideHolder is { } holder)
        {
            holder.anchoredPosition = target;
        }

        movementTarget = null;
        canSlide = true;
    }

    private static void Click() => SfxPlayer.instance?.PlaySfx(SfxId.Click, 1f);

    private static string Format(Vector2 v) => string.Create(CultureInfo.InvariantCulture, $"({v.X:0.##}, {v.Y:0.##})");
}
