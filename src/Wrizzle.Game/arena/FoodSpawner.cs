using System.Globalization;
using System.Numerics;

namespace QuilloxOnline;

/// <summary>
/// Fills the field with food after a 3 s wait, one item per physics step at most and never two within
/// 0.03 s, until the count passes the cap (so the field gets cap + 1 items); also places the ghost food a
/// dying snake leaves. Fair-play draws per normal item: position x, position y, then the item's own draws.
/// </summary>
public sealed class FoodSpawner : Behaviour
{
    private static readonly NumberedName FoodNames = new("Food-");
    private static readonly NumberedName GhostFoodNames = new("GhostFood-");

    public static int defaultAmountOfFoods = 600;
    public static int maximumFoods = 600;
    public static FoodSpawner? instance;

    // Seconds.
    private const float InitialDelay = 3f;
    private const float SpawnSpacing = 0.03f;

    public int AvailableFoodsInScene;
    public int availableGhostFoodsInScene;
    public Template?[] availableFoods = [];
    public GameObject? foodsParent;
    public SimpleTimer initialFoodSpawnDelay;
    public bool canSpawnInitialFoods;
    public SimpleTimer foodItemSpawnDelay;

    /// <summary>Starts (or restarts) the spawning cadence now.</summary>
    public void SpawnInitialFoods()
    {
        canSpawnInitialFoods = false;
        foodItemSpawnDelay = SimpleTimer.CreateFromSeconds(SpawnSpacing);
    }

    /// <summary>One ghost item at each position, in list order.</summary>
    public void SpawnGhostFood(List<Vector3> positions)
    {
        foreach (var p in positions)
        {
            var food = CreateItem(p, GhostFoodNames[availableGhostFoodsInScene], "GhostFood");
            if (food is null)
            {
                return;
            }

            availableGhostFoodsInScene++;
        }
    }

    public void UpdateFoodsInScene(int amount) => AvailableFoodsInScene = Math.Max(0, AvailableFoodsInScene + amount);

    public void UpdateGhostFoodsInScene(int amount) => availableGhostFoodsInScene = Math.Max(0, availableGhostFoodsInScene + amount);

    public int GetFoodsInScene() => AvailableFoodsInScene;

    /// <summary>The scene's spare copies for the streaks of eaten food.</summary>
    public FoodTrail.CopyPool? TrailCopies { get; private set; }

    protected override void Awake()
    {
        instance = this;
        TrailCopies = new FoodTrail.CopyPool(new GameObject("TrailCopies"));
        canSpawnInitialFoods = true;
        AvailableFoodsInScene = 0;
        availableGhostFoodsInScene = 0;
        initialFoodSpawnDelay = SimpleTimer.CreateFromSeconds(InitialDelay);
        foodItemSpawnDelay.Clear();
    }

    protected override void FixedUpdate()
    {
        if (canSpawnInitialFoods && initialFoodSpawnDelay.Expired())
        {
            SpawnInitialFoods();
        }

        if (!foodItemSpawnDelay.Expired())
        {
            return;
        }

        if (AvailableFoodsInScene > maximumFoods)
        {
            foodItemSpawnDelay.Clear();
            return;
        }

        var at = FoodController.RandomFieldPosition();
        CreateItem(at, FoodNames[AvailableFoodsInScene], "Food");
        AvailableFoodsInScene++;
        foodItemSpawnDelay = SimpleTimer.CreateFromSeconds(SpawnSpacing);
    }

    private FoodController? CreateItem(Vector3 at, string itemName, string itemTag)
    {
        if (availableFoods.Length == 0 || availableFoods[0] is not { } template)
        {
            return null;
        }

        var go = Instantiate(template, at, Quaternion.Identity);
        go.name = itemName;
        go.tag = itemTag;
        var food = go.GetComponent<FoodController>();
        food?.Initialize();
        if (foodsParent is not null && Exists(foodsParent))
        {
            go.transform.SetParent(foodsParent.transform);
        }

        return food;
    }
}
