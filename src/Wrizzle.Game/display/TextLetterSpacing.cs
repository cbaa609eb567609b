using System.Numerics;
using Wrizzle.Engine;

namespace Wrizzle.Display;

/// <summary>
/// Widens or narrows the gaps between a text's letters, line by line, keeping each line where its alignment
/// puts it. Only drawn characters count: rich-text tags make no glyphs, so they never take a gap.
/// </summary>
public sealed class TextLetterSpacing : Behaviour, IGlyphModifier
{
    private float spacingValue;
    private Text? target;

    /// <summary>Extra room after each letter in hundredths of the font size; negative pulls letters together.</summary>
    public float spacing
    {
        get => spacingValue;
        set
        {
            if (spacingValue != value)
            {
                spacingValue = value;
                Refresh();
            }
        }
    }

    /// <summary>Moves the laid-out glyphs of <paramref name="text"/> apart in place.</summary>
    public void ModifyGlyphs(Text text, List<TextGlyph> glyphs)
    {
        var step = spacingValue * text.fontSize / 100f;
        if (step == 0f)
        {
            return;
        }

        var column = (int)text.alignment % 3;
        var start = 0;
        while (start < glyphs.Count)
        {
            var line = glyphs[start].Line;
            var end = start;
            var lastVisible = start - 1;
            while (end < glyphs.Count && glyphs[end].Line == line)
            {
                if (!IsSpace(glyphs[end].Codepoint))
                {
                    lastVisible = end;
                }

                end++;
            }

            // Trailing spaces take no part in alignment, so they do not move the line either.
            var widening = Math.Max(0, lastVisible - start) * step;
            var shift = column switch
            {
                0 => 0f,
                1 => -widening * 0.5f,
                _ => -widening,
            };
            for (var i = start; i < end; i++)
            {
                var g = glyphs[i];
                glyphs[i] = g with { Position = g.Position + new Vector2(shift + ((i - start) * step), 0f) };
            }

            start = end;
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
