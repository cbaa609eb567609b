namespace QuilloxOnline;

/// <summary>How the menu presents one game mode: its number (the match controller's mode), a short name and one line.</summary>
public sealed record GameModeCard(int Id, string Name, string Description, Color Accent);
