/*
 * Checks which value a read returns after a given series of writes, using in-memory stores so that
 * no file plays a part. The main test has StoreScript run a short script against one key, then
 * reads that key as an int, as a string and through HasKey. The others cover defaults, deletion,
 * key case, the members that concern a disk, and use after disposal.
 */
namespace Wrizzle.Engine.Tests.Storage;

public sealed class KeyValueStoreValueTests
{
    private const int IntDefault = -7;
    private const string StringDefault = "dflt";

    [Fact]
    public void MissingKeysReadAsTheImplicitDefaults()
    {
        using var store = KeyValueStore.InMemory();

        // Without a given default, a missing int reads as 0 and a missing string as empty, so only
        // HasKey can tell these from stored values.
        Assert.Equal(0, store.GetInt("missing"));
        Assert.Equal("", store.GetString("missing"));
        Assert.False(store.HasKey("missing"));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(42)]
    [InlineData(int.MinValue)]
    [InlineData(int.MaxValue)]
    public void MissingIntReadsTheGivenDefault(int defaultValue)
    {
        using var store = KeyValueStore.InMemory();

        Assert.Equal(defaultValue, store.GetInt("missing", defaultValue));
    }

    [Theory]
    [InlineData("fallback")]
    [InlineData("")]
    [InlineData(" ")]
    public void MissingStringReadsTheGivenDefault(string defaultValue)
    {
        using var store = KeyValueStore.InMemory();

        Assert.Equal(defaultValue, store.GetString("missing", defaultValue));
    }

    [Fact]
    public void StoredZeroAndEmptyStringAreValuesNotMissingKeys()
    {
        using var store = KeyValueStore.InMemory();
        store.SetInt("zero", 0);
        store.SetString("empty", "");

        // The defaults 5 and "x" differ from what was stored, so a store that took 0 or "" for a
        // missing key would fail here.
        Assert.Equal(0, store.GetInt("zero", 5));
        Assert.Equal("", store.GetString("empty", "x"));
        Assert.True(store.HasKey("zero"));
        Assert.True(store.HasKey("empty"));
    }

    // Reads use the defaults -7 and "dflt", so a wrong-typed read is told apart from a stored value.
    [Theory]
    [InlineData("int:12", 12, StringDefault, true)]
    [InlineData("int:0", 0, StringDefault, true)]
    [InlineData("int:-2147483648", int.MinValue, StringDefault, true)]
    [InlineData("string:12", IntDefault, "12", true)]
    [InlineData("string:", IntDefault, "", true)]
    [InlineData("int:5|string:x", IntDefault, "x", true)]
    [InlineData("string:x|int:5", 5, StringDefault, true)]
    [InlineData("int:5|int:6", 6, StringDefault, true)]
    [InlineData("int:5|delete", IntDefault, StringDefault, false)]
    [InlineData("string:x|delete", IntDefault, StringDefault, false)]
    [InlineData("string:x|delete|int:3", 3, StringDefault, true)]
    [InlineData("delete", IntDefault, StringDefault, false)]
    [InlineData("int:1|deleteall", IntDefault, StringDefault, false)]
    [InlineData("deleteall|string:z", IntDefault, "z", true)]
    public void ReadsReflectTheLastWriteAndItsType(string steps, int expectedInt, string expectedString, bool expectedHasKey)
    {
        using var store = KeyValueStore.InMemory();

        // A key holds one value of one type, and the last write decides both. After
        // "int:5|string:x" the int is gone: GetInt gives -7 and GetString gives "x".
        StoreScript.Apply(store, steps);

        // Reads do not convert: the string "12" gives -7 as an int, and the int 12 gives "dflt" as
        // a string. HasKey is true in both cases, whatever the type.
        Assert.Equal(expectedInt, store.GetInt(StoreScript.Key, IntDefault));
        Assert.Equal(expectedString, store.GetString(StoreScript.Key, StringDefault));
        Assert.Equal(expectedHasKey, store.HasKey(StoreScript.Key));
    }

    [Fact]
    public void DeleteKeyLeavesOtherKeysAlone()
    {
        using var store = KeyValueStore.InMemory();
        store.SetInt("a", 1);
        store.SetString("b", "two");

        store.DeleteKey("a");

        Assert.False(store.HasKey("a"));
        Assert.Equal("two", store.GetString("b"));
    }

    [Fact]
    public void KeysAreCaseSensitive()
    {
        using var store = KeyValueStore.InMemory();
        store.SetInt("Volume", 3);

        Assert.False(store.HasKey("volume"));
        Assert.Equal(IntDefault, store.GetInt("volume", IntDefault));
    }

    [Fact]
    public void InMemoryStoreIsNotPersistentAndNeverHasPendingChanges()
    {
        using var store = KeyValueStore.InMemory();
        store.SetInt("a", 1);
        store.DeleteAll();
        store.SetString("b", "x");

        Assert.False(store.IsPersistent);
        Assert.Null(store.DatabasePath);
        Assert.False(store.HasPendingChanges);
        // With no disk behind the store, Flush and Tick have nothing to write; they must not throw
        // or disturb the stored values.
        store.Flush();
        store.Tick(100);
        Assert.Equal("x", store.GetString("b"));
    }

    [Fact]
    public void UseAfterDisposeIsRejected()
    {
        // Declared without using, because disposal is itself a step of the test.
        var store = KeyValueStore.InMemory();
        store.Dispose();

        Assert.Throws<ObjectDisposedException>(() => store.GetInt("a"));
        Assert.Throws<ObjectDisposedException>(() => store.SetInt("a", 1));
        Assert.Throws<ObjectDisposedException>(() => store.Tick(1));
        // A second Dispose must be harmless, unlike the other calls, which throw.
        store.Dispose();
    }
}
