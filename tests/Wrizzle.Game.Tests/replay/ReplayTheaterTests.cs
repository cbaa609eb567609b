/*
 * Drives ReplayTheater through the real scenes of a running game: a replay is recorded and saved,
 * Watch is called with its file and the scene to return to, frames are run, and Back leaves.
 * Watching must reproduce the recorded outcome while the player's store, replay files and platform
 * results stay untouched, so those are captured beforehand and compared afterwards. The theater
 * and the match tape keep static state, so several tests check that nothing of it reaches the
 * player's next match. Scene changes take effect as frames run, which is why frames follow each
 * Watch, Restart and Back.
 */
using System.Globalization;
using QuilloxOnline;
using Wrizzle.Game.Tests.core;
using Xunit.Abstractions;

namespace Wrizzle.Game.Tests.replay;

/// <summary>
/// The replay theater in the player's own game, through the real scenes: a watched match comes out as
/// recorded at every speed, pause and restart do what they say, back returns where the player was, and
/// the player's store, replays and platform are exactly as they were.
/// </summary>
public sealed class ReplayTheaterTests(ITestOutputHelper output)
{
    /// <summary>
    /// The flag picks a match played to its decision or one left early; the two end differently and
    /// get different frame allowances below.
    /// </summary>
    public static TheoryData<bool, int> EndsAndSpeeds => new()
    {
        { true, 1 },
        { true, 4 },
        { false, 1 },
        { false, 2 },
        { false, 4 },
    };

    [Theory]
    [MemberData(nameof(EndsAndSpeeds))]
    public void AWatchedMatchEndsAsRecordedAndLeavesNoMark(bool decided, int speed)
    {
        var replay = TheaterHost.Record(seed: 41, decided);
        using var t = new TheaterHost();
        var file = t.Save(replay);
        // Taken before Watch, so that anything watching writes shows up in the comparison at the
        // end.
        var storeBefore = t.StoreOnDisk();
        var replaysBefore = Directory.GetFiles(t.ReplaysFolder).Order(StringComparer.Ordinal).ToArray();
        var results = t.G.Platform.RecentResults(50).Count;

        var firstFrame = Time.frameCount;
        Assert.True(ReplayTheater.Watch(file, "Menu"));
        // Set before the first frame, so the whole replay runs at one speed and the frame count
        // below can be predicted.
        ReplayTheater.SetSpeed(speed);
        t.G.Host.Frame();
        Assert.Equal("Game", t.G.ActiveScene);

        // The file's mode, skin and name, none of the player's.
        var player = Wrizzle.Game.Tests.core.MatchHost.Player(t.G);
        Assert.Equal(replay.Mode, GameController.gameModeID);
        Assert.Equal(replay.Skin, player.NetworkSkinDetail);
        Assert.Equal(replay.Nickname, player.NetworkNickname);
        Assert.Equal(replay.FoodSkin, WatchedMatch.FoodSkinID);

        t.RunToTheEnd();
        var frames = Time.frameCount - firstFrame;
        var outcome = ReplayTheater.Outcome!;
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{(decided ? "decided" : "left")} at {speed}×: {replay.Steps} steps in {frames} frames, score {outcome.Score}, place {outcome.Place}, checksum {outcome.Checksum:X16} (recorded {replay.Checksum:X16})"));
        Assert.True(ReplayTheater.AsRecorded(outcome, replay), $"score {outcome.Score}/{replay.Score}, place {outcome.Place}/{replay.Place}, steps {outcome.Steps}/{replay.Steps}");
        // Score, place and steps could agree by chance after the simulation had drifted; the
        // checksum compares the end state itself.
        Assert.Equal(replay.Checksum, outcome.Checksum);

        // The speed is game time a frame: 4× runs the recorded steps in about a quarter of the frames.
        var framesAtOneX = replay.Steps * replay.Settings.StepSeconds * 60f;
        // A replay whose steps cover 15 s takes 900 frames at 1× and about 225 at 4×. A left match
        // may be five frames off either way, while a decided one gets up to 200 / speed extra,
        // which is 50 at 4×.
        Assert.InRange(frames, (framesAtOneX / speed) - 5f, (framesAtOneX / speed) + (decided ? 200f / speed : 5f));

        // The end card, never the game-over panel: nothing paid, submitted or counted.
        Assert.Null(Object.FindObjectOfType<GameoverPanel>());
        Assert.True(GameObject.Find("ReplayTheater")!.transform.Find("ReplayEnd")!.gameObject.activeSelf);
        var stepAtEnd = Time.physicsStepsSinceLevelLoad;
        // The arena must stand still behind the end card: a further second of frames may not add a
        // step.
        t.G.Host.RunFrames(60);
        Assert.Equal(stepAtEnd, Time.physicsStepsSinceLevelLoad);

        // The booster column shows the recording, not the player's stock: no counts, each fired one dimmed.
        var buttons = BoostersController.instance!.availableIngameBoosterButtons;
        Assert.Equal(4, buttons.Length);
        Assert.All(buttons, b =>
        {
            Assert.False(b!.boosterCountTab!.gameObject.activeSelf);
            Assert.True(b.hasBeenUsedThisMatch);
            Assert.Equal(BoosterButtonController.usedIconAlpha, b.boosterIconCanvasGroup!.alpha);
        });

        ReplayTheater.Back();
        t.G.Host.RunFrames(3);
        Assert.Equal("Menu", t.G.ActiveScene);
        Assert.Null(ReplayTheater.Watching);
        // Speed and pause must not carry over into the menu.
        Assert.Equal(1f, Time.timeScale);

        // The store is compared as it is on disk, so a change saved during the replay would be
        // caught.
        Assert.Equal(storeBefore, t.StoreOnDisk());
        Assert.Equal("Alice", LocalPlayerData.NickName);
        Assert.Equal(replaysBefore, Directory.GetFiles(t.ReplaysFolder).Order(StringComparer.Ordinal).ToArray());
        Assert.Equal(results, t.G.Platform.RecentResults(50).Count);
        // Watching must not open a match on the platform that would then wait for a score.
        Assert.False(t.G.Platform.IsMatchInProgress);
    }

    [Fact]
    public void PauseHoldsTheStepAndRestartPlaysItAgainFromTheFirstStep()
    {
        var replay = TheaterHost.Record(seed: 77, decided: true);
        using var t = new TheaterHost();
        ReplayTheater.Watch(t.Save(replay), "Menu");
        t.G.Host.RunFrames(150);
        // Kept so that the restart can be shown to build a new tape instead of rewinding this one.
        var firstTape = MatchTape.Current!;

        ReplayTheater.SetPaused(true);
        // One frame passes before sampling, so the values below are read with the pause in effect.
        t.G.Host.Frame();
        var held = Time.physicsStepsSinceLevelLoad;
        var head = GameController.mainPlayerObject!.transform.position;
        var clock = GameController.instance!.ingameTimerUI!.text;
        t.G.Host.RunFrames(90);
        Assert.Equal(held, Time.physicsStepsSinceLevelLoad);
        Assert.Equal(head, GameController.mainPlayerObject!.transform.position);
        Assert.Equal(clock, GameController.instance!.ingameTimerUI!.text);

        // Space plays on.
        t.G.Engine.Input.ReportKey(KeyCode.Space, true);
        t.G.Host.Frame();
        t.G.Engine.Input.ReportKey(KeyCode.Space, false);
        t.G.Host.RunFrames(10);
        Assert.False(ReplayTheater.Paused);
        // Playing on is proved by new steps, not only by the cleared pause flag.
        Assert.True(Time.physicsStepsSinceLevelLoad > held);

        ReplayTheater.Restart();
        t.G.Host.Frame();
        Assert.Equal("Game", t.G.ActiveScene);
        Assert.NotSame(firstTape, MatchTape.Current);
        // The counter starts over with the reloaded scene, and the one frame run since then may
        // have added a step.
        Assert.InRange(Time.physicsStepsSinceLevelLoad, 0, 1);

        // From its first step again, with a fresh arena: still the recorded end.
        ReplayTheater.SetSpeed(4);
        t.RunToTheEnd();
        Assert.True(ReplayTheater.AsRecorded(ReplayTheater.Outcome!, replay));
    }

    /// <summary>
    /// Zero frames ends the game after Watch but before any playback starts; 150 ends it in the
    /// middle of one. Either way something static is left pending or playing when the host goes
    /// away.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(150)]
    public void AGameThatEndsWhileWatchingLeavesTheNextGamesMatchToThePlayer(int framesWatched)
    {
        var replay = TheaterHost.Record(seed: 78, decided: false);
        using (var t = new TheaterHost())
        {
            ReplayTheater.Watch(t.Save(replay), "Menu");
            t.G.Host.RunFrames(framesWatched);
            // Confirms which of the two situations the host is disposed in.
            Assert.Equal(framesWatched > 0, MatchTape.Current is { Playing: true });
        }

        // A second game in the same process, with a mode of its own, meets whatever static state
        // the first one left.
        using var g = MatchHost.Start(1);
        g.Host.RunFrames(5);
        Assert.False(WatchedMatch.IsOn);
        Assert.Equal(1, GameController.gameModeID);
        Assert.Null(ReplayTheater.Watching);
        Assert.False(Object.FindObjectOfType<ReplayRecorder>()!.Tape!.Playing);
        // The new match counts as played, which a watched one would not.
        Assert.Equal(1, g.Store.GetInt("GamesPlayed", 0));
    }

    /// <summary>
    /// Back goes to the scene named in Watch, whatever scene the game was in when it was called;
    /// the Skins case shows that the name is really used. Escape must do the same as the call.
    /// </summary>
    [Theory]
    [InlineData("Menu", false)]
    [InlineData("Menu", true)]
    [InlineData("Skins", true)]
    public void BackReturnsToTheSceneThePlayerCameFrom(string from, bool escape)
    {
        var replay = TheaterHost.Record(seed: 5, decided: false);
        using var t = new TheaterHost();
        ReplayTheater.Watch(t.Save(replay), from);
        t.G.Host.RunFrames(90);
        Assert.Equal("Game", t.G.ActiveScene);
        if (escape)
        {
            t.G.Engine.Input.ReportKey(KeyCode.Escape, true);
            t.G.Host.Frame();
            t.G.Engine.Input.ReportKey(KeyCode.Escape, false);
        }
        else
        {
            ReplayTheater.Back();
        }

        t.G.Host.RunFrames(3);
        Assert.Equal(from, t.G.ActiveScene);
        Assert.Null(ReplayTheater.Watching);

        // The next match is the player's own again: their mode, a recording.
        SceneManager.LoadScene("Game");
        t.G.Host.Frame();
        // Mode 3 is the player's stored choice, not the mode of the replay just watched.
        Assert.Equal(3, GameController.gameModeID);
        Assert.True(MatchTape.Current is { Playing: false });
        Assert.Null(ReplayTheater.Arena);
    }

    /// <summary>
    /// Follows one match through both places that can replay it. The order is the point: the score
    /// is still unsent when the game-over panel starts the replay, and only leaving that replay
    /// submits it.
    /// </summary>
    [Fact]
    public void TheGameOverPanelPlaysTheMatchJustFinishedBackSubmitsItsScoreAndTheResultsPlayItAgain()
    {
        using var t = new TheaterHost();
        t.G.Platform.BeginMatch(1234);
        t.G.Host.Frame();
        Assert.Equal("Game", t.G.ActiveScene);
        Wrizzle.Game.Tests.core.MatchHost.Player(t.G);
        t.G.Host.RunSeconds(2f);
        t.G.Engine.Input.ReportKey(KeyCode.D, true);
        t.G.Host.Frame();
        t.G.Engine.Input.ReportKey(KeyCode.D, false);
        // The panel appears some time after giving up, so the test waits for it, up to 600 frames.
        Assert.True(t.G.Host.RunUntil(() => Object.FindObjectOfType<GameoverPanel>() is not null, 600));
        var panel = Object.FindObjectOfType<GameoverPanel>()!;
        var file = ReplayRecorder.LastSavedFile;
        Assert.NotNull(file);
        Assert.StartsWith(t.ReplaysFolder, file, StringComparison.Ordinal);
        Assert.True(panel.watchReplayButton!.gameObject.activeInHierarchy);
        // Score and coins are noted before the replay, to show that watching neither pays again
        // nor changes what is submitted.
        var score = panel.tournaraScoreToSubmit;
        var coins = t.G.Store.GetInt("PlayerCoins");

        panel.WatchReplayBtnClicked();
        t.G.Host.Frame();
        Assert.Equal(file, ReplayTheater.WatchingFile);
        ReplayTheater.SetSpeed(4);
        t.RunToTheEnd();
        var recorded = ReplayFormat.ReadFile(file!);
        Assert.True(ReplayTheater.AsRecorded(ReplayTheater.Outcome!, recorded));
        Assert.Equal(coins, t.G.Store.GetInt("PlayerCoins"));
        // The replayed match must not be recorded as a second file.
        Assert.Single(Directory.GetFiles(t.ReplaysFolder));

        // The match still waited for its score: back sends it, and the platform's results show it.
        Assert.True(t.G.Platform.IsMatchInProgress);
        // Here Back is handed the theater's controls, and this exit leads on to the platform's
        // results rather than straight to the menu.
        ReplayTheater.Back(GameObject.Find("ReplayTheater")!.GetComponent<ReplayTheaterControls>());
        Assert.True(t.G.Host.RunUntil(() => t.G.Platform.ActiveScreen == "TournaraResults", 300));
        Assert.Equal(score, t.G.Platform.LastOutcome!.Score);
        // No record of a scene to return to may be left in the store.
        Assert.False(t.G.Store.HasKey(SkinsEntryContext.SourceKey));

        // The results' watch button: the results screen makes way for the replay and comes back after it.
        t.G.Platform.RequestWatch(file);
        t.G.Host.RunFrames(30);
        Assert.Null(t.G.Platform.ActiveScreen);
        Assert.Equal("Game", t.G.ActiveScene);
        Assert.Equal(file, ReplayTheater.WatchingFile);
        ReplayTheater.Back();
        t.G.Host.RunFrames(3);
        Assert.Equal("Menu", t.G.ActiveScene);
        // The results screen was closed for the replay, so back has to open it again with the same
        // outcome.
        Assert.Equal("TournaraResults", t.G.Platform.ActiveScreen);
        Assert.Equal(score, t.G.Platform.LastOutcome!.Score);
    }

    /// <summary>
    /// The cases are an empty file, text that is no replay, and a whole replay with one bit
    /// changed; 3 reaches the last through the default arm.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(3)]
    public void ABadFileIsRefusedAndNothingChanges(int damage)
    {
        using var t = new TheaterHost();
        var path = Path.Combine(t.DataFolder, "bad" + ReplayFormat.Extension);
        File.WriteAllBytes(path, damage switch
        {
            0 => [],
            1 => "WRIZRPLY not really"u8.ToArray(),
            _ => Flipped(ReplayFormat.Write(TheaterHost.Record(seed: 9, decided: false))),
        });
        // Refusal is a false return and not an exception, and the frames after it give any wrongly
        // started scene change time to show.
        Assert.False(ReplayTheater.Watch(path, "Menu"));
        t.G.Host.RunFrames(3);
        Assert.Equal("Menu", t.G.ActiveScene);
        Assert.Null(ReplayTheater.Watching);
        // A playback left pending would be picked up by the player's next match.
        Assert.Null(MatchTape.PendingPlayback);

        static byte[] Flipped(byte[] bytes)
        {
            // Flips a single bit in the middle and keeps the length, so the damage cannot be found
            // by size alone.
            bytes[bytes.Length / 2] ^= 0x20;
            return bytes;
        }
    }
}
