namespace Wrizzle.Engine.Tests.UI;

/// <summary>Counts the layout passes that reach its object.</summary>
public sealed class LayoutCounter : Behaviour, ILayoutSelfController
{
    public int Passes { get; private set; }

    public void SetLayoutHorizontal() => Passes++;

    public void SetLayoutVertical()
    {
    }
}
