/*
 * Checks that what one KeyValueStore saves is what the next one on the same folder reads. Most
 * tests write through one store, save by Flush or by disposing it, and compare what another store
 * returns. The last test stays with a single store and checks which calls leave HasPendingChanges
 * set. Warnings are collected where a silent problem could otherwise pass as a default value.
 */
namespace Wrizzle.Engine.Tests.Storage;

public sealed class KeyValueStorePersistenceTests
{
    /// <summary>
    /// Neither default is stored by a test, so getting one back means the key is missing or holds
    /// the other type.
    /// </summary>
    private const int IntDefault = -7;
    private const string StringDefault = "dflt";

    [Fact]
    public void OpenCreatesTheFolderAndTheDatabase()
    {
        using var folder = new TempFolder();
        // Two missing levels, so Open has to create the parent folder as well as the data folder
        // itself.
        var dataFolder = Path.Combine(folder.Root, "nested", "data");
        var warnings = new List<string>();

        using var store = KeyValueStore.Open(dataFolder, warnings.Add);

        Assert.True(store.IsPersistent);
        Assert.Equal(Path.Combine(dataFolder, "prefs.db"), store.DatabasePath);
        Assert.True(File.Exists(store.DatabasePath));
        Assert.Empty(warnings);
    }

    // Each session (" / ") opens the folder, runs its steps, flushes and closes. A second store then reads
    // the file while the last writer is still open, so the explicit Flush is what is checked, not Dispose.
    [Theory]
    [InlineData("int:12", 12, StringDefault, true)]
    [InlineData("string:hello", IntDefault, "hello", true)]
    [InlineData("string:", IntDefault, "", true)]
    [InlineData("int:2147483647", int.MaxValue, StringDefault, true)]
    [InlineData("int:-2147483648", int.MinValue, StringDefault, true)]
    [InlineData("int:5 / string:x", IntDefault, "x", true)]
    [InlineData("string:x / int:5", 5, StringDefault, true)]
    [InlineData("int:5 / delete", IntDefault, StringDefault, false)]
    [InlineData("string:x / delete", IntDefault, StringDefault, false)]
    [InlineData("int:5 / deleteall", IntDefault, StringDefault, false)]
    [InlineData("int:5 / deleteall|string:y", IntDefault, "y", true)]
    [InlineData("int:5 / delete|int:6", 6, StringDefault, true)]
    [InlineData("int:5|delete", IntDefault, StringDefault, false)]
    [InlineData("int:5 / delete / string:back", IntDefault, "back", true)]
    public void FlushedStateIsWhatTheNextStoreReads(string sessions, int expectedInt, string expectedString, bool expectedHasKey)
    {
        // For "int:5 / string:x" the first session stores 5 and the second replaces it with text.
        // The reader then gets "x" from GetString but the default -7 from GetInt, because a key
        // holds one value of one type.
        using var folder = new TempFolder();
        var warnings = new List<string>();
        var steps = sessions.Split(" / ");

        for (var i = 0; i < steps.Length; i++)
        {
            // Declared inside the loop, so each writer is closed before the next session opens the
            // folder.
            using var writer = KeyValueStore.Open(folder.Root, warnings.Add);
            StoreScript.Apply(writer, steps[i]);
            writer.Flush();
            Assert.False(writer.HasPendingChanges);

            if (i == steps.Length - 1)
            {
                using var reader = KeyValueStore.Open(folder.Root, warnings.Add);
                Assert.Equal(expectedInt, reader.GetInt(StoreScript.Key, IntDefault));
                Assert.Equal(expectedString, reader.GetString(StoreScript.Key, StringDefault));
                Assert.Equal(expectedHasKey, reader.HasKey(StoreScript.Key));
            }
        }

        // The list is shared by the writers and the reader, so a warning from any session fails
        // the test.
        Assert.Empty(warnings);
    }

    [Fact]
    public void DeleteAllRemovesEveryStoredKey()
    {
        using var folder = new TempFolder();
        using (var first = KeyValueStore.Open(folder.Root, _ => { }))
        {
            first.SetInt("a", 1);
            first.SetString("b", "two");
            first.SetInt("c", 3);
        }

        using (var second = KeyValueStore.Open(folder.Root, _ => { }))
        {
            // This store wrote none of the three keys, so the deletion must reach rows left by an
            // earlier session, while the key set after it must survive the same save.
            second.DeleteAll();
            second.SetInt("d", 4);
        }

        using var third = KeyValueStore.Open(folder.Root, _ => { });
        Assert.False(third.HasKey("a"));
        Assert.False(third.HasKey("b"));
        Assert.False(third.HasKey("c"));
        Assert.Equal(4, third.GetInt("d"));
    }

    [Fact]
    public void DisposeFlushesPendingChanges()
    {
        using var folder = new TempFolder();
        using (var store = KeyValueStore.Open(folder.Root, _ => { }))
        {
            store.SetInt("score", 1234);
            store.SetString("name", "Ada");
            // Shows that nothing has been written yet, so the values read below can only have been
            // saved by Dispose.
            Assert.True(store.HasPendingChanges);
        }

        using var reopened = KeyValueStore.Open(folder.Root, _ => { });
        Assert.Equal(1234, reopened.GetInt("score"));
        Assert.Equal("Ada", reopened.GetString("name"));
    }

    // Used both as key and as value: quotes and SQL must be data, not syntax.
    [Theory]
    [InlineData("it's")]
    [InlineData("'); DROP TABLE prefs; --")]
    [InlineData("$key")]
    [InlineData("\"double\" and \\back\\slash")]
    [InlineData("line\nbreak\ttab")]
    [InlineData("naïve ÆØÅ 日本語 🎲")]
    [InlineData("")]
    public void AwkwardTextSurvivesAsKeyAndValue(string text)
    {
        using var folder = new TempFolder();
        using (var store = KeyValueStore.Open(folder.Root, _ => { }))
        {
            store.SetString(text, text);
            // A second, ordinary key shows that the awkward text did not damage the table or stop
            // the rest of the save.
            store.SetInt("after", 1);
        }

        using var reopened = KeyValueStore.Open(folder.Root, _ => { });
        Assert.Equal(text, reopened.GetString(text, "missing"));
        Assert.Equal(1, reopened.GetInt("after"));
    }

    [Fact]
    public void ManyKeysAndALongValueRoundTrip()
    {
        using var folder = new TempFolder();
        var longText = new string('x', 200_000);
        using (var store = KeyValueStore.Open(folder.Root, _ => { }))
        {
            for (var i = 0; i < 2000; i++)
            {
                store.SetInt($"level.{i}.stars", i * 3);
            }

            store.SetString("long", longText);
        }

        using var reopened = KeyValueStore.Open(folder.Root, _ => { });
        for (var i = 0; i < 2000; i++)
        {
            // Stored values run from 0 to 5997, so the default -1 cannot be mistaken for one; a
            // default of 0 would hide the loss of level 0.
            Assert.Equal(i * 3, reopened.GetInt($"level.{i}.stars", -1));
        }

        Assert.Equal(longText, reopened.GetString("long"));
    }

    [Fact]
    public void PendingChangesTrackRealChangesOnly()
    {
        using var folder = new TempFolder();
        using var store = KeyValueStore.Open(folder.Root, _ => { });
        Assert.False(store.HasPendingChanges);

        store.SetInt("a", 1);
        Assert.True(store.HasPendingChanges);
        store.Flush();
        Assert.False(store.HasPendingChanges);

        // Re-saving an unchanged value or deleting a missing key must not schedule a write.
        store.SetInt("a", 1);
        store.DeleteKey("missing");
        Assert.False(store.HasPendingChanges);

        // The text is the same as the number's, but the type changes from int to string, and that
        // counts as a real change.
        store.SetString("a", "1");
        Assert.True(store.HasPendingChanges);
        store.Flush();
        // Unlike the missing key above, this one is stored, so its deletion has a row to remove
        // and must be pending.
        store.DeleteKey("a");
        Assert.True(store.HasPendingChanges);
    }
}
