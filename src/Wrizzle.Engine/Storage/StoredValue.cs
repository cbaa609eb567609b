namespace Wrizzle.Engine;

/// <summary>One value of the player data store with its type; <see cref="Text"/> is set only for text.</summary>
internal readonly record struct StoredValue(StoredKind Kind, int Int, string? Text)
{
    public static StoredValue FromInt(int value) => new(StoredKind.Int, value, null);

    public static StoredValue FromText(string value) => new(StoredKind.Text, 0, value);
}
