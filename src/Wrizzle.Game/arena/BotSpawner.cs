using System.Collections;
using System.Globalization;
using System.Numerics;

namespace QuilloxOnline;

/// <summary>
/// Places bots on a grid of 8 × 8 spawn points, only where the point's probe finds no snake, 0.1 s of the physics clock apart;
/// fills the arena at the start and replaces bots that die. A pick that finds its point taken is retried by
/// a separate run of one. The limit on living bots is checked only when a run starts.
/// </summary>
public sealed class BotSpawner : Behaviour
{
    public static BotSpawner? instance;
    public static int masterBotCounter;

    /// <summary>Spawn points per row and per column.</summary>
    private const int GridSize = 8;

    /// <summary>Distance between neighbouring spawn points (world units).</summary>
    private const float GridSpacing = 22f;

    private static readonly WaitForPhysicsSeconds SpawnSpacing = new(0.1f);

    public Template? collisionChecker;
    public Template? botTemplate;
    public List<Vector3> availableSpawnPoints = new();
    public List<GameObject> availableSpawnLocations = new();
    public int edgeOffset = 15;
    public List<BotController> availableBotsInGame = new();
    public GameObject? spawnLocationsParent;

    private readonly List<CollisionChecker?> probes = new();

    // The initial fill: its bots not yet placed, and the runs (the first and its retries) still placing them.
    private readonly List<Coroutine> fillRuns = new();
    private int fillStillToCome;

    public void SpawnBotFromDeadSnake(int amount)
    {
        if (gameObject.activeInHierarchy)
        {
            StartCoroutine(SpawnBotCo(amount));
        }
    }

    public void AddBot(BotController bot) => availableBotsInGame.Add(bot);

    public void DeleteBot(Snake snake)
    {
        if (snake is BotController bot)
        {
            availableBotsInGame.Remove(bot);
        }
    }

    public int GetAvailableBotsCount() => availableBotsInGame.Count;

    /// <summary>
    /// The rivals the match is filling up to: the living bots plus those of the initial fill still to arrive.
    /// Once the fill is done it is the living bots alone.
    /// </summary>
    public int GetRivalsCount()
    {
        fillRuns.RemoveAll(run => run.IsDone);
        return availableBotsInGame.Count + (fillRuns.Count > 0 ? fillStillToCome : 0);
    }

    /// <summary>One random spawn point if its probe reports it free, else (0, 0, 0); the caller retries.</summary>
    public Vector3 GetFreeSpawnPoint()
    {
        if (availableSpawnPoints.Count == 0)
        {
            return Vector3.Zero;
        }

        var index = FairPlayRandom.Range(0, availableSpawnPoints.Count);
        var probe = index < probes.Count ? probes[index] : null;
        return probe is not null && Exists(probe) && probe.isFree ? availableSpawnPoints[index] : Vector3.Zero;
    }

    protected override void Awake()
    {
        instance = this;
        masterBotCounter = 0;
        CreateSpawnpoints();
    }

    protected override void Start()
    {
        fillStillToCome = GameController.initialSnakeCount;
        fillRuns.Add(StartCoroutine(SpawnBotCo(GameController.initialSnakeCount, fill: true)));
    }

    private void CreateSpawnpoints()
    {
        availableSpawnPoints.Clear();
        availableSpawnLocations.Clear();
        probes.Clear();
        for (var r = 0; r < GridSize; r++)
        {
            for (var c = 0; c < GridSize; c++)
            {
                var point = new Vector3(
                    GameController.minimumFieldX + (GridSpacing * c) + edgeOffset,
                    GameController.minimumFieldY + (GridSpacing * r) + edgeOffset,
                    0f);
                availableSpawnPoints.Add(point);
                if (collisionChecker is null)
                {
                    probes.Add(null);
                    continue;
                }

                // The names repeat ((r + 1) × (c + 1) is not unique); nothing looks probes up by name.
                var probe = Instantiate(collisionChecker, point, Quaternion.Identity);
                probe.name = "SpawnLocation-" + ((r + 1) * (c + 1)).ToString(CultureInfo.InvariantCulture);
                if (spawnLocationsParent is not null)
                {
                    probe.transform.SetParent(spawnLocationsParent.transform);
                }

                availableSpawnLocations.Add(probe);
                probes.Add(probe.GetComponent<CollisionChecker>());
            }
        }
    }

    private IEnumerator SpawnBotCo(int amount, bool fill = false)
    {
        if (GetAvailableBotsCount() > GameController.maxAllowedBotsInScene)
        {
            ArrivedOrDropped(fill, amount);
            yield break;
        }

        for (var i = 0; i < amount; i++)
        {
            yield return SpawnSpacing;
            var point = GetFreeSpawnPoint();
            if (point == Vector3.Zero)
            {
                // The retry carries this bot of the fill on; it counts as still to come until placed.
                var retry = StartCoroutine(SpawnBotCo(1, fill));
                if (fill)
                {
                    fillRuns.Add(retry);
                }

                continue;
            }

            ArrivedOrDropped(fill, 1);
            if (botTemplate is null)
            {
                continue;
            }

            masterBotCounter++;
            var go = Instantiate(botTemplate, point, Quaternion.Identity);
            go.name = "Bot-" + masterBotCounter.ToString(CultureInfo.InvariantCulture);
            if (go.GetComponent<BotController>() is { } bot)
            {
                AddBot(bot);
            }
        }
    }

    private void ArrivedOrDropped(bool fill, int bots)
    {
        if (fill)
        {
            fillStillToCome = Math.Max(0, fillStillToCome - bots);
        }
    }
}
