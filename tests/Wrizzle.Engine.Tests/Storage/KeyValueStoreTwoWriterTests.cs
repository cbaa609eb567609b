/*
 * Opens two stores side by side on one folder and checks that counter additions from both are
 * summed on disk, so that neither flush overwrites the other's share. A second test runs scripted
 * mixes of adds, sets, a text write and a delete through one store, and compares the value before
 * a flush, after it and after reopening. The last test covers a store without a disk.
 */
namespace Wrizzle.Engine.Tests.Storage;

/// <summary>
/// Two stores on one prefs.db, as two games on one data folder would be if the folder lock were bypassed:
/// every addition of each lands, whatever the order of their flushes.
/// </summary>
public sealed class KeyValueStoreTwoWriterTests
{
    [Fact]
    public void AdditionsOfTwoWritersAreNeverUndone()
    {
        using var folder = new TempFolder();
        // Closing this store is what puts the seed on disk, as there is no Flush here. It has to
        // close before a and b open, since both start from these values.
        using (var seed = KeyValueStore.Open(folder.Root, _ => { }))
        {
            seed.SetInt("GamesPlayed", 10);
            seed.SetInt("PlayerCurrentXP", 1_000);
            seed.SetInt("PlayerCoins", 1_000);
        }

        // Both stores load the same start values. Being declared after folder, they are disposed
        // before it is deleted.
        using var a = KeyValueStore.Open(folder.Root, _ => { });
        using var b = KeyValueStore.Open(folder.Root, _ => { });

        // A plays two matches while B plays one, and B buys a booster between A's matches.
        a.AddInt("GamesPlayed", 1);
        a.AddInt("PlayerCurrentXP", 50);
        b.AddInt("GamesPlayed", 1);
        b.AddInt("PlayerCurrentXP", 60);
        b.AddInt("PlayerCoins", -200);
        b.AddInt("AvailableBoosterByID1", 1);
        a.Flush();
        b.Flush();
        // The disk now holds 12 games, 1,110 XP and 800 coins, while A last read 1,000 coins.
        // Writing A's totals instead of its additions would undo B's purchase.
        a.AddInt("GamesPlayed", 1);
        a.AddInt("PlayerCurrentXP", 50);
        a.AddInt("PlayerCoins", 1);
        a.Flush();
        b.Flush();

        using var after = KeyValueStore.Open(folder.Root, _ => { });
        Assert.Equal(13, after.GetInt("GamesPlayed"));
        Assert.Equal(1_160, after.GetInt("PlayerCurrentXP"));
        Assert.Equal(801, after.GetInt("PlayerCoins"));
        Assert.Equal(1, after.GetInt("AvailableBoosterByID1"));

        // Each writer's next flush of a counter brings the other's share into its memory.
        Assert.Equal(801, a.GetInt("PlayerCoins"));
        b.AddInt("PlayerCoins", 0);
        // The disk holds 13 games, so this one makes 14, though B itself has added only two.
        b.AddInt("GamesPlayed", 1);
        b.Flush();
        Assert.Equal(14, b.GetInt("GamesPlayed"));
    }

    [Theory]
    [InlineData("add:5|add:7", 12)]
    [InlineData("set:3|add:4", 7)]
    [InlineData("add:4|set:3", 3)]
    [InlineData("add:4|set:3|add:1", 4)]
    [InlineData("add:2147483000|add:2147483000", int.MaxValue)]
    [InlineData("add:-2147483000|add:-2147483000", int.MinValue)]
    [InlineData("text|add:5", 5)]
    [InlineData("deleteall|add:5", 5)]
    public void AdditionsMixedWithWritesEndAsInMemoryWithNoOtherWriter(string steps, int expected)
    {
        // The two large additions sum to 4,294,966,000, which has to stop at int.MaxValue instead
        // of wrapping round. A set discards the additions before it, so add:4|set:3|add:1 ends at
        // 4.
        using var folder = new TempFolder();
        using (var store = KeyValueStore.Open(folder.Root, _ => { }))
        {
            foreach (var step in steps.Split('|'))
            {
                var parts = step.Split(':');
                switch (parts[0])
                {
                    case "add":
                        store.AddInt("k", int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture));
                        break;
                    case "set":
                        store.SetInt("k", int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture));
                        break;
                    case "text":
                        store.SetString("k", "not a number");
                        // Flushed so that the text is already on disk when the add arrives; the
                        // add then counts from 0.
                        store.Flush();
                        break;
                    default:
                        // Another key is stored first, so that DeleteAll has something on disk to
                        // remove.
                        store.SetInt("other", 1);
                        store.Flush();
                        store.DeleteAll();
                        break;
                }
            }

            Assert.Equal(expected, store.GetInt("k"));
            store.Flush();
            Assert.Equal(expected, store.GetInt("k"));
        }

        using var reopened = KeyValueStore.Open(folder.Root, _ => { });
        Assert.Equal(expected, reopened.GetInt("k"));
    }

    [Fact]
    public void AnAdditionInMemoryOnlyStaysInMemory()
    {
        using var store = KeyValueStore.InMemory();
        Assert.Equal(3, store.AddInt("k", 3));
        Assert.Equal(5, store.AddInt("k", 2));
        Assert.False(store.HasPendingChanges);
    }
}
