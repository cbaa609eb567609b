/*
 * Maps layer names to numbers and back through one table of 32 slots, one per bit of an int mask.
 * The table is built once, when the class is initialised.
 */
namespace Wrizzle.Engine;

/// <summary>Physics layers by name and number; a mask has bit n set for layer n.</summary>
public static class LayerMask
{
    public const int Default = 0;
    public const int UI = 5;
    public const int Snake = 8;
    public const int Food = 9;

    private static readonly string[] Names = BuildNames();

    /// <summary>
    /// An unknown name gives -1, so check the result before shifting by it.
    /// </summary>
    public static int NameToLayer(string name) => Array.IndexOf(Names, name);

    public static string LayerToName(int layer) => layer is >= 0 and < 32 ? Names[layer] : string.Empty;

    public static int GetMask(params string[] layerNames)
    {
        var mask = 0;
        foreach (var n in layerNames)
        {
            var layer = NameToLayer(n);
            // Unknown names are skipped, as a shift by -1 would set bit 31. Snake and Food give
            // 256 | 512 = 768.
            if (layer >= 0)
            {
                mask |= 1 << layer;
            }
        }

        return mask;
    }

    private static string[] BuildNames()
    {
        var names = new string[32];
        Array.Fill(names, string.Empty);
        names[Default] = "Default";
        names[1] = "TransparentFX";
        names[2] = "Ignore Raycast";
        names[4] = "Water";
        names[UI] = "UI";
        names[Snake] = "Snake";
        names[Food] = "Food";
        return names;
    }
}
