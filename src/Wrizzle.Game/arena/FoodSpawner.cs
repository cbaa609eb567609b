using System.Numerics;

namespace QuilloxOnline;

public sealed class FoodSpawner : Behaviour
{
    public static int defaultAmountOfFoods = 600;
    public static int maximumFoods = 600;
    public static FoodSpawner? instance;

    public void SpawnGhostFood(List<Vector3> positions) => _ = positions;

    protected override void Awake() => instance = this;
}
