/*
 * Starts a match through BoosterMatch with a chosen stock in the store, then checks that the
 * button, the stored count, the log and the static BoostersController flags tell the same story.
 * The stock has to be seeded through Start, because the label and the ready state are compared as
 * soon as the match is running. Presses then arrive by pointer or by key, and each test reads back
 * what they spent. The private helpers at the end write a test row into the store and read the
 * stored value back with its kind, number or text.
 */
using QuilloxOnline;

namespace Wrizzle.Game.Tests.boosters;

/// <summary>The booster buttons spend the stock that the shop, the wheel and the first-run gift fill.</summary>
public sealed class BoosterStockTests
{
    /// <summary>
    /// The trailing 1 is the id that IncreaseBoosterAmountByType takes for the Magnet; ExtraSpeed
    /// uses 3 in the same pattern. The stock warning's message starts with this key too, which is
    /// how the first test finds it.
    /// </summary>
    private const string MagnetKey = "AvailableBoosterByID1";

    /// <summary>
    /// A negative number counts as damaged, like a text: "-5" shows 0 and warns, while a plain "0"
    /// shows the same label without a warning. The last row is the largest int, so it gives the
    /// longest label, ten digits.
    /// </summary>
    public static TheoryData<string, bool, string, bool> Stocks => new()
    {
        // what the store holds for the Magnet (an int, or "text:" and a text), ready, label, warned
        { "1", true, "1", false },
        { "0", false, "0", false },
        { "-5", false, "0", true },
        { "text:lots", false, "0", true },
        { "text:", false, "0", true },
        { "2147483647", true, "2147483647", false },
    };

    [Theory]
    [MemberData(nameof(Stocks))]
    public void AButtonIsReadyOnlyWithOneInStockAndSpendsOneWhenItFires(string stored, bool ready, string label, bool warned)
    {
        var (g, _) = BoosterMatch.Start(seed: s => Seed(s, stored));
        // A using declaration can't deconstruct a tuple, so a second local takes over disposing
        // the host.
        using var _g = g;
        var button = BoosterMatch.Button(BoosterTypes.Magnet);
        Assert.Equal(label, button.boosterCountUI!.text);
        Assert.Equal(ready, button.buttonReference!.interactable);
        Assert.Equal(ready ? 1f : BoosterButtonController.usedIconAlpha, button.boosterIconCanvasGroup!.alpha);

        // Even the longest count is drawn whole inside its tab, at a readable size, the tab on the screen.
        var count = button.boosterCountUI;
        // The lower bound of 1 rules out a label that draws nothing; the extra 0.01 only absorbs
        // float rounding.
        Assert.InRange(count.preferredWidth, 1f, count.rectTransform.rect.Width + 0.01f);
        Assert.InRange(count.fontSize, 24f, 30f);
        var corners = new System.Numerics.Vector3[4];
        button.boosterCountTab!.GetWorldCorners(corners);
        // Corners 0 and 2 serve as the left and right edges, so together the two ranges demand 0
        // <= left <= right <= Screen.width.
        Assert.InRange(corners[0].X, 0f, corners[2].X);
        Assert.InRange(corners[2].X, corners[0].X, Screen.width);

        // Neither a click nor the key fires an empty button.
        BoosterMatch.Press(g, BoosterTypes.Magnet);
        // With stock, the click has already fired the booster, so this key press must do nothing:
        // one sound and one unit spent, not two. From 2147483647 the store must end at 2147483646.
        BoosterMatch.PressKey(g, BoosterTypes.Magnet);
        Assert.Equal(ready, BoostersController.isMagnetBoosterEnabled);
        Assert.Equal(ready ? 1 : 0, UiPointer.Plays(g, SfxId.BoosterUsed));
        Assert.Equal(ready, button.hasBeenUsedThisMatch);
        // Holds for every row: the button is now either used or was empty from the start.
        Assert.False(button.buttonReference.interactable);
        if (ready)
        {
            var left = int.Parse(stored, System.Globalization.CultureInfo.InvariantCulture) - 1;
            Assert.Equal(left, g.Store.GetInt(MagnetKey));
            Assert.Equal(left.ToString(System.Globalization.CultureInfo.InvariantCulture), count.text);
        }
        else
        {
            // A damaged value is left as it was for a look, never "repaired" into something else.
            Assert.Equal(Kind(stored), StoredAs(g.Store));
        }

        // Counted after the start and both presses, so a damaged value may be reported just once
        // over all of them.
        var warnings = g.Lines.Count(l => l.Level == LogLevel.Warning && l.Message.StartsWith(MagnetKey, StringComparison.Ordinal));
        Assert.Equal(warned ? 1 : 0, warnings);
        Assert.DoesNotContain(g.Lines, l => l.Level >= LogLevel.Error);
    }

    [Fact]
    public void TheSpentBoosterIsOnDiskBeforeTheNextFrame()
    {
        // Declared first so that it is disposed last, after the reader and the game have let go of
        // their files.
        using var folder = new TempFolder();
        var (g, _) = BoosterMatch.Start(seed: s => s.SetInt(MagnetKey, 2), dataDirectory: folder.Path);
        using var _g = g;
        BoosterMatch.PressKey(g, BoosterTypes.Magnet);
        Assert.True(BoostersController.isMagnetBoosterEnabled);

        // Read back by a second store, as the next run would after a crash right now.
        using var reader = KeyValueStore.Open(folder.Path, _ => { });
        Assert.Equal(1, reader.GetInt(MagnetKey));
        Assert.Contains(g.Lines, l => l.Message == "BoosterID #1 spent, 1 left");
    }

    [Fact]
    public void BoostersAddedDuringTheMatchWakeAnEmptyButtonButNeverAUsedOne()
    {
        var (g, _) = BoosterMatch.Start(seed: s =>
        {
            s.SetInt(MagnetKey, 0);
            s.SetInt("AvailableBoosterByID3", 1);
        });
        using var _g = g;
        var magnet = BoosterMatch.Button(BoosterTypes.Magnet);
        var speed = BoosterMatch.Button(BoosterTypes.ExtraSpeed);
        BoosterMatch.PressKey(g, BoosterTypes.ExtraSpeed);
        Assert.True(BoostersController.isExtraSpeedBoosterEnabled);
        Assert.Equal("0", speed.boosterCountUI!.text);
        Assert.False(magnet.buttonReference!.interactable);

        BoosterMatch.Bar.IncreaseBoosterAmountByType(1, 3);
        // The used button's label still rises from 0 to 3, but it stays faded and can't be
        // pressed: stock and readiness are separate.
        BoosterMatch.Bar.IncreaseBoosterAmountByType(3, 3);
        Assert.Equal("3", magnet.boosterCountUI!.text);
        Assert.True(magnet.buttonReference.interactable);
        Assert.Equal(1f, magnet.boosterIconCanvasGroup!.alpha);
        Assert.Equal("3", speed.boosterCountUI.text);
        Assert.False(speed.buttonReference!.interactable);
        Assert.Equal(BoosterButtonController.usedIconAlpha, speed.boosterIconCanvasGroup!.alpha);

        // Once a match still: the ExtraSpeed runs out and its three stay in the store.
        g.Host.RunSeconds(10.5f);
        // The flag was true after the first press, so finding it false now shows both that the
        // effect ended and that this press did not start it again.
        BoosterMatch.PressKey(g, BoosterTypes.ExtraSpeed);
        Assert.False(BoostersController.isExtraSpeedBoosterEnabled);
        Assert.Equal(3, g.Store.GetInt("AvailableBoosterByID3"));
        BoosterMatch.PressKey(g, BoosterTypes.Magnet);
        Assert.True(BoostersController.isMagnetBoosterEnabled);
        Assert.Equal(2, g.Store.GetInt(MagnetKey));
    }

    [Fact]
    public void APressDuringTheUnzoomsClosingSpendsNothing()
    {
        var (g, _) = BoosterMatch.Start();
        using var _g = g;
        BoosterMatch.PressKey(g, BoosterTypes.Unzoom);
        // Waits for the flag itself instead of a fixed time, so the Magnet press surely falls in
        // the blocked stretch. The result is asserted, so a wait that never gets there fails here.
        Assert.True(g.Host.RunUntil(() => !BoostersController.canUseBoosters, 1000));
        BoosterMatch.PressKey(g, BoosterTypes.Magnet);
        Assert.False(BoostersController.isMagnetBoosterEnabled);
        Assert.Equal([2, 3, 3, 3], BoosterMatch.StoredCounts(g));
        Assert.Equal("3", BoosterMatch.Button(BoosterTypes.Magnet).boosterCountUI!.text);
    }

    /// <summary>
    /// Keeps the kind of the value as well as its content: "text:lots" stores the string lots, "-5"
    /// stores an int.
    /// </summary>
    private static void Seed(KeyValueStore store, string stored)
    {
        if (stored.StartsWith("text:", StringComparison.Ordinal))
        {
            store.SetString(MagnetKey, stored["text:".Length..]);
        }
        else
        {
            store.SetInt(MagnetKey, int.Parse(stored, System.Globalization.CultureInfo.InvariantCulture));
        }
    }

    private static string Kind(string stored) => stored.StartsWith("text:", StringComparison.Ordinal) ? stored : "int:" + stored;

    private static string StoredAs(KeyValueStore store)
    {
        // The control character is a default that no row stores. Getting it back means the key
        // holds no text, so the value is read as an int; a text of no characters is still told
        // apart from that.
        var text = store.GetString(MagnetKey, "\u0001");
        return text != "\u0001" ? "text:" + text : "int:" + store.GetInt(MagnetKey).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
