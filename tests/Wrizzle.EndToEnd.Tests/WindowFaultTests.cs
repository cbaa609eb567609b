namespace Wrizzle.EndToEnd.Tests;

/// <summary>
/// What the machine and the window system do to a running game: a data folder that takes no writes, no
/// sound device, the window resized to odd shapes, the focus taken away mid-match. The game says so once
/// where it has to, keeps running, and ends with exit code 0.
/// </summary>
public sealed class WindowFaultTests(VirtualDisplay display) : WindowTest(display, nameof(WindowFaultTests))
{
    private const string NoSound = "No sound device: the game runs silent.";

    /// <summary>
    /// Audio backends miniaudio tries on Linux, each pointed at nothing: ALSA reads an empty configuration (no
    /// "default" device), PulseAudio a server that is not there, JACK may not start one.
    /// </summary>
    private static readonly Dictionary<string, string> SilentMachine = new()
    {
        ["ALSA_CONFIG_PATH"] = "/dev/null",
        ["PULSE_SERVER"] = "unix:/nonexistent/pulse/native",
        ["JACK_NO_START_SERVER"] = "1",
    };

    [SkippableTheory]
    [InlineData("no sound device")]
    [InlineData("read-only data folder")]
    [InlineData("data folder under a file")]
    public void TheGameSaysOnceWhatIsMissingAndAMatchPlaysToTheResults(string fault)
    {
        Skip.If(Display.Why is not null, Display.Why);
        var test = nameof(TheGameSaysOnceWhatIsMissingAndAMatchPlaysToTheResults) + "-" + fault.Replace(' ', '-');
        Prepare(test);
        var environment = new Dictionary<string, string>(SilentMachine);
        var readOnly = fault == "read-only data folder";
        if (readOnly)
        {
            var why = MakeDataFolderReadOnly();
            Skip.If(why is not null, why);
        }
        else if (fault == "data folder under a file")
        {
            var blocker = Path.Combine(Root, "not-a-folder");
            File.WriteAllText(blocker, "a file where the data folder's parent should be");
            environment["WRIZZLE_DATA_DIR"] = Path.Combine(blocker, "Wrizzle");
        }

        IReadOnlyList<string> lines;
        try
        {
            using var game = Launch(environment, test);
            game.WaitForLine(@"Screenshot saved: .*Menu\.png", 30);
            game.PlayForTheFirstTimeToTheLobby(); // nothing remembered: the help comes first
            game.EnterTheFirstTournament();
            game.GiveUpAndWaitForThePrize();
            game.Screenshot(Path.Combine(Screenshots, "gameover.png"));
            game.ClickControl("SubmitButton");
            game.WaitForLine(@"\[Tournara\] Score submit success");
            game.WaitForLine(@"\[Tournara\] Showing TournaraResults");
            game.WaitForControl("Continue");
            game.Screenshot(Path.Combine(Screenshots, "results.png"));
            Assert.Equal(0, game.Close());
            lines = game.Lines;
        }
        finally
        {
            if (readOnly)
            {
                MakeDataFolderWritable();
            }
        }

        // Close() destroys the window from outside (there is no window manager to ask it politely); the game
        // says so, as it should, and that warning is the test's own doing.
        var warnings = lines.Where(l => l.Contains(" WARN ", StringComparison.Ordinal) && !l.Contains("destroyed from outside", StringComparison.Ordinal)).ToList();
        Assert.Single(warnings, l => l.EndsWith(NoSound, StringComparison.Ordinal));
        Assert.DoesNotContain(lines, l => l.Contains("Audio device closed", StringComparison.Ordinal));
        var others = warnings.Where(l => !l.EndsWith(NoSound, StringComparison.Ordinal)).ToList();
        if (fault == "no sound device")
        {
            Assert.Empty(others);
            using var store = OpenStore();
            Assert.Equal(1, store.GetInt("GamesPlayed"));
        }
        else
        {
            // One line for the folder, one for the player data, which waits in memory and says so on screen,
            // and at quit one that tells what could never be written.
            Assert.True(others.Count == 3, string.Join("\n", others));
            Assert.Contains("kept in memory", others[0], StringComparison.Ordinal);
            Assert.Contains("cannot be written", others[1], StringComparison.Ordinal);
            Assert.Contains("unsaved change(s) are lost", others[2], StringComparison.Ordinal);
            Assert.Contains(lines, l => l.Contains("(takes no writes now: progress is kept in memory until it does)", StringComparison.Ordinal));
            Assert.Contains(lines, l => l.Contains("Save banner shown: ", StringComparison.Ordinal));
            Assert.Empty(Directory.EnumerateFileSystemEntries(DataDirectory));
        }
    }

    /// <summary>
    /// The window is resized from outside in the menu and again in a match, to a landscape strip, a tiny
    /// square and a window larger than the 1280 × 1024 display; each size is met once in each place.
    /// </summary>
    [SkippableTheory]
    [InlineData(1200, 500, 200, 200)]
    [InlineData(200, 200, 2400, 2000)]
    [InlineData(2400, 2000, 1200, 500)]
    public void AResizedWindowKeepsThePictureUprightAndTakesClicksInTheMenuAndInAMatch(int menuWidth, int menuHeight, int matchWidth, int matchHeight)
    {
        Skip.If(Display.Why is not null, Display.Why);
        var test = $"{nameof(AResizedWindowKeepsThePictureUprightAndTakesClicksInTheMenuAndInAMatch)}-{menuWidth}x{menuHeight}-{matchWidth}x{matchHeight}";
        Prepare(test);
        using (var seed = OpenStore())
        {
            seed.SetInt("TutorialIsShown", 1);
            seed.Flush();
        }

        using var game = Launch(null, test);
        game.WaitForLine(@"Screenshot saved: .*Menu\.png", 30);
        ResizeAndWaitForTheLayout(game, menuWidth, menuHeight, "PlayButton");
        game.Screenshot(Path.Combine(Screenshots, $"menu-{menuWidth}x{menuHeight}.png"));
        game.ClickControlOnScreen("PlayButton");
        game.WaitForLine(@"\[Tournara\] Showing TournaraLobby");
        game.WaitForControl("Play");
        Thread.Sleep(300); // the lobby's first frames
        game.Screenshot(Path.Combine(Screenshots, $"lobby-{menuWidth}x{menuHeight}.png"));
        game.ClickControlOnScreen("Play");
        game.WaitForLine("Scene loaded: Game");
        game.WaitForLine(@"Screenshot saved: .*Game\.png");

        ResizeAndWaitForTheLayout(game, matchWidth, matchHeight, "Booster-Magnet");
        game.ClickControlOnScreen("Booster-Magnet");
        game.WaitForLine(@"Booster \[#1\] is activated ==> Magnet");
        game.Screenshot(Path.Combine(Screenshots, $"match-{matchWidth}x{matchHeight}.png"));
        game.Press("d");
        game.WaitForLine("Prize coin saved!", 20);
        game.ClickControlOnScreen("SubmitButton");
        game.WaitForLine(@"\[Tournara\] Showing TournaraResults");
        game.WaitForControl("Continue");
        game.Screenshot(Path.Combine(Screenshots, $"results-{matchWidth}x{matchHeight}.png"));
        Assert.Equal(0, game.Close());
        Assert.DoesNotContain(game.Lines, l => l.Contains("ERROR", StringComparison.Ordinal) || l.Contains("Exception", StringComparison.Ordinal));
    }

    private static void ResizeAndWaitForTheLayout(GameProcess game, int width, int height, string control)
    {
        var before = game.WaitForControl(control);
        game.Resize(width, height);
        Assert.Equal((width, height), game.WindowSize());
        game.WaitForControlToMove(control, before);
        Thread.Sleep(300); // the map is written every ten frames; let the layout settle on its new place
    }

    /// <summary>
    /// Mid-match the window loses the keyboard focus: to another window (the root, with no window manager
    /// here), or by being hidden as a minimised window is. The store is on disk by then, the match holds
    /// (its clock stands still while the window is away), it resumes once the focus is back with the clock
    /// where it stopped, and it ends on the results.
    /// </summary>
    [SkippableTheory]
    [InlineData("focus moved away")]
    [InlineData("window hidden")]
    public void AMatchThatLosesTheFocusIsSavedHoldsAndResumesWhenItComesBack(string fault)
    {
        Skip.If(Display.Why is not null, Display.Why);
        var test = nameof(AMatchThatLosesTheFocusIsSavedHoldsAndResumesWhenItComesBack) + "-" + fault.Replace(' ', '-');
        Prepare(test);
        using (var seed = OpenStore())
        {
            seed.SetInt("TutorialIsShown", 1);
            seed.SetInt("GamesPlayed", 4);
            seed.Flush();
        }

        using var game = Launch(null, test);
        game.WaitForLine(@"Screenshot saved: .*Menu\.png", 30);
        game.ClickControl("PlayButton");
        game.WaitForLine(@"\[Tournara\] Showing TournaraLobby");
        game.ClickControl("Play");
        game.WaitForLine("Scene loaded: Game");

        // At once: the match's count is written as the scene starts, and the store's own one-second flush
        // has not come round yet.
        var mark = game.Mark;
        if (fault == "window hidden")
        {
            game.Unmap();
        }
        else
        {
            game.LoseFocus();
        }

        // The notification plan is handed over as the game goes to the background; the store flush follows it.
        game.WaitForLineAfter(mark, @"\[AndroidLocalNotif\] Total scheduled: \d+");
        var paused = Clock(game.WaitForLineAfter(mark, @"Match paused: the window lost the focus \(clock [\d.]+ s\)"));
        Thread.Sleep(200);
        Assert.Equal(5, ReadIntOnDisk("GamesPlayed"));
        Assert.Equal(1, ReadIntOnDisk("matchesPlayed"));

        // A while in the background: the game keeps drawing its frames, the match stands still.
        game.WaitForLine(@"Screenshot saved: .*Game\.png");
        Thread.Sleep(2000);
        if (fault == "focus moved away")
        {
            game.Screenshot(Path.Combine(Screenshots, "match-unfocused.png"));
        }

        if (fault == "window hidden")
        {
            game.Map();
        }

        mark = game.Mark;
        game.Focus();
        game.WaitForLineAfter(mark, @"\[AndroidLocalNotif\] Cancelled all scheduled");
        var resumed = Clock(game.WaitForLineAfter(mark, @"Match resumed \(clock [\d.]+ s\)"));
        Assert.Equal(paused, resumed);
        game.Screenshot(Path.Combine(Screenshots, "match-focus-back.png"));
        game.ClickControl("Booster-Magnet", 20);
        game.WaitForLine(@"Booster \[#1\] is activated ==> Magnet");
        game.Press("d");
        game.WaitForLine("Prize coin saved!", 20);
        game.ClickControl("SubmitButton");
        game.WaitForLine(@"\[Tournara\] Showing TournaraResults");
        game.WaitForControl("Continue");
        game.Screenshot(Path.Combine(Screenshots, "results.png"));
        Assert.Equal(0, game.Close());
    }

    private static double Clock(string line) =>
        double.Parse(System.Text.RegularExpressions.Regex.Match(line, @"clock ([\d.]+) s").Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
}
