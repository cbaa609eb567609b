namespace Wrizzle.Engine;

internal enum CoroutineWait
{
    NextFrame,
    ScaledSeconds,
    RealSeconds,
    EndOfFrame,
    FixedStep,
    OtherCoroutine,
    Condition,
}
