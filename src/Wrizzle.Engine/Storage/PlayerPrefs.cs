namespace Wrizzle.Engine;

/// <summary>Static entry points of the current engine's player data store.</summary>
public static class PlayerPrefs
{
    private static KeyValueStore Store => GameEngine.Current.Store;

    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);

    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);

    public static void SetInt(string key, int value) => Store.SetInt(key, value);

    /// <summary>Adds to a stored int (a counter or a balance) and returns the new total; see <see cref="KeyValueStore.AddInt"/>.</summary>
    public static int AddInt(string key, int delta) => Store.AddInt(key, delta);

    public static void SetString(string key, string value) => Store.SetString(key, value);

    public static bool HasKey(string key) => Store.HasKey(key);

    public static void DeleteKey(string key) => Store.DeleteKey(key);

    public static void DeleteAll() => Store.DeleteAll();

    /// <summary>Writes pending changes to storage now.</summary>
    public static void Save() => Store.Flush();
}
