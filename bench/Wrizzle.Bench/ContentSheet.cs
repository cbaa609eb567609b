/*
 * Lays the game's sprites out on PNG sheets for judging by eye, and separately times how long the
 * catalogues take to paint. Run warms the art up, lets one builder per sheet return a bitmap,
 * saves each, then stacks them all into one image. Most builders describe cells as label, layers
 * and scale and leave the layout to Grid; nearly all sprites reach the canvas through DrawSprite.
 * A builder's bitmap belongs to its caller, which must dispose it, but only after anything stacked
 * from it has been drawn. Canvas y grows downward while sprite pivots, headings and mock-up
 * positions count upward, hence the sign flips.
 */
using System.Diagnostics;
using System.Globalization;
using QuilloxOnline;
using SkiaSharp;

namespace Wrizzle.Bench;

/// <summary>
/// `content-sheet --out DIR`: every sprite of every catalogue on labelled contact sheets, one per catalogue
/// plus an in-game mock-up at the sizes the game draws, and all of them stacked in content-sheet.png.
/// `content-time`: how long painting every catalogue takes from a cold start.
/// </summary>
public static class ContentSheet
{
    /// <summary>
    /// Grid derives its column count from this width and Margin: 150 px cells give (1500 - 32) /
    /// 150 = 9 columns.
    /// </summary>
    private const int SheetWidth = 1500;
    private const int Margin = 16;
    private const int LabelHeight = 18;
    private const int TitleHeight = 40;

    private static readonly SKColor Paper = new(0x1E, 0x1F, 0x2A);
    /// <summary>
    /// Two close shades for the checkerboard behind sprites, which makes transparent areas visible.
    /// </summary>
    private static readonly SKColor CheckA = new(0x34, 0x36, 0x46);
    private static readonly SKColor CheckB = new(0x2A, 0x2C, 0x3A);

    public static int Run(string[] args)
    {
        var outDir = Option(args, "--out", "content-sheet");
        Directory.CreateDirectory(outDir);
        var sw = Stopwatch.StartNew();
        // Painting up front keeps the printed time free of sheet layout and PNG encoding.
        GameArt.WarmUp();
        Console.WriteLine($"painted every catalogue in {sw.Elapsed.TotalMilliseconds:F0} ms");

        // The order here is also the order from top to bottom in content-sheet.png.
        var sheets = new List<(string File, SKBitmap Bitmap)>
        {
            ("skins.png", SkinsSheet()),
            ("parts.png", PartsSheet()),
            ("food.png", FoodSheet()),
            ("floors.png", FloorsSheet()),
            ("particles.png", ParticlesSheet()),
            ("ui.png", UiSheet()),
            ("in-game.png", InGame()),
        };

        foreach (var (file, bitmap) in sheets)
        {
            Save(bitmap, Path.Combine(outDir, file));
        }

        // Close-ups of the head layers at twice their size, where details are judged.
        foreach (var kind in new[] { ArtPartKind.Eye, ArtPartKind.Hair, ArtPartKind.Mouth, ArtPartKind.Extra })
        {
            // Close-ups are disposed at the end of each pass and do not join the stacked sheet.
            using var closeUp = PartCloseUp(kind);
            Save(closeUp, Path.Combine(outDir, $"parts-{kind.ToString().ToLowerInvariant()}-2x.png"));
        }

        // Stack copies pixels out of the sheets, so they may be disposed only after this block.
        using (var all = Stack(sheets.Select(s => s.Bitmap).ToList()))
        {
            Save(all, Path.Combine(outDir, "content-sheet.png"));
        }

        foreach (var (_, bitmap) in sheets)
        {
            bitmap.Dispose();
        }

        Console.WriteLine($"sheets written to {Path.GetFullPath(outDir)}");
        return 0;
    }

    /// <summary>
    /// Cold start of the art: the warm-up as the game runs it, or with <c>--each</c> every catalogue painted
    /// alone, one after the other, to see what each costs (the first one also pays for loading Skia).
    /// </summary>
    public static int Time(string[] args)
    {
        var total = Stopwatch.StartNew();
        if (Array.IndexOf(args, "--each") < 0)
        {
            GameArt.WarmUp();
            total.Stop();
            Console.WriteLine($"content: warm-up painted every catalogue from a cold start in {total.Elapsed.TotalMilliseconds:F0} ms (target < 500 ms)");
            return 0;
        }

        // The delegates put off reading each property until its own stopwatch runs. Storing the
        // catalogues directly would do the painting while this array is being built.
        var steps = new (string Name, Func<object> Touch)[]
        {
            ("fixed skins (and loading Skia)", () => GameArt.Skins),
            ("customized parts", () => GameArt.Parts),
            ("food skins", () => GameArt.FoodSkins),
            ("pit floors", () => GameArt.PitFloors),
            ("particles", () => GameArt.Particles),
            ("interface", () => GameArt.Ui),
        };
        foreach (var (name, touch) in steps)
        {
            var sw = Stopwatch.StartNew();
            _ = touch();
            Console.WriteLine($"  {name,-32} {sw.Elapsed.TotalMilliseconds,6:F0} ms");
        }

        total.Stop();
        Console.WriteLine($"content: every catalogue painted one by one from a cold start in {total.Elapsed.TotalMilliseconds:F0} ms");
        return 0;
    }

    private static SKBitmap SkinsSheet()
    {
        var skins = GameArt.Skins;
        var eye = GameArt.Parts.Eyes[0];
        var cells = new List<(string, Sprite[], float)>();
        for (var i = 0; i < skins.Count; i++)
        {
            // Each skin adds two cells, head then body. With nine columns to a row, a pair can be
            // split across two rows.
            cells.Add(($"{i} {skins.Names[i]}", [skins.Heads[i], eye], 1f));
            cells.Add(($"{i} body", [skins.Bodies[i]], 1f));
        }

        return Grid("Fixed skins: head (with default eyes) and body, native size", cells, 150);
    }

    private static SKBitmap PartsSheet()
    {
        var parts = GameArt.Parts;
        // One fixed head is the base for eyes, hair, mouths and extras, so that only the judged
        // layer differs between cells. The head list must reach past Skins.Count + 8.
        var plainHead = parts.Heads[GameArt.Skins.Count + 8];
        var sections = new List<SKBitmap>();
        // Looping over the enum gives a newly added kind its own section, drawn by the default
        // case below unless it gets one.
        foreach (var kind in Enum.GetValues<ArtPartKind>())
        {
            var list = parts[kind];
            var names = parts.Names(kind);
            var cells = new List<(string, Sprite[], float)>();
            for (var i = 0; i < list.Count; i++)
            {
                // Layers are listed from bottom to top, because Grid draws them in array order.
                // Kinds without a case of their own go over the plain head and default eyes.
                Sprite[] layers = kind switch
                {
                    ArtPartKind.Head => [list[i], parts.Eyes[0]],
                    ArtPartKind.Body => [list[i]],
                    ArtPartKind.Eye => [plainHead, list[i]],
                    _ => [plainHead, parts.Eyes[0], list[i]],
                };
                cells.Add(($"{i} {names[i]}", layers, 1f));
            }

            sections.Add(Grid($"Parts: {kind} ({list.Count})", cells, 150));
        }

        // The sections must stay alive until Stack has copied them.
        var stacked = Stack(sections);
        foreach (var s in sections)
        {
            s.Dispose();
        }

        return stacked;
    }

    private static SKBitmap FoodSheet()
    {
        var sections = new List<SKBitmap>();
        var skins = GameArt.FoodSkins;
        for (var i = 0; i < skins.Count; i++)
        {
            var skin = skins[i];
            var cells = new List<(string, Sprite[], float)>();
            foreach (var icon in skin.availableIcons)
            {
                // 1.5 is an upper limit: Grid shrinks a sprite that would not fit. In a 110 px
                // cell, a 100 px icon is drawn at 102 / 100 = 1.02.
                cells.Add((icon.Name.Replace("food-", string.Empty), [icon], 1.5f));
            }

            // An untinted skin gets the single tint white, which leaves colours unchanged when
            // multiplied in, so the swatch loop needs no special case.
            var tints = skin.canUseRandomizedColors ? skin.availableColors.Select(ToSk).ToArray() : [SKColors.White];
            var title = $"Food skin {i} {skin.name}: normal {skin.normalSize}, ghost {skin.bigSize}, factor {skin.minRandomSize}..{skin.maxRandomSize}"
                + (skin.canUseRandomizedColors ? $", {skin.availableColors.Length} tints" : ", untinted");
            var grid = Grid(title, cells, 110);
            // Draws onto the finished grid, to the right of its icon cells: three icons put the
            // first swatch at x = 16 + 330 + 20 = 366.
            using (var canvas = new SKCanvas(grid))
            {
                // Tinted swatches after the icons: each icon in each tint, at the largest normal size on screen.
                var x = Margin + (cells.Count * 110) + 20f;
                var icons = skin.availableIcons;
                for (var t = 0; t < tints.Length; t++)
                {
                    for (var k = 0; k < icons.Length; k++)
                    {
                        // Several tints give one column per tint and one row per icon; a lone tint
                        // lays the icons out in a single row.
                        var (col, row) = tints.Length == 1 ? (k, 0) : (t, k);
                        // 34 px per unit is the scale InGame uses too. With normalSize 0.5, a
                        // largest factor of 1.2 and 100 pixels per unit, the scale is 34 * 0.6 /
                        // 100 = 0.204.
                        DrawSprite(canvas, icons[k], x + (col * 34f), TitleHeight + 18f + (row * 34f), 34f * skin.normalSize * skin.maxRandomSize / icons[k].PixelsPerUnit, 0, tints[t]);
                    }
                }
            }

            sections.Add(grid);
        }

        return StackAndDispose(sections);
    }

    private static SKBitmap FloorsSheet()
    {
        var floors = GameArt.PitFloors;
        const int cell = 360;
        // Adding 3 before dividing rounds the row count up: five floors need (5 + 3) / 4 = 2 rows,
        // so the sheet is 40 + 2 * 378 + 16 = 812 px high.
        var height = TitleHeight + (((floors.Count + 3) / 4) * (cell + LabelHeight)) + Margin;
        var bitmap = new SKBitmap(SheetWidth, height);
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(Paper);
        using var font = new SKFont(SKTypeface.Default, 22);
        using var small = new SKFont(SKTypeface.Default, 13);
        using var ink = new SKPaint { Color = SKColors.White, IsAntialias = true };
        canvas.DrawText("Pit floors, native size: tile corners meet in the middle of each cell, where a seam would show", Margin, 28, SKTextAlign.Left, font, ink);
        for (var i = 0; i < floors.Count; i++)
        {
            var x = Margin + ((i % 4) * cell);
            var y = TitleHeight + ((i / 4) * (cell + LabelHeight));
            using var tile = SpriteBaker.ToBitmap(floors[i].Tile);
            // The shader would otherwise repeat from the canvas origin. The shift puts a tile
            // corner at the middle of the 352 px square: for the first cell, (16 + 176, 40 + 176)
            // = (192, 216).
            using var shader = SKShader.CreateBitmap(tile, SKShaderTileMode.Repeat, SKShaderTileMode.Repeat, SKMatrix.CreateTranslation(x + ((cell - 8) / 2f), y + ((cell - 8) / 2f)));
            using var paint = new SKPaint { Shader = shader };
            canvas.DrawRect(x, y, cell - 8, cell - 8, paint);
            canvas.DrawText($"{i} {floors[i].Name} (backdrop #{floors[i].Backdrop.R8:X2}{floors[i].Backdrop.G8:X2}{floors[i].Backdrop.B8:X2})", x + 4, y + cell + 8, SKTextAlign.Left, small, ink);
        }

        return bitmap;
    }

    private static SKBitmap ParticlesSheet()
    {
        var particles = GameArt.Particles;
        // Cells are labelled with the catalogue's own ids, not a running index, so gaps in the ids
        // stay visible.
        var cells = particles.Ids.Select(id => ($"{id} {particles[id].Name}", new[] { particles[id].Sprite }, 1f)).ToList();
        var grid = Grid("Particles by effect id", cells, 200);
        return grid;
    }

    private static SKBitmap UiSheet()
    {
        var ui = GameArt.Ui;
        // Sprites wider than 256 px are left out of the grid; height is not tested. Those that
        // remain are shrunk to fit the 200 px cells if needed.
        var cells = ui.All.Where(e => e.Sprite.Width <= 256).Select(e => (e.Name, new[] { e.Sprite }, 1f)).ToList();
        var grid = Grid($"Interface (panel border {UiArt.PanelBorder}, button border {UiArt.ButtonBorder}, tab border {UiArt.TabBorder})", cells, 200);

        // The wheel at native size with slot numbers where the UI would put its labels.
        const int wheelBlock = 560;
        // A bitmap cannot grow, so the grid is copied into a taller one that has room for the
        // wheel and dialogs below it.
        var bitmap = new SKBitmap(SheetWidth, grid.Height + wheelBlock);
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(Paper);
        canvas.DrawBitmap(grid, 0, 0);
        var cx = Margin + 270f;
        var cy = grid.Height + 280f;
        DrawSprite(canvas, ui.WheelFace, cx, cy, 1f, 0);
        DrawSprite(canvas, ui.WheelPointer, cx, cy - 250f, 1f, 0);
        using var font = new SKFont(SKTypeface.Default, 22);
        using var ink = new SKPaint { Color = SKColors.White, IsAntialias = true };
        for (var i = 0; i < UiArt.WheelSlots; i++)
        {
            // The slot's Y counts upward from the wheel's centre, so it is subtracted below. The
            // extra 8 px lower the text baseline, which puts the digits roughly on the centre.
            var p = UiArt.SlotCentre(i);
            canvas.DrawText(i.ToString(CultureInfo.InvariantCulture), cx + p.X, cy - p.Y + 8, SKTextAlign.Center, font, ink);
        }

        // Nine-slice check: panel and buttons stretched to real dialog sizes.
        NineSlice(canvas, ui.Panel, UiArt.PanelBorder, new SKRect(620, grid.Height + 20, 1060, grid.Height + 330));
        // Card and button lie inside the panel's rectangle, so they have to be drawn after it.
        NineSlice(canvas, ui.Card, UiArt.PanelBorder, new SKRect(650, grid.Height + 60, 1030, grid.Height + 180));
        NineSlice(canvas, ui.PrimaryButton, UiArt.ButtonBorder, new SKRect(680, grid.Height + 210, 1000, grid.Height + 300));
        NineSlice(canvas, ui.ItemNotOwned, UiArt.ButtonBorder, new SKRect(1090, grid.Height + 30, 1290, grid.Height + 90));
        NineSlice(canvas, ui.ItemOwned, UiArt.ButtonBorder, new SKRect(1090, grid.Height + 110, 1290, grid.Height + 170));
        NineSlice(canvas, ui.ItemInUse, UiArt.ButtonBorder, new SKRect(1090, grid.Height + 190, 1290, grid.Height + 250));
        NineSlice(canvas, ui.TabSelected, UiArt.TabBorder, new SKRect(1090, grid.Height + 280, 1230, grid.Height + 330));
        NineSlice(canvas, ui.TabUnselected, UiArt.TabBorder, new SKRect(1234, grid.Height + 280, 1374, grid.Height + 330));
        // Icons at the sizes the screens show them (48–64 px).
        foreach (var (size, icon, x) in new[] { (48f, ui.Coin, 640f), (64f, ui.Unzoom, 700f), (64f, ui.Magnet, 780f), (64f, ui.ScoreMultiplier, 860f), (64f, ui.ExtraSpeed, 940f), (48f, ui.Close, 1020f), (48f, ui.Help, 1080f), (48f, ui.Settings, 1140f) })
        {
            // Scales by width alone: a 96 px wide icon shown at 48 px gets 0.5, and its height
            // follows in proportion.
            DrawSprite(canvas, icon, x, grid.Height + 400, size / icon.Width, 0);
        }

        grid.Dispose();
        return bitmap;
    }

    private static void NineSlice(SKCanvas canvas, Sprite sprite, int border, SKRect target)
    {
        using var bitmap = SpriteBaker.ToBitmap(sprite);
        using var image = SKImage.FromBitmap(bitmap);
        // The inner rectangle marks what may stretch; the corners outside it keep their size. A
        // 100 px wide sprite with border 20 stretches between 20 and 80, so a sprite must be
        // larger than twice its border both ways.
        canvas.DrawImageNinePatch(image, new SKRectI(border, border, sprite.Width - border, sprite.Height - border), target, SKFilterMode.Linear);
    }

    private static SKColor ToSk(Color c) => new(c.R8, c.G8, c.B8, c.A8);

    /// <summary>
    /// Takes over the bitmaps it is given: they are unusable afterwards, and the caller owns only
    /// the returned one.
    /// </summary>
    private static SKBitmap StackAndDispose(List<SKBitmap> sections)
    {
        var stacked = Stack(sections);
        foreach (var s in sections)
        {
            s.Dispose();
        }

        return stacked;
    }

    /// <summary>
    /// A phone-sized mock-up of a match at the sizes the game draws: a few snakes (fixed and customized) at
    /// about 34 px per unit, so segments land at 35–50 px and heads a little larger.
    /// </summary>
    private static SKBitmap InGame()
    {
        // At 34 px per unit the picture spans about 15.9 by 28.2 units, the range that the snake
        // positions below have to stay within.
        const int w = 540;
        const int h = 960;
        const float unit = 34f;
        var bitmap = new SKBitmap(w, h);
        using var canvas = new SKCanvas(bitmap);
        var floor = GameArt.PitFloors[0].Tile;
        using (var tile = SpriteBaker.ToBitmap(floor))
        {
            // Converts tile pixels to screen pixels: 100 pixels per unit give 0.34, so a tile
            // covers its true size in units.
            var tileScale = unit / floor.PixelsPerUnit;
            using var shader = SKShader.CreateBitmap(tile, SKShaderTileMode.Repeat, SKShaderTileMode.Repeat, SKMatrix.CreateScale(tileScale, tileScale));
            using var paint = new SKPaint { Shader = shader };
            canvas.DrawRect(0, 0, w, h, paint);
        }

        // The fixed seed repeats the same scatter from run to run. Adding, removing or reordering
        // a draw from it changes the picks that follow.
        var noise = new Random(5);
        for (var i = 0; i < 140; i++)
        {
            // The first 100 pieces use food skin 0 and the other 40 rotate through skins 1 to 3,
            // so at least four food skins must exist.
            var skinId = i < 100 ? 0 : 1 + (i % 3);
            var food = GameArt.FoodSkins[skinId];
            var icon = food.availableIcons[noise.Next(food.availableIcons.Length)];
            // Picks a factor between the skin's two limits: for 0.8 to 1.2, a random 0.5 gives 1.0
            // times normalSize.
            var size = food.normalSize * (food.minRandomSize + ((float)noise.NextDouble() * (food.maxRandomSize - food.minRandomSize)));
            SKColor? tint = food.canUseRandomizedColors ? ToSk(food.availableColors[noise.Next(food.availableColors.Length)]) : null;
            DrawSprite(canvas, icon, noise.Next(w), noise.Next(h), size * unit / icon.PixelsPerUnit, 0, tint);
        }

        var skins = GameArt.Skins;
        var parts = GameArt.Parts;
        // X and Y are in units with y counted from the bottom, Heading is in degrees
        // counter-clockwise, and Length counts body segments without the head.
        var snakes = new (Sprite Head, Sprite Body, Sprite[] Face, float X, float Y, float Heading, int Length, float Scale)[]
        {
            (skins.Heads[0], skins.Bodies[0], [parts.Eyes[0]], 4f, 4f, 20f, 14, 1.15f),
            (skins.Heads[1], skins.Bodies[1], [parts.Eyes[0]], 12f, 9f, 160f, 22, 1.3f),
            (skins.Heads[5], skins.Bodies[5], [parts.Eyes[0]], 5f, 13f, -30f, 18, 1.2f),
            (skins.Heads[8], skins.Bodies[8], [parts.Eyes[0]], 10f, 19f, 90f, 26, 1.45f),
            (parts.Heads[20], parts.Bodies[20], [parts.Eyes[1], parts.Hair[1], parts.Mouths[1], parts.Extras[4]], 3f, 24f, -100f, 16, 1.2f),
            (skins.Heads[12], skins.Bodies[12], [parts.Eyes[0]], 12f, 26f, 200f, 18, 1.25f),
            (parts.Heads[6], parts.Bodies[6], [parts.Eyes[2], parts.Hair[0], parts.Mouths[3], parts.Extras[3]], 8f, 6f, -160f, 12, 1.1f),
            (skins.Heads[11], skins.Bodies[11], [parts.Eyes[0]], 13f, 16f, 60f, 14, 1.2f),
        };
        for (var i = 0; i < snakes.Length; i++)
        {
            var s = snakes[i];
            if (i == 3)
            {
                // The galaxy snake boosts: glow under its head, tinted to its skin.
                DrawSprite(canvas, GameArt.Ui.BoostGlow, s.X * unit, h - (s.Y * unit), s.Scale * unit / GameArt.Ui.BoostGlow.PixelsPerUnit, 0, new SKColor(0xE0, 0x80, 0xFF));
            }

            // Subtracting from h turns the upward y into a canvas row: y = 4 lands at 960 - 136 =
            // 824.
            DrawSnake(canvas, s.Head, s.Body, s.Face, s.X * unit, h - (s.Y * unit), s.Heading, s.Length, s.Scale, unit);
            if (i == 0)
            {
                // Drawn after the snake so that the mark and the circle lie on top of it.
                DrawSprite(canvas, GameArt.Ui.InvincibilityMark, s.X * unit, h - (s.Y * unit), s.Scale * unit / GameArt.Ui.InvincibilityMark.PixelsPerUnit, 0);
                DrawSprite(canvas, GameArt.Ui.MagnetCircle, s.X * unit, h - (s.Y * unit), 6f * unit / GameArt.Ui.MagnetCircle.PixelsPerUnit, 0);
            }

            if (i == 3)
            {
                // The crown sits 1.1 units, about 37 px, above the head's centre. Its 0.35 is a
                // plain pixel scale, so it does not follow the snake's Scale.
                DrawSprite(canvas, GameArt.Ui.Crown, s.X * unit, (h - (s.Y * unit)) - (1.1f * unit), 0.35f, 0);
            }
        }

        foreach (var (id, x, y) in new[] { (3, 60f, 200f), (5, 140f, 200f), (2, 220f, 200f), (6, 300f, 200f), (7, 400f, 200f) })
        {
            // These positions are canvas pixels, not units. A look needs at least one tint, as the
            // first is taken.
            var look = GameArt.Particles[id];
            DrawSprite(canvas, look.Sprite, x, y, look.StartSize * 1.5f * unit / look.Sprite.PixelsPerUnit, 0, ToSk(look.Tints[0]));
        }

        return bitmap;
    }

    /// <summary>A snake whose body winds behind its head: tail first, so segments nearer the head lie on top.</summary>
    private static void DrawSnake(SKCanvas canvas, Sprite head, Sprite body, Sprite[] face, float x, float y, float heading, int length, float scale, float unit)
    {
        var points = new List<(float X, float Y, float Angle)>();
        var angle = heading;
        float px = x, py = y;
        const float spacing = 0.72f;
        // Runs to length inclusive: point 0 is the head and points 1 to length are the body
        // segments.
        for (var i = 0; i <= length; i++)
        {
            points.Add((px, py, angle));
            // Steps away from the heading, 0.72 * 34 = 24.5 px at a time. The y part is subtracted
            // because the angle assumes y up. The turn added afterwards follows a sine, at most 14
            // degrees per step, which makes the body wind.
            var back = (angle + 180f) * MathF.PI / 180f;
            px += MathF.Cos(back) * spacing * unit;
            py -= MathF.Sin(back) * spacing * unit;
            angle += 14f * MathF.Sin(i * 0.35f);
        }

        for (var i = points.Count - 1; i >= 1; i--)
        {
            // Segment i was placed by stepping back along the angle of point i - 1, so using that
            // angle makes it face its neighbour nearer the head.
            DrawSprite(canvas, body, points[i].X, points[i].Y, scale * unit / body.PixelsPerUnit, points[i - 1].Angle);
        }

        DrawSprite(canvas, head, x, y, scale * unit / head.PixelsPerUnit, heading);
        // Face layers share the head's pivot, position and heading, and go on in array order after
        // the head so that they cover it.
        foreach (var layer in face)
        {
            DrawSprite(canvas, layer, x, y, scale * unit / layer.PixelsPerUnit, heading);
        }
    }

    private static SKBitmap PartCloseUp(ArtPartKind kind)
    {
        var parts = GameArt.Parts;
        var head = parts.Heads[1];
        var list = parts[kind];
        var cells = new List<(string, Sprite[], float)>();
        for (var i = 0; i < list.Count; i++)
        {
            // Eyes go straight onto the head, since default eyes beneath them would show through.
            // The scale of 2 holds up to 161 px; larger sprites are limited by the 330 px cell.
            cells.Add(($"{i} {parts.Names(kind)[i]}", kind == ArtPartKind.Eye ? [head, list[i]] : [head, parts.Eyes[0], list[i]], 2f));
        }

        return Grid($"{kind} at 2x on head 1", cells, 330);
    }

    /// <summary>A labelled grid; each cell composites its layers centred, at <c>scale</c> × native size.</summary>
    private static SKBitmap Grid(string title, List<(string Label, Sprite[] Layers, float Scale)> cells, int cell, bool checker = true)
    {
        // At least one column, so a cell wider than the sheet cannot cause a division by zero
        // below.
        var columns = Math.Max(1, (SheetWidth - (2 * Margin)) / cell);
        // Rounds up: 20 cells in 9 columns need (20 + 8) / 9 = 3 rows. No cells give 0 rows and a
        // sheet with only its title.
        var rows = (cells.Count + columns - 1) / columns;
        var height = TitleHeight + (rows * (cell + LabelHeight)) + Margin;
        var bitmap = new SKBitmap(SheetWidth, height);
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(Paper);
        using var font = new SKFont(SKTypeface.Default, 22);
        using var small = new SKFont(SKTypeface.Default, 13);
        using var ink = new SKPaint { Color = SKColors.White, IsAntialias = true };
        using var dim = new SKPaint { Color = new SKColor(0xB8, 0xBC, 0xD0), IsAntialias = true };
        canvas.DrawText(title, Margin, 28, SKTextAlign.Left, font, ink);
        for (var i = 0; i < cells.Count; i++)
        {
            var x = Margin + ((i % columns) * cell);
            var y = TitleHeight + ((i / columns) * (cell + LabelHeight));
            var rect = new SKRect(x + 2, y + 2, x + cell - 2, y + cell - 2);
            if (checker)
            {
                Checker(canvas, rect);
            }

            foreach (var layer in cells[i].Layers)
            {
                // The limit leaves 4 px free on each side, measured on the sprite's longer edge.
                // It is worked out per layer, so layers keep their relative sizes only while none
                // of them exceeds it.
                DrawSprite(canvas, layer, rect.MidX, rect.MidY, Math.Min(cells[i].Scale, (cell - 8f) / Math.Max(layer.Width, layer.Height)), 0);
            }

            var label = cells[i].Label;
            canvas.DrawText(label, x + 4, y + cell + 12, SKTextAlign.Left, small, dim);
        }

        return bitmap;
    }

    private static void Checker(SKCanvas canvas, SKRect rect)
    {
        using var a = new SKPaint { Color = CheckA };
        using var b = new SKPaint { Color = CheckB };
        canvas.Save();
        // The squares overrun the rectangle unless clipped: a 146 px width takes 13 steps of 12
        // px, and the last is cut to 2 px. Save and Restore keep the clip from affecting later
        // drawing.
        canvas.ClipRect(rect);
        const int step = 12;
        for (var y = rect.Top; y < rect.Bottom; y += step)
        {
            for (var x = rect.Left; x < rect.Right; x += step)
            {
                // Column plus row being odd picks the first shade, so neighbouring squares differ.
                var odd = ((int)((x - rect.Left) / step) + (int)((y - rect.Top) / step)) % 2 == 1;
                canvas.DrawRect(x, y, step, step, odd ? a : b);
            }
        }

        canvas.Restore();
    }

    /// <summary>Draws a sprite with its pivot at (x, y), turned by <paramref name="degrees"/> (counter-clockwise, y up).</summary>
    private static void DrawSprite(SKCanvas canvas, Sprite sprite, float x, float y, float scale, float degrees, SKColor? tint = null)
    {
        // The sprite is converted anew on each call and released at the end, so callers have no
        // image to keep or free.
        using var bitmap = SpriteBaker.ToBitmap(sprite);
        using var image = SKImage.FromBitmap(bitmap);
        using var paint = new SKPaint { IsAntialias = true };
        if (tint is { } t)
        {
            // Modulate multiplies the sprite's channels by the tint: white areas take on its
            // colour and black stays black. A null tint leaves the paint without a filter.
            paint.ColorFilter = SKColorFilter.CreateBlendMode(t, SKBlendMode.Modulate);
        }

        canvas.Save();
        // The calls act on the image in reverse: it is scaled about its pivot, then turned, then
        // moved to (x, y). Skia turns clockwise for positive degrees, hence the minus sign.
        canvas.Translate(x, y);
        canvas.RotateDegrees(-degrees);
        canvas.Scale(scale);
        var px = sprite.Pivot.X * sprite.Width;
        // The pivot's Y counts from the bottom edge and image rows from the top. A 100 by 60
        // sprite with pivot (0.5, 0) gets px = 50 and py = 60, so it stands above the point.
        var py = (1f - sprite.Pivot.Y) * sprite.Height;
        canvas.DrawImage(image, new SKRect(-px, -py, sprite.Width - px, sprite.Height - py), new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.None), paint);
        canvas.Restore();
    }

    private static SKBitmap Stack(List<SKBitmap> parts)
    {
        // Max throws on an empty list, so there must be at least one part. Narrower parts are
        // aligned left, with Paper filling the rest.
        var width = parts.Max(p => p.Width);
        var height = parts.Sum(p => p.Height);
        var bitmap = new SKBitmap(width, Math.Max(1, height));
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(Paper);
        var y = 0;
        foreach (var p in parts)
        {
            canvas.DrawBitmap(p, 0, y);
            y += p.Height;
        }

        return bitmap;
    }

    private static void Save(SKBitmap bitmap, string path)
    {
        using var image = SKImage.FromBitmap(bitmap);
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        // Replaces an existing file of that name; the folder must already exist.
        using var file = File.Create(path);
        data.SaveTo(file);
    }

    private static string Option(string[] args, string name, string fallback)
    {
        // An option that is absent or has nothing after it yields the fallback.
        var i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : fallback;
    }
}
