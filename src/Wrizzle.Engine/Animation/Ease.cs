namespace Wrizzle.Engine;

/// <summary>Easing curves from 0 to 1; the Back and Elastic curves overshoot on the way.</summary>
public enum Ease
{
    Linear,

    /// <summary>Holds the start value until the end (keyframe steps).</summary>
    Constant,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    InSine,
    OutSine,
    InOutSine,
    InBack,
    OutBack,
    InOutBack,
    OutElastic,
    OutBounce,

    /// <summary>3t² − 2t³.</summary>
    SmoothStep,
}
