using System.Numerics;

namespace Wrizzle.Engine;

/// <summary>
/// Base of everything a canvas draws. A graphic builds its geometry in its own space once and keeps it
/// until its colour, its content or its rectangle's size changes; each frame the draw list only moves the
/// vertices to the screen. The drawn colour is <see cref="color"/> × the selectable tint (<see cref="CrossFadeColor"/>)
/// × the canvas groups' alpha. One graphic per object; <see cref="raycastTarget"/> graphics take pointer hits.
/// </summary>
public abstract class Graphic : Behaviour
{
    private readonly UiMesh mesh = new();
    private Color colorValue = Color.White;
    private Color tint = Color.White;
    private Color fadeFrom;
    private Color fadeTo;
    private float fadeDuration;
    private float fadeElapsed;
    private bool fadeUnscaled;
    private bool meshDirty = true;
    private Vector2 meshSize = new(float.NaN);
    private RectTransform? rectCache;

    public Color color
    {
        get => colorValue;
        set
        {
            if (colorValue != value)
            {
                colorValue = value;
                SetVerticesDirty();
            }
        }
    }

    /// <summary>Whether pointer events can land on this graphic (it still blocks what lies below).</summary>
    public bool raycastTarget { get; set; } = true;

    public RectTransform rectTransform => rectCache is { IsAlive: true } rt ? rt : rectCache = GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();

    /// <summary>The nearest canvas among this object and its parents.</summary>
    public Canvas? canvas => GetComponentInParent<Canvas>();

    /// <summary>The texture the geometry samples; null draws flat colour.</summary>
    public virtual Sprite? mainTexture => null;

    /// <summary>The tint a selectable's transition put on this graphic (white when none).</summary>
    public Color canvasRendererColor => tint;

    /// <summary>Counts <see cref="SetVerticesDirty"/> calls; geometry cached elsewhere compares against it.</summary>
    internal int VerticesVersion { get; private set; }

    /// <summary>The geometry in own space, rebuilt first if anything changed.</summary>
    internal UiMesh Mesh
    {
        get
        {
            var size = rectTransform.rect.Size;
            if (meshDirty || size != meshSize)
            {
                meshDirty = false;
                meshSize = size;
                mesh.Clear();
                OnPopulateMesh(mesh);
            }

            return mesh;
        }
    }

    /// <summary>Fades the tint towards <paramref name="target"/> over <paramref name="duration"/> seconds.</summary>
    public void CrossFadeColor(Color target, float duration, bool ignoreTimeScale, bool useAlpha)
    {
        if (!useAlpha)
        {
            target = target with { A = tint.A };
        }

        if (duration <= 0f || !isActiveAndEnabled)
        {
            tint = target;
            fadeDuration = 0f;
            return;
        }

        fadeFrom = tint;
        fadeTo = target;
        fadeDuration = duration;
        fadeElapsed = 0f;
        fadeUnscaled = ignoreTimeScale;
        Engine.Ui.AddFade(this);
    }

    public void CrossFadeAlpha(float alpha, float duration, bool ignoreTimeScale) =>
        CrossFadeColor(tint with { A = alpha }, duration, ignoreTimeScale, true);

    /// <summary>The geometry (a text's glyphs) must be rebuilt before it is next drawn.</summary>
    public void SetVerticesDirty()
    {
        meshDirty = true;
        VerticesVersion++;
    }

    /// <summary>The sizes this graphic reports to layout changed.</summary>
    public void SetLayoutDirty()
    {
        if (IsAlive)
        {
            LayoutRebuilder.MarkLayoutForRebuild(rectTransform);
        }
    }

    public void SetAllDirty()
    {
        SetVerticesDirty();
        SetLayoutDirty();
    }

    /// <summary>Advances a running fade; false once it has ended.</summary>
    internal bool AdvanceFade(float unscaledDelta, float scaledDelta)
    {
        if (fadeDuration <= 0f || !IsAlive)
        {
            return false;
        }

        fadeElapsed += fadeUnscaled ? unscaledDelta : scaledDelta;
        var t = Mathf.Clamp01(fadeElapsed / fadeDuration);
        tint = Color.Lerp(fadeFrom, fadeTo, t);
        if (t >= 1f)
        {
            fadeDuration = 0f;
            return false;
        }

        return true;
    }

    /// <summary>Adds this graphic to the frame's draw list.</summary>
    internal virtual void Emit(UiDrawListBuilder builder, in UiNode node)
    {
        var m = Mesh;
        if (m.IndexCount > 0)
        {
            builder.AddMesh(m, mainTexture, node.World, tint with { A = tint.A * node.Alpha });
        }
    }

    /// <summary>Builds the geometry in own space (origin at the pivot). The default is a flat quad over the rectangle.</summary>
    protected virtual void OnPopulateMesh(UiMesh into)
    {
        var r = rectTransform.rect;
        into.AddQuad(new Vector2(r.XMin, r.YMin), new Vector2(r.XMax, r.YMax), Vector2.Zero, Vector2.One, colorValue);
    }

    protected override void Awake()
    {
        var rt = rectTransform;
        rt.Graphic ??= this;
    }

    protected override void OnEnable()
    {
        SetAllDirty();
    }

    protected override void OnDisable()
    {
        SetLayoutDirty();
    }

    protected override void OnDestroy()
    {
        if (rectCache is { } rt && rt.Graphic == this)
        {
            rt.Graphic = null;
        }
    }
}
