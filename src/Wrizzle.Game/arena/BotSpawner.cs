namespace QuilloxOnline;

public sealed class BotSpawner : Behaviour
{
    public static BotSpawner? instance;
    public List<BotController> availableBotsInGame = new();

    public void SpawnBotFromDeadSnake(int amount) => _ = amount;

    public void DeleteBot(Snake snake)
    {
        if (snake is BotController bot)
        {
            availableBotsInGame.Remove(bot);
        }
    }

    public int GetAvailableBotsCount() => availableBotsInGame.Count;

    protected override void Awake() => instance = this;
}
