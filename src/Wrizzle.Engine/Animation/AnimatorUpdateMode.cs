namespace Wrizzle.Engine;

public enum AnimatorUpdateMode
{
    /// <summary>Scaled game time: pauses with the time scale.</summary>
    Normal,

    /// <summary>Real time, whatever the time scale.</summary>
    UnscaledTime,
}
