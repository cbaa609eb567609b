/*
 * Measures the painted sprites pixel by pixel and holds them against the sizes in ArtSizes and the
 * borders and slot helpers in UiArt. Pixel spans divided by PixelsPerUnit give world units, which
 * is how bodies and heads are compared. Floors are judged by brightness, by spread and by the
 * colour step across their wrap, with Step and WorstInnerStep doing the last. Interface pieces are
 * checked for stretching, wheel placement and size.
 */
using System.Numerics;
using QuilloxOnline;

namespace Wrizzle.Game.Tests.content;

/// <summary>The sizes, pivots and placements the catalogues promise, measured on the painted pixels.</summary>
public sealed class ArtGeometryTests
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>Opaque run through the middle of a sprite, in pixels: the drawn width (row) or height (column).</summary>
    private static int OpaqueSpan(Sprite s, bool alongRow)
    {
        var n = 0;
        var length = alongRow ? s.Width : s.Height;
        for (var i = 0; i < length; i++)
        {
            var a = alongRow ? SpritePixels.Alpha(s, i, s.Height / 2) : SpritePixels.Alpha(s, s.Width / 2, i);
            // Half opaque is the cut, so a soft rim adds about its real share. Every opaque pixel
            // on the line counts, so the result is a width only for shapes without a gap through
            // the middle.
            n += a >= 128 ? 1 : 0;
        }

        return n;
    }

    [Fact]
    public void BodyDiscsSpanOneWorldUnit()
    {
        foreach (var body in GameArt.Parts.Bodies)
        {
            Assert.Equal((ArtSizes.BodyFrame, ArtSizes.BodyFrame, Centre), (body.Width, body.Height, body.Pivot));
            var across = OpaqueSpan(body, alongRow: true) / body.PixelsPerUnit;
            var down = OpaqueSpan(body, alongRow: false) / body.PixelsPerUnit;
            // Allows 3% either way: at 64 pixels per unit a span of 63 gives 0.984 and passes, 62
            // gives 0.969 and fails.
            Assert.InRange(across, 0.97f, 1.03f);
            Assert.InRange(down, 0.97f, 1.03f);
            Assert.True(SpritePixels.MaxEdgeAlpha(body) == 0, $"{body.Name} touches its frame");
        }
    }

    [Fact]
    public void HeadsAreABitLargerThanSegmentsAndLongerThanWide()
    {
        foreach (var head in GameArt.Parts.Heads)
        {
            Assert.Equal((ArtSizes.HeadFrame, ArtSizes.HeadFrame, Centre, ArtSizes.SnakePixelsPerUnit), (head.Width, head.Height, head.Pivot, head.PixelsPerUnit));
            // Heads face +x, so the row gives the length and the column the width. The width range
            // starts at 1.05, above the widest body allowed, so a head always stands out from its
            // segments.
            var length = OpaqueSpan(head, alongRow: true) / head.PixelsPerUnit;
            var width = OpaqueSpan(head, alongRow: false) / head.PixelsPerUnit;
            Assert.InRange(width, 1.05f, 1.2f);
            Assert.True(length > width, $"{head.Name} is not longer along its facing");
        }
    }

    [Fact]
    public void EveryHeadLayerSharesTheHeadFrameAndStaysInsideIt()
    {
        var parts = GameArt.Parts;
        foreach (var kind in new[] { ArtPartKind.Eye, ArtPartKind.Hair, ArtPartKind.Mouth, ArtPartKind.Extra })
        {
            foreach (var layer in parts[kind])
            {
                // With frame, pivot and scale equal to the head's, a layer drawn at the head's own
                // position lines up without any offset.
                Assert.Equal((ArtSizes.HeadFrame, ArtSizes.HeadFrame, Centre, ArtSizes.SnakePixelsPerUnit), (layer.Width, layer.Height, layer.Pivot, layer.PixelsPerUnit));
                Assert.True(SpritePixels.MaxEdgeAlpha(layer) < 8, $"{layer.Name} is cut off by the frame");
            }
        }
    }

    [Fact]
    public void FacesLookAlongPlusXAndEyesSitOnTheHead()
    {
        // The snake moves along its head's +x, so the face (eyes) must be on the +x half and on the head.
        var head = GameArt.Skins.Heads[0];
        foreach (var eye in GameArt.Parts.Eyes)
        {
            double sumX = 0;
            var count = 0;
            for (var y = 0; y < eye.Height; y++)
            {
                for (var x = 0; x < eye.Width; x++)
                {
                    if (SpritePixels.Alpha(eye, x, y) > 200)
                    {
                        // The same x and y can be read from both sprites only because eyes and
                        // heads share one frame size. Just the nearly opaque eye pixels are held
                        // to this, so a soft edge may reach past the head.
                        Assert.True(SpritePixels.Alpha(head, x, y) > 200, $"{eye.Name} pixel ({x}, {y}) is off the head");
                        sumX += x;
                        count++;
                    }
                }
            }

            // The average x of the solid eye pixels must lie past 55% of the width: in a frame 128
            // wide, beyond 70.4 where the middle is 64. With no solid pixels the division gives
            // NaN, the comparison is false and the test fails.
            Assert.True(sumX / count > eye.Width * 0.55, $"{eye.Name} does not sit towards the front");
        }
    }

    [Fact]
    public void PitFloorsAreDarkQuietAndSeamless()
    {
        foreach (var floor in GameArt.PitFloors)
        {
            var tile = floor.Tile;
            Assert.Equal((ArtSizes.FloorTile, ArtSizes.FloorTile), (tile.Width, tile.Height));
            Assert.Equal(ArtSizes.FloorTile * tile.Width * 4, tile.Pixels.Length);

            // The sum and the sum of squares are enough to get mean and spread from a single pass.
            double sum = 0, sumSq = 0;
            for (var y = 0; y < tile.Height; y++)
            {
                for (var x = 0; x < tile.Width; x++)
                {
                    var p = SpritePixels.At(tile, x, y);
                    Assert.Equal(255, p.A);
                    // Rec. 709 weights on 0 to 255 channels, green counting most: (20, 30, 40)
                    // gives about 28.6, dark enough for the limit of 45 below.
                    var l = (0.2126 * p.R) + (0.7152 * p.G) + (0.0722 * p.B);
                    sum += l;
                    sumSq += l * l;
                }
            }

            var n = tile.Width * tile.Height;
            var mean = sum / n;
            // Standard deviation as the root of the mean square less the squared mean. Half the
            // pixels at 20 and half at 40 give a mean of 30, a mean square of 1000 and a spread of
            // 10, just within the limit.
            var spread = Math.Sqrt((sumSq / n) - (mean * mean));
            Assert.True(mean < 45, $"{floor.Name} is too bright ({mean:F1})");
            Assert.True(spread < 12, $"{floor.Name} is too busy ({spread:F1})");

            // Across the wrap, the step from the last column (row) to the first is no harsher than the harshest
            // step inside the tile: a pattern edge may fall on the wrap, a cut-off shape makes a new one.
            Assert.True(Step(tile, tile.Width - 1, 0, vertical: false) <= (1.25 * WorstInnerStep(tile, vertical: false)) + 1, $"{floor.Name} has a vertical seam");
            // The limit scales with the tile's own pattern: a worst inner step of 8 allows 1.25 *
            // 8 + 1 = 11 across the wrap. The added 1 leaves a little room on a floor that is
            // almost flat.
            Assert.True(Step(tile, tile.Height - 1, 0, vertical: true) <= (1.25 * WorstInnerStep(tile, vertical: true)) + 1, $"{floor.Name} has a horizontal seam");
        }
    }

    /// <summary>
    /// Average colour difference between two lines of the tile, columns a and b, or rows when
    /// vertical is true. The three channel differences are summed per pixel, so lines that differ
    /// by (1, 2, 3) throughout give 6. Alpha is left out, since floors are opaque.
    /// </summary>
    private static double Step(Sprite s, int a, int b, bool vertical)
    {
        double total = 0;
        var length = vertical ? s.Width : s.Height;
        for (var i = 0; i < length; i++)
        {
            var pa = vertical ? SpritePixels.At(s, i, a) : SpritePixels.At(s, a, i);
            var pb = vertical ? SpritePixels.At(s, i, b) : SpritePixels.At(s, b, i);
            total += Math.Abs(pa.R - pb.R) + Math.Abs(pa.G - pb.G) + Math.Abs(pa.B - pb.B);
        }

        return total / length;
    }

    private static double WorstInnerStep(Sprite s, bool vertical)
    {
        var size = vertical ? s.Height : s.Width;
        double worst = 0;
        // Stops one short so that i + 1 stays inside; the pair across the wrap is left out because
        // it is the one being judged.
        for (var i = 0; i < size - 1; i++)
        {
            worst = Math.Max(worst, Step(s, i, i + 1, vertical));
        }

        return worst;
    }

    [Fact]
    public void NineSlicePiecesStretchWithoutChangingTheirLook()
    {
        // Inside the border every row is one colour across, so stretching the middle sideways is invisible.
        var ui = GameArt.Ui;
        foreach (var (sprite, border) in new[] { (ui.Panel, UiArt.PanelBorder), (ui.Card, UiArt.PanelBorder), (ui.PrimaryButton, UiArt.ButtonBorder), (ui.SecondaryButton, UiArt.ButtonBorder), (ui.DisabledButton, UiArt.ButtonBorder), (ui.ItemNotOwned, UiArt.ButtonBorder), (ui.ItemOwned, UiArt.ButtonBorder), (ui.ItemInUse, UiArt.ButtonBorder), (ui.TabSelected, UiArt.TabBorder), (ui.TabUnselected, UiArt.TabBorder) })
        {
            // The width must exceed both side borders, or the column scan below would have nothing
            // to check.
            Assert.True(sprite.Width > 2 * border && sprite.Height > border, $"{sprite.Name} is smaller than its borders");
            Assert.Equal(border, sprite.Border.X);
            Assert.Equal(border, sprite.Border.Z);
            Assert.Equal(border, sprite.Border.W);
            for (var y = 0; y < sprite.Height; y++)
            {
                // Each pixel is compared with the first one inside the border rather than with its
                // neighbour, so a slow sideways gradient fails too: a channel creeping from 100 to
                // 103 is over the tolerance of 2.
                var first = SpritePixels.At(sprite, border, y);
                for (var x = border; x < sprite.Width - border; x++)
                {
                    var p = SpritePixels.At(sprite, x, y);
                    Assert.True(
                        Math.Abs(p.R - first.R) <= 2 && Math.Abs(p.G - first.G) <= 2 && Math.Abs(p.B - first.B) <= 2 && Math.Abs(p.A - first.A) <= 2,
                        $"{sprite.Name}: row {y} changes at x {x}");
                }
            }
        }
    }

    [Fact]
    public void WheelSlotHelperPointsIntoEachSlotsOwnWedge()
    {
        var ui = GameArt.Ui;
        var face = ui.WheelFace;
        var seen = new List<(byte, byte, byte)>();
        for (var slot = 0; slot < UiArt.WheelSlots; slot++)
        {
            var at = UiArt.SlotCentre(slot, 0.8f);
            // The helper's offset starts at the hub with y pointing up, while image rows run down,
            // hence plus X and minus Y. On the 512 pixel face an offset of (0, 180) lands on pixel
            // (256, 76).
            var p = SpritePixels.At(face, (int)MathF.Round((face.Width / 2f) + at.X), (int)MathF.Round((face.Height / 2f) - at.Y));
            var want = UiArt.SlotColour(slot);

            // The wedge's own hue (shaded, so compare which channel leads, not the exact value).
            var wanted = new[] { want.R, want.G, want.B };
            var got = new[] { p.R / 255f, p.G / 255f, p.B / 255f };
            // Compares the position of the strongest channel: wanted (0.9, 0.3, 0.2) and painted
            // (0.6, 0.2, 0.1) both give 0 and match despite the shading.
            Assert.Equal(Array.IndexOf(wanted, wanted.Max()), Array.IndexOf(got, got.Max()));
            seen.Add((p.R, p.G, p.B));
        }

        // Slot 0 is straight above the hub.
        Assert.True(MathF.Abs(UiArt.SlotCentre(0).X) < 0.01f && UiArt.SlotCentre(0).Y > 0);
        for (var i = 0; i < seen.Count; i++)
        {
            // The modulo brings the last slot round to slot 0, as they touch on the wheel;
            // neighbours of one colour would blur into a single wedge.
            Assert.NotEqual(seen[i], seen[(i + 1) % seen.Count]);
        }
    }

    [Fact]
    public void InterfaceSpritesAreAllPaintedAtTheirPromisedSizes()
    {
        var ui = GameArt.Ui;
        Assert.Equal(3, ui.ItemButtonStates.Count);
        Assert.Equal(2, ui.TabStates.Count);
        Assert.Equal(4, ui.Boosters.Count);
        // No sprite may be listed under two names.
        Assert.Equal(ui.All.Count, ui.All.Select(e => e.Sprite).Distinct().Count());
        foreach (var (name, sprite) in ui.All)
        {
            Assert.True(SpritePixels.CountVisible(sprite) > 200, $"{name} is empty");
            Assert.True(sprite.Width <= 512 && sprite.Height <= 512, $"{name} is too large a texture");
        }

        // One world unit across, so a scale of n draws the circle n units wide.
        Assert.Equal(1f, ui.MagnetCircle.WorldSize.X, 3);
        // These two share the snake's scale, so they keep their proportion to the head and body
        // sprites.
        Assert.Equal(ArtSizes.SnakePixelsPerUnit, ui.BoostGlow.PixelsPerUnit);
        Assert.Equal(ArtSizes.SnakePixelsPerUnit, ui.InvincibilityMark.PixelsPerUnit);
        foreach (var (sprite, w, h) in new[] { (ui.Panel, 128, 128), (ui.PrimaryButton, 192, 80), (ui.TabSelected, 128, 64), (ui.Coin, 128, 128), (ui.Close, 96, 96), (ui.WheelFace, 512, 512), (ui.JoystickBase, 256, 256) })
        {
            Assert.Equal((w, h), (sprite.Width, sprite.Height));
        }
    }
}
