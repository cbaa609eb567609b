namespace Wrizzle.Engine;

/// <summary>
/// An object template: a factory that builds an object tree under a fresh root. Instantiating it
/// runs the factory with creation callbacks held back, so the factory can set fields that the
/// components' Awake then sees.
/// </summary>
public sealed class Template
{
    public Template(string name, Action<GameObject> build)
    {
        Name = name;
        Build = build;
    }

    public string Name { get; }

    internal Action<GameObject> Build { get; }
}
