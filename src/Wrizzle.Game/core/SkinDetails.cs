namespace QuilloxOnline;

/// <summary>A parsed skin-details string: type and the six part ids.</summary>
public sealed record SkinDetails
{
    public string skinType = "F";
    public int headID;
    public int bodyID;
    public int eyeID;
    public int hairID;
    public int mouthID;
    public int extraID;
}
