/*
 * Changes a running snake in one way per case and then compares each segment with the look worked
 * out afresh from its place. AssertLooks also runs before the change, so a failure afterwards
 * belongs to the change. Frames must run between a change and the check, because they bring the
 * looks up to date.
 */
using QuilloxOnline;

namespace Wrizzle.Game.Tests.core;

/// <summary>
/// A segment's drawn width, link and boost glow follow its place from the tail, its skin and its snake's boost
/// after every kind of change, including those that only reach some segments (a segment far from the tail
/// keeps its look until one of them reaches it).
/// </summary>
public sealed class SegmentLookTests
{
    public static TheoryData<string> Changes => new() { "grow", "shrink", "boost", "boost ends", "skin", "grow twice, shrink once" };

    [Theory]
    [MemberData(nameof(Changes))]
    public void EverySegmentIsDrawnAsItsPlaceSkinAndBoostSay(string change)
    {
        using var g = MatchHost.Start(1, frameStep: 0.02f);
        var player = MatchHost.Player(g);
        g.Host.RunSeconds(1.5f);
        var skin = player.NetworkSkinDetail;
        // Fourteen segments put the first ones far from the tail. The loop ends only because
        // AddBodypartMain raises TotalBodyParts.
        while (player.TotalBodyParts < 14)
        {
            player.AddBodypartMain(skin);
        }

        g.Host.RunFrames(2);
        AssertLooks(player);

        switch (change)
        {
            case "grow":
                player.AddBodypartMain(skin);
                break;
            case "shrink":
                player.RemoveBodypart();
                break;
            case "boost":
                g.Engine.Input.ReportKey(KeyCode.Space, true);
                break;
            case "boost ends":
                g.Engine.Input.ReportKey(KeyCode.Space, true);
                g.Host.RunFrames(5);
                AssertLooks(player);
                g.Engine.Input.ReportKey(KeyCode.Space, false);
                break;
            case "skin":
                var before = player.bodyParts[0].bodyShape!.sprite;
                // Picks a body that differs from the current one: a skin with C and 1 in these
                // places gets 2, and other skins get 1. Otherwise the new skin could bring the
                // same sprite and the case would test nothing.
                var body = SkinManager.Sanitize(skin)[0] == "C" && SkinManager.Sanitize(skin)[2] == "1" ? 2 : 1;
                player.ApplySkinToWholeSnake($"C/0/{body}/0/0/0/0");
                Assert.NotSame(before, player.bodyParts[0].bodyShape!.sprite);
                break;
            default:
                player.AddBodypartMain(skin);
                player.AddBodypartMain(skin);
                g.Host.RunFrames(1);
                player.RemoveBodypart();
                break;
        }

        g.Host.RunFrames(3);
        AssertLooks(player);
    }

    private static void AssertLooks(PlayerController player)
    {
        var count = player.bodyParts.Count;
        var glow = player.moveSpeedBoost > 1f;
        for (var i = 0; i < count; i++)
        {
            var part = player.bodyParts[i];
            var shape = part.bodyShape!;
            // Counts from the tail: of 14 segments, index 13 gives 0 and index 0 gives 13.
            var fromTail = count - 1 - part.PartIndex;
            var width = BodypartController.TaperAt(fromTail);
            Assert.Equal(shape.sprite!.WorldSize * width, shape.size);
            // The neighbour towards the head is one place further from the tail. Dividing its
            // width by this segment's own gives the link's end scale relative to the segment.
            Assert.Equal(BodypartController.TaperAt(fromTail + 1) / width, shape.linkEndScale);
            Assert.Equal(glow, shape.underglow is not null);
        }
    }
}
