/*
 * Opens a raylib window of its own, shows a word-wrapped message with an OK button, and blocks the
 * caller until the window is dismissed or its time runs out. Show does everything in order:
 * window, font, wrapping, frame loop, clean-up. Wrap runs once before the loop, and needs the
 * loaded font because it measures text with it.
 */
using System.Numerics;

namespace Wrizzle.Engine.Raylib;

// Inside the namespace, so raylib's type names win over engine types of the same name.
using Raylib_cs;
using RL = Raylib_cs.Raylib;

/// <summary>
/// A small window that shows one message before the game ends without starting (another game holds the
/// data folder). It closes on OK, Enter, Escape, the window's close button, or by itself after a while, so
/// a game started by a script never waits for a person.
/// </summary>
public static class MessageWindow
{
    private const int Width = 520;
    private const int Height = 180;
    private const int Margin = 24;
    private const float TextSize = 19f;

    public static void Show(string title, string message, string? fontFile, double closeAfterSeconds = 30)
    {
        ArgumentNullException.ThrowIfNull(title);
        ArgumentNullException.ThrowIfNull(message);
        RL.SetTraceLogLevel(RaylibHost.TraceLevel);
        RL.SetConfigFlags(ConfigFlags.VSyncHint | ConfigFlags.Msaa4xHint);
        RL.InitWindow(Width, Height, title);
        // Without a window there is nothing to draw on or close, so the message is silently
        // skipped.
        if (!RL.IsWindowReady())
        {
            return;
        }

        // Takes Escape away from WindowShouldClose; the loop tests that key itself.
        RL.SetExitKey(KeyboardKey.Null);
        RL.SetTargetFPS(30);
        // Glyphs are rasterised at 38 pixels, twice the drawn size, and scaled down by the
        // bilinear filter.
        var font = fontFile is not null && File.Exists(fontFile) ? RL.LoadFontEx(fontFile, (int)(TextSize * 2), null, 0) : RL.GetFontDefault();
        RL.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        var lines = Wrap(font, message, Width - 2 * Margin);
        var button = new Rectangle(Width - Margin - 110, Height - Margin - 40, 110, 40);
        var opened = RL.GetTime();
        try
        {
            // Zero or negative seconds end the loop before a frame is drawn.
            while (!RL.WindowShouldClose() && RL.GetTime() - opened < closeAfterSeconds)
            {
                var mouse = RL.GetMousePosition();
                var overButton = RL.CheckCollisionPointRec(mouse, button);
                if (RL.IsKeyPressed(KeyboardKey.Enter) || RL.IsKeyPressed(KeyboardKey.Escape) || RL.IsKeyPressed(KeyboardKey.Space)
                    || (overButton && RL.IsMouseButtonReleased(MouseButton.Left)))
                {
                    break;
                }

                RL.BeginDrawing();
                RL.ClearBackground(new Color(24, 27, 40, 255));
                var y = (float)Margin;
                foreach (var line in lines)
                {
                    RL.DrawTextEx(font, line, new Vector2(Margin, y), TextSize, 1f, new Color(236, 238, 245, 255));
                    y += TextSize * 1.35f;
                }

                RL.DrawRectangleRounded(button, 0.3f, 8, overButton ? new Color(96, 168, 255, 255) : new Color(64, 132, 230, 255));
                var size = RL.MeasureTextEx(font, "OK", TextSize, 1f);
                RL.DrawTextEx(font, "OK", new Vector2(button.X + (button.Width - size.X) / 2, button.Y + (button.Height - size.Y) / 2), TextSize, 1f, Color.White);
                RL.EndDrawing();
            }
        }
        finally
        {
            // Only a font loaded from the file is unloaded, and before CloseWindow, which ends the
            // graphics context its texture lives in.
            if (fontFile is not null && File.Exists(fontFile))
            {
                RL.UnloadFont(font);
            }

            RL.CloseWindow();
        }
    }

    /// <summary>
    /// Breaks lines greedily at spaces, measuring with the size and spacing used for drawing.
    /// Repeated spaces collapse into one.
    /// </summary>
    private static List<string> Wrap(Font font, string message, float width)
    {
        var lines = new List<string>();
        foreach (var paragraph in message.Split('\n'))
        {
            var line = string.Empty;
            foreach (var word in paragraph.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                var candidate = line.Length == 0 ? word : line + " " + word;
                // A word wider than the limit still gets a line to itself, uncut.
                if (line.Length > 0 && RL.MeasureTextEx(font, candidate, TextSize, 1f).X > width)
                {
                    lines.Add(line);
                    line = word;
                }
                else
                {
                    line = candidate;
                }
            }

            // Adds the paragraph's last line; an empty paragraph gives a blank one.
            lines.Add(line);
        }

        return lines;
    }
}
