using System.Numerics;

namespace Wrizzle.Engine;

/// <summary>
/// A text label measured and laid out with the font's real metrics (see <see cref="TextLayout"/>). Sizes are
/// canvas units: <see cref="fontSize"/> is the em size. Rich-text colour and bold tags are read unless
/// <see cref="supportRichText"/> is off. Layout is cached and redone only when the text, a setting, the
/// colour or the rectangle's size changes; <see cref="preferredWidth"/> is the widest line unwrapped,
/// <see cref="preferredHeight"/> the height of all lines at the current width. <see cref="IGlyphModifier"/>s
/// beside it adjust the glyphs after each layout.
/// </summary>
public sealed class Text : Graphic, ILayoutElement
{
    private readonly TextLayout layout = new();
    private string textValue = string.Empty;
    private Font? fontValue;
    private float size = 36f;
    private bool boldValue;
    private TextAnchor anchor = TextAnchor.UpperLeft;
    private bool wrap = true;
    private TextOverflow overflowValue;
    private float spacing = 1f;
    private bool rich = true;
    private float scrollX;
    private bool layoutDirty = true;
    private Vector2 layoutSize = new(float.NaN);
    private Color layoutColor;
    private int layoutVersion = -1;
    private float cachedPreferredWidth = -1f;
    private float cachedHeightWidth = float.NaN;
    private float cachedPreferredHeight;

    public string text
    {
        get => textValue;
        set
        {
            value ??= string.Empty;
            if (!string.Equals(textValue, value, StringComparison.Ordinal))
            {
                textValue = value;
                ContentChanged();
            }
        }
    }

    public Font font
    {
        get => fontValue ?? Engine.Ui.defaultFont;
        set => Set(ref fontValue, value, true);
    }

    /// <summary>Em size in canvas units.</summary>
    public float fontSize
    {
        get => size;
        set => Set(ref size, MathF.Max(0f, value), true);
    }

    /// <summary>Draws with the bold face.</summary>
    public bool bold
    {
        get => boldValue;
        set => Set(ref boldValue, value, true);
    }

    public TextAnchor alignment
    {
        get => anchor;
        set => Set(ref anchor, value, false);
    }

    /// <summary>Breaks lines at the rectangle's width; off, lines only break at '\n'.</summary>
    public bool wrapping
    {
        get => wrap;
        set => Set(ref wrap, value, true);
    }

    public TextOverflow overflow
    {
        get => overflowValue;
        set => Set(ref overflowValue, value, false);
    }

    /// <summary>Multiplies the distance between baselines.</summary>
    public float lineSpacing
    {
        get => spacing;
        set => Set(ref spacing, value, true);
    }

    public bool supportRichText
    {
        get => rich;
        set => Set(ref rich, value, true);
    }

    public float minWidth => 0f;

    public float preferredWidth
    {
        get
        {
            if (cachedPreferredWidth < 0f)
            {
                layout.Parse(textValue, rich, font, boldValue);
                cachedPreferredWidth = layout.MeasureWidth(size);
            }

            return cachedPreferredWidth;
        }
    }

    public float flexibleWidth => -1f;

    public float minHeight => 0f;

    public float preferredHeight
    {
        get
        {
            var width = rectTransform.rect.Width;
            if (width != cachedHeightWidth)
            {
                layout.Parse(textValue, rich, font, boldValue);
                cachedPreferredHeight = layout.MeasureHeight(font, size, width, wrap, spacing);
                cachedHeightWidth = width;
            }

            return cachedPreferredHeight;
        }
    }

    public float flexibleHeight => -1f;

    public int layoutPriority => 0;

    /// <summary>The laid-out characters in own space (canvas units), in reading order.</summary>
    public IReadOnlyList<TextGlyph> glyphs
    {
        get
        {
            EnsureLayout();
            return layout.Glyphs;
        }
    }

    /// <summary>Lines shown after wrapping and truncation.</summary>
    public int lineCount
    {
        get
        {
            EnsureLayout();
            return layout.LineCount;
        }
    }

    /// <summary>Baseline to baseline, canvas units.</summary>
    public float lineHeight => font.LineHeight * size * spacing;

    /// <summary>Shifts the glyphs left (canvas units): an input field keeps its caret in view this way.</summary>
    internal float ScrollX
    {
        get => scrollX;
        set => Set(ref scrollX, value, false);
    }

    /// <summary>Clips the glyphs to the rectangle when drawn.</summary>
    internal bool ClipToRect { get; set; }

    internal List<TextGlyph> GlyphList
    {
        get
        {
            EnsureLayout();
            return layout.Glyphs;
        }
    }

    public void CalculateLayoutInputHorizontal()
    {
    }

    public void CalculateLayoutInputVertical()
    {
    }

    internal override void Emit(UiDrawListBuilder builder, in UiNode node)
    {
        EnsureLayout();
        if (layout.Glyphs.Count == 0)
        {
            return;
        }

        builder.AddText(this, layout.Glyphs, node, canvasRendererColor with { A = canvasRendererColor.A * node.Alpha });
    }

    protected override void OnPopulateMesh(UiMesh into)
    {
        // Glyphs go to the draw list as glyphs, not as quads.
    }

    private void EnsureLayout()
    {
        var r = rectTransform.rect;
        if (!layoutDirty && r.Size == layoutSize && layoutColor == color && layoutVersion == VerticesVersion)
        {
            return;
        }

        layoutDirty = false;
        layoutSize = r.Size;
        layoutColor = color;
        layoutVersion = VerticesVersion;
        var f = font;
        layout.Parse(textValue, rich, f, boldValue);
        layout.Layout(f, size, r, wrap, overflowValue, spacing, anchor, color, scrollX);
        var components = gameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is IGlyphModifier modifier && LayoutRebuilder.Active(components[i]))
            {
                try
                {
                    modifier.ModifyGlyphs(this, layout.Glyphs);
                }
                catch (Exception e)
                {
                    Debug.LogException(e, components[i]);
                }
            }
        }
    }

    private void ContentChanged()
    {
        layoutDirty = true;
        cachedPreferredWidth = -1f;
        cachedHeightWidth = float.NaN;
        SetLayoutDirty();
    }

    private void Set<T>(ref T field, T value, bool affectsSize)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
        {
            return;
        }

        field = value;
        if (affectsSize)
        {
            ContentChanged();
        }
        else
        {
            layoutDirty = true;
        }
    }
}
