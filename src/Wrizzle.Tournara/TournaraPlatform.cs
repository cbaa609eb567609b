namespace Wrizzle.Tournara;

/// <summary>The platform client the game talks to; the host installs it at start-up.</summary>
public static class TournaraPlatform
{
    private static ITournaraPlatform? current;

    /// <summary>The installed platform, or null when the game runs without one (some tests).</summary>
    public static ITournaraPlatform? Current => current;

    public static void Install(ITournaraPlatform? platform) => current = platform;
}
