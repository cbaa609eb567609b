/*
 * Checks the preview snake of the skins scene: how its row of segments grows, follows the head and
 * takes on the stored look. The snake adds one segment per frame up to fifteen, and each segment
 * has the one ahead of it as its target, so the head's height passes down the row while the
 * horizontal spacing stays fixed. The tests run the real scene frame by frame and compare
 * positions and sprites. Several let the row finish first; others look at it while it is still
 * growing.
 */
using System.Numerics;
using QuilloxOnline;
using static Wrizzle.Game.Tests.skins.SkinsHost;

namespace Wrizzle.Game.Tests.skins;

public sealed class DemoSnakeTests
{
    [Fact]
    public void ThePreviewGrowsOneSegmentAFrameInARowThatTrailsTheHead()
    {
        using var g = new GameHost();
        g.Host.Boot("Init");
        SceneManager.LoadScene("Skins");
        g.Host.Frame();
        var snake = Object.FindObjectOfType<DemoSnake>()!;
        var counts = new List<int>();
        for (var i = 0; i < 17; i++)
        {
            // Recorded before each frame, so the 17 entries run from 1 to 15 and then repeat 15
            // twice.
            counts.Add(snake.totalBodyParts);
            g.Host.Frame();
        }

        Assert.Equal(15, snake.totalBodyParts);
        Assert.Equal(Enumerable.Range(1, 15), counts.Distinct()); // one more after every frame, from the first
        // With 17 entries this expects 17 - 15 + 1 = 3 entries at the full length, so growth
        // neither pauses nor overshoots.
        Assert.Equal(counts.Count - 15 + 1, counts.Count(c => c == 15));
        Assert.Equal(Enumerable.Range(0, 15).Select(i => "Body-" + i), snake.bodyParts.Select(p => p!.name));
        Assert.Same(snake.bodyParts[^1], snake.lastBodypart);
        var parts = snake.bodyParts.Select(p => p!.GetComponent<DemoBodypart>()!).ToList();
        Assert.Same(snake.headPart, parts[0].target);
        for (var i = 0; i < parts.Count; i++)
        {
            Assert.Equal((i, snake.gameObject), (parts[i].partIndex, parts[i].owner));
            Assert.Same(snake.bodyPartsHolder!.transform, parts[i].transform.parent);
            // Each segment gets a depth of its own, from 0.0001 for the first to 0.0015 for the
            // fifteenth.
            Assert.Equal((i + 1) * 0.0001f, parts[i].transform.localPosition.Z, 6);
            // The first segment is measured from the snake itself and the others from the segment
            // ahead, each 0.75 further left.
            var ahead = i == 0 ? snake.transform.position.X : parts[i - 1].transform.position.X;
            Assert.Equal(ahead - 0.75f, parts[i].transform.position.X, 4);
            if (i > 0)
            {
                Assert.Same(snake.bodyParts[i - 1], parts[i].target);
            }
        }
    }

    [Fact]
    public void TheSegmentsCopyTheHeadsHeightWithAGrowingLagAndKeepTheirSpacing()
    {
        using var g = Open();
        var snake = Object.FindObjectOfType<DemoSnake>()!;
        g.Host.RunSeconds(3f);
        var xs = snake.bodyParts.Select(p => p!.transform.position.X).ToList();
        var head = snake.headPart!.transform;
        var restY = snake.transform.position.Y;

        // Hold the head still away from rest: each segment settles on its height in turn.
        var follow = new List<float>();
        head.localPosition = new Vector3(head.localPosition.X, 1f, 0f);
        // The motion component would move the head again on the next frame, so it is switched off
        // to hold the height at 1.
        head.gameObject.GetComponent<DemoHeadMotion>()!.enabled = false;
        g.Host.RunSeconds(0.2f);
        follow.AddRange(snake.bodyParts.Select(p => p!.transform.position.Y - restY));
        // After 0.2 s the segments nearer the head have risen further, because each one follows
        // its neighbour and not the head directly.
        Assert.True(follow[0] > follow[5] && follow[5] > follow[14], string.Join(", ", follow));
        g.Host.RunSeconds(4f);
        Assert.All(snake.bodyParts, p => Assert.Equal(restY + 1f, p!.transform.position.Y, 2));
        // Compared without tolerance: following changes the height only, never the horizontal
        // position.
        Assert.Equal(xs, snake.bodyParts.Select(p => p!.transform.position.X));
    }

    /// <summary>
    /// The fields are kind, head, body, eyes, hair, mouth and extra. "C/3/7/2/4/5/6" gives Eyes[2],
    /// Hair[4], Mouths[5] and Extras[6]. A capital F takes head and body from the skin set and
    /// entry 0 for the rest, whatever is stored; a small f behaves like C.
    /// </summary>
    [Theory]
    [InlineData("F/3/7/2/2/2/2")]
    [InlineData("C/3/7/2/4/5/6")]
    [InlineData("f/3/7/2/4/5/6")]
    public void ThePreviewWearsTheStoredLookByTheSkinLookup(string look)
    {
        using var g = Open(store => store.SetString("SelectedSkinDetails", look));
        g.Host.RunFrames(20);
        var snake = Object.FindObjectOfType<DemoSnake>()!;
        var isFixed = look[0] == 'F';
        var parts = GameArt.Parts;
        Assert.Same(isFixed ? GameArt.Skins.Heads[3] : parts.Heads[3], snake.headShape!.sprite);
        Assert.Same(isFixed ? parts.Eyes[0] : parts.Eyes[2], snake.eyeShape!.sprite);
        Assert.Same(isFixed ? parts.Hair[0] : parts.Hair[4], snake.hairShape!.sprite);
        Assert.Same(isFixed ? parts.Mouths[0] : parts.Mouths[5], snake.mouthShape!.sprite);
        Assert.Same(isFixed ? parts.Extras[0] : parts.Extras[6], snake.extraShape!.sprite);
        var body = isFixed ? GameArt.Skins.Bodies[7] : parts.Bodies[7];
        Assert.All(snake.bodyParts, p => Assert.Same(body, p!.GetComponent<DemoBodypart>()!.bodyShape!.sprite));
    }

    [Fact]
    public void ARelookWhileTheRowIsGrowingReachesTheSegmentsMadeAfterIt()
    {
        using var g = new GameHost();
        g.Host.Boot("Init");
        SceneManager.LoadScene("Skins");
        g.Host.Frame();
        g.Host.RunFrames(4);
        var snake = Object.FindObjectOfType<DemoSnake>()!;
        // Guards the premise: the row must have begun but not be complete, or the test would not
        // cover segments made after the change.
        Assert.InRange(snake.totalBodyParts, 1, 14);
        g.Store.SetString("SelectedSkinDetails", "F/9/9/0/0/0/0");

        // Applies the look just stored. Segments already in the row must change, and those still
        // to come must not be made with the earlier one.
        snake.PreviewSkin();
        g.Host.RunFrames(20);

        Assert.All(snake.bodyParts, p => Assert.Same(GameArt.Skins.Bodies[9], p!.GetComponent<DemoBodypart>()!.bodyShape!.sprite));
        Assert.Equal(15, snake.totalBodyParts);
    }

    [Fact]
    public void ThePreviewTransformScalesThePreviewAndLaysTheRowOutAtItsScale()
    {
        using var g = Open();
        var snake = Object.FindObjectOfType<DemoSnake>()!;
        g.Host.RunFrames(20);
        // Set before the coroutine starts, because the transform is applied once its segments have
        // been added.
        snake.applyPreviewTransformAfterSpawn = true;
        snake.StartCoroutine(snake.AddBodypartCo(2));
        g.Host.RunFrames(4);

        Assert.Equal(snake.previewPosition, snake.transform.localPosition);
        Assert.Equal(snake.previewScale, snake.transform.localScale);
        var h = snake.headPart!.transform.position;
        for (var i = 1; i <= snake.bodyParts.Count; i++)
        {
            var p = snake.bodyParts[i - 1]!.transform;
            // The spacing shrinks with the preview: 0.4 * 0.75 = 0.3 per segment, so the
            // seventeenth sits 5.1 left of the head. The segments' own local scale stays at 1.
            Assert.Equal(h.X - (0.4f * 0.75f * i), p.position.X, 3);
            Assert.Equal(Vector3.One, p.localScale);
        }

        // The coroutine adds its 2 to the 15 already there instead of replacing them.
        Assert.Equal(17, snake.totalBodyParts);
    }
}
