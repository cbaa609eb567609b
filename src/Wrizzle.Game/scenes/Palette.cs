/*
 * Fixed colours, with channels from 0 to 1, that the scene builders share: changing one recolours
 * the places that read it, as Accent does for the menu title and a card's select frame.
 */
namespace QuilloxOnline;

/// <summary>The game's UI colours.</summary>
internal static class Palette
{
    public static readonly Color Ink = new(0.06f, 0.07f, 0.12f);
    public static readonly Color Veil = new(0.03f, 0.04f, 0.08f, 0.92f);
    public static readonly Color Glass = new(0.08f, 0.1f, 0.18f, 0.62f);
    public static readonly Color Text = new(0.96f, 0.97f, 1f);
    public static readonly Color Muted = new(0.66f, 0.72f, 0.86f);
    public static readonly Color Accent = new(0.45f, 1f, 0.55f);
    public static readonly Color Gold = new(1f, 0.82f, 0.28f);
    public static readonly Color Danger = new(1f, 0.36f, 0.4f);
}
