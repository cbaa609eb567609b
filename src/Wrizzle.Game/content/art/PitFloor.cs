namespace QuilloxOnline;

/// <summary>
/// One arena floor: a seamless tile the arena repeats, and the tile's average colour (for the clear colour
/// beyond the field, and for anything that wants to match the floor).
/// </summary>
public sealed record PitFloor(string Name, Sprite Tile, Color Backdrop);
