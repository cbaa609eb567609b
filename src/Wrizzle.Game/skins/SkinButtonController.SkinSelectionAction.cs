namespace QuilloxOnline;

public sealed partial class SkinButtonController
{
    /// <summary>A food or pit skin was selected.</summary>
    public delegate void SkinSelectionAction();
}
