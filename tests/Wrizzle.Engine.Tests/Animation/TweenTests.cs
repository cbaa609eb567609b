/*
 * Drives tweens through a UiHost and checks the values they write, their completion callbacks and
 * their handles. Each test builds its own host, makes a card with the Card helper, starts tweens
 * through the static Tween class and then steps frames. Sixty frames make one second here, so a
 * frame count fixes the expected progress. The host must exist before a tween is started, and it
 * is disposed when the test ends.
 */
using System.Numerics;
using Wrizzle.Engine.Tests.UI;

namespace Wrizzle.Engine.Tests.Animation;

public sealed class TweenTests
{
    [Fact]
    public void AMoveEasesTowardsItsEndAndCompletesOnce()
    {
        using var ui = new UiHost();
        var card = Card(ui);
        var done = 0;

        // Thirty frames are half the duration, where OutQuad gives 0.75, hence 0.75 × 400 = 300.
        // The next 40 frames run past the end, so a repeated callback would show in the count.
        Tween.Move(card, new Vector2(400, 0), 1f, Ease.OutQuad).OnComplete(() => done++);
        ui.Frames(30);
        Assert.Equal(300f, card.anchoredPosition.X, 2);
        ui.Frames(40);
        Assert.Equal(new Vector2(400, 0), card.anchoredPosition);
        Assert.Equal(1, done);
        Assert.Equal(0, Tween.runningCount);
    }

    [Fact]
    public void ADelayedTweenStartsFromWhereTheValueIsWhenItBegins()
    {
        using var ui = new UiHost();
        var card = Card(ui);

        Tween.Scale(card, 2f, 0.5f, Ease.Linear).SetDelay(0.5f);
        ui.Frames(15);
        // This write lands halfway through the delay. The tween must take 1.5 as its start when
        // the delay ends, so halfway through its run it reads 1.5 + (2 − 1.5) / 2 = 1.75.
        card.localScale = new Vector3(1.5f, 1.5f, 1f);
        ui.Frames(15);
        Assert.Equal(1.5f, card.localScale.X, 3);
        ui.Frames(15);
        Assert.Equal(1.75f, card.localScale.X, 3);
    }

    [Fact]
    public void KillStopsWhereItIsOrJumpsToTheEnd()
    {
        using var ui = new UiHost();
        var card = Card(ui);
        var done = 0;

        var h = Tween.Rotate(card, 90f, 1f, Ease.Linear).OnComplete(() => done++);
        ui.Frames(30);
        h.Kill();
        ui.Frames(30);
        Assert.Equal(45f, card.localEulerAngles.Z, 2);
        Assert.False(h.isActive);
        Assert.Equal(0, done);

        var g = card.gameObject.AddComponent<CanvasGroup>();
        Tween.Fade(g, 0f, 1f).OnComplete(() => done++);
        ui.Frames(10);
        // The static Kill works by target and returns how many tweens it ended. With complete set,
        // it writes the end value and runs the callback, unlike the handle's plain Kill above.
        Assert.Equal(1, Tween.Kill(g, complete: true));
        Assert.Equal(0f, g.alpha);
        Assert.Equal(1, done);
    }

    [Fact]
    public void UnscaledTweensRunWhileTheGameIsPaused()
    {
        using var ui = new UiHost();
        var card = Card(ui);
        var seen = new List<float>();
        ui.Engine.TimeState.timeScale = 0f;

        Tween.Move(card, new Vector2(100, 0), 0.5f, Ease.Linear);
        Tween.Value(0f, 10f, 0.5f, seen.Add).SetUnscaled();
        ui.Frames(15);
        Assert.Equal(0f, card.anchoredPosition.X);
        Assert.Equal(5f, seen[^1], 3);
    }

    [Fact]
    public void ATweenOfADestroyedTargetStopsQuietly()
    {
        using var ui = new UiHost();
        var card = Card(ui);
        var done = 0;
        Tween.Move(card, new Vector2(100, 0), 1f).OnComplete(() => done++);
        Object.Destroy(card.gameObject);
        ui.Frames(90);
        Assert.Equal(0, done);
        Assert.Equal(0, Tween.runningCount);
        Assert.DoesNotContain(ui.Log, static l => l.Level >= LogLevel.Error);
    }

    [Fact]
    public void RunningTweensAllocateNothingPerFrame()
    {
        using var ui = new UiHost();
        var card = Card(ui);
        var image = card.gameObject.AddComponent<Image>();
        Tween.Move(card, new Vector2(100, 0), 10f);
        Tween.Scale(card, 2f, 10f);
        Tween.Tint(image, new Color(1, 0, 0), 10f);
        // These frames let the tweens start before measuring, so one-time setup is not counted.
        ui.Frames(2);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 60; i++)
        {
            ui.Engine.Ui.Animate();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void AHandleOfAFinishedTweenDoesNotTouchTheSlotsNextTween()
    {
        using var ui = new UiHost();
        var card = Card(ui);
        var old = Tween.Move(card, new Vector2(10, 0), 0.1f);
        ui.Frames(10);
        // The first tween ends after about 6 of the 10 frames, so its slot may be reused here
        // while the old handle still exists.
        var fresh = Tween.Move(card, new Vector2(50, 0), 1f);
        old.Kill();
        Assert.True(fresh.isActive);
    }

    private static RectTransform Card(UiHost ui)
    {
        RectTransform card = null!;
        ui.Build(root => card = Ui.Create("Card", root).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 200)));
        return card;
    }
}
