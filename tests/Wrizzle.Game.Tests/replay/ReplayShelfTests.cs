/*
 * Fills a replays folder with altered copies of one recorded match, opens the profile panel in the
 * real menu and checks both the entries it holds and the texts it draws. Time, mode, score and
 * place of each copy are computed from one index, so every expected row can be worked out from its
 * score. A tap at the row's drawn position then has to start the theater on that very file. The
 * verdict lookup is static, which is why it is cleared around each test.
 */
using System.Numerics;
using QuilloxOnline;

namespace Wrizzle.Game.Tests.replay;

/// <summary>The profile panel's recent matches: what the folder holds, newest first, capped, damage shown, and a tap plays one.</summary>
public sealed class ReplayShelfTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so the constructor and Dispose reset the static
    /// lookup before and after it; a verdict function left behind would leak into other tests.
    /// </summary>
    public ReplayShelfTests() => ReplayShelf.VerifiedLookup = null;

    public void Dispose() => ReplayShelf.VerifiedLookup = null;

    [Fact]
    public void TheListShowsTheNewestMatchesWithTheirVerdictsAndDamageAndPlaysOneOnATap()
    {
        var recorded = TheaterHost.Record(seed: 12, decided: false);
        using var t = new TheaterHost();
        var start = new DateTime(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc);

        // More matches than the list shows, in no order, of every mode.
        var order = new[] { 5, 0, 23, 17, 9, 2, 14, 21, 11, 6, 19, 3, 8, 1, 22, 13, 4, 16, 10, 20, 7, 18, 15, 12 };
        // Index 22, for example, becomes a match at 12:22 in mode 2 with score 122 and place 1 +
        // 22 % 7 = 2.
        foreach (var i in order)
        {
            // Writing and reading back gives a separate object to alter, leaving the recorded
            // match as it was.
            var copy = ReplayFormat.Read(ReplayFormat.Write(recorded));
            copy.RecordedUtc = start.AddMinutes(i);
            copy.Mode = i % 5;
            copy.Score = 100 + i;
            copy.Place = 1 + (i % 7);
            t.Save(copy);
        }

        // The newest file is cut short by a crash of the disk, the second newest is what it was.
        var files = Directory.GetFiles(t.ReplaysFolder).Order(StringComparer.Ordinal).ToArray();
        // Every copy must have got its own file. The ordinal sort above puts the latest time last,
        // which makes the last file index 23.
        Assert.Equal(order.Length, files.Length);
        var newest = files[^1];
        File.WriteAllBytes(newest, File.ReadAllBytes(newest)[..60]);

        // Set before the panel opens, so the rows are built with these verdicts.
        ReplayShelf.VerifiedLookup = r => Verdict(r.Score);
        MenuManager.instance!.DisplayPlayerProfilePanel();
        t.G.Host.RunSeconds(0.6f);
        var shelf = Object.FindObjectOfType<ReplayShelfPanel>()!;
        var rows = shelf.Entries;

        Assert.Equal(ReplayShelf.MaxShown, rows.Count);
        Assert.True(rows[0].Damaged);
        // A damaged file still gets its time and mode in the list: index 23 is 12:23 and 23 % 5 =
        // 3.
        Assert.Equal(start.AddMinutes(23), rows[0].RecordedUtc);
        Assert.Equal(3, rows[0].Mode);
        var good = rows.Skip(1).ToList();
        // The damaged match takes one of the shown places, so the readable ones run 122, 121, 120
        // and on down for one row fewer than the cap.
        Assert.Equal(Enumerable.Range(0, ReplayShelf.MaxShown - 1).Select(k => 122 - k), good.Select(r => r.Score));
        Assert.All(good, r => Assert.Equal(Verdict(r.Score), r.Verified));
        // Works the index back out of the score to find the place: 122 gives 1 + 22 % 7 = 2.
        Assert.All(good, r => Assert.Equal(1 + ((r.Score - 100) % 7), r.Place));

        var content = shelf.scroll!.content!;
        var damagedRow = content.transform.GetChild(0);
        Assert.Equal("✕ DAMAGED FILE", damagedRow.Find("Damaged")!.gameObject.GetComponent<Text>()!.text);
        // Without a Button the damaged row cannot be tapped to play.
        Assert.Null(damagedRow.gameObject.GetComponent<Button>());
        var first = content.transform.GetChild(1);
        Assert.Equal("#" + good[0].Place, first.Find("Place")!.gameObject.GetComponent<Text>()!.text);
        Assert.Equal("122", first.Find("Score")!.gameObject.GetComponent<Text>()!.text);
        // Verdict turns on the remainder by three: 122 leaves 2 and shows ✓, 121 leaves 1 and
        // shows a dash for no verdict, 120 leaves 0 and shows ✕.
        Assert.Equal("✓", first.Find("Verified")!.gameObject.GetComponent<Text>()!.text);
        Assert.Equal(GameModeCatalog.Get(2).Name, first.Find("Mode")!.gameObject.GetComponent<Text>()!.text);
        Assert.Equal("—", content.transform.GetChild(2).Find("Verified")!.gameObject.GetComponent<Text>()!.text);
        Assert.Equal("✕", content.transform.GetChild(3).Find("Verified")!.gameObject.GetComponent<Text>()!.text);

        // A press on the row, where it is drawn: the theater plays that file, and back comes to the menu.
        Tap(t, first.gameObject.GetComponent<RectTransform>()!);
        // Tap reports the release without running a frame, so this frame is the one that handles
        // it.
        t.G.Host.Frame();
        Assert.Equal("Game", t.G.ActiveScene);
        Assert.Equal(good[0].Path, ReplayTheater.WatchingFile);
        Assert.Equal(2, GameController.gameModeID);
        ReplayTheater.Back();
        t.G.Host.RunFrames(3);
        Assert.Equal("Menu", t.G.ActiveScene);
    }

    [Fact]
    public void AnEmptyOrMissingFolderListsNothing()
    {
        using var t = new TheaterHost();
        // A folder with no saved replays and a null path both give an empty list, not an
        // exception.
        Assert.Empty(ReplayShelf.List(t.ReplaysFolder));
        Assert.Empty(ReplayShelf.List(null));
        MenuManager.instance!.DisplayPlayerProfilePanel();
        t.G.Host.RunSeconds(0.6f);
        var shelf = Object.FindObjectOfType<ReplayShelfPanel>()!;
        Assert.Empty(shelf.Entries);
        Assert.True(shelf.emptyUI!.gameObject.activeInHierarchy);
    }

    /// <summary>
    /// Spreads all three verdicts over consecutive scores, so neighbouring rows show each of them.
    /// </summary>
    private static bool? Verdict(int score) => (score % 3) switch
    {
        2 => true,
        0 => false,
        _ => null,
    };

    private static void Tap(TheaterHost t, RectTransform rect)
    {
        var corners = new Vector3[4];
        rect.GetWorldCorners(corners);
        // Corners 0 and 2 lie diagonally opposite, so their average is the centre. It goes to the
        // pointer unchanged, which needs the canvas's world units to be screen units.
        var centre = new Vector2((corners[0].X + corners[2].X) / 2f, (corners[0].Y + corners[2].Y) / 2f);
        var input = t.G.Engine.Input;
        // The pointer gets a frame to arrive before the button goes down, and the press gets one
        // before the release, so the input is seen as separate events.
        input.ReportPointer(centre);
        t.G.Host.Frame();
        input.ReportMouseButton(0, true);
        t.G.Host.Frame();
        input.ReportMouseButton(0, false);
    }
}
