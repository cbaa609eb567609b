using System.Numerics;

namespace QuilloxOnline;

/// <summary>
/// Draws the help slides closer together than the holder spaces them. The holder keeps its slides one
/// <see cref="HelpPanel.SlideWidth"/> apart, far wider than the viewport, so halfway through a page turn
/// neither slide would be in view; each slide's content is shifted so that the slides appear
/// <see cref="shownSpacing"/> apart and both halves show while the holder moves. At rest the shown slide sits
/// exactly where it would without the shift.
/// </summary>
public sealed class HelpSlideGlide : Behaviour
{
    public RectTransform? holder;

    /// <summary>Distance between two slides as drawn, in layout units (a little over the viewport's width).</summary>
    public float shownSpacing = 960f;

    protected override void LateUpdate()
    {
        if (holder is null)
        {
            return;
        }

        var ratio = shownSpacing / HelpPanel.SlideWidth;
        var holderX = holder.anchoredPosition.X;
        for (var i = 0; i < holder.childCount; i++)
        {
            var slide = holder.GetChild(i);
            var slideX = slide.gameObject.GetComponent<RectTransform>()?.anchoredPosition.X ?? 0f;

            // Where the slide is from the viewport's centre, squeezed by the ratio, less where it really is.
            var shift = (slideX + holderX) * (ratio - 1f);
            for (var c = 0; c < slide.childCount; c++)
            {
                if (slide.GetChild(c).gameObject.GetComponent<RectTransform>() is { } part)
                {
                    part.anchoredPosition = new Vector2(shift, part.anchoredPosition.Y);
                }
            }
        }
    }
}
