/*
 * Shares one VirtualDisplay among the test classes of the "Window" collection.
 */
namespace Wrizzle.EndToEnd.Tests;

[CollectionDefinition(Name)]
public sealed class WindowCollection : ICollectionFixture<VirtualDisplay>
{
    public const string Name = "Window";
}
