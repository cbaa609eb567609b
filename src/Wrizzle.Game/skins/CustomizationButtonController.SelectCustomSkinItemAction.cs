namespace QuilloxOnline;

public sealed partial class CustomizationButtonController
{
    /// <summary>A skin part was selected.</summary>
    public delegate void SelectCustomSkinItemAction();
}
