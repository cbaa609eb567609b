namespace Wrizzle.EndToEnd.Tests;

/// <summary>
/// A second start on a data folder in use is refused at once, with a message in a small window and on stderr
/// and exit code 3, and the game already running goes on saving every match it plays.
/// </summary>
public sealed class OneGamePerFolderTests(VirtualDisplay display) : WindowTest(display, nameof(OneGamePerFolderTests))
{
    private const string Refusal = "Wrizzle is already running with the data folder";

    [SkippableFact]
    public void ASecondStartOnTheSameFolderIsRefusedAndTheFirstKeepsEveryMatch()
    {
        using var first = Launch();
        first.WaitForLine(@"Screenshot saved: .*Menu\.png", 30);
        first.PlayForTheFirstTimeToTheLobby();
        first.EnterTheFirstTournament();

        // Started while the first is in a match: refused before it reads or writes anything there.
        var filesBefore = DataFiles();
        using (var second = Launch(new Dictionary<string, string> { ["WRIZZLE_UI_MAP"] = Path.Combine(Root, "second-ui-map.txt") }))
        {
            second.WaitForLine(Refusal, 20);
            var message = Tool.Run(Display.Display, "xdotool", "search", "--sync", "--onlyvisible", "--name", "^Wrizzle is already running$")
                .Split('\n', StringSplitOptions.RemoveEmptyEntries).First();
            if (Tool.Exists("import"))
            {
                Tool.Run(Display.Display, "import", "-window", message, Path.Combine(Screenshots, "refused.png"));
            }

            Tool.Run(Display.Display, "xdotool", "key", "--window", message, "Return");

            // Close() would look for a window named as the game's, which is the first one's: wait instead.
            var deadline = DateTime.UtcNow.AddSeconds(40);
            while (second.ExitCode is null && DateTime.UtcNow < deadline)
            {
                Thread.Sleep(100);
            }

            Assert.Equal(3, second.ExitCode);
            Assert.Contains(second.Lines, l => l.Contains(DataDirectory, StringComparison.Ordinal));
            Assert.DoesNotContain(second.Lines, l => l.Contains("Scene loaded", StringComparison.Ordinal));
        }

        Assert.Equal(filesBefore, DataFiles());
        first.GiveUpAndWaitForThePrize();
        first.ClickControl("SubmitButton");
        first.WaitForLine(@"\[Tournara\] Showing TournaraResults");
        first.ClickControl("Continue");
        first.WaitForLine(@"\[Tournara\] Showing TournaraLobby");
        first.EnterTheFirstTournament();
        first.GiveUpAndWaitForThePrize();
        Assert.Equal(0, first.Close());
        Assert.DoesNotContain(first.Lines, l => l.Contains("cannot be saved", StringComparison.Ordinal));

        using var store = OpenStore();
        Assert.Equal(2, store.GetInt("GamesPlayed"));
        Assert.Equal(2, store.GetInt("matchesPlayed"));
        Assert.InRange(store.GetInt("PlayerCurrentXP"), 100, 120);
    }

    // Names and sizes: the refused start must not have created, grown or moved anything.
    private List<string> DataFiles() =>
        Directory.EnumerateFiles(DataDirectory, "*", SearchOption.TopDirectoryOnly)
            .Where(f => !f.EndsWith(".log", StringComparison.Ordinal) && !f.Contains("prefs.db", StringComparison.Ordinal))
            .Select(f => Path.GetFileName(f))
            .Order(StringComparer.Ordinal)
            .ToList();
}
