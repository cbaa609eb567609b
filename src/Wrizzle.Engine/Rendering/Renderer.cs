namespace Wrizzle.Engine;

/// <summary>Base of components drawn in the world through the main camera, ordered by sorting order, then far to near.</summary>
public abstract class Renderer : Component
{
    private bool enabledSelf = true;

    public bool enabled
    {
        get => enabledSelf;
        set
        {
            if (enabledSelf != value)
            {
                enabledSelf = value;
                Engine.Objects.OnEnabledChanged(this);
            }
        }
    }

    public int sortingOrder { get; set; }

    public Color color { get; set; } = Color.White;

    public bool isVisible => ActiveEnabled;

    internal override bool IsEnabledSelf => enabledSelf;

    internal override void EngineAwake() => Engine.Rendering.Add(this);

    internal override void EngineDestroy() => Engine.Rendering.Remove(this);
}
