namespace Wrizzle.Tournara;

/// <summary>One real match of a field's top: the autopilot's strength (3 strongest), its score and its replay file.</summary>
public sealed record TournaraFieldBestEntry(int Skill, int Score, string ReplayPath);
