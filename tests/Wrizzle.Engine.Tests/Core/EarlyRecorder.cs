/*
 * Runs its callbacks ahead of a plain Recorder through its order of -100.
 */
namespace Wrizzle.Engine.Tests.Core;

[ExecutionOrder(-100)]
public sealed class EarlyRecorder : Recorder
{
}
