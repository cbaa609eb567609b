using System.Numerics;

namespace Wrizzle.Engine;

/// <summary>
/// The root of a UI tree drawn over the world in screen space. Its rectangle is the screen divided by the
/// scale factor (set by a <see cref="CanvasScaler"/> on the same object, else <see cref="scaleFactor"/>);
/// canvases draw by <see cref="sortingOrder"/>, then creation order, later ones on top. A canvas inside
/// another canvas is an ordinary part of the outer one. The first canvas of a scene creates an
/// <see cref="EventSystem"/> when none exists.
/// </summary>
public sealed class Canvas : Behaviour
{
    private float scaleFactorValue = 1f;
    private float appliedScale = -1f;
    private int appliedWidth;
    private int appliedHeight;
    private Vector2 size;

    public RenderMode renderMode { get; set; } = RenderMode.ScreenSpaceOverlay;

    /// <summary>The camera of a camera-space canvas; overlay canvases need none (screen points convert without one).</summary>
    public Camera? worldCamera { get; set; }

    /// <summary>Higher draws on top and takes the pointer first.</summary>
    public int sortingOrder { get; set; }

    /// <summary>Screen pixels per canvas unit. A scaler on the object overrides what is set here.</summary>
    public float scaleFactor
    {
        get
        {
            Refresh();
            return appliedScale;
        }

        set
        {
            scaleFactorValue = value;
            Refresh();
        }
    }

    public float referencePixelsPerUnit { get; set; } = 100f;

    public RectTransform rectTransform => GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();

    public bool isRootCanvas => IsRoot;

    /// <summary>The outermost canvas this one belongs to (itself when it is a root).</summary>
    public Canvas rootCanvas
    {
        get
        {
            var root = this;
            for (var t = transform.parent; t is not null; t = t.parent)
            {
                if (t.gameObject.GetComponent<Canvas>() is { } outer)
                {
                    root = outer;
                }
            }

            return root;
        }
    }

    /// <summary>The canvas's own size in canvas units.</summary>
    internal Vector2 CanvasSize
    {
        get
        {
            Refresh();
            return size;
        }
    }

    /// <summary>Changes whenever the size or the scale changes.</summary>
    internal int SizeStamp { get; private set; }

    /// <summary>Canvas space → screen pixels: the canvas centre sits at the screen centre.</summary>
    internal Matrix3x2 RootMatrix
    {
        get
        {
            Refresh();
            var scale = Math.Max(appliedScale, 0f);
            return new Matrix3x2(scale, 0f, 0f, scale, appliedWidth * 0.5f, appliedHeight * 0.5f);
        }
    }

    internal bool IsRoot
    {
        get
        {
            for (var t = transform.parent; t is not null; t = t.parent)
            {
                if (t.gameObject.GetComponent<Canvas>() is not null)
                {
                    return false;
                }
            }

            return true;
        }
    }

    /// <summary>Brings every canvas's layout up to date now (rectangles, layout groups, fitters).</summary>
    public static void ForceUpdateCanvases() => GameEngine.Current.Ui.UpdateLayout();

    /// <summary>Recomputes the scale from the screen and the scaler; bumps the stamp when anything moved.</summary>
    internal void Refresh()
    {
        var screen = Engine.Screen;
        var w = Math.Max(1, screen.width);
        var h = Math.Max(1, screen.height);
        var scaler = GetComponent<CanvasScaler>();
        var scale = scaler is { enabled: true } ? scaler.ComputeScaleFactor(w, h) : scaleFactorValue;
        if (!float.IsFinite(scale) || scale <= 0f)
        {
            scale = 1f;
        }

        if (scale == appliedScale && w == appliedWidth && h == appliedHeight)
        {
            return;
        }

        appliedScale = scale;
        appliedWidth = w;
        appliedHeight = h;
        size = new Vector2(w / scale, h / scale);
        SizeStamp = Engine.Ui.NextStamp();
        Engine.Ui.Bump();
    }

    protected override void Awake()
    {
        rectTransform.Canvas = this;
        Refresh();
    }

    protected override void OnEnable()
    {
        Engine.Ui.AddCanvas(this);
        Engine.Ui.EnsureEventSystem();
        Engine.Ui.Bump();
    }

    protected override void OnDisable()
    {
        Engine.Ui.RemoveCanvas(this);
        Engine.Ui.Bump();
    }

    protected override void OnDestroy()
    {
        if (GetComponent<RectTransform>() is { } rt && rt.Canvas == this)
        {
            rt.Canvas = null;
        }
    }
}
