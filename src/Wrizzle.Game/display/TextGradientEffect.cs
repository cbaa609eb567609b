using Wrizzle.Engine;

namespace Wrizzle.Display;

/// <summary>
/// Colours a text's letters along a gradient from its first column of letters to its last. The gradient
/// tints each letter's own colour, so a white text shows it pure and rich-text colours stay visible.
/// </summary>
public sealed class TextGradientEffect : Behaviour, IGlyphModifier
{
    private Color startValue = Color.White;
    private Color endValue = Color.White;
    private Text? target;

    /// <summary>The colour of the leftmost letters.</summary>
    public Color startColor
    {
        get => startValue;
        set
        {
            if (startValue != value)
            {
                startValue = value;
                Refresh();
            }
        }
    }

    /// <summary>The colour of the rightmost letters.</summary>
    public Color endColor
    {
        get => endValue;
        set
        {
            if (endValue != value)
            {
                endValue = value;
                Refresh();
            }
        }
    }

    public void SetColors(Color start, Color end)
    {
        startValue = start;
        endValue = end;
        Refresh();
    }

    /// <summary>Recolours the laid-out glyphs in place, by the centre of each letter across the whole text.</summary>
    public void ModifyGlyphs(Text text, List<TextGlyph> glyphs)
    {
        var min = float.PositiveInfinity;
        var max = float.NegativeInfinity;
        foreach (var g in glyphs)
        {
            // Spaces draw nothing; a trailing one would keep the last letter short of the end colour.
            if (!IsSpace(g.Codepoint))
            {
                var centre = g.Position.X + (g.Advance * 0.5f);
                min = MathF.Min(min, centre);
                max = MathF.Max(max, centre);
            }
        }

        if (min > max)
        {
            return;
        }

        var span = max - min;
        for (var i = 0; i < glyphs.Count; i++)
        {
            var g = glyphs[i];
            var t = span > 1e-4f ? Mathf.Clamp01((g.Position.X + (g.Advance * 0.5f) - min) / span) : 0f;
            glyphs[i] = g with { Color = g.Color * Color.Lerp(startValue, endValue, t) };
        }
    }

    protected override void Awake() => target = GetComponent<Text>();

    protected override void OnEnable() => Refresh();

    protected override void OnDisable() => Refresh();

    private static bool IsSpace(int codepoint) => codepoint is ' ' or 0x3000;

    private void Refresh()
    {
        target ??= GetComponent<Text>();
        target?.SetVerticesDirty();
    }
}
