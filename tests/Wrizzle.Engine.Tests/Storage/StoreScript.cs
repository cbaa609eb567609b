namespace Wrizzle.Engine.Tests.Storage;

/// <summary>
/// Runs a short script of store operations against key "k", so one table of cases can drive both the
/// in-memory and the on-disk tests. Steps are separated by '|': "int:5", "string:text", "delete", "deleteall".
/// In the persistence tests, " / " separates sessions (the store is closed and reopened in between).
/// </summary>
internal static class StoreScript
{
    public const string Key = "k";

    public static void Apply(KeyValueStore store, string steps)
    {
        foreach (var step in steps.Split('|'))
        {
            var colon = step.IndexOf(':', StringComparison.Ordinal);
            var verb = colon < 0 ? step : step[..colon];
            var argument = colon < 0 ? "" : step[(colon + 1)..];
            switch (verb)
            {
                case "int":
                    store.SetInt(Key, int.Parse(argument, System.Globalization.CultureInfo.InvariantCulture));
                    break;
                case "string":
                    store.SetString(Key, argument);
                    break;
                case "delete":
                    store.DeleteKey(Key);
                    break;
                case "deleteall":
                    store.DeleteAll();
                    break;
                default:
                    throw new ArgumentException($"unknown step '{step}'", nameof(steps));
            }
        }
    }
}
