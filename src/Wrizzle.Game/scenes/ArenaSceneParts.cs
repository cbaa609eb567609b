namespace QuilloxOnline;

/// <summary>The arena's population in the "Game" scene: food, particles, bots, nicknames, leaderboard.</summary>
internal static class ArenaSceneParts
{
    public static void Build(GameObject cameraRig)
    {
        _ = cameraRig;
        new GameObject("FoodSpawner").AddComponent<FoodSpawner>();
        new GameObject("FBParticleManager").AddComponent<FBParticleManager>();
        new GameObject("BotSpawner").AddComponent<BotSpawner>();
        new GameObject("NicknameGenerator").AddComponent<NicknameGenerator>();
        new GameObject("IngameLeaderboardManager").AddComponent<IngameLeaderboardManager>();
    }
}
