namespace Wrizzle.Tournara;

/// <summary>The platform client the game talks to; the host installs it at start-up.</summary>
public static class TournaraPlatform
{
    private static ITournaraPlatform? current;

    /// <summary>The installed platform, or null when the game runs without one (some tests).</summary>
    public static ITournaraPlatform? Current => current;

    /// <summary>
    /// Installs the client. The stand-in is put on the current engine at once (its scenes and its persistent
    /// manager exist before the first scene loads); a stand-in it replaces is taken off.
    /// </summary>
    public static void Install(ITournaraPlatform? platform)
    {
        if (current is TournaraStandIn previous && !ReferenceEquals(previous, platform))
        {
            previous.Detach();
        }

        current = platform;
        if (platform is TournaraStandIn standIn && GameEngine.CurrentOrNull is { } engine)
        {
            standIn.Attach(engine);
        }
    }
}
