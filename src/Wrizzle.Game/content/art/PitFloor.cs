namespace QuilloxOnline;

/// <summary>
/// One arena floor: a seamless tile the arena repeats, and the tile's average colour (for the clear colour
/// beyond the field, and for anything that wants to match the floor).
/// </summary>
public sealed record PitFloor(string Name, Sprite Tile)
{
    /// <summary>Worked out when asked: it reads the tile's pixels, which a process that never draws never paints.</summary>
    public Color Backdrop => FloorPainter.Average(Tile);
}
