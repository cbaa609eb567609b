namespace QuilloxOnline;

public sealed partial class CustomizationButtonController
{
    /// <summary>A part kind; kind k is field k + 1 of the skin-details string, and its name is part of its keys.</summary>
    public enum CustomizationTypes
    {
        Head = 0,
        Body = 1,
        Eye = 2,
        Hair = 3,
        Mouth = 4,
        Extra = 5,
    }
}
