namespace Wrizzle.EndToEnd.Tests;

/// <summary>Damaged files at start: the game moves them aside, starts afresh and says so.</summary>
public sealed class FaultTests(VirtualDisplay display) : WindowTest(display, nameof(FaultTests))
{
    [SkippableFact]
    public void CorruptStoreAndPlatformFilesAreMovedAsideAndTheGameReachesItsMenu()
    {
        Skip.If(Display.Why is not null, Display.Why);
        Prepare();
        File.WriteAllBytes(Path.Combine(DataDirectory, "prefs.db"), [.. Enumerable.Range(0, 4096).Select(i => (byte)(i * 37))]);
        File.WriteAllText(Path.Combine(DataDirectory, "tournara.db"), "not a database at all");

        using (var game = Launch())
        {
            game.WaitForLine(@"Screenshot saved: .*Menu\.png", 30);
            game.ClickControl("PlayButton");
            game.ReadHelpToTheEnd(); // a fresh store is a first run: the help comes first
            game.ClickControl("CloseButton");
            game.WaitForLine(@"\[Tournara\] Showing TournaraLobby");
            Assert.Equal(0, game.Close());
            Assert.True(game.Lines.Count(l => l.Contains("WARN", StringComparison.Ordinal) && l.Contains("corrupt", StringComparison.OrdinalIgnoreCase)) >= 2);
        }

        var names = Directory.GetFiles(DataDirectory).Select(Path.GetFileName).ToList();
        Assert.Contains(names, n => n!.StartsWith("prefs.db.corrupt-", StringComparison.Ordinal));
        Assert.Contains(names, n => n!.StartsWith("tournara.db.corrupt-", StringComparison.Ordinal));
        using var store = OpenStore();
        Assert.Equal(1, store.GetInt("ReceivedFreeBoosters"));
    }
}
