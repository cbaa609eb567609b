namespace QuilloxOnline;

/// <summary>Destroys its own object <see cref="delay"/> seconds (game time) after it starts.</summary>
public sealed class FastDestroy : Behaviour
{
    public float delay = 0.5f;

    protected override void Start() => Destroy(gameObject, delay);
}
