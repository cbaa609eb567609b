namespace Wrizzle.Engine;

/// <summary>Sets rectangle sizes during a layout rebuild: top-down, widths first, then heights.</summary>
public interface ILayoutController
{
    void SetLayoutHorizontal();

    void SetLayoutVertical();
}
