/*
 * Tells apart the kinds of wait a coroutine can be in.
 */
namespace Wrizzle.Engine;

internal enum CoroutineWait
{
    NextFrame,
    ScaledSeconds,
    RealSeconds,
    EndOfFrame,
    FixedStep,
    PhysicsSeconds,
    OtherCoroutine,
    Condition,
}
