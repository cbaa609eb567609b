/*
 * Counts each update before throwing, so Updates shows how often it ran.
 */
namespace Wrizzle.Engine.Tests.Core;

public sealed class Thrower : Behaviour
{
    public int Updates { get; private set; }

    protected override void Update()
    {
        Updates++;
        throw new InvalidOperationException("boom");
    }
}
