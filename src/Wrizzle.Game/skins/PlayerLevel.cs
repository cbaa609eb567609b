namespace QuilloxOnline;

/// <summary>The player's level for level unlocks: the level of the stored experience total, at least 1.</summary>
public static class PlayerLevel
{
    public static int Current()
    {
        var xp = PlayerPrefs.GetInt(XpManager.PlayerCurrentXpKey, 0);

        // The manager lives from the boot scene on; without it (a scene opened on its own) nothing is unlocked early.
        return XpManager.instance is { } levels && Object.Exists(levels) ? levels.GetLevelByXP(xp) : 1;
    }
}
