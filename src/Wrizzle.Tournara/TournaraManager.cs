namespace Wrizzle.Tournara;

/// <summary>
/// The platform's object in the game: created when the stand-in is installed, it survives every scene load.
/// It names the scenes the platform hands over to, raises <see cref="MatchWillBegin"/> (after the client's own
/// event, before the game scene loads), and answers pending score submissions from its Update on the
/// unscaled clock, so every answer arrives on the main thread inside a frame; it also looks at the re-plays
/// running off the frame and concludes the finished ones.
/// </summary>
public sealed class TournaraManager : Behaviour
{
    /// <summary>Loaded when a match begins.</summary>
    public string gameSceneName = "Game";

    /// <summary>The game's own screens, loaded when the player leaves the lobby.</summary>
    public string menuSceneName = "Menu";

    /// <summary>The game's progression room; the lobby offers it only while a scene of this name is registered.</summary>
    public string progressionSceneName = "Skins";

    /// <summary>Raised with the new match before the game scene loads; every listener runs first.</summary>
    public event Action<TournaraMatch>? MatchWillBegin;

    internal TournaraStandIn? platform;

    internal void RaiseMatchWillBegin(TournaraMatch match) => TournaraStandIn.RaiseEach(MatchWillBegin, listener => listener(match));

    protected override void Update()
    {
        platform?.AnswerDueSubmissions();
        platform?.PollBackgroundWork();
    }
}
