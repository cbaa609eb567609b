/*
 * Checks when KeyValueStore.Tick writes pending changes to disk, using made-up times so that no
 * test has to wait. A write is timed from the latest Tick before it, or from the first Tick after
 * it if there was none, and becomes due one second later. IsOnDisk looks at the file through a
 * second store while the first is still open.
 */
namespace Wrizzle.Engine.Tests.Storage;

public sealed class KeyValueStoreFlushTimingTests
{
    /// <summary>
    /// The limit is inclusive: a write at 10.0 is still pending at 10.999 and saved at 11.0. The
    /// 0.0 row shows that zero is a valid time.
    /// </summary>
    [Theory]
    [InlineData(10.0, 10.0, false)]
    [InlineData(10.0, 10.5, false)]
    [InlineData(10.0, 10.999, false)]
    [InlineData(10.0, 11.0, true)]
    [InlineData(10.0, 60.0, true)]
    [InlineData(0.0, 1.0, true)]
    public void TickFlushesOnlyOnceTheDelayHasPassed(double writeAt, double tickAt, bool expectedOnDisk)
    {
        using var folder = new TempFolder();
        using var store = KeyValueStore.Open(folder.Root, _ => { });
        store.Tick(writeAt);
        store.SetInt("a", 1);

        store.Tick(tickAt);

        Assert.Equal(expectedOnDisk, IsOnDisk(folder, "a"));
        Assert.Equal(!expectedOnDisk, store.HasPendingChanges);
    }

    [Fact]
    public void LaterWritesDoNotPostponeTheFirstOnesFlush()
    {
        using var folder = new TempFolder();
        using var store = KeyValueStore.Open(folder.Root, _ => { });
        store.Tick(10.0);
        store.SetInt("a", 1);
        store.Tick(10.8);
        store.SetInt("b", 2);

        // One second after "a" but only 0.2 after "b": the oldest change sets the time, and the
        // flush takes both.
        store.Tick(11.0);

        Assert.True(IsOnDisk(folder, "a"));
        Assert.True(IsOnDisk(folder, "b"));
    }

    [Fact]
    public void AWriteAfterAFlushStartsANewWindow()
    {
        using var folder = new TempFolder();
        using var store = KeyValueStore.Open(folder.Root, _ => { });
        store.Tick(10.0);
        store.SetInt("a", 1);
        store.Tick(11.0);
        store.Tick(11.5);
        store.SetInt("b", 2);

        // A full second after the last flush but only half a second after "b" was set, so nothing
        // is due until 12.5.
        store.Tick(12.0);
        Assert.False(IsOnDisk(folder, "b"));

        store.Tick(12.5);
        Assert.True(IsOnDisk(folder, "b"));
    }

    [Fact]
    public void AWriteBeforeTheFirstTickIsTimedFromThatTick()
    {
        using var folder = new TempFolder();
        using var store = KeyValueStore.Open(folder.Root, _ => { });
        store.SetInt("a", 1);

        store.Tick(50.0);
        store.Tick(50.9);
        Assert.False(IsOnDisk(folder, "a"));

        store.Tick(51.0);
        Assert.True(IsOnDisk(folder, "a"));
    }

    [Fact]
    public void DeletionsAreFlushedByTickToo()
    {
        using var folder = new TempFolder();
        using var store = KeyValueStore.Open(folder.Root, _ => { });
        // Stored and flushed first, so that the deletion is the only change the ticks below can
        // write.
        store.SetInt("a", 1);
        store.Flush();

        store.Tick(5.0);
        store.DeleteKey("a");
        store.Tick(5.5);
        Assert.True(IsOnDisk(folder, "a"));

        store.Tick(6.0);
        Assert.False(IsOnDisk(folder, "a"));
    }

    private static bool IsOnDisk(TempFolder folder, string key)
    {
        var warnings = new List<string>();
        using var reader = KeyValueStore.Open(folder.Root, warnings.Add);
        // A store that failed to load would also report the key as missing, so a warning must fail
        // the test.
        Assert.Empty(warnings);
        return reader.HasKey(key);
    }
}
