namespace Wrizzle.Engine;

/// <summary>Resume after the next physics step.</summary>
public sealed class WaitForFixedUpdate
{
}
