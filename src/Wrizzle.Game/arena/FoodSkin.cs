namespace QuilloxOnline;

/// <summary>
/// One look of the food: the icons an item picks from, the tints it may pick from, and its sizes. Plain data;
/// a food item reads it when it is initialised. Sizes are in world units at the icon's scale 1 (every icon
/// spans one unit); an item's scale is normalSize (ghost food: bigSize) × a factor drawn in
/// [minRandomSize, maxRandomSize].
/// </summary>
public sealed record FoodSkin
{
    /// <summary>Shown by the food-skin page.</summary>
    public string name = "";

    public float normalSize = 1f;

    public float bigSize = 3f;

    public float minRandomSize = 0.3f;

    public float maxRandomSize = 0.8f;

    public bool canUseRandomizedColors;

    public Color[] availableColors = [];

    public Sprite[] availableIcons = [];
}
