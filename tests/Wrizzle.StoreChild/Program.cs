using System.Diagnostics;
using Wrizzle.Engine;

// Usage: Wrizzle.StoreChild <data-folder> <key> <value>
// Opens the store, writes one string, prints "written", then ticks it like a running game until killed.
// It never disposes the store: the test needs the value to reach disk through the timed flush alone.
if (args.Length != 3)
{
    Console.Error.WriteLine("usage: Wrizzle.StoreChild <data-folder> <key> <value>");
    return 2;
}

var clock = Stopwatch.StartNew();
var store = KeyValueStore.Open(args[0], line => Console.Error.WriteLine(line));
if (!store.IsPersistent)
{
    Console.Error.WriteLine("store is not persistent");
    return 1;
}

store.Tick(clock.Elapsed.TotalSeconds);
store.SetString(args[1], args[2]);
Console.WriteLine("written");

var reportedFlush = false;
// Bounded only so an orphan (test runner died) does not spin forever; the test kills it long before.
while (clock.Elapsed < TimeSpan.FromMinutes(5))
{
    store.Tick(clock.Elapsed.TotalSeconds);
    if (!reportedFlush && !store.HasPendingChanges)
    {
        Console.WriteLine("flushed");
        reportedFlush = true;
    }

    Thread.Sleep(16);
}

return 3;
