namespace Wrizzle.EndToEnd.Tests;

public sealed class NamesInEveryScriptTests(VirtualDisplay display) : WindowTest(display, nameof(NamesInEveryScriptTests))
{
    /// <summary>Arabic (joined, right to left), Devanagari (a conjunct and a vowel sign), CJK and a colour emoji.</summary>
    private const string Name = "مرحبا नमस्ते 日本😀";

    [SkippableFact]
    public void AStoredNameInFourScriptsIsDrawnWithEveryCharacterInTheMenuTheMatchAndTheResults()
    {
        Skip.If(Display.Why is not null, Display.Why);
        Prepare();
        using (var seed = OpenStore())
        {
            seed.SetString("PlayerName", Name);
            seed.Flush();
        }

        using var game = Launch();
        game.WaitForLine(@"Scene loaded: Menu", 30);
        game.WaitForLine(@"Screenshot saved: .*Menu\.png");
        var field = game.WaitForControl("PlayerNameInput", _ => true);
        var picture = game.Picture(Path.Combine(Screenshots, "name-field.png"));
        Skip.If(picture is null, "ImageMagick's import is not installed");

        // Every character found a face: none was left to a box.
        Assert.False(game.HasLine("No bundled font draws"), string.Join('\n', game.Lines.Where(l => l.Contains("No bundled font", StringComparison.Ordinal))));

        var left = field.X - (field.Width / 2);
        var top = field.Y - (field.Height / 2);

        // The emoji is drawn in its own colours (a box or a tinted shape would be the text's grey or white).
        var yellow = picture.Count(left, top, field.Width, field.Height, static (r, g, b) => r > 200 && g > 150 && b < 100);
        Assert.True(yellow > 40, $"{yellow} yellow pixels in the name field {field}");

        // Three words in ink, with gaps between: right to left Arabic, Devanagari, then CJK with the emoji.
        var words = InkRuns(picture, left, top, field.Width, field.Height);
        Assert.True(words.Count >= 3, $"ink runs across the field: {string.Join(", ", words)}");

        // The same name over the snake and on the board in a match, then on the platform's results.
        game.PlayForTheFirstTimeToTheLobby();
        game.EnterTheFirstTournament();
        var match = game.Picture(Path.Combine(Screenshots, "name-in-match.png"))!;
        var (w, h) = (match.Width, match.Height);
        var board = match.Count(w * 6 / 10, 0, w * 4 / 10, h / 4, Emoji);
        Assert.True(board > 15, $"{board} emoji pixels on the board");
        var label = match.Count(w / 4, h / 4, w / 2, h / 2, Emoji);
        Assert.True(label > 15, $"{label} emoji pixels around the snake");

        game.GiveUpAndWaitForThePrize();
        game.ClickControl("SubmitButton");
        game.WaitForLine(@"\[Tournara\] Showing TournaraResults");
        Thread.Sleep(1000);
        var results = game.Picture(Path.Combine(Screenshots, "name-in-results.png"))!;
        var listed = results.Count(0, 0, results.Width, results.Height, Emoji);
        Assert.True(listed > 15, $"{listed} emoji pixels on the results");
        Assert.False(game.HasLine("No bundled font draws"));
        game.Close();
    }

    // The emoji's own yellow: bluer golds (the board's first place, gold text) are not it.
    private static bool Emoji(byte r, byte g, byte b) => r > 200 && g > 150 && b < 60;

    /// <summary>Column spans holding light (text) pixels, split where 6 or more columns in a row are empty.</summary>
    private static List<(int From, int To)> InkRuns(WindowPicture picture, int left, int top, int width, int height)
    {
        var runs = new List<(int From, int To)>();
        var start = -1;
        var empty = 0;
        for (var x = left + 8; x < left + width - 8; x++)
        {
            var ink = picture.Count(x, top + 4, 1, height - 8, static (r, g, b) => r + g + b > 560 || (r > 200 && g > 150 && b < 100)) > 0;
            if (ink)
            {
                if (start < 0)
                {
                    start = x;
                }

                empty = 0;
            }
            else if (start >= 0 && ++empty >= 6)
            {
                runs.Add((start, x - empty));
                start = -1;
            }
        }

        if (start >= 0)
        {
            runs.Add((start, left + width - 8));
        }

        return runs;
    }
}
