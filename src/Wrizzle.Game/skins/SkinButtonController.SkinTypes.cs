namespace QuilloxOnline;

public sealed partial class SkinButtonController
{
    /// <summary>Which look a skin button changes; the name is part of its keys.</summary>
    public enum SkinTypes
    {
        Food = 0,
        Pit = 1,
    }
}
