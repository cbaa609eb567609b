namespace QuilloxOnline;

/// <summary>What ended a snake: the game-over panel says it in words and the feel bench counts it.</summary>
public enum DeathCause
{
    /// <summary>Still alive, or removed without a contact (a scene change).</summary>
    None,

    /// <summary>The head touched the field's border.</summary>
    Wall,

    /// <summary>The head touched another snake's body.</summary>
    SnakeBody,

    /// <summary>Two heads met.</summary>
    HeadOn,

    /// <summary>The player gave up (D).</summary>
    GaveUp,
}
