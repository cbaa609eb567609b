/*
 * Drives a match with reported pointer, mouse and key input and checks what reaches the snake and
 * the boosters. Input takes effect only when a frame runs, so each change is followed by frames
 * before anything is asserted. HeadOnScreen and Heading turn the snake's state into screen points
 * and degrees, which lets the tests compare where the pointer is with where the snake goes. The
 * speed glow serves as the sign of a boost.
 */
using System.Numerics;
using QuilloxOnline;
using Wrizzle.Game.Tests.boosters;

namespace Wrizzle.Game.Tests.core;

/// <summary>The match's controls as a hand uses them, through the real Game scene and the real input path.</summary>
public sealed class HandControlsTests
{
    /// <summary>Where the pointer goes after steering the snake to the left, whether it presses, and what follows.</summary>
    public static TheoryData<string, bool, bool, bool> Pointers => new()
    {
        // target, press, steers there, boosts
        { "field", false, true, false },
        { "field", true, true, true },
        { "Booster-Unzoom", false, false, false },
        { "Booster-Magnet", true, false, false },
        { "Booster-ScoreMultiplier", true, false, false },
        { "Booster-ExtraSpeed", false, false, false },
        { "BoostButton", false, false, false },
        { "BoostButton", true, false, true },
    };

    [Theory]
    [MemberData(nameof(Pointers))]
    public void OverAHudControlThePointerNeitherSteersNorBoosts(string target, bool press, bool steers, bool boosts)
    {
        var (g, player) = BoosterMatch.Start();
        using var _ = g;
        var head = HeadOnScreen(player);
        // Settles the snake on a heading of 180 degrees first, so that both a turn and the lack of
        // one can be recognised later.
        g.Engine.Input.ReportPointer(head - new Vector2(200f, 0f));
        g.Host.RunFrames(120);
        Assert.InRange(Heading(player), 170f, 190f);

        var at = target == "field" ? head + new Vector2(200f, 150f) : UiPointer.CentreOf(GameObject.Find(target)!.GetComponent<RectTransform>()!);
        // The direction from the head to the target in degrees. The field target gives atan2(150,
        // 200), about 37 degrees, which is 143 away from the held heading and so passes the check
        // below.
        var towards = MathF.Atan2(at.Y - head.Y, at.X - head.X) * 180f / MathF.PI;
        Assert.True(MathF.Abs(Mathf.DeltaAngle(180f, towards)) > 100f, "the target lies well away from the heading held so far");
        g.Engine.Input.ReportPointer(at);
        if (press)
        {
            g.Engine.Input.ReportMouseButton(0, true);
        }

        var boosted = false;
        for (var i = 0; i < 90; i++)
        {
            g.Host.Frame();
            // Collects over all 90 frames, so a boost that lasts for a single frame still counts.
            boosted |= player.NetworkSpeedGlowState;
        }

        Assert.Equal(boosts, boosted);
        var turned = MathF.Abs(Mathf.DeltaAngle(Heading(player), towards)) < 45f;
        Assert.Equal(steers, turned);
        if (!steers)
        {
            // Not reaching the target is not enough: the snake must have kept its old heading,
            // which a partial turn would break.
            Assert.InRange(Heading(player), 170f, 190f);
        }

        g.Engine.Input.ReportMouseButton(0, false);
        g.Host.Frame();
    }

    [Fact]
    public void APressThatStartsOnAButtonStaysTheButtonsWhenTheHandSlidesOntoTheField()
    {
        var (g, player) = BoosterMatch.Start();
        using var _ = g;
        var button = UiPointer.CentreOf(BoosterMatch.Button(BoosterTypes.ScoreMultiplier).GetComponent<RectTransform>()!);
        g.Engine.Input.ReportPointer(button);
        // This frame puts the pointer over the button before the mouse goes down, so the press
        // begins there and not on the field.
        g.Host.Frame();
        g.Engine.Input.ReportMouseButton(0, true);
        g.Host.Frame();
        g.Engine.Input.ReportPointer(HeadOnScreen(player) + new Vector2(-150f, 0f));
        var boosted = false;
        for (var i = 0; i < 60; i++)
        {
            g.Host.Frame();
            boosted |= player.NetworkSpeedGlowState;
        }

        Assert.False(boosted);

        // A fresh press on the field boosts at once.
        g.Engine.Input.ReportMouseButton(0, false);
        // The frame with the button up ends the old press. Without it the release and the new
        // press would fall into the same frame.
        g.Host.Frame();
        g.Engine.Input.ReportMouseButton(0, true);
        g.Host.RunFrames(3);
        Assert.True(player.NetworkSpeedGlowState);
    }

    [Fact]
    public void KeysOneToFourFireTheFourBoostersOnceEach()
    {
        var (g, _) = BoosterMatch.Start();
        using var __ = g;
        KeyCode[] keys = [KeyCode.Alpha1, KeyCode.Alpha2, KeyCode.Alpha3, KeyCode.Alpha4];
        // The index ties the two together: key i + 1 belongs to the booster with the value i.
        for (var i = 0; i < 4; i++)
        {
            Tap(g, keys[i]);
            Assert.True(BoosterMatch.IsEnabled((BoosterTypes)i), $"key {i + 1} fires booster {(BoosterTypes)i}");
            Assert.True(BoosterMatch.Button((BoosterTypes)i).hasBeenUsedThisMatch);
        }

        g.Host.RunSeconds(1f);
        foreach (var key in keys)
        {
            Tap(g, key);
        }

        for (var i = 0; i < 4; i++)
        {
            // The second round of taps met boosters already used in this match, so each must have
            // logged its activation just once.
            Assert.Single(g.Lines, l => l.Message.StartsWith($"Booster [#{i}] is activated", StringComparison.Ordinal));
            Assert.InRange(BoosterMatch.Remaining((BoosterTypes)i), 8f, 9.5f);
        }
    }

    [Fact]
    public void KeysDoNothingBeforeTheMatchStarts()
    {
        using var g = MatchHost.Start(BoosterMatch.NoFoodMode);
        // MatchHost.Start has run a single frame and the tap adds two, well short of the second
        // that passes before the player spawns.
        Tap(g, KeyCode.Alpha2);
        Assert.False(GameController.isGameStarted);
        Assert.False(BoostersController.isMagnetBoosterEnabled);
        Assert.DoesNotContain(g.Lines, l => l.Message.Contains("is activated", StringComparison.Ordinal));
    }

    private static void Tap(GameHost g, KeyCode key)
    {
        g.Engine.Input.ReportKey(key, true);
        g.Host.Frame();
        g.Engine.Input.ReportKey(key, false);
        g.Host.Frame();
    }

    private static Vector2 HeadOnScreen(PlayerController player)
    {
        var p = Camera.main!.WorldToScreenPoint(player.transform.position);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>
    /// Folds the angle into 0 to 360, so a snake heading left reads about 180 and never about -180,
    /// as the range checks need.
    /// </summary>
    private static float Heading(PlayerController player) => Mathf.Repeat(player.transform.eulerAngles.Z, 360f);
}
