namespace Wrizzle.Engine;

/// <summary>A loaded scene. Objects belong to one scene; the persistent scene outlives every load.</summary>
public sealed class Scene
{
    internal Scene(string name, bool persistent)
    {
        this.name = name;
        IsPersistent = persistent;
    }

    public string name { get; }

    public bool IsPersistent { get; }

    public override string ToString() => name;
}
