/*
 * Gives each arena layer a fixed sorting order in which a higher number draws over a lower one, so
 * Food at 0 covers Floor at -100 but passes under Body at 10.
 */
namespace QuilloxOnline;

/// <summary>Drawing layers of the arena, back to front.</summary>
internal static class SortingOrders
{
    public const int Floor = -100;
    public const int Border = -50;
    public const int Food = 0;
    public const int Particles = 5;
    public const int MagnetCircle = 8;
    public const int HeadGlow = 9;
    public const int Body = 10;
    public const int Head = 20;
    public const int Eye = 21;
    public const int Hair = 22;
    public const int Mouth = 23;
    public const int Extra = 24;
    public const int InvincibilityMark = 25;
    public const int Crown = 30;
    public const int Nickname = 40;
}
