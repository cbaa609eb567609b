namespace QuilloxOnline;

/// <summary>The two kinds of food: recycled field food and the short-lived food a dead snake leaves.</summary>
public enum FoodTypes
{
    NormalFood = 0,
    GhostFood = 1,
}
